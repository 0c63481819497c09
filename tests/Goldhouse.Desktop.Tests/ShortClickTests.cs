/*
 * Starts the real game in a 540x960 window and sends it xdotool input whose press and release come
 * with no pause between them. Each test waits for the first frame, finds the game's window by
 * process id, focuses it, sends the input and then waits for the console line that only a
 * registered click or key would bring. A missing display or a missing xdotool skips the test.
 */
using System.Globalization;

namespace Goldhouse.Desktop.Tests;

/// <summary>Clicks and keys as a fast hand or a tool makes them: down and up with no time between.</summary>
public sealed class ShortClickTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    // the start page at 540x960 (canvas scale 0.75): the agreement's tick box and the guest login button
    private static readonly (int X, int Y) AgreementToggle = (93, 720);
    /// <summary>
    /// Window pixels counted from the top left; x 270 / 0.75 is canvas x 360, the middle of the 720
    /// wide canvas.
    /// </summary>
    private static readonly (int X, int Y) GuestLogin = (270, 548);

    [Fact]
    public async Task ClicksWithNoHoldTickTheAgreementAndLogIn()
    {
        using var display = XDisplay.Acquire(own: true);
        if (display.Name is null) Assert.Skip(display.Reason);
        // Looks in these two places only; a copy installed elsewhere still skips the test.
        if (!new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.Any(File.Exists)) Assert.Skip("xdotool is not installed (apt-get install xdotool)");
        var work = Directory.CreateTempSubdirectory("goldhouse-click-");
        try
        {
            using var game = new GameProcess(display.Name, "--data-dir", Path.Combine(work.FullName, "data"), "--window", "540x960");
            await game.WaitForLine("launch: first frame", Patience);
            // the login page needs a moment after its first frame before it takes a press
            await Task.Delay(1500, TestContext.Current.CancellationToken);
            var pid = game.Process.Id.ToString(CultureInfo.InvariantCulture);
            // The search waits until a window of this process exists; it may print several ids,
            // one per line, and the first is used.
            var window = (await GameProcess.Run(display.Name, "xdotool", "search", "--sync", "--pid", pid)).Split('\n')[0].Trim();
            await GameProcess.Run(display.Name, "xdotool", "windowfocus", window);
            foreach (var (x, y) in new[] { AgreementToggle, GuestLogin })
            {
                // Move, press and release are chained in one xdotool run; separate runs would put
                // a process start between down and up, and the click would no longer be short.
                await GameProcess.Run(display.Name, "xdotool", "mousemove", "--window", window,
                    x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "mouseup", "1");
                // Gives the game time to take the tick before the login button is pressed.
                await Task.Delay(400, TestContext.Current.CancellationToken);
            }
            await game.WaitForLine("host: SDKRegister(", Patience);
        }
        finally
        {
            // The game is declared inside the try block, so it is killed before its data directory
            // is deleted here.
            work.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task AKeyTappedWithNoHoldCounts()
    {
        using var display = XDisplay.Acquire(own: true);
        if (display.Name is null) Assert.Skip(display.Reason);
        if (!new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.Any(File.Exists)) Assert.Skip("xdotool is not installed (apt-get install xdotool)");
        var work = Directory.CreateTempSubdirectory("goldhouse-key-");
        try
        {
            using var game = new GameProcess(display.Name, "--data-dir", Path.Combine(work.FullName, "data"), "--window", "540x960");
            await game.WaitForLine("launch: first frame", Patience);
            var pid = game.Process.Id.ToString(CultureInfo.InvariantCulture);
            var window = (await GameProcess.Run(display.Name, "xdotool", "search", "--sync", "--pid", pid)).Split('\n')[0].Trim();
            await GameProcess.Run(display.Name, "xdotool", "mousemove", "--window", window, "100", "100");
            await GameProcess.Run(display.Name, "xdotool", "windowfocus", window);
            await Task.Delay(500, TestContext.Current.CancellationToken);
            // press and release go out together, so both reach the window in the same frame
            await GameProcess.Run(display.Name, "xdotool", "key", "F11");
            // The game is already running by now, so a shorter limit than Patience will do.
            await game.WaitForLine("window: fullscreen", TimeSpan.FromSeconds(30));
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
