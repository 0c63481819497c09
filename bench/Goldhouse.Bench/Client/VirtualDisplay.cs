/*
 * Start tries display numbers in turn and returns once an Xvfb process has its socket in place.
 * The caller owns that process and must dispose the object to end it.
 */
using System.Diagnostics;

namespace Goldhouse.Bench.Client;

/// <summary>An Xvfb server of the bench's own on a free display number, stopped when disposed.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _xvfb;

    private VirtualDisplay(Process xvfb, string name)
    {
        _xvfb = xvfb;
        Name = name;
    }

    /// <summary>The DISPLAY value, such as ":71".</summary>
    public string Name { get; }

    public static VirtualDisplay Start(int width, int height)
    {
        for (var n = 71; n < 120; n++)
        {
            // A lock file or a socket means the number is taken, perhaps by another user's server.
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var start = new ProcessStartInfo("Xvfb", $":{n} -screen 0 {width}x{height}x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            var xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started");
            xvfb.ErrorDataReceived += (_, _) => { };
            // Both pipes are drained, because a full one would block Xvfb.
            xvfb.BeginErrorReadLine();
            xvfb.BeginOutputReadLine();
            var waited = Stopwatch.StartNew();
            // The socket file is the sign that clients can connect; an early exit or ten seconds
            // ends the wait.
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && !xvfb.HasExited && waited.Elapsed < TimeSpan.FromSeconds(10))
                Thread.Sleep(20);
            if (!xvfb.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return new VirtualDisplay(xvfb, $":{n}");
            // A server that did not come up is ended before the next number is tried.
            if (!xvfb.HasExited) xvfb.Kill();
            xvfb.Dispose();
        }
        throw new InvalidOperationException("no free display number for Xvfb (is Xvfb installed?)");
    }

    public void Dispose()
    {
        if (!_xvfb.HasExited)
        {
            _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }
        _xvfb.Dispose();
    }
}
