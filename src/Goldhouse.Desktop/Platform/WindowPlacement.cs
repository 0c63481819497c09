using System.Text.Json;
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Platform;

/// <summary>
/// Where the window sits and how large it is, in screen pixels; kept in the data folder between runs.
/// A remembered placement is used again only where it is still on a monitor (screens change between runs).
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    // no portable way to ask for the desktop's work area: a band for a panel and the window's own title bar
    public const int PanelAllowance = 48;
    public const int TitleAllowance = 32;

    /// <summary>The first window: 9:16, as tall as the monitor's work area allows (never above the canvas's
    /// design height of 960), centred on it.</summary>
    public static WindowPlacement Fit(MonitorArea monitor, int maxHeight = DesktopOptions.DefaultHeight)
    {
        var usable = Math.Max(320, monitor.Height - PanelAllowance - TitleAllowance);
        var height = Math.Min(maxHeight, (int)(usable * 0.96f));
        var width = height * 9 / 16;
        if (width > monitor.Width - 16)
        {
            width = Math.Max(180, monitor.Width - 16);
            height = width * 16 / 9;
        }
        var x = monitor.X + (monitor.Width - width) / 2;
        var y = monitor.Y + TitleAllowance + Math.Max(0, (usable - height) / 2);
        return new WindowPlacement(x, y, width, height);
    }

    /// <summary>Whether most of the window lies on one of the monitors and fits it.</summary>
    public bool IsOnAny(IReadOnlyList<MonitorArea> monitors)
    {
        if (Width <= 0 || Height <= 0) return false;
        foreach (var m in monitors)
        {
            if (Width > m.Width || Height > m.Height) continue;
            var w = Math.Min(X + Width, m.X + m.Width) - Math.Max(X, m.X);
            var h = Math.Min(Y + Height, m.Y + m.Height) - Math.Max(Y, m.Y);
            // the top edge must be on screen too: that is where the window is grabbed
            var topOn = Y >= m.Y && Y < m.Y + m.Height - TitleAllowance;
            if (w > 0 && h > 0 && (long)w * h * 2 >= (long)Width * Height && topOn) return true;
        }
        return false;
    }

    /// <summary>The placement kept in the folder, or null when there is none or it cannot be read.</summary>
    public static WindowPlacement? Load(string dataDir, ILog log)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            return JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"window placement {path} ignored: {e.Message}");
            return null;
        }
    }

    public void Save(string dataDir, ILog log)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(this));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"window placement not kept: {e.Message}");
        }
    }

    /// <summary>Picks the first window: the remembered one where it still fits a monitor, else a fitted one.</summary>
    public static WindowPlacement Choose(WindowPlacement? remembered, IReadOnlyList<MonitorArea> monitors, int primary)
    {
        if (remembered is not null && remembered.IsOnAny(monitors)) return remembered;
        var m = monitors.Count == 0 ? new MonitorArea(0, 0, DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight + PanelAllowance + TitleAllowance)
            : monitors[Math.Clamp(primary, 0, monitors.Count - 1)];
        return Fit(m);
    }
}
