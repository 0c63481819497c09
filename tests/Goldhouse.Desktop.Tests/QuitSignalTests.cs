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
}
