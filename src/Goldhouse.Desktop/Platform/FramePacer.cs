using System.Diagnostics;

namespace Goldhouse.Desktop.Platform;

/// <summary>
/// Holds the loop to a frame rate by sleeping out the rest of each frame (raylib's own wait spins at its
/// end, which costs a core's share for nothing), and measures each frame's real length for the tick.
/// </summary>
public sealed class FramePacer
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _frameStart;

    /// <summary>Sleeps until a frame of 1/<paramref name="fps"/> seconds has passed since the last call (none
    /// for 0), then returns the seconds since the last call.</summary>
    public float Pace(int fps)
    {
        if (fps > 0)
        {
            var due = _frameStart + 1.0 / fps;
            var left = due - _clock.Elapsed.TotalSeconds;
            if (left > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(left));
        }
        var now = _clock.Elapsed.TotalSeconds;
        var dt = now - _frameStart;
        _frameStart = now;
        return (float)dt;
    }
}
