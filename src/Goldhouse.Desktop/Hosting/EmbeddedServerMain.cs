using System.Runtime.InteropServices;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Goldhouse.Desktop.Hosting;

/// <summary>
/// The embedded game server's own process (the game server and the ad network beside it): the game's executable
/// started again with <see cref="Argument"/>.
/// Its settings and the connect key come on standard input (never the command line, which other users can read), it
/// says <see cref="ReadyLine"/> on standard output once it listens, and it stops when its standard input closes:
/// the game closes it on the way out, and the system does when the game dies, so no server outlives its game.
/// </summary>
public static class EmbeddedServerMain
{
    public const string Argument = "--embedded-server";
    public const string ReadyLine = "goldhouse-server: ready";
    public const string FailedPrefix = "goldhouse-server: failed: ";

    // a signal to the whole terminal's group (Ctrl+C) reaches the server too; the game still needs it for its
    // last requests, so the server waits for the game to close its input, but not forever
    private static readonly TimeSpan SignalGrace = TimeSpan.FromSeconds(15);

    public static async Task<int> RunAsync(TextReader input, TextWriter output)
    {
        EmbeddedServerConfig? config;
        try
        {
            config = JsonSerializer.Deserialize<EmbeddedServerConfig>(await input.ReadLineAsync().ConfigureAwait(false) ?? "");
        }
        catch (JsonException)
        {
            config = null;
        }
        if (config is null)
        {
            await output.WriteLineAsync(FailedPrefix + "no settings on standard input").ConfigureAwait(false);
            return 2;
        }

        using var stop = new CancellationTokenSource();
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Graceful);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Graceful);
        EmbeddedServer server;
        try
        {
            server = await EmbeddedServer.StartAsync(config, TimeProvider.System, Logging, stop.Token).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            await output.WriteLineAsync(FailedPrefix + e.Message.ReplaceLineEndings(" ")).ConfigureAwait(false);
            return 1;
        }
        await using (server.ConfigureAwait(false))
        {
            await output.WriteLineAsync(ReadyLine).ConfigureAwait(false);
            await output.FlushAsync(CancellationToken.None).ConfigureAwait(false);
            // nothing more is sent; the end of the input is the word to stop (a blocked read of a pipe cannot be
            // cancelled, so the signal's grace is waited for beside it)
            var closed = Task.Run(() =>
            {
                while (input.ReadLine() is not null) { }
            }, CancellationToken.None);
            await Task.WhenAny(closed, Task.Delay(Timeout.Infinite, stop.Token)).ConfigureAwait(false);
        }
        return 0;

        void Graceful(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.CancelAfter(SignalGrace);
        }
    }

    // the game shows what the server writes to standard error; it speaks up only about problems
    private static void Logging(ILoggingBuilder logging) => logging
        .AddConsole(o => o.LogToStandardErrorThreshold = LogLevel.Trace)
        .AddSimpleConsole(o => o.SingleLine = true)
        .SetMinimumLevel(LogLevel.Warning);
}
