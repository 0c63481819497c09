/*
 * Checks where the desktop window opens, using made-up monitor rectangles, so no real screen is
 * involved. Fit must produce a 9:16 window within one monitor, and Choose must return the
 * remembered placement if it is still usable, or another that is. Save and Load are then run as a
 * round trip through a temporary folder.
 */
using Goldhouse.Desktop.Platform;
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Tests;

public sealed class WindowPlacementTests
{
    [Theory]
    // the small laptop screen the default window ran off: now it fits, buttons included
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    [InlineData(1280, 1024)]
    [InlineData(800, 600)]
    public void TheFirstWindowIsNineBySixteenInsideTheWorkArea(int width, int height)
    {
        var monitor = new MonitorArea(0, 0, width, height);
        var p = WindowPlacement.Fit(monitor);
        // An exact 9:16 window gives 9 here, as 405 x 720 does; the band leaves room for rounding
        // to whole pixels.
        Assert.InRange(p.Width * 16.0 / p.Height, 8.9, 9.1);
        Assert.True(p.Height <= DesktopOptions.DefaultHeight, $"{p} is taller than the design height");
        Assert.True(p.Y >= WindowPlacement.TitleAllowance && p.Y + p.Height <= height - WindowPlacement.PanelAllowance, $"{p} leaves the work area");
        Assert.True(p.X >= 0 && p.X + p.Width <= width, $"{p} leaves the screen sideways");
        Assert.True(p.IsOnAny([monitor]));
    }

    [Fact]
    public void TheFirstWindowGoesOnTheMonitorItIsAskedFor()
    {
        var p = WindowPlacement.Fit(new MonitorArea(1920, 0, 1366, 768));
        // The upper bound subtracts the width, so the right edge also stays on the second monitor.
        Assert.InRange(p.X, 1920, 1920 + 1366 - p.Width);
    }

    /// <summary>
    /// Cases are judged against monitors covering x 0 to 1920 and 1920 to 3200. The window at 1900
    /// has 380 of its 400 pixels on the second, while the one at -350 shows only 50.
    /// </summary>
    public static TheoryData<WindowPlacement, bool> Remembered => new()
    {
        { new WindowPlacement(100, 100, 540, 960), true },
        // mostly on the second monitor
        { new WindowPlacement(1900, 50, 400, 700), true },
        // where a third monitor was
        { new WindowPlacement(3300, 100, 400, 700), false },
        // title bar above every monitor: it could not be grabbed
        { new WindowPlacement(100, -200, 400, 700), false },
        // larger than any monitor
        { new WindowPlacement(0, 0, 1000, 2000), false },
        // mostly off the left edge
        { new WindowPlacement(-350, 100, 400, 700), false },
        { new WindowPlacement(0, 0, 0, 0), false },
    };

    [Theory]
    [MemberData(nameof(Remembered))]
    public void ARememberedPlacementIsUsedOnlyWhereItIsStillOnAMonitor(WindowPlacement remembered, bool used)
    {
        MonitorArea[] monitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];
        var chosen = WindowPlacement.Choose(remembered, monitors, primary: 0);
        Assert.Equal(used, chosen == remembered);
        // Holds for both outcomes, so a rejected placement must be replaced by one that is itself
        // visible.
        Assert.True(chosen.IsOnAny(monitors));
    }

    [Fact]
    public void ThePlacementIsKeptInTheDataFolderAndADamagedFileIsIgnored()
    {
        var dir = Directory.CreateTempSubdirectory("goldhouse-window-");
        try
        {
            var log = new MemoryLog();
            Assert.Null(WindowPlacement.Load(dir.FullName, log));
            var kept = new WindowPlacement(12, 34, 405, 720);
            kept.Save(dir.FullName, log);
            Assert.Equal(kept, WindowPlacement.Load(dir.FullName, log));

            // JSON cut off in the middle must load as null with a warning naming the file, not
            // throw.
            File.WriteAllText(Path.Combine(dir.FullName, WindowPlacement.FileName), "{\"X\": 1, ");
            Assert.Null(WindowPlacement.Load(dir.FullName, log));
            Assert.Contains(log.Lines, l => l.Level == "warn" && l.Line.Contains(WindowPlacement.FileName));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
