using System.Diagnostics;

namespace Goldhouse.Desktop.Tests;

/// <summary>The display to open windows on: $DISPLAY, else a private Xvfb on a free number, else none (with why).</summary>
internal sealed class XDisplay : IDisposable
{
    private readonly Process? _xvfb;

    private XDisplay(string? name, string reason, Process? xvfb)
    {
        Name = name;
        Reason = reason;
        _xvfb = xvfb;
    }

    public string? Name { get; }
    public string Reason { get; }

    /// <param name="own">a server of its own even where $DISPLAY is set: input sent to a window must not land on
    /// another test's window stacked over it</param>
    public static XDisplay Acquire(bool own = false)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!own && !string.IsNullOrEmpty(existing)) return new XDisplay(existing, "", null);
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb is null) return new XDisplay(null, "no DISPLAY is set and Xvfb is not installed (apt-get install xvfb)", null);

        for (var n = 150; n < 200; n++)
        {
            if (!Free(n)) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1024x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi);
            if (p is null) continue;
            _ = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            // the number is ours only when the lock names our server: two tests may pick the same free number at
            // once, and the one whose server lost would otherwise open its windows on the other's, which goes
            // when that test ends
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !p.HasExited && !Holds(n, p))
                Thread.Sleep(50);
            if (!p.HasExited && Holds(n, p)) return new XDisplay($":{n}", "", p);
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        return new XDisplay(null, "Xvfb could not be started on any display number from :150 to :199", null);
    }

    private static bool Holds(int n, Process server)
    {
        try
        {
            return File.Exists($"/tmp/.X11-unix/X{n}")
                && int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out var pid) && pid == server.Id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // A number is free when no server holds it; a lock left by a server that was killed is cleared with its socket.
    private static bool Free(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        var socket = $"/tmp/.X11-unix/X{n}";
        if (!File.Exists(lockFile)) return !File.Exists(socket);
        if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists($"/proc/{pid}")) return false;
        try
        {
            File.Delete(lockFile);
            File.Delete(socket);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (_xvfb is null) return;
        if (!_xvfb.HasExited)
        {
            _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }
        _xvfb.Dispose();
    }
}
