/*
 * Runs three kinds of process in turn on one virtual display and sets what they log beside what
 * /proc says of them. The bench's own executable comes first as a bare window, then the game plays
 * its tour in an empty data folder, then it is launched repeatedly on the folder the tour left,
 * which now holds a login. The bare window and the repeated launches go through the same measuring
 * steps, so their columns compare. A figure that could not be taken travels as NaN and stays out
 * of medians and verdicts.
 */
using System.Diagnostics;
using System.Globalization;

namespace Goldhouse.Bench.Client;

/// <summary>
/// Client mode: launches the real game under a virtual display of its own and measures, in one run, the
/// launch (window to first frame, process start to main page with a stored login), the main page's memory and
/// idle CPU, and the frame times of every tour screen, beside a bare Raylib window's figures as the floor.
/// </summary>
internal static class ClientBench
{
    private static readonly TimeSpan LaunchPatience = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan TourPatience = TimeSpan.FromMinutes(10);
    private const double SettleSeconds = 3;

    public static int Run(ClientOptions options)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var game = options.Game ?? BuildGame();
        Console.WriteLine($"game {game}, window {options.Width}x{options.Height} on a {options.ScreenWidth}x{options.ScreenHeight} virtual display, "
                          + $"{options.Runs} launch run(s), {options.IdleSeconds} s idle each, {Environment.ProcessorCount} cores");
        using var display = VirtualDisplay.Start(options.ScreenWidth, options.ScreenHeight);
        var size = $"{options.Width}x{options.Height}";

        Console.WriteLine("floor: a bare Raylib window ...");
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("the bench's own path is unknown");
        // The floor is this same program started with client-floor. If it never reports its main
        // page, its column holds NaN and the run goes on.
        var floor = Idle(new GameRun(self, ["client-floor", size], display.Name), display.Name, options.IdleSeconds);

        var dataDir = Path.Combine(Path.GetTempPath(), "goldhouse-bench-client", Guid.NewGuid().ToString("N"));
        var tourDir = Path.Combine(dataDir, "tour");
        try
        {
            Console.WriteLine("game: the tour on a fresh data folder (first launch, guest login) ...");
            LaunchLog tour;
            // The tour must have ended before the launches below open the same data folder, hence
            // the narrow scope; its log outlives the disposed process and is read in the report.
            using (var run = new GameRun(game, ["--tour", tourDir, "--data-dir", Path.Combine(dataDir, "data"), "--window", size], display.Name))
            {
                run.WaitForExit(TourPatience);
                tour = run.Log;
                if (run.ExitCode != 0) Console.WriteLine($"  the tour exited with {run.ExitCode}");
            }

            var launches = new List<Figures>();
            for (var i = 0; i < options.Runs; i++)
            {
                Console.WriteLine($"game: launch {i + 1} of {options.Runs} with the stored login ...");
                launches.Add(Idle(new GameRun(game, ["--data-dir", Path.Combine(dataDir, "data"), "--window", size], display.Name),
                    display.Name, options.IdleSeconds));
            }
            Report(floor, tour, launches);
            // The status tells whether each launch got to its main page; a missed goal or a failed
            // tour does not change it.
            return launches.All(l => l.Complete) ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Complete is false only when the main page never came; the measured values are then NaN and
    /// the exit code -1. ExitSeconds alone is NaN when SIGTERM did not end the process in time.
    /// </summary>
    private sealed record Figures(double WindowToFrame, double ToMain, double RssMb, double PeakRssMb, double Cores, double ExitSeconds, int ExitCode, bool Complete, LaunchLog Log);

    // launches, waits for the main page, lets it settle, measures it idle, then ends it with SIGTERM
    private static Figures Idle(GameRun run, string display, double idleSeconds)
    {
        // The run is handed over by the caller and disposed here, which also kills a process that
        // is still alive.
        using (run)
        {
            var up = run.WaitFor(l => !double.IsNaN(l.MainPage), LaunchPatience);
            if (!up)
            {
                Console.WriteLine("  no main page; the last lines:");
                foreach (var line in run.Log.Lines.TakeLast(15)) Console.WriteLine("    " + line);
                run.Terminate(TimeSpan.FromSeconds(5));
                return new Figures(double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, -1, false, run.Log);
            }
            // Focus comes before the pause so that the work it sets off, like the rest of the
            // start-up, has time to end before CPU time is counted.
            run.Focus(display);
            Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
            // Sleeps for the whole idle period, so memory is read after it and before SIGTERM,
            // while /proc still knows the process. With 10 idle seconds, 2.5 CPU seconds used give
            // 0.25 cores.
            var cores = run.CoresOver(idleSeconds);
            var rss = ProcessProbe.RssMb(run.Pid);
            var peak = ProcessProbe.PeakRssMb(run.Pid);
            var exit = run.Terminate(TimeSpan.FromSeconds(10));
            var code = run.HasExited ? run.ExitCode : -1;
            Console.WriteLine($"  first frame {run.Log.FirstFrame - run.Log.Window:F3} s after the window, main page {run.Log.MainPage:F3} s, "
                              + $"RSS {rss:F0} MB (peak {peak:F0}), idle {cores:F2} cores, SIGTERM exit {(double.IsNaN(exit) ? "none (killed)" : $"{exit:F2} s, status {code}")}");
            return new Figures(run.Log.FirstFrame - run.Log.Window, run.Log.MainPage, rss, peak, cores, exit, code, true, run.Log);
        }
    }

    private static void Report(Figures floor, LaunchLog tour, List<Figures> launches)
    {
        double Median(Func<Figures, double> f)
        {
            var v = launches.Select(f).Where(x => !double.IsNaN(x)).Order().ToArray();
            // An even count takes the upper of the two middle values: 1.8, 1.9, 2.1 and 2.4 give
            // index 2, so 2.1.
            return v.Length == 0 ? double.NaN : v[v.Length / 2];
        }

        Console.WriteLine();
        Console.WriteLine($"{"figure",-44} {"goal",8} {"game",9} {"floor",9} {"verdict",8}");
        Row("window to first frame, first launch (s)", 1.0, tour.FirstFrame - tour.Window, floor.WindowToFrame);
        Row("window to first frame, stored login (s)", 1.0, Median(f => f.WindowToFrame), floor.WindowToFrame);
        Row("process start to main page, stored login (s)", 2.0, Median(f => f.ToMain), floor.ToMain);
        Row("RSS on the main page (MB)", 250, Median(f => f.RssMb), floor.RssMb);
        Row("peak RSS up to the main page (MB)", double.NaN, Median(f => f.PeakRssMb), floor.PeakRssMb);
        Row("idle CPU on the main page (cores)", 1.0, Median(f => f.Cores), floor.Cores);
        Row("SIGTERM to exit (s)", double.NaN, Median(f => f.ExitSeconds), floor.ExitSeconds);
        Console.WriteLine($"(medians of {launches.Count} launch run(s); the floor's main page is its first frame at the frame cap)");

        Console.WriteLine();
        Console.WriteLine($"{"tour screen",-24} {"median ms",10} {"p95 ms",10}");
        foreach (var (stop, median, p95) in tour.Stops)
            Console.WriteLine($"{stop,-24} {median,10:F2} {p95,10:F2}");
        foreach (var (_, median, p95) in floor.Log.Stops)
            Console.WriteLine($"{"(floor: bare window)",-24} {median,10:F2} {p95,10:F2}");
        // Without a stop the middle index would be out of range. The two columns are sorted apart,
        // so the median and the p95 shown may belong to different screens.
        if (tour.Stops.Count > 0)
        {
            var medians = tour.Stops.Select(s => s.Median).Order().ToArray();
            var p95s = tour.Stops.Select(s => s.P95).Order().ToArray();
            Console.WriteLine($"{"(all screens, median)",-24} {medians[medians.Length / 2],10:F2} {p95s[p95s.Length / 2],10:F2}");
        }
    }

    private static void Row(string name, double goal, double game, double floor)
    {
        // An unmeasured figure gets no verdict; without that test NaN <= goal is false and would
        // read as MISSED. A value equal to its goal is met.
        var verdict = double.IsNaN(goal) || double.IsNaN(game) ? "" : game <= goal ? "met" : "MISSED";
        var goalText = double.IsNaN(goal) ? "" : $"<= {goal:0.##}";
        Console.WriteLine($"{name,-44} {goalText,8} {game,9:F2} {floor,9:F2} {verdict,8}");
    }

    // the game as a player starts it: the Release build of the desktop project
    internal static string BuildGame()
    {
        // Climbs parent by parent from the bench's output folder until the solution file turns up;
        // GetDirectoryName gives null above the root, which ends the search.
        var root = AppContext.BaseDirectory;
        while (root is not null && !File.Exists(Path.Combine(root, "Goldhouse.slnx"))) root = Path.GetDirectoryName(root);
        if (root is null) throw new InvalidOperationException("the repository was not found above the bench; pass --game PATH");
        Console.WriteLine("building the game (Release) ...");
        using var build = Process.Start("dotnet", ["build", "-c", "Release", "-m:3", "-v", "q", "-nologo", Path.Combine(root, "src", "Goldhouse.Desktop")])
                          ?? throw new InvalidOperationException("dotnet could not be started");
        build.WaitForExit();
        if (build.ExitCode != 0) throw new InvalidOperationException("the game did not build");
        // The path names the target framework, so it has to change along with the desktop
        // project's.
        var path = Path.Combine(root, "src", "Goldhouse.Desktop", "bin", "Release", "net10.0", "Goldhouse.Desktop");
        return File.Exists(path) ? path : throw new InvalidOperationException($"{path} is missing after the build");
    }
}
