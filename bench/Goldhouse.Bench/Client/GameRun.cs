using System.Diagnostics;

namespace Goldhouse.Bench.Client;

/// <summary>One launched process on the virtual display, its console read into a <see cref="LaunchLog"/>.</summary>
internal sealed class GameRun : IDisposable
{
    private readonly Process _process;

    public GameRun(string file, IEnumerable<string> args, string display)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        _process = Process.Start(start) ?? throw new InvalidOperationException($"{file} could not be started");
        _process.OutputDataReceived += (_, e) => Log.Add(e.Data);
        _process.ErrorDataReceived += (_, e) => Log.Add(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public LaunchLog Log { get; } = new();
    public int Pid => _process.Id;
    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;

    /// <summary>Waits until <paramref name="ready"/> holds or the process ends; false on timeout or exit.</summary>
    public bool WaitFor(Func<LaunchLog, bool> ready, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (ready(Log)) return true;
            if (_process.HasExited) return ready(Log);
            Thread.Sleep(10);
        }
        return false;
    }

    /// <summary>Gives the window the keyboard focus, as a player's click on it would.</summary>
    public void Focus(string display)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "search", "--pid", Pid.ToString(System.Globalization.CultureInfo.InvariantCulture), "windowfocus" })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start);
        p?.WaitForExit(5000);
    }

    /// <summary>CPU cores used on average over <paramref name="seconds"/> of wall time.</summary>
    public double CoresOver(double seconds)
    {
        var cpu0 = ProcessProbe.CpuSeconds(Pid);
        var wall = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        return (ProcessProbe.CpuSeconds(Pid) - cpu0) / wall.Elapsed.TotalSeconds;
    }

    /// <summary>Sends SIGTERM and waits; returns the seconds it took to exit, or NaN when it had to be killed.</summary>
    public double Terminate(TimeSpan patience)
    {
        if (_process.HasExited) return 0;
        var clock = Stopwatch.StartNew();
        using (var kill = Process.Start("kill", ["-TERM", Pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            kill.WaitForExit();
        if (_process.WaitForExit(patience)) return clock.Elapsed.TotalSeconds;
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        return double.NaN;
    }

    public void WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
