using Goldhouse.Desktop.Hosting;

namespace Goldhouse.Desktop.Tests.EndToEnd;

/// <summary>
/// The real game server and its ad network started the way the desktop's embedded server process starts them
/// (<see cref="EmbeddedServer"/>, through <see cref="ServerLauncher"/>), in a temporary data folder, with random keys
/// kept there and a port kept across restarts. Their clock is the test's.
/// </summary>
internal sealed class LoopbackServer : IAsyncDisposable
{
    private readonly ServerLauncher _launcher;

    private LoopbackServer(string dataDir, ManualTimeProvider clock)
    {
        DataDir = dataDir;
        Clock = clock;
        _launcher = new ServerLauncher(async (config, cancel) => await EmbeddedServer.StartAsync(config, Clock, _ => { }, cancel));
    }

    /// <summary>The client's data folder; the server keeps its own below it.</summary>
    public string DataDir { get; }

    public ManualTimeProvider Clock { get; }

    public ServerEndpoint Endpoint { get; private set; } = null!;

    /// <summary>The game server's confirmation endpoint, as the ad network calls it.</summary>
    public string AdCallbackUrl => Endpoint.Url + Goldhouse.Protocol.AdCallback.Path;

    /// <summary>The key the server process keeps for its ad network; a test that plays the network itself reads it there.</summary>
    public string AdCallbackSecret => File.ReadAllText(Path.Combine(DataDir, "server", AdCallbackSecretFile.FileName)).Trim();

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
