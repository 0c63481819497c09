using System.Diagnostics;
using System.Globalization;
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Platform;

/// <summary>
/// Seconds since the process started, and the launch's milestones logged once each (the window, its first
/// drawn frame, the main page), so a player or the bench can read how long the launch took.
/// </summary>
public sealed class LaunchClock(ILog log)
{
    private static readonly DateTime ProcessStart = ReadProcessStart();
    private double _window = -1;
    private bool _firstFrame;
    private bool _mainPage;

    /// <summary>Seconds since the operating system started this process.</summary>
    public static double Now => (DateTime.UtcNow - ProcessStart).TotalSeconds;

    public void WindowOpen()
    {
        _window = Now;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"launch: window open {_window:F3} s after process start"));
    }

    /// <summary>Seconds after process start of the first frame and of the main page, NaN until they come.</summary>
    public double FirstFrameAt { get; private set; } = double.NaN;
    public double MainPageAt { get; private set; } = double.NaN;

    public void FrameDrawn()
    {
        if (_firstFrame) return;
        _firstFrame = true;
        var now = Now;
        FirstFrameAt = now;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"launch: first frame {now:F3} s after process start, {now - _window:F3} s after the window"));
    }

    public void MainPageDrawn()
    {
        if (_mainPage) return;
        _mainPage = true;
        MainPageAt = Now;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"launch: main page {Now:F3} s after process start"));
    }

    private static DateTime ReadProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime.ToUniversalTime();
    }
}
