using Goldhouse.Server.Hosting;
using Goldhouse.Server.Hosting.Settings;
using Goldhouse.Server.Rules;
using Goldhouse.Server.Storage;
using Microsoft.Extensions.Time.Testing;

namespace Goldhouse.Server.Tests;

/// <summary>The real server on loopback over a temporary data folder, with a fake clock the test moves.</summary>
public sealed class ServerFixture : IServerTarget, IAsyncDisposable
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

    /// <summary>Set to "postgres" to run the server tests on PostgreSQL (see <see cref="PostgresDatabase"/>).</summary>
    public const string StoreVariable = "GOLDHOUSE_TEST_STORE";

    private PostgresDatabase? _ownDatabase;
    private Action<Microsoft.Extensions.Logging.ILoggingBuilder> _logging = _ => { };

    public string DataDir { get; }
    public RateLimitSettings Limits { get; private init; } = new();
    public FakeTimeProvider Clock { get; }
    public ScriptedRandom Random { get; }
    public GameRules? Rules { get; }
    /// <summary>Connection string when the server runs on PostgreSQL instead of the data folder's SQLite file.</summary>
    public string? Postgres { get; }
    public RunningServer Server { get; private set; } = null!;
    public HttpClient Http { get; } = new();
    public Uri BaseUrl => Server.BaseUrl;

    /// <param name="clock">A clock shared with another instance over the same database; a new one by default.</param>
    /// <param name="limits">Request limits as an operator would set them; the defaults otherwise.</param>
    /// <param name="logging">Where the server's log goes; nowhere by default.</param>
    public static async Task<ServerFixture> StartAsync(GameRules? rules = null, ScriptedRandom? random = null, string? postgres = null, FakeTimeProvider? clock = null, RateLimitSettings? limits = null,
        Action<Microsoft.Extensions.Logging.ILoggingBuilder>? logging = null)
    {
        // GOLDHOUSE_TEST_STORE=postgres runs every server test on a PostgreSQL schema of its own.
        PostgresDatabase? own = null;
        if (postgres is null && string.Equals(Environment.GetEnvironmentVariable(StoreVariable), "postgres", StringComparison.OrdinalIgnoreCase))
        {
            own = await PostgresDatabase.CreateAsync();
            postgres = own.ConnectionString;
        }
        var dir = Path.Combine(Path.GetTempPath(), "goldhouse-server-tests", Guid.NewGuid().ToString("N"));
        var fixture = new ServerFixture(dir, clock ?? new FakeTimeProvider(new DateTimeOffset(2026, 3, 2, 1, 0, 0, TimeSpan.Zero)), random ?? new ScriptedRandom(), rules, postgres)
        {
            Limits = limits ?? new RateLimitSettings(),
            _ownDatabase = own,
            _logging = logging ?? (_ => { }),
        };
        await fixture.StartServerAsync();
        return fixture;
    }

    /// <summary>The default limits but for new guests, of which a test makes many from its one loopback address.</summary>
    public static RateLimitSettings ManyGuests => new() { GuestsPerAddressPerHour = 0 };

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
            ConfigureLogging = _logging,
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

    /// <summary>A second store on the server's own database, SQLite or PostgreSQL, for reading or seeding it directly.</summary>
    public async Task<IGameStore> OpenStoreAsync() => Postgres is null
        ? SqliteGameStore.Open(DataDir)
        : await PostgresGameStore.OpenAsync(Postgres, TestContext.Current.CancellationToken);

    /// <summary>Everything the server keeps, as text: its data folder's files, or every row of its PostgreSQL schema.</summary>
    public async Task<string> StoredTextAsync()
    {
        if (Postgres is null)
            return string.Concat(Directory.GetFiles(DataDir, "*", SearchOption.AllDirectories)
                .Select(f => System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(f))));
        await using var db = new Npgsql.NpgsqlConnection(Postgres);
        await db.OpenAsync(TestContext.Current.CancellationToken);
        var tables = new List<string>();
        await using (var list = new Npgsql.NpgsqlCommand("SELECT table_name FROM information_schema.tables WHERE table_schema = current_schema();", db))
        await using (var r = await list.ExecuteReaderAsync(TestContext.Current.CancellationToken))
        {
            while (await r.ReadAsync(TestContext.Current.CancellationToken))
                tables.Add(r.GetString(0));
        }
        var text = new System.Text.StringBuilder();
        foreach (var table in tables)
        {
            await using var rows = new Npgsql.NpgsqlCommand($"SELECT t::text FROM \"{table}\" t;", db);
            await using var r = await rows.ExecuteReaderAsync(TestContext.Current.CancellationToken);
            while (await r.ReadAsync(TestContext.Current.CancellationToken))
                text.Append(r.GetString(0)).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>The player's ledger rows of one currency, newest first, read straight from the server's database.</summary>
    public async Task<IReadOnlyList<LedgerEntry>> LedgerAsync(string playerId, Currency currency = Currency.Gold)
    {
        await using var store = await OpenStoreAsync();
        return await store.RunAsync(tx => tx.ReadLedger(playerId, currency, 100_000), TestContext.Current.CancellationToken);
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        if (_ownDatabase is not null)
            await _ownDatabase.DisposeAsync();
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
