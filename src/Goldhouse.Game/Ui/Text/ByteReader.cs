using System.Text;

namespace Goldhouse.Game.Ui;

/// <summary>
/// Walks a UTF-8 text buffer line by line. Lines end at LF or CR; every byte below 32 in front
/// of a line is skipped, so blank lines, CR LF pairs and leading tabs never produce a line.
/// </summary>
public sealed class ByteReader
{
    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    private readonly byte[] mBuffer;
    private int mOffset;

    public ByteReader(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        mBuffer = bytes;
        // Editors on some machines save with a byte-order mark; it would otherwise stick to the first key.
        if (bytes.AsSpan().StartsWith(Utf8Bom))
            mOffset = Utf8Bom.Length;
    }

    /// <summary>True while the read position has not reached the end of the buffer.</summary>
    public bool CanRead => mOffset < mBuffer.Length;

    /// <summary>The current read position in bytes.</summary>
    public int Offset => mOffset;

    /// <summary>
    /// The next non-empty line without its end byte, or null when only control bytes are left
    /// (the read position is then at the end).
    /// </summary>
    public string? ReadLine()
    {
        int length = mBuffer.Length;
        while (mOffset < length && mBuffer[mOffset] < 32)
            mOffset++;

        if (mOffset >= length)
        {
            mOffset = length;
            return null;
        }

        int start = mOffset;
        int end = start;
        while (end < length && mBuffer[end] != 10 && mBuffer[end] != 13)
            end++;

        string line = Encoding.UTF8.GetString(mBuffer, start, end - start);
        mOffset = end < length ? end + 1 : length;
        return line;
    }
}
