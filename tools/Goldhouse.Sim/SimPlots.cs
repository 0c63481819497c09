using System.Globalization;
using ScottPlot;
using ScottPlot.TickGenerators;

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
        var paths = new List<string>();
        foreach (var (name, plot) in Build(result))
        {
            var path = Path.Combine(dir, name);
            plot.SavePng(path, Width, Height);
            paths.Add(path);
        }
        return paths;
    }

    /// <summary>The charts by file name, their axes already fixed.</summary>
    public static IReadOnlyList<(string FileName, Plot Plot)> Build(SimResult result)
    {
        var days = Math.Max(1, Math.Ceiling(result.Length.TotalDays));
        var level = Chart("Building level over time", "days", "level", result, days, run =>
            (run.Samples.Select(s => s.At.TotalDays).ToArray(), run.Samples.Select(s => (double)s.Level).ToArray()), step: true);

        // gold spans nine orders of magnitude: a log axis, labelled in gold (1 at the bottom, the empty building)
        var gold = Chart("Gold balance over time", "days", "gold (log scale)", result, days, run =>
            (run.Samples.Select(s => s.At.TotalDays).ToArray(), run.Samples.Select(s => Math.Log10(Math.Max(1, s.Gold))).ToArray()), step: false);
        gold.Axes.Left.TickGenerator = new NumericAutomatic
        {
            IntegerTicksOnly = true,
            MinorTickGenerator = new LogMinorTickGenerator(),
            LabelFormatter = power => Math.Pow(10, Math.Round(power)).ToString("#,0", CultureInfo.InvariantCulture),
        };

        var rewards = Chart("Rewards taken per hour of play", "day", "rewards / hour", result, days, run =>
        {
            var perDay = run.RewardsPerHour().ToList();
            return (perDay.Select(d => (double)d.Day).ToArray(), perDay.Select(d => d.PerHour).ToArray());
        }, step: false, markers: true);
        return [("level.png", level), ("gold.png", gold), ("rewards.png", rewards)];
    }

    private static Plot Chart(string title, string x, string y, SimResult result, double days,
        Func<PlayerRun, (double[] Xs, double[] Ys)> series, bool step, bool markers = false)
    {
        var plot = new Plot();
        var top = 0.0;
        foreach (var run in result.Runs)
        {
            var (xs, ys) = series(run);
            if (xs.Length == 0)
                continue;
            var line = plot.Add.Scatter(xs, ys);
            line.LegendText = run.Profile.Key;
            line.LineWidth = 2;
            line.MarkerSize = markers ? 5 : 0;
            if (step)
                line.ConnectStyle = ConnectStyle.StepHorizontal;
            top = Math.Max(top, ys.Max());
        }
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        // both axes start at 0 (no negative days or counts); a little room above the highest point
        plot.Axes.SetLimits(0, days, 0, top <= 0 ? 1 : top * 1.05);
        // beside the chart, never over a line
        plot.ShowLegend(Edge.Right);
        return plot;
    }
}
