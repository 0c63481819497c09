/*
 * Runs the game's built-in tour in its own process, once for the real game and once for the demo,
 * and checks the picture saved at each stop. The test waits for the process to end by itself,
 * requires exit code 0, then decodes one PNG per expected stop and checks its size and its number
 * of colours. The process output goes into the failure messages, since it is the only trace of
 * what went wrong inside.
 */
using System.Diagnostics;
using SkiaSharp;

namespace Goldhouse.Desktop.Tests;

/// <summary>Runs the real window under a display (an own Xvfb when none is set) and looks at its screenshots.</summary>
public sealed class TourDisplayTests
{
    // the game's tour logs in and opens every screen, in real time under software GL
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(300);

    // the game's tour: every screen of the game and of the desktop's stand-in host
    private static readonly string[] GameStops =
        [.. Goldhouse.Game.App.GameBoot.TourStops.Select(s => s.Name), "host_video", "host_interstitial", "host_login"];

    /// <summary>
    /// These names must match the files the demo tour writes, because each is looked up as name
    /// plus .png.
    /// </summary>
    private static readonly string[] DemoStops = ["start", "fills", "clip", "input"];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_tour_saves_a_screenshot_per_stop_that_is_not_blank(bool demo)
    {
        var stops = demo ? DemoStops : GameStops;
        using var display = XDisplay.Acquire();
        if (display.Name is null) Assert.Skip(display.Reason);

        var work = Directory.CreateTempSubdirectory("goldhouse-tour-");
        try
        {
            var shots = Path.Combine(work.FullName, "shots");
            var dll = Path.Combine(AppContext.BaseDirectory, "Goldhouse.Desktop.dll");
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // The data directory is a new one, so no saved state from another run affects the
            // tour; the window size is what the screenshots are measured against below.
            foreach (var a in new[] { dll, "--tour", shots, "--data-dir", Path.Combine(work.FullName, "data"), "--window", "360x640" })
                psi.ArgumentList.Add(a);
            if (demo) psi.ArgumentList.Add("--demo");
            psi.Environment["DISPLAY"] = display.Name;

            using var p = Process.Start(psi)!;
            // Both streams are read from the start; if the wait came first, a full pipe would
            // block the game and the run would end in the time limit.
            var stderr = p.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
            var stdout = p.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
            using (var limit = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken))
            {
                limit.CancelAfter(RunLimit);
                try
                {
                    await p.WaitForExitAsync(limit.Token);
                }
                catch (OperationCanceledException)
                {
                    // Killing the whole tree also ends children of the dotnet process, which could
                    // otherwise go on running after the test.
                    p.Kill(entireProcessTree: true);
                    Assert.Fail($"the tour did not finish within {RunLimit.TotalSeconds} s");
                }
            }
            var log = await stderr + await stdout;
            Assert.True(p.ExitCode == 0, $"tour exited {p.ExitCode}:\n{log}");

            foreach (var stop in stops)
            {
                var shot = Path.Combine(shots, stop + ".png");
                Assert.True(File.Exists(shot), $"no screenshot of {stop}:\n{log}");
                using var bitmap = SKBitmap.Decode(shot);
                Assert.Equal((360, 640), (bitmap.Width, bitmap.Height));
                var colours = Colours(bitmap);
                // A blank picture, or one with little more than a flat background, stays below 20
                // colours.
                Assert.True(colours >= 20, $"{stop}: only {colours} distinct colours, the screenshot looks blank");
            }
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Counts coarse colours: every fourth pixel in both directions, which is 90 x 160 = 14400
    /// samples for a 360x640 picture.
    /// </summary>
    private static int Colours(SKBitmap bitmap)
    {
        var colours = new HashSet<uint>();
        for (var y = 0; y < bitmap.Height; y += 4)
            for (var x = 0; x < bitmap.Width; x += 4)
            {
                var c = bitmap.GetPixel(x, y);
                // Keeps the top four bits of each channel, so pure red becomes 0xF00 and reds of
                // 0x10 and 0x1F count as the same. Slight shading therefore cannot make an almost
                // empty picture look rich.
                colours.Add((uint)(c.Red >> 4) << 8 | (uint)(c.Green >> 4) << 4 | (uint)(c.Blue >> 4));
            }
        return colours.Count;
    }
}
