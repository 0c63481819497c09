using System.Diagnostics;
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
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Goldhouse.Desktop.dll"), "--data-dir", data })
                psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display.Name;
            using var game = Process.Start(psi)!;
            var lines = new List<string>();
            var firstFrame = new TaskCompletionSource();
            void Read(string? line)
            {
                if (line is null) return;
                lock (lines) lines.Add(line);
                if (line.Contains("launch: first frame")) firstFrame.TrySetResult();
            }
            game.OutputDataReceived += (_, e) => Read(e.Data);
            game.ErrorDataReceived += (_, e) => Read(e.Data);
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            string Log() { lock (lines) return string.Join("\n", lines); }

            await firstFrame.Task.WaitAsync(Patience, TestContext.Current.CancellationToken);
            using (var kill = Process.Start("kill", [$"-{signal}", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                await kill.WaitForExitAsync(TestContext.Current.CancellationToken);
            using (var limit = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken))
            {
                limit.CancelAfter(TimeSpan.FromSeconds(20));
                try
                {
                    await game.WaitForExitAsync(limit.Token);
                }
                catch (OperationCanceledException)
                {
                    game.Kill(entireProcessTree: true);
                    Assert.Fail($"the game did not end after SIG{signal}:\n{Log()}");
                }
            }

            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}:\n{Log()}");
            Assert.Contains($"{logged}: the game ends", Log());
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
