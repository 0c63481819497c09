namespace Goldhouse.Desktop.Tests;

/// <summary>What a player's terminal shows when the game starts: a clear word where it cannot, one line per event
/// where it can.</summary>
public sealed class LaunchConsoleTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":dead", "cannot be opened")]
    public async Task WithoutADisplayTheGameSaysWhatIsMissingAndExitsWithOne(string? display, string said)
    {
        var work = Directory.CreateTempSubdirectory("goldhouse-nodisplay-");
        try
        {
            var data = Path.Combine(work.FullName, "data");
            var env = new Dictionary<string, string?> { ["DISPLAY"] = display == ":dead" ? $":{DeadDisplay()}" : null, ["WAYLAND_DISPLAY"] = null };
            using var game = new GameProcess(env, "--data-dir", data);
            await game.Process.WaitForExitAsync(TestContext.Current.CancellationToken).WaitAsync(Patience, TestContext.Current.CancellationToken);

            Assert.True(game.Process.ExitCode == 1, $"exit {game.Process.ExitCode}:\n{game.Log}");
            Assert.Contains(said, game.Log);
            Assert.Contains("xvfb-run", game.Log);
            Assert.DoesNotContain("GLFW", game.Log);
            // nothing was started or written before the window was known to be impossible
            Assert.False(Directory.Exists(data), game.Log);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("debug")]
    public async Task ALaunchPrintsOnlyTheGamesOwnLinesWithDetailAtDebug(string? level)
    {
        using var display = XDisplay.Acquire();
        if (display.Name is null) Assert.Skip(display.Reason);
        var work = Directory.CreateTempSubdirectory("goldhouse-console-");
        try
        {
            var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["GOLDHOUSE_LOG"] = level };
            var data = Path.Combine(work.FullName, "data");
            using var game = new GameProcess(env, "--data-dir", data, "--window", "540x960");
            await game.WaitForLine("launch: first frame", Patience);
            // the full sprite sheet is drawn after the first frame, into the cache; the game then ends and has
            // written all it will
            if (level is null) await Until(() => Directory.Exists(Path.Combine(data, "cache")) && Directory.EnumerateFiles(Path.Combine(data, "cache"), "*.bin").Any(), game);
            else await game.WaitForLine(" drawn apart ", Patience);
            await GameProcess.Run(display.Name, "kill", "-TERM", game.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            await game.Process.WaitForExitAsync(TestContext.Current.CancellationToken).WaitAsync(Patience, TestContext.Current.CancellationToken);
            var lines = game.Log.Split('\n');

            // the window library's and ALSA's own lines only ever come through the game's log
            Assert.All(lines, l => Assert.Matches(@"^\[(debug|info|warn|error)\] ", l));
            var detail = lines.Where(l => l.Contains("sprites:", StringComparison.Ordinal) || l.Contains("raylib:", StringComparison.Ordinal)).ToList();
            if (level is null) Assert.Empty(detail);
            else
            {
                Assert.Contains(detail, l => l.StartsWith("[debug] sprites:", StringComparison.Ordinal));
                // a first launch draws its full sheet in a process of its own, whose lines come to the same console
                Assert.Contains(detail, l => l.StartsWith("[debug] sprites:", StringComparison.Ordinal) && l.Contains(" drawn at ", StringComparison.Ordinal));
                Assert.Contains(detail, l => l.StartsWith("[debug] sprites:", StringComparison.Ordinal) && l.Contains(" drawn apart ", StringComparison.Ordinal));
                Assert.Contains(detail, l => l.StartsWith("[debug] raylib: Initializing raylib", StringComparison.Ordinal));
                Assert.All(detail, l => Assert.StartsWith("[debug] ", l));
            }
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static async Task Until(Func<bool> done, GameProcess game)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > Patience) Assert.Fail($"not done within {Patience.TotalSeconds} s:\n{game.Log}");
            await Task.Delay(100, TestContext.Current.CancellationToken);
        }
    }

    // a display number no X server holds
    private static int DeadDisplay() =>
        Enumerable.Range(400, 100).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
}
