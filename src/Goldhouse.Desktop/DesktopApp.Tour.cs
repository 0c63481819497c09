/*
 * Runs the game's tour stops unattended and returns an exit code, 0 when no stop failed and 1
 * otherwise. Each stop is shown, run for its settle time, given extra time until its check passes,
 * saved as a PNG and then redrawn whole to prove that partial redrawing gave the same pixels.
 * Capture leaves the saved picture in _shot, which CheckDrawnWhole compares with, so a capture
 * must come first. A failing stop is logged and the tour goes on.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Goldhouse.Desktop;

// The screenshot tour: every screen shown in turn, timed, saved, and its drawing checked.
public sealed unsafe partial class DesktopApp
{
    /// <summary>
    /// Memory owned here: Capture frees the previous picture when it stores a new one, and RunTour
    /// frees the last.
    /// </summary>
    private Raylib_cs.Image _shot;

    private int RunTour(string dir)
    {
        Directory.CreateDirectory(dir);
        var failed = new List<string>();
        foreach (var stop in _game.TourStops)
        {
            try
            {
                stop.Show(_world);
                var times = new List<float>();
                var settled = 0f;
                var clock = Stopwatch.StartNew();
                while (settled < stop.SettleSeconds && !Raylib.WindowShouldClose())
                {
                    // The first frame takes a fixed step because the measured time could still
                    // hold work done before this stop, such as saving the last screenshot; later
                    // steps are capped.
                    var dt = times.Count == 0 ? 1f / 60f : Math.Min(Raylib.GetFrameTime(), MaxTickSeconds);
                    var t0 = clock.Elapsed.TotalMilliseconds;
                    Frame(dt);
                    times.Add((float)(clock.Elapsed.TotalMilliseconds - t0));
                    settled += dt;
                }
                // a slow machine may need longer than the stop's settle time: wait, bounded, for the screen
                var waited = Stopwatch.StartNew();
                // Check returns null once the screen is as expected, otherwise the problem as
                // text.
                while (stop.Check?.Invoke(_world) is not null && waited.Elapsed < CheckPatience && !Raylib.WindowShouldClose())
                    Frame(Math.Min(Raylib.GetFrameTime(), MaxTickSeconds));
                if (stop.Check?.Invoke(_world) is { } problem)
                    throw new InvalidOperationException($"the screen is not there: {problem}");
                var path = Path.Combine(dir, SafeName(stop.Name) + ".png");
                Frame(1f / 60f, path);
                if (!File.Exists(path)) throw new IOException($"screenshot {path} was not written");
                CheckDrawnWhole(path);
                times.Sort();
                _log.Info($"tour {stop.Name}: {times.Count} frames, median {Percentile(times, 0.5f):F2} ms, "
                          + $"p95 {Percentile(times, 0.95f):F2} ms per frame -> {path}");
            }
            catch (Exception e)
            {
                _log.Error($"tour stop {stop.Name} failed: {e}");
                failed.Add(stop.Name);
            }
        }
        if (_shot.Data != null) Raylib.UnloadImage(_shot);
        _shot = default;
        if (failed.Count == 0) return 0;
        _log.Error($"tour: {failed.Count} stop(s) failed: {string.Join(", ", failed)}");
        return 1;
    }

    /// <summary>
    /// Picks an element by truncated index, without interpolation, and needs the list sorted: with
    /// 31 frames p95 is index (int)(0.95 * 30) = 28.
    /// </summary>
    private static float Percentile(List<float> sorted, float p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)(p * (sorted.Count - 1)), 0, sorted.Count - 1)];

    /// <summary>A stop name as a file name: letters, digits, '-' and '_' only.</summary>
    public static string SafeName(string name)
    {
        // The name main/shop 2 becomes main_shop_2. Names that differ only in replaced characters
        // would share a file.
        var chars = name.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_').ToArray();
        return chars.Length == 0 ? "stop" : new string(chars);
    }

    private void Capture(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        if (!Raylib.ExportImage(image, path))
        {
            Raylib.UnloadImage(image);
            throw new IOException($"could not write {path}");
        }
        if (_shot.Data != null) Raylib.UnloadImage(_shot);
        _shot = image;
    }

    // The screenshot's frame was drawn only where it changed; the same world drawn whole must give the same
    // pixels. Drawn again at once, so nothing moved in between; a frame whose quads still differ (a caret
    // blinking in between) is drawn again.
    private void CheckDrawnWhole(string path)
    {
        for (var attempt = 0; attempt < WholeFrameAttempts; attempt++)
        {
            _renderer.DrawWholeNextFrame();
            Raylib.BeginDrawing();
            _renderer.Draw(_world, CurrentLetterbox());
            // Read before EndDrawing, which swaps the buffers, so that it is the frame just drawn.
            var whole = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            try
            {
                // The quads changed, so a comparison would prove nothing: the picture and its file
                // are replaced, and the next attempt compares with the new one. The finally block
                // frees whole on this path too.
                if (!_renderer.RepeatedLastFrame)
                {
                    Capture(path);
                    continue;
                }
                var differing = DifferingPixels(_shot, whole);
                if (differing > 0)
                    throw new InvalidOperationException($"the frame drawn where it changed differs from the same frame drawn whole at {differing} pixels");
                return;
            }
            finally
            {
                Raylib.UnloadImage(whole);
            }
        }
        throw new InvalidOperationException($"the screen changed in each of {WholeFrameAttempts} frames drawn without time passing");
    }

    private const int WholeFrameAttempts = 3;

    private static int DifferingPixels(Raylib_cs.Image a, Raylib_cs.Image b)
    {
        // Pictures of different shape can't be compared pixel by pixel and count as wholly
        // different, by the larger area.
        if (a.Width != b.Width || a.Height != b.Height || a.Format != b.Format) return Math.Max(a.Width * a.Height, b.Width * b.Height);
        var pixels = a.Width * a.Height;
        // One uint per pixel relies on the four-byte RGBA that LoadImageFromScreen returns.
        var x = new ReadOnlySpan<uint>(a.Data, pixels);
        var y = new ReadOnlySpan<uint>(b.Data, pixels);
        var differing = 0;
        for (var i = 0; i < pixels; i++)
            if (x[i] != y[i]) differing++;
        return differing;
    }
}
