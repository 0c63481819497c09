using System.Text.Json;
using Goldhouse.Desktop.Platform;

namespace Goldhouse.Desktop.Tests;

/// <summary>The real game process under a display, ended by a signal as a desktop session ends it.</summary>
public sealed class QuitSignalTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    [Theory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("INT", "SIGINT")]
    public async Task ASignalEndsTheGameCleanlyAndTheWindowsPlaceIsKept(string signal, string logged)
    {
        using var display = XDisplay.Acquire();
        if (display.Name is null) Assert.Skip(display.Reason);
        // A process started in the background by a shell inherits SIGINT ignored, and the runtime leaves an
        // ignored SIGINT ignored, as a background job should: the game then rightly never sees it.
        if (signal == "INT" && InheritsIgnored(2)) Assert.Skip("SIGINT is ignored in this test run (started as a background job), so the game inherits it ignored");
        var work = Directory.CreateTempSubdirectory("goldhouse-signal-");
        try
        {
            var data = Path.Combine(work.FullName, "data");
            using var game = new GameProcess(display.Name, "--data-dir", data);
            await game.WaitForLine("launch: first frame", Patience);
            await GameProcess.Run(display.Name, "kill", $"-{signal}", game.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            using (var limit = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken))
            {
                limit.CancelAfter(Patience);
                try
                {
                    await game.Process.WaitForExitAsync(limit.Token);
                }
                catch (OperationCanceledException)
                {
                    Assert.Fail($"the game did not end after SIG{signal}:\n{game.Log}");
                }
            }

            Assert.True(game.Process.ExitCode == 0, $"exit {game.Process.ExitCode}:\n{game.Log}");
            Assert.Contains($"{logged}: the game ends", game.Log);
            // the fitted first window was kept for the next run
            var kept = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(Path.Combine(data, WindowPlacement.FileName)))!;
            Assert.InRange(kept.Width * 16.0 / kept.Height, 8.8, 9.2);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>Whether this process ignores the signal numbered <paramref name="number"/>, which its children inherit.</summary>
    private static bool InheritsIgnored(int number)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null
            && ulong.TryParse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber, null, out var mask)
            && (mask & (1UL << (number - 1))) != 0;
    }
}
