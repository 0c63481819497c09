namespace Goldhouse.Sim;

/// <summary>
/// The simulated table in the rules' documentation: written by the simulator from one fixed run of the shipped
/// rules, so it can be compared with a fresh run of the same and never drifts from what the code does.
/// </summary>
public static class RulesDocument
{
    /// <summary>The line before the table's code block; it says how the table is written.</summary>
    public const string Marker = "<!-- written by: dotnet run --project tools/Goldhouse.Sim -- --update docs/server-rules.md -->";

    /// <summary>The documented run: the shipped rules, every profile, this many days, this seed.</summary>
    public const int Days = 30;
    public const int Seed = 1;

    /// <summary>Where the charts of the documented run go, beside the document.</summary>
    public const string PlotFolder = "plots";

    private const string Fence = "```";

    /// <summary>The table as the document holds it (rows, each ending in a line break), or null when it holds none.</summary>
    public static string? ReadTable(string markdown)
    {
        if (!markdown.Contains(Marker, StringComparison.Ordinal)) return null;
        var (start, end) = Block(markdown);
        return markdown[start..end].ReplaceLineEndings("\n");
    }

    /// <summary>The document with its table replaced by <paramref name="table"/>.</summary>
    public static string WriteTable(string markdown, string table)
    {
        var (start, end) = Block(markdown);
        return string.Concat(markdown.AsSpan(0, start), table.ReplaceLineEndings("\n"), markdown.AsSpan(end));
    }

    // the text inside the code block that follows the marker: from the line after the opening fence to the
    // start of the closing one
    private static (int Start, int End) Block(string markdown)
    {
        var marker = markdown.IndexOf(Marker, StringComparison.Ordinal);
        if (marker < 0)
            throw new InvalidDataException($"the rules' documentation has no simulated table (no line \"{Marker}\")");
        var open = markdown.IndexOf(Fence, marker + Marker.Length, StringComparison.Ordinal);
        var start = open < 0 ? -1 : markdown.IndexOf('\n', open);
        var close = start < 0 ? -1 : markdown.IndexOf("\n" + Fence, start - 1, StringComparison.Ordinal);
        if (close < 0 || markdown[(marker + Marker.Length)..open].Trim().Length != 0)
            throw new InvalidDataException("the rules' documentation has no code block right after its simulated table's marker");
        return (start + 1, close + 1);
    }
}
