using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Goldhouse.Bench.Client;

/// <summary>
/// The floor the game is measured against: a bare Raylib window of the same size that clears itself and draws
/// one rectangle. It writes the same launch lines as the game, its uncapped frame times as a tour stop, then
/// idles at the game's frame cap until it is told to stop.
/// </summary>
internal static class BareWindow
{
    private const int MeasuredFrames = 300;

    public static int Run(int width, int height)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        double Now() => (DateTime.UtcNow - started).TotalSeconds;
        var stop = false;
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop = true; });

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // the same window the game opens: resizable, no multisampling
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "bench floor");
        var window = Now();
        Line($"launch: window open {window:F3} s after process start");
        Raylib.SetTargetFPS(0);
        var times = new List<double>();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames && !Raylib.WindowShouldClose(); i++)
        {
            var t0 = clock.Elapsed.TotalMilliseconds;
            Draw();
            times.Add(clock.Elapsed.TotalMilliseconds - t0);
            if (i == 0)
            {
                var now = Now();
                Line($"launch: first frame {now:F3} s after process start, {now - window:F3} s after the window");
            }
        }
        times.Sort();
        Line($"tour floor: {times.Count} frames, median {times[times.Count / 2]:F2} ms, p95 {times[(int)(0.95 * (times.Count - 1))]:F2} ms per frame");
        Raylib.SetTargetFPS(60);
        Line($"launch: main page {Now():F3} s after process start");
        while (!stop && !Raylib.WindowShouldClose()) Draw();
        Raylib.CloseWindow();
        return 0;
    }

    private static void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(18, 10, 8, 255));
        Raylib.DrawRectangle(40, 40, 200, 120, new Color(200, 40, 40, 255));
        Raylib.EndDrawing();
    }

    private static void Line(string text) => Console.WriteLine(text);
}
