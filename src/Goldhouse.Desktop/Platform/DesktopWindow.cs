using System.Numerics;
using Goldhouse.Engine;
using Raylib_cs;

namespace Goldhouse.Desktop.Platform;

/// <summary>
/// The window's size, place and fullscreen switch: the first window fits the monitor (or comes back where it
/// was), F11 toggles a borderless fullscreen, and the last windowed placement is kept for the next run.
/// </summary>
public sealed class DesktopWindow(string dataDir, ILog log)
{
    private WindowPlacement? _windowed;

    public bool Fullscreen { get; private set; }

    /// <summary>Every monitor's rectangle, as the window system reports them.</summary>
    public static IReadOnlyList<MonitorArea> Monitors()
    {
        var list = new List<MonitorArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            list.Add(new MonitorArea((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }

    /// <summary>Moves and sizes the just-opened window: remembered where still on a monitor, else fitted.</summary>
    public void Place()
    {
        var chosen = WindowPlacement.Choose(WindowPlacement.Load(dataDir, log), Monitors(), Raylib.GetCurrentMonitor());
        Raylib.SetWindowSize(chosen.Width, chosen.Height);
        Raylib.SetWindowPosition(chosen.X, chosen.Y);
        _windowed = chosen;
    }

    /// <summary>F11: fullscreen without a mode change, and back to the window it was.</summary>
    public void ToggleFullscreen()
    {
        if (!Fullscreen) _windowed = Current();
        Raylib.ToggleBorderlessWindowed();
        Fullscreen = !Fullscreen;
        log.Info(Fullscreen ? "window: fullscreen" : "window: back to a window");
    }

    /// <summary>Keeps the windowed placement (the one before fullscreen, when fullscreen) for the next run.</summary>
    public void Remember()
    {
        var keep = Fullscreen ? _windowed : Current();
        keep?.Save(dataDir, log);
    }

    private static WindowPlacement Current()
    {
        Vector2 p = Raylib.GetWindowPosition();
        return new WindowPlacement((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
