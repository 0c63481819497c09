/*
 * Draws a simulation's runs as three line charts. Write picks the title, axes and data of each
 * chart and passes Save a function that turns one run into x and y arrays; Save calls it for every
 * run, so all profiles share one plot, and returns the path it wrote.
 */
using ScottPlot;

namespace Goldhouse.Sim;

/// <summary>The charts of a simulation, one per measure with every profile on it, as PNG files.</summary>
public static class SimPlots
{
    public const int Width = 900;
    public const int Height = 480;

    /// <summary>Writes level.png, gold.png and rewards.png into <paramref name="dir"/>; returns their paths.</summary>
    public static IReadOnlyList<string> Write(SimResult result, string dir)
    {
        Directory.CreateDirectory(dir);
        // Gold is floored at 1 before the logarithm, since log10 of 0 is minus infinity: a balance
        // of 0 plots as 0 and 1000 as 3.
        return
        [
            Save(Path.Combine(dir, "level.png"), "Building level over time", "days", "level", result, run =>
                (run.Samples.Select(s => s.At.TotalDays).ToArray(), run.Samples.Select(s => (double)s.Level).ToArray()), step: true),
            Save(Path.Combine(dir, "gold.png"), "Gold balance over time", "days", "gold (log10)", result, run =>
                (run.Samples.Select(s => s.At.TotalDays).ToArray(), run.Samples.Select(s => Math.Log10(Math.Max(1, s.Gold))).ToArray()), step: false),
            Save(Path.Combine(dir, "rewards.png"), "Rewards taken per hour of play", "day", "rewards / hour", result, run =>
            {
                var days = run.RewardsPerHour().ToList();
                return (days.Select(d => (double)d.Day).ToArray(), days.Select(d => d.PerHour).ToArray());
            }, step: false, markers: true),
        ];
    }

    private static string Save(string path, string title, string x, string y, SimResult result,
        Func<PlayerRun, (double[] Xs, double[] Ys)> series, bool step, bool markers = false)
    {
        var plot = new Plot();
        foreach (var run in result.Runs)
        {
            var (xs, ys) = series(run);
            // A run without points gets neither a line nor a legend entry.
            if (xs.Length == 0)
                continue;
            var line = plot.Add.Scatter(xs, ys);
            line.LegendText = run.Profile.Key;
            line.LineWidth = 2;
            line.MarkerSize = markers ? 5 : 0;
            // A level holds until the next sample and then jumps, so a sloping line would show
            // levels in between that never existed.
            if (step)
                line.ConnectStyle = ConnectStyle.StepHorizontal;
        }
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, Width, Height);
        return path;
    }
}
