using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Goldhouse.Server.Hosting;
using Microsoft.Extensions.Logging;

namespace Goldhouse.Desktop.Hosting;

/// <summary>
/// The embedded game server's own process: the game's executable started again with <see cref="Argument"/>.
/// Its settings and secrets come on standard input (never the command line, which other users can read), it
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
        RunningServer server;
        try
        {
            server = await GameServer.StartAsync(Options(config), stop.Token).ConfigureAwait(false);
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

    /// <summary>The server's options for the game's own data folder and secrets.</summary>
    public static ServerOptions Options(EmbeddedServerConfig config) => new()
    {
        DataDir = config.DataDir,
        Port = config.Port,
        BootstrapKey = config.BootstrapKey,
        AdCallbackSecret = config.AdCallbackSecret,
        // a key of its own for identity hashes, derived from the folder's random secret so it stays the same
        RealNameIdSecret = Convert.ToHexStringLower(HKDF.DeriveKey(
            HashAlgorithmName.SHA256, Encoding.UTF8.GetBytes(config.AdCallbackSecret), 32, info: "realname-id"u8.ToArray())),
        // the game shows what the server writes to standard error; it speaks up only about problems
        ConfigureLogging = logging => logging
            .AddConsole(o => o.LogToStandardErrorThreshold = LogLevel.Trace)
            .AddSimpleConsole(o => o.SingleLine = true)
            .SetMinimumLevel(LogLevel.Warning),
    };
}
