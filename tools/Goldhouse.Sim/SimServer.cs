using System.Text.Json;
using Goldhouse.Protocol;
using Goldhouse.Server.Hosting;
using Goldhouse.Server.Hosting.Settings;
using Goldhouse.Server.Rules;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.Logging;

namespace Goldhouse.Sim;

/// <summary>
/// The real game server, composed as the standalone host composes it, behind an in-memory HTTP
/// transport: every rule and handler is the server's own, only the socket, the clock and the draws
/// are the simulation's.
/// </summary>
public sealed class SimServer : IAsyncDisposable
{
    public const string BootstrapKey = "5a1e0c0f2b3d4e6a";
    public const string AdSecret = "economy-simulator-ad-secret";

    private readonly WebApplication _app;
    private readonly string _dataDir;

    private SimServer(WebApplication app, string dataDir, SimClock clock, GameRules rules)
    {
        _app = app;
        _dataDir = dataDir;
        Clock = clock;
        Rules = rules;
        Http = app.GetTestClient();
    }

    public SimClock Clock { get; }
    public GameRules Rules { get; }
    public HttpClient Http { get; }

    public static async Task<SimServer> StartAsync(GameRules rules, SimClock clock, int seed, CancellationToken ct)
    {
        // shared memory where there is one: the store syncs every commit, and a disk would be the bottleneck
        var root = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        var dataDir = Path.Combine(root, "goldhouse-sim", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.WebHost.UseTestServer();
        builder.Logging.ClearProviders();
        var app = GameServer.Compose(builder, new ServerOptions
        {
            DataDir = dataDir,
            BootstrapKey = BootstrapKey,
            AdCallbackSecret = AdSecret,
            Clock = clock,
            Random = new SeededRandom(seed),
            Rules = rules,
            // a player's day passes in a fraction of a wall second, so limits per wall minute would
            // throttle the simulation rather than guard the server
            RateLimits = new RateLimitSettings { PerAddressPerMinute = int.MaxValue, PerTokenPerMinute = int.MaxValue },
        });
        await app.StartAsync(ct).ConfigureAwait(false);
        return new SimServer(app, dataDir, clock, rules);
    }

    /// <summary>Reports a watched video the way the ad network does: a signed callback with the watcher's ad data.</summary>
    public async Task ConfirmVideoAsync(string playerId, string adId, CancellationToken ct)
    {
        var extra = JsonSerializer.Serialize(new Dictionary<string, object> { ["playerId"] = playerId, ["adId"] = adId, ["gameId"] = "sim", ["adType"] = 3 });
        var url = AdCallback.Address(AdCallback.Path, AdSecret, Guid.NewGuid().ToString("N"), extra);
        using var reply = await Http.GetAsync(url, ct).ConfigureAwait(false);
        reply.EnsureSuccessStatusCode();
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await _app.DisposeAsync().ConfigureAwait(false);
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
            // a file still held open is left to the system's temp cleanup
        }
    }
}
