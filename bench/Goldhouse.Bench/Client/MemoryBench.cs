/*
 * Stores a login by letting the game play its tour, then takes four cases in a fixed order: start
 * page and main page, each on a first and on a later launch. For each run one game process is
 * started, watched until the page is logged, left to settle, read through /proc and stopped before
 * the next begins. The cases share data folders on disk, so an earlier case prepares what a later
 * one needs. Failed launches count as NaN and drop out of the medians.
 */
using System.Globalization;

namespace Goldhouse.Bench.Client;

/// <summary>
/// Memory mode: the game's resident memory where a player rests, on the start page and on the main page, on a
/// first launch (no sprite cache) and on a later one (the cache on disk), with window-to-first-frame beside each.
/// A process the game starts (the embedded server, when it runs apart) is measured on its own.
/// </summary>
internal static class MemoryBench
{
    private static readonly TimeSpan LaunchPatience = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan TourPatience = TimeSpan.FromMinutes(10);
    // long enough for a first launch's full sprite sheet to be drawn and its memory given back
    private const double SettleSeconds = 8;

    private sealed record Figures(double WindowToFrame, double RssMb, double PeakRssMb, double ChildrenMb);

    public static int Run(ClientOptions options)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var game = options.Game ?? ClientBench.BuildGame();
        var size = $"{options.Width}x{options.Height}";
        Console.WriteLine($"game {game}, window {size}, {options.Runs} run(s) per case, {Environment.ProcessorCount} cores");
        using var display = VirtualDisplay.Start(options.ScreenWidth, options.ScreenHeight);
        var root = Path.Combine(Path.GetTempPath(), "goldhouse-bench-memory", Guid.NewGuid().ToString("N"));
        try
        {
            var loggedIn = Path.Combine(root, "logged-in");
            Console.WriteLine("a stored login: the tour on a fresh data folder ...");
            // Only the login this leaves behind matters; the tour's own frame times are not read
            // here.
            using (var tour = new GameRun(game, ["--tour", Path.Combine(root, "tour"), "--data-dir", loggedIn, "--window", size], display.Name))
            {
                tour.WaitForExit(TourPatience);
                if (tour.ExitCode != 0) Console.WriteLine($"  the tour exited with {tour.ExitCode}");
            }

            // The order counts. Each first start-page run gets a folder of its own, and the later
            // ones reuse fresh-0, filled by run 0 of the case before. The folder functions are
            // called just before each launch, so the cache is deleted for every run of the third
            // case, and the last of those launches leaves the folder the fourth case starts from.
            var cases = new (string Name, Func<int, string> Folder, bool MainPage)[]
            {
                ("start page, first launch", run => Path.Combine(root, $"fresh-{run}"), false),
                ("start page, later launch", run => Path.Combine(root, "fresh-0"), false),
                ("main page, first launch", run => WithoutCache(loggedIn), true),
                ("main page, later launch", run => loggedIn, true),
            };
            var rows = new List<(string, Figures)>();
            foreach (var (name, folder, main) in cases)
            {
                var figures = new List<Figures>();
                for (var run = 0; run < options.Runs; run++)
                {
                    // the later start page reuses the first launch's folder, which must have run once
                    var dir = folder(run);
                    var f = Measure(game, dir, size, display.Name, main);
                    Console.WriteLine($"  {name} #{run + 1}: first frame {f.WindowToFrame:F3} s after the window, RSS {f.RssMb:F1} MB (peak {f.PeakRssMb:F1}), started processes {f.ChildrenMb:F1} MB");
                    figures.Add(f);
                }
                rows.Add((name, Median(figures)));
            }

            Console.WriteLine();
            Console.WriteLine($"{"case",-26} {"window to first frame",22} {"RSS MB",8} {"peak MB",8} {"started processes MB",21}");
            foreach (var (name, f) in rows)
                Console.WriteLine($"{name,-26} {f.WindowToFrame,20:F3} s {f.RssMb,8:F1} {f.PeakRssMb,8:F1} {f.ChildrenMb,21:F1}");
            Console.WriteLine($"(medians of {options.Runs} run(s); RSS {SettleSeconds:F0} s after the page was first drawn)");
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Removes only the cache subfolder, so the login stays; the game must not be running on the
    /// folder meanwhile.
    /// </summary>
    private static string WithoutCache(string dataDir)
    {
        var cache = Path.Combine(dataDir, "cache");
        if (Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
        return dataDir;
    }

    private static Figures Measure(string game, string dataDir, string size, string display, bool mainPage)
    {
        using var run = new GameRun(game, ["--data-dir", dataDir, "--window", size], display);
        // A folder without a login rests on the start page, so waiting for the main page there
        // would run into the time limit.
        var up = run.WaitFor(l => !double.IsNaN(mainPage ? l.MainPage : l.FirstFrame), LaunchPatience);
        if (!up)
        {
            foreach (var line in run.Log.Lines.TakeLast(15)) Console.WriteLine("    " + line);
            run.Terminate(TimeSpan.FromSeconds(5));
            return new Figures(double.NaN, double.NaN, double.NaN, double.NaN);
        }
        Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
        // The readings come before SIGTERM, while /proc still knows the processes. Memory shared
        // between started processes counts in each, and one that vanishes between listing and
        // reading makes the sum NaN; with none started the sum is 0.
        var figures = new Figures(run.Log.FirstFrame - run.Log.Window, ProcessProbe.RssMb(run.Pid), ProcessProbe.PeakRssMb(run.Pid),
            ProcessProbe.Descendants(run.Pid).Sum(ProcessProbe.RssMb));
        run.Terminate(TimeSpan.FromSeconds(10));
        return figures;
    }

    private static Figures Median(List<Figures> all)
    {
        // Each figure gets its own median, so a row can mix runs. RSS values of 210, NaN, 190 and
        // 200 sort to 190, 200, 210 and give 200.
        double M(Func<Figures, double> f)
        {
            var v = all.Select(f).Where(x => !double.IsNaN(x)).Order().ToArray();
            return v.Length == 0 ? double.NaN : v[v.Length / 2];
        }
        return new Figures(M(f => f.WindowToFrame), M(f => f.RssMb), M(f => f.PeakRssMb), M(f => f.ChildrenMb));
    }
}
