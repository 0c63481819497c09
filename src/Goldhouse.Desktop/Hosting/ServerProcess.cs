using System.Diagnostics;
using System.Text.Json;
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Hosting;

/// <summary>
/// Runs the embedded game server in a process of its own (<see cref="EmbeddedServerMain"/>): the web server, the
/// database and their libraries then take none of the game's memory, and the game's frames none of the server's
/// collections. What the server writes to standard error comes into the game's log.
/// </summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private static readonly TimeSpan StopPatience = TimeSpan.FromSeconds(10);
    private readonly Process _process;
    private readonly ILog _log;

    private ServerProcess(Process process, ILog log)
    {
        _process = process;
        _log = log;
    }

    /// <summary>The launcher's host: each start runs a new server process.</summary>
    public static Func<EmbeddedServerConfig, CancellationToken, Task<IAsyncDisposable>> Host(ILog log) =>
        async (config, cancel) => await StartAsync(config, log, cancel).ConfigureAwait(false);

    /// <summary>Starts the server's process and returns once it listens; throws with its reason when it cannot.</summary>
    public static async Task<ServerProcess> StartAsync(EmbeddedServerConfig config, ILog log, CancellationToken cancel)
    {
        var start = OwnExecutable.With(EmbeddedServerMain.Argument);
        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} could not be started");
        var server = new ServerProcess(process, log);
        process.ErrorDataReceived += (_, e) => Forward(log, e.Data);
        process.BeginErrorReadLine();
        try
        {
            await process.StandardInput.WriteLineAsync(JsonSerializer.Serialize(config).AsMemory(), cancel).ConfigureAwait(false);
            await process.StandardInput.FlushAsync(cancel).ConfigureAwait(false);
            var said = await process.StandardOutput.ReadLineAsync(cancel).ConfigureAwait(false);
            if (said == EmbeddedServerMain.ReadyLine) return server;
            throw new InvalidOperationException(said is not null && said.StartsWith(EmbeddedServerMain.FailedPrefix, StringComparison.Ordinal)
                ? said[EmbeddedServerMain.FailedPrefix.Length..]
                : $"its process ended before it listened (exit {(process.WaitForExit(StopPatience) ? process.ExitCode : -1)})");
        }
        catch
        {
            await server.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    // the server's console lines start with their level ("warn: Category[0] text"); its routine ones are detail
    private static void Forward(ILog log, string? line)
    {
        if (string.IsNullOrWhiteSpace(line)) return;
        var text = $"server: {line.Trim()}";
        if (line.StartsWith("info:", StringComparison.Ordinal) || line.StartsWith("dbug:", StringComparison.Ordinal) || line.StartsWith("trce:", StringComparison.Ordinal))
            log.Debug(text);
        else if (line.StartsWith("fail:", StringComparison.Ordinal) || line.StartsWith("crit:", StringComparison.Ordinal))
            log.Error(text);
        else
            log.Warn(text);
    }

    /// <summary>Closes the server's input, the word to stop, and waits for it to end; ends it when it will not.</summary>
    public async ValueTask DisposeAsync()
    {
        try
        {
            if (!_process.HasExited) _process.StandardInput.Close();
            using var patience = new CancellationTokenSource(StopPatience);
            await _process.WaitForExitAsync(patience.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
            _log.Warn("the game server did not stop in time; it is ended");
            _process.Kill(entireProcessTree: true);
            await _process.WaitForExitAsync(CancellationToken.None).ConfigureAwait(false);
        }
        _process.Dispose();
    }
}
