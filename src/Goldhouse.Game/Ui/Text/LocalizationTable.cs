namespace Goldhouse.Game.Ui;

/// <summary>
/// Parses the localisation file: UTF-8 lines of <c>key = value</c>.
/// </summary>
public static class LocalizationTable
{
    /// <summary>
    /// Reads every <c>key = value</c> line into a map. Lines starting with "//" are comments; a line
    /// is split at its first '='; a line without '=' or with nothing before or after it is skipped;
    /// key and value are trimmed; a written "\n" in a value becomes a line feed; a repeated key
    /// keeps its last value. Malformed lines are skipped, never reported.
    /// </summary>
    public static Dictionary<string, string> Parse(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var reader = new ByteReader(bytes);
        while (reader.CanRead)
        {
            string? line = reader.ReadLine();
            if (line is null)
                break;
            if (TryParseLine(line, out string key, out string value))
                table[key] = value;
        }
        return table;
    }

    /// <summary>Applies the line rules of <see cref="Parse"/> to one line.</summary>
    public static bool TryParseLine(string line, out string key, out string value)
    {
        key = string.Empty;
        value = string.Empty;
        if (line.StartsWith("//", StringComparison.Ordinal))
            return false;

        int split = line.IndexOf('=');
        if (split <= 0 || split == line.Length - 1)
            return false;

        key = line[..split].Trim();
        value = line[(split + 1)..].Trim().Replace("\\n", "\n", StringComparison.Ordinal);
        return true;
    }
}
