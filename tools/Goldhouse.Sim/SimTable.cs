/*
 * Turns a finished simulation into a fixed-width text table for a terminal. Table first collects
 * the cells as strings, a header row and then one row per run, and only then measures and pads
 * them, because a column's width depends on its longest cell. Render appends a line with the wall
 * time, which varies between runs and so stays out of Table. Numbers are formatted with the
 * invariant culture, so the machine's locale doesn't change the text.
 */
using System.Globalization;
using System.Text;

namespace Goldhouse.Sim;

/// <summary>The short text table of a simulation: one row per profile.</summary>
public static class SimTable
{
    private static readonly (string Label, TimeSpan At)[] s_checkpoints =
        [("1h", TimeSpan.FromHours(1)), ("1d", TimeSpan.FromDays(1)), ("7d", TimeSpan.FromDays(7)), ("30d", TimeSpan.FromDays(30))];

    private static readonly int[] s_levels = [5, 10, 20, 30];

    /// <summary>The table and a line on the run itself (its wall time).</summary>
    public static string Render(SimResult result) =>
        Table(result) + string.Create(CultureInfo.InvariantCulture,
            $"{result.Length.TotalDays:0.#} simulated days of {result.Runs.Count} profiles in {result.WallTime.TotalSeconds:0.0} s of wall time; Lv N→N+1 is game time from reaching N to reaching N+1 (- = not reached).")
        + Environment.NewLine;

    /// <summary>The rows alone: the same rules, length, profiles and seed give the same text.</summary>
    public static string Table(SimResult result)
    {
        // A checkpoint equal to the length is kept: a 7-day run shows 1h, 1d and 7d but no 30d
        // column. Header and rows share this list, which keeps their columns matched.
        var checkpoints = s_checkpoints.Where(c => c.At <= result.Length).ToList();
        var header = new List<string> { "profile" };
        header.AddRange(checkpoints.Select(c => "Lv@" + c.Label));
        header.AddRange(["to Lv3", "to Lv30", "gold earned", "cash (元)", "videos", "ads/play-h"]);
        header.AddRange(s_levels.Select(l => $"Lv{l}→{l + 1}"));
        var rows = new List<List<string>> { header };
        foreach (var run in result.Runs)
        {
            // Cells must follow the header's order and count; a column added to one needs its
            // partner in the other.
            var row = new List<string> { run.Profile.Key };
            row.AddRange(checkpoints.Select(c => run.LevelAt(c.At).ToString(CultureInfo.InvariantCulture)));
            row.Add(Duration(run.TimeTo(3)));
            row.Add(Duration(run.TimeTo(30)));
            row.Add(Gold(run.GoldEarned));
            row.Add(run.CashEarned.ToString("0.00", CultureInfo.InvariantCulture));
            row.Add(run.Videos.ToString(CultureInfo.InvariantCulture));
            row.Add(run.InterstitialsPerPlayHour.ToString("0.0", CultureInfo.InvariantCulture));
            row.AddRange(s_levels.Select(l => Duration(run.TimeAtLevel(l))));
            rows.Add(row);
        }
        // The header is among the rows, so Max has a value even with no runs.
        var widths = Enumerable.Range(0, header.Count).Select(i => rows.Max(r => Width(r[i]))).ToArray();
        var text = new StringBuilder();
        foreach (var row in rows)
        {
            for (var i = 0; i < row.Count; i++)
            {
                if (i > 0) text.Append("  ");
                // PadLeft counts characters while widths are terminal columns, so the surplus of
                // wide characters is subtracted. In an 11-column cell, "1.5亿" has 4 characters but
                // takes 5 columns, so it is padded to 10 characters.
                text.Append(i == 0 ? row[i].PadRight(widths[i]) : row[i].PadLeft(widths[i] - (Width(row[i]) - row[i].Length)));
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Gold in the game's own short form above 100000 (万, 亿), whole below.</summary>
    public static string Gold(double gold) => gold switch
    {
        >= 1e8 => (gold / 1e8).ToString("0.0", CultureInfo.InvariantCulture) + "亿",
        >= 1e5 => (gold / 1e4).ToString("0.0", CultureInfo.InvariantCulture) + "万",
        _ => Math.Floor(gold).ToString("0", CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// The unit changes at 120 minutes and 48 hours: 90 minutes gives "90m", 120 gives "2h", 48
    /// hours gives "2d".
    /// </summary>
    public static string Duration(TimeSpan? span) => span switch
    {
        null => "-",
        { TotalMinutes: < 120 } s => s.TotalMinutes.ToString("0.#", CultureInfo.InvariantCulture) + "m",
        { TotalHours: < 48 } s => s.TotalHours.ToString("0.#", CultureInfo.InvariantCulture) + "h",
        { } s => s.TotalDays.ToString("0.#", CultureInfo.InvariantCulture) + "d",
    };

    // CJK characters take two columns in a terminal
    private static int Width(string s) => s.Sum(c => c >= 0x2E80 ? 2 : 1);
}
