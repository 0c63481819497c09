using System.Text;

namespace Goldhouse.Game.Ui;

/// <summary>
/// Walks a UTF-8 text buffer line by line. Lines end at LF or CR; every byte below 32 in front
/// of a line is skipped, so blank lines, CR LF pairs and leading tabs never produce a line.
/// </summary>
public sealed class ByteReader
{
    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    private readonly byte[] _buffer;
    private int _offset;

    public ByteReader(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        _buffer = bytes;
        // Editors on some machines save with a byte-order mark; it would otherwise stick to the first key.
        if (bytes.AsSpan().StartsWith(Utf8Bom))
            _offset = Utf8Bom.Length;
    }

    /// <summary>True while the read position has not reached the end of the buffer.</summary>
    public bool CanRead => _offset < _buffer.Length;

    /// <summary>The current read position in bytes.</summary>
    public int Offset => _offset;

    /// <summary>
    /// The next non-empty line without its end byte, or null when only control bytes are left
    /// (the read position is then at the end).
    /// </summary>
    public string? ReadLine()
    {
        int length = _buffer.Length;
        while (_offset < length && _buffer[_offset] < 32)
            _offset++;

        if (_offset >= length)
        {
            _offset = length;
            return null;
        }

        int start = _offset;
        int end = start;
        while (end < length && _buffer[end] != 10 && _buffer[end] != 13)
            end++;

        string line = Encoding.UTF8.GetString(_buffer, start, end - start);
        _offset = end < length ? end + 1 : length;
        return line;
    }
}
