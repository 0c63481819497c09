/*
 * Turns console lines into figures as they arrive. Add may be called from the output and error
 * readers on different threads while the bench polls the milestones, hence the concurrent queue
 * and the lock on adding stops.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Goldhouse.Bench.Client;

/// <summary>
/// The launch and tour lines a game process writes to its console: the window, first frame and main page
/// milestones, and each tour stop's frame times.
/// </summary>
internal sealed partial class LaunchLog
{
    private readonly ConcurrentQueue<string> _lines = new();

    /// <summary>
    /// NaN until the line is seen, which waiting code tests for; a repeated milestone overwrites
    /// the earlier time.
    /// </summary>
    public double Window { get; private set; } = double.NaN;
    public double FirstFrame { get; private set; } = double.NaN;
    public double MainPage { get; private set; } = double.NaN;
    public List<(string Stop, double Median, double P95)> Stops { get; } = [];

    public IEnumerable<string> Lines => _lines;

    public void Add(string? line)
    {
        // Process reports the end of a redirected stream as a null line.
        if (line is null) return;
        _lines.Enqueue(line);
        if (Milestone().Match(line) is { Success: true } m)
        {
            var t = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            switch (m.Groups[1].Value)
            {
                case "window open": Window = t; break;
                case "first frame": FirstFrame = t; break;
                case "main page": MainPage = t; break;
            }
        }
        else if (TourStop().Match(line) is { Success: true } s)
        {
            lock (Stops)
                Stops.Add((s.Groups[1].Value, double.Parse(s.Groups[2].Value, CultureInfo.InvariantCulture),
                    double.Parse(s.Groups[3].Value, CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>
    /// Unanchored, so text may follow: "launch: first frame 0.812 s after process start, 0.300 s
    /// after the window" yields 0.812.
    /// </summary>
    [GeneratedRegex(@"launch: (window open|first frame|main page) ([0-9.]+) s after process start")]
    private static partial Regex Milestone();

    /// <summary>
    /// The stop's name must be a single word without spaces.
    /// </summary>
    [GeneratedRegex(@"tour (\S+): \d+ frames, median ([0-9.]+) ms, p95 ([0-9.]+) ms")]
    private static partial Regex TourStop();
}
