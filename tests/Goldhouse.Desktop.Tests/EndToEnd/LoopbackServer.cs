using Goldhouse.Desktop.Hosting;
using Goldhouse.Server.Hosting;

namespace Goldhouse.Desktop.Tests.EndToEnd;

/// <summary>
/// The real game server started the way the desktop starts its embedded one: through <see cref="ServerLauncher"/>,
/// in a temporary data folder, with random secrets kept there and a port kept across restarts. Its clock is the
/// test's.
/// </summary>
internal sealed class LoopbackServer : IAsyncDisposable
{
    private readonly ServerLauncher _launcher;

    private LoopbackServer(string dataDir, ManualTimeProvider clock)
    {
        DataDir = dataDir;
        Clock = clock;
        _launcher = new ServerLauncher(async (config, cancel) => await GameServer.StartAsync(new ServerOptions
        {
            DataDir = config.DataDir,
            Port = config.Port,
            BootstrapKey = config.BootstrapKey,
            AdCallbackSecret = config.AdCallbackSecret,
            Clock = Clock,
            ConfigureLogging = _ => { },
        }, cancel));
    }

    /// <summary>The client's data folder; the server keeps its own below it.</summary>
    public string DataDir { get; }

    public ManualTimeProvider Clock { get; }

    public ServerEndpoint Endpoint { get; private set; } = null!;

    public static async Task<LoopbackServer> StartAsync(DateTimeOffset now)
    {
        var dir = Directory.CreateTempSubdirectory("goldhouse-e2e-").FullName;
        var server = new LoopbackServer(dir, new ManualTimeProvider(now));
        await server.StartServerAsync();
        return server;
    }

    public Task StopAsync() => _launcher.StopAsync();

    /// <summary>Starts a new server on the same data folder (the one before must have stopped).</summary>
    public Task StartAgainAsync() => StartServerAsync();

    private async Task StartServerAsync() =>
        Endpoint = await _launcher.StartEmbeddedAsync(DataDir, TestContext.Current.CancellationToken);

    public async ValueTask DisposeAsync()
    {
        await _launcher.StopAsync();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // a file still held open is left to the temp folder's own cleanup
        }
    }
}
