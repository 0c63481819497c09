using System.Globalization;

namespace Goldhouse.Sim;

/// <summary>One promise about pacing: a measure of one profile's run must fall within [Min, Max].</summary>
public sealed record PacingRange(string Measure, string Profile, double Min, double Max)
{
    /// <summary>The heading of the rules' documentation under which the ranges are written, once.</summary>
    public const string Heading = "## Pacing";

    /// <summary>
    /// Reads the table under <see cref="Heading"/>: rows of measure, profile, min, max (the measure and
    /// profile in backticks, "-" for an open end). Anything else in the section is prose.
    /// </summary>
    public static IReadOnlyList<PacingRange> Parse(string markdown)
    {
        var lines = markdown.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        var start = lines.FindIndex(l => l.Trim() == Heading);
        if (start < 0)
            throw new InvalidDataException($"the rules' documentation has no \"{Heading}\" section");
        var ranges = new List<PacingRange>();
        for (var i = start + 1; i < lines.Count && !lines[i].StartsWith("## ", StringComparison.Ordinal); i++)
        {
            var cells = lines[i].Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            if (cells.Length < 4 || !cells[0].StartsWith('`'))
                continue;
            ranges.Add(new PacingRange(cells[0].Trim('`'), cells[1].Trim('`'), Bound(cells[2], double.NegativeInfinity), Bound(cells[3], double.PositiveInfinity)));
        }
        if (ranges.Count == 0)
            throw new InvalidDataException($"the \"{Heading}\" section holds no ranges");
        return ranges;
    }

    private static double Bound(string cell, double open) =>
        cell == "-" ? open : double.Parse(cell, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Null when the run keeps the promise, else what it measured.</summary>
    public string? Check(SimResult result)
    {
        var run = result.Runs.FirstOrDefault(r => r.Profile.Key == Profile)
            ?? throw new InvalidDataException($"pacing range names an unknown profile '{Profile}'");
        var value = PacingMeasures.Of(Measure, run);
        return value >= Min && value <= Max ? null : $"{Measure} of {Profile} is {value:0.###}, outside {Min}..{Max}";
    }
}
