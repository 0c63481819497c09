using Goldhouse.Server.Hosting;
using Goldhouse.Server.Hosting.Settings;
using Goldhouse.Server.Rules;
using Goldhouse.Server.Storage;
using Microsoft.Extensions.Time.Testing;

namespace Goldhouse.Server.Tests;

/// <summary>The real server on loopback over a temporary data folder, with a fake clock the test moves.</summary>
public sealed class ServerFixture : IAsyncDisposable
{
    public const string BootstrapKey = "0f1e2d3c4b5a6978";
    public const string AdSecret = "test-ad-callback-secret";
    public const string RealNameSecret = "test-real-name-id-secret";

    private ServerFixture(string dataDir, FakeTimeProvider clock, ScriptedRandom random, GameRules? rules, string? postgres)
    {
        Postgres = postgres;
        DataDir = dataDir;
        Clock = clock;
        Random = random;
        Rules = rules;
    }

    public string DataDir { get; }
    public RateLimitSettings Limits { get; private init; } = new();
    public FakeTimeProvider Clock { get; }
    public ScriptedRandom Random { get; }
    public GameRules? Rules { get; }
    /// <summary>Connection string when the server runs on PostgreSQL instead of the data folder's SQLite file.</summary>
    public string? Postgres { get; }
    public RunningServer Server { get; private set; } = null!;
    public HttpClient Http { get; } = new();

    /// <param name="clock">A clock shared with another instance over the same database; a new one by default.</param>
    /// <param name="limits">Request limits as an operator would set them; the defaults otherwise.</param>
    public static async Task<ServerFixture> StartAsync(GameRules? rules = null, ScriptedRandom? random = null, string? postgres = null, FakeTimeProvider? clock = null, RateLimitSettings? limits = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "goldhouse-server-tests", Guid.NewGuid().ToString("N"));
        var fixture = new ServerFixture(dir, clock ?? new FakeTimeProvider(new DateTimeOffset(2026, 3, 2, 1, 0, 0, TimeSpan.Zero)), random ?? new ScriptedRandom(), rules, postgres)
        {
            Limits = limits ?? new RateLimitSettings(),
        };
        await fixture.StartServerAsync();
        return fixture;
    }

    /// <summary>Stops the server and starts a new one on the same data folder and clock.</summary>
    public async Task RestartAsync()
    {
        await Server.DisposeAsync();
        await StartServerAsync();
    }

    private async Task StartServerAsync()
    {
        Server = await GameServer.StartAsync(new ServerOptions
        {
            DataDir = DataDir,
            BootstrapKey = BootstrapKey,
            AdCallbackSecret = AdSecret,
            RealNameIdSecret = RealNameSecret,
            AuditGameIds = ["audit-game"],
            Clock = Clock,
            Random = Random,
            Rules = Rules,
            StorageProvider = Postgres is null ? "sqlite" : "postgres",
            StorageConnectionString = Postgres,
            RateLimits = Limits,
            ConfigureLogging = _ => { },
        }, TestContext.Current.CancellationToken);
    }

    public GameClient NewClient(string? deviceId = null) => new(this, deviceId ?? "device-" + Guid.NewGuid().ToString("N")[..12]);

    /// <summary>The ad data the client hands the host for a video, which the host passes on as extra.</summary>
    public static string AdExtra(string playerId, string adId) =>
        $"{{\"playerId\":\"{playerId}\",\"adId\":\"{adId}\",\"gameId\":\"game\",\"adType\":3}}";

    /// <summary>Reports a video watched by <paramref name="watcher"/> the way the ad network does, signed with the shared secret.</summary>
    public async Task<int> ConfirmAdAsync(GameClient watcher, string adId, string? extra = null, string? sign = null, string? transId = null)
    {
        transId ??= Guid.NewGuid().ToString();
        extra ??= AdExtra(watcher.PlayerId!, adId);
        sign ??= Goldhouse.Protocol.AdCallback.Sign(AdSecret, transId, extra);
        var url = new Uri(Server.AdCallbackUrl,
            $"?trans_id={Uri.EscapeDataString(transId)}&extra={Uri.EscapeDataString(extra)}&sign={Uri.EscapeDataString(sign)}");
        using var reply = await Http.GetAsync(url, TestContext.Current.CancellationToken);
        return (int)reply.StatusCode;
    }

    /// <summary>The player's ledger rows of one currency, newest first, read straight from the server's database.</summary>
    public async Task<IReadOnlyList<LedgerEntry>> LedgerAsync(string playerId, Currency currency = Currency.Gold)
    {
        await using IGameStore store = Postgres is null
            ? SqliteGameStore.Open(DataDir)
            : await PostgresGameStore.OpenAsync(Postgres, TestContext.Current.CancellationToken);
        return await store.RunAsync(tx => tx.ReadLedger(playerId, currency, 100_000), TestContext.Current.CancellationToken);
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // A folder still held open is left to the OS temp cleanup.
        }
    }
}
