/*
 * Runs the server binary with a metrics address of its own and compares the exported figures with
 * the replies a client got and with the ledger rows in SQLite. Start launches the process for the
 * two tests that scrape or probe it, and Figures picks single samples out of the scraped text. The
 * dashboard test needs no process: it listens to the instruments of GameMetrics, derives their
 * exported names and matches them with those in the Grafana file.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Tests.Hosting;

/// <summary>The Prometheus figures of the standalone binary, read as a scraper reads them, against what the database holds.</summary>
public sealed class MetricsTests : IDisposable
{
    private static readonly TimeSpan s_limit = TimeSpan.FromSeconds(30);
    private const string Token = "scrape-token-0123456789";
    /// <summary>
    /// Holds the data folder of the server process; the Guid keeps each test's database apart from
    /// the others.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "goldhouse-server-tests", Guid.NewGuid().ToString("N"));

    public MetricsTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// A double underscore in an environment name stands for the colon of a configuration key. Port
    /// 0 lets the system choose the game port, which ListeningAsync then reports, while the metrics
    /// port must be known beforehand. The limit of 3 connects lets a test pass it in a few calls.
    /// </summary>
    private ServerProcess Start(int metricsPort) => ServerProcess.Start(_dir, new Dictionary<string, string>
    {
        ["Protocol__BootstrapKey"] = ServerFixture.BootstrapKey,
        ["Server__DataDir"] = Path.Combine(_dir, "data"),
        ["Metrics__Url"] = $"http://127.0.0.1:{metricsPort}",
        ["Metrics__Token"] = Token,
        ["RateLimits__ConnectsPerAddressPerMinute"] = "3",
    }, "--urls", "http://127.0.0.1:0");

    [Fact]
    public async Task The_game_figures_count_what_was_answered_and_committed()
    {
        var metricsPort = ServerProcess.FreePort();
        await using var server = Start(metricsPort);
        await server.ListeningAsync(s_limit);
        var ct = TestContext.Current.CancellationToken;

        // one launch (a connect), a collect sent twice under one key, a refused level-up, and connects past the limit
        var client = new GameClient(server, "metrics-device");
        await client.LaunchAsync();
        var key = IdempotencyKey.New();
        var collect = Wire.Write(new CollectReq { income = 1 });
        var first = await client.SendAsync(MessageIds.Collect, collect, key);
        var again = await client.SendAsync(MessageIds.Collect, collect, key);
        // Same key and same body: the second answer must be the first one word for word.
        Assert.Equal(first.Json, again.Json);
        var refused = await client.FailAsync(MessageIds.LevelUp);
        var limited = 0;
        // The launch has used one of the 3 allowed connects, so the first two here pass and the
        // third, the fourth in all, gets 429. The device ids differ, which shows that the count
        // goes by address.
        for (var i = 0; i < 3; i++)
        {
            // A connect comes before any session, so its token is empty and it is enciphered with
            // the bootstrap key.
            var (status, _) = await client.PostRawAsync(MessageIds.Connect, "", new Cryption(ServerFixture.BootstrapKey).ConductEncryption(
                Wire.Write(new ConnectReq { deviceId = "metrics-device-" + i })));
            limited += status == HttpStatusCode.TooManyRequests ? 1 : 0;
        }
        Assert.Equal(1, limited);

        // Scraped once, after the last request, so all the figures below belong to the same state.
        var text = await server.Http.GetStringAsync($"http://127.0.0.1:{metricsPort}/metrics", ct);
        var figures = new Figures(text);
        // The repeated collect counts as a success too, giving 2, while only the second was a
        // stored reply, giving 1.
        Assert.Equal(2, figures.Value("goldhouse_requests_total", ("message", MessageIds.Collect), ("outcome", "success")));
        Assert.Equal(1, figures.Value("goldhouse_stored_reply_hits_total", ("message", MessageIds.Collect)));
        Assert.Equal(1, figures.Value("goldhouse_requests_total", ("message", MessageIds.LevelUp), ("outcome", "refused")));
        Assert.Equal(1, figures.Value("goldhouse_refusals_total", ("message", MessageIds.LevelUp), ("code", refused.errorCode.ToString(CultureInfo.InvariantCulture))));
        Assert.Equal(1, figures.Value("goldhouse_rate_limited_total", ("message", MessageIds.Connect)));
        // Sessions and write batches depend on timing and grouping, so only a lower bound is
        // checked.
        Assert.True(figures.Value("goldhouse_sessions_active") >= 1);
        Assert.True(figures.Value("goldhouse_writer_batch_size_count") >= 1);
        Assert.True(figures.Value("goldhouse_writer_queue_wait_seconds_count") >= 1);
        // the standard figures of the host and the runtime are there beside them
        Assert.Contains("http_server_request_duration_seconds", text);
        Assert.Contains("dotnet_gc_", text);

        // the ledger figures are those of the rows the database holds: the repeat paid nothing again
        await using var store = SqliteGameStore.Open(Path.Combine(_dir, "data"));
        // Only this client logged in. The bare connects above bring no ledger rows, so the rows of
        // one player can equal the server's total.
        var gold = await store.ReadAsync(tx => tx.ReadLedger(client.PlayerId!, Currency.Gold, 1000), ct);
        Assert.NotEmpty(gold);
        Assert.Equal(gold.Count, figures.Value("goldhouse_ledger_rows_total", ("currency", "gold")));
        // Had the repeat been paid again, it would show in the rows; the figure must equal their
        // sum, compared to 6 decimals.
        Assert.Equal(gold.Where(r => r.Kind == (int)Pipeline.LedgerKind.Collect).Sum(r => r.Amount), figures.Value("goldhouse_gold_paid_total", ("reason", "Collect")), 6);
    }

    /// <summary>
    /// The metrics port needs no token but answers 404 to the other paths tried. The game port
    /// answers 404 both without a token and with a wrong one, so the two cases look alike to the
    /// caller.
    /// </summary>
    [Theory]
    [InlineData("metrics port", "/metrics", null, HttpStatusCode.OK)]
    [InlineData("metrics port", "/healthz", null, HttpStatusCode.NotFound)]
    [InlineData("metrics port", "/avatar", null, HttpStatusCode.NotFound)]
    [InlineData("game port", "/metrics", null, HttpStatusCode.NotFound)]
    [InlineData("game port", "/metrics", "not-the-token", HttpStatusCode.NotFound)]
    [InlineData("game port", "/metrics", Token, HttpStatusCode.OK)]
    [InlineData("game port", "/healthz", null, HttpStatusCode.OK)]
    public async Task The_figures_are_served_on_their_own_port_or_with_the_token_only(string port, string path, string? token, HttpStatusCode expected)
    {
        var metricsPort = ServerProcess.FreePort();
        await using var server = Start(metricsPort);
        var url = await server.ListeningAsync(s_limit);
        // Without its leading slash the path is resolved below the game URL: a base ending in /
        // plus metrics gives /metrics there.
        var target = port == "metrics port" ? new Uri($"http://127.0.0.1:{metricsPort}{path}") : new Uri(url, path.TrimStart('/'));
        using var request = new HttpRequestMessage(HttpMethod.Get, target);
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var reply = await server.Http.SendAsync(request, TestContext.Current.CancellationToken);
        Assert.Equal(expected, reply.StatusCode);
    }

    [Fact]
    public void Every_game_figure_the_dashboard_reads_is_one_the_server_exports()
    {
        // the exporter's names: dots to underscores, a unit of seconds as _seconds, counters with _total,
        // histograms as their _bucket, _sum and _count series
        var exported = new HashSet<string>(StringComparer.Ordinal);
        using (var listener = new System.Diagnostics.Metrics.MeterListener())
        {
            // Set before Start, since instruments are announced from then on. The listener hears
            // every meter in the process, hence the filter by name; the set absorbs repeats from
            // other instances.
            listener.InstrumentPublished = (instrument, _) =>
            {
                if (instrument.Meter.Name != Server.Hosting.GameMetrics.MeterName)
                    return;
                // A histogram x.wait in unit s becomes x_wait_seconds and is stored with the
                // endings _bucket, _sum and _count.
                var name = instrument.Name.Replace('.', '_') + (instrument.Unit == "s" ? "_seconds" : "");
                var type = instrument.GetType();
                // Only Counter and Histogram themselves are recognised; other instrument kinds
                // keep the plain name.
                if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(System.Diagnostics.Metrics.Counter<>))
                    exported.Add(name + "_total");
                else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(System.Diagnostics.Metrics.Histogram<>))
                    exported.UnionWith([name + "_bucket", name + "_sum", name + "_count"]);
                else
                    exported.Add(name);
            };
            listener.Start();
            // Creating it while the listener runs is what announces its instruments; nothing is
            // measured.
            using var metrics = new Server.Hosting.GameMetrics();
        }
        var dashboard = File.ReadAllText(Path.Combine(RepositoryRoot(), "deploy", "grafana-dashboard.json"));
        // Takes names from anywhere in the JSON text. A match ends at the first character that is
        // not a lower-case letter or underscore, so metric names have to keep to those.
        var read = System.Text.RegularExpressions.Regex.Matches(dashboard, "goldhouse_[a-z_]+").Select(m => m.Value).ToHashSet();
        Assert.NotEmpty(read);
        // Catches a panel left behind when an instrument is renamed. The check after it goes the
        // other way and leaves out _sum and _count, so a histogram must be read through its
        // _bucket series.
        Assert.Empty(read.Except(exported));
        // and every figure of the game has a panel
        Assert.Empty(exported.Where(e => !e.EndsWith("_sum", StringComparison.Ordinal) && !e.EndsWith("_count", StringComparison.Ordinal)).Except(read));
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the first one holding the solution file, so the
    /// result does not depend on the working directory.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Goldhouse.slnx")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The repository root was not found.");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
            // left to the OS temp cleanup
        }
    }

    /// <summary>The samples of a Prometheus text exposition.</summary>
    private sealed class Figures(string text)
    {
        private readonly string[] _lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

        /// <summary>The one sample of the name whose labels include all of <paramref name="labels"/>; 0 when there is none.</summary>
        public double Value(string name, params (string Label, string Value)[] labels)
        {
            // The name must be followed by a brace or a space, so asking for x does not also find
            // x_total. Lines starting with # are help and type lines.
            var matching = _lines
                .Where(l => !l.StartsWith('#') && (l.StartsWith(name + "{", StringComparison.Ordinal) || l.StartsWith(name + " ", StringComparison.Ordinal)))
                .Where(l => labels.All(p => l.Contains($"{p.Label}=\"{p.Value}\"", StringComparison.Ordinal)))
                .ToList();
            // Several matches mean the labels given are too few to name one sample; the test fails
            // rather than take the first.
            Assert.True(matching.Count <= 1, $"{name}: {matching.Count} samples match\n{string.Join('\n', matching)}");
            if (matching.Count == 0)
                return 0;
            var line = matching[0];
            // The value follows the last brace, or the name when there are no labels. The line
            // x_total{a="b"} 2 1700 leaves 2 1700, and the split drops the timestamp, giving 2.
            var value = line[(line.LastIndexOf('}') is var brace and >= 0 ? brace + 1 : name.Length)..].Trim().Split(' ')[0];
            return double.Parse(value, CultureInfo.InvariantCulture);
        }
    }
}
