using System.Diagnostics;
using System.Globalization;
using Goldhouse.Bench;
using Goldhouse.Server.Hosting;
using Goldhouse.Server.Hosting.Settings;
using Goldhouse.Server.Storage;

// client mode: the real game under a virtual display (see Client/ClientBench.cs)
if (args is ["client", .. var clientArgs])
{
    try
    {
        return Goldhouse.Bench.Client.ClientBench.Run(Goldhouse.Bench.Client.ClientOptions.Parse(clientArgs));
    }
    catch (ArgumentException ex)
    {
        Console.Error.WriteLine(ex.Message);
        return 2;
    }
}
if (args is ["client-floor", var floorSize])
{
    var wh = floorSize.Split('x');
    return Goldhouse.Bench.Client.BareWindow.Run(int.Parse(wh[0], CultureInfo.InvariantCulture), int.Parse(wh[1], CultureInfo.InvariantCulture));
}

// Load benchmark: simulated players on the real channel against the embedded game server (SQLite), or
// against a running deployment (--target), then optionally the same players against a bare decipher/encipher
// endpoint. After each game run the checker compares what the players were told with what was stored.
// Loopback only; each target runs for a bounded time.
BenchOptions options;
try
{
    options = BenchOptions.Parse(args);
}
catch (ArgumentException ex)
{
    Console.Error.WriteLine(ex.Message);
    return 2;
}

Console.WriteLine($"players {options.Players}, {options.Seconds.ToString(CultureInfo.InvariantCulture)} s per target, {options.Drivers} driver threads, {Environment.ProcessorCount} cores, loopback");
var results = new List<Result>();
CheckResult check;

if (options.Target is { } target)
{
    var key = Environment.GetEnvironmentVariable("GOLDHOUSE_BOOTSTRAP_KEY") ?? "";
    var postgres = Environment.GetEnvironmentVariable("GOLDHOUSE_BENCH_POSTGRES") ?? "";
    if (key.Length == 0 || postgres.Length == 0)
    {
        Console.Error.WriteLine("--target needs GOLDHOUSE_BOOTSTRAP_KEY (the deployment's key) and GOLDHOUSE_BENCH_POSTGRES (its database, for the checker)");
        return 2;
    }
    var (result, logs) = Run("deployment", target, key, options);
    results.Add(result);
    await using var store = await PostgresGameStore.OpenAsync(postgres);
    check = await Checker.CheckAsync(store, logs);
}
else
{
    var key = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));
    var dataDir = Path.Combine(Path.GetTempPath(), "goldhouse-bench", Guid.NewGuid().ToString("N"));
    // All players come from one loopback address, so the per-address and per-token limits are off here.
    var server = await GameServer.StartAsync(new ServerOptions
    {
        DataDir = dataDir,
        BootstrapKey = key,
        RateLimits = new RateLimitSettings { PerAddressPerMinute = 0, PerTokenPerMinute = 0, ConnectsPerAddressPerMinute = 0 },
        ConfigureLogging = _ => { },
    }, CancellationToken.None);
    IReadOnlyList<PlayerLog> logs;
    try
    {
        (var result, logs) = Run("game server", server.BaseUrl.ToString(), key, options);
        results.Add(result);
    }
    finally
    {
        await server.DisposeAsync();
    }
    await using (var store = SqliteGameStore.Open(dataDir))
        check = await Checker.CheckAsync(store, logs);
    try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }

    if (options.Bare)
    {
        await using var endpoint = await BareEndpoint.StartAsync(key);
        results.Add(Run("bare endpoint", endpoint.Url, key, options).Result);
    }
}

Console.WriteLine();
Console.WriteLine($"{"target",-14} {"loop req",9} {"req/s",9} {"p50 ms",8} {"p99 ms",8} {"launch p50",10} {"refused",8} {"failed",7}");
foreach (var r in results) Console.WriteLine(r.Line());
if (results.Count == 2)
{
    var (game, bare) = (results[0], results[1]);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"game server / bare endpoint: throughput {game.RequestsPerSecond / bare.RequestsPerSecond:P0}, p50 {game.P50 / bare.P50:F2}x, p99 {game.P99 / bare.P99:F2}x"));
}
Console.WriteLine(check.Line());
return check.Sound ? 0 : 1;

static (Result Result, IReadOnlyList<PlayerLog> Logs) Run(string name, string url, string key, BenchOptions options)
{
    using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = int.MaxValue, PooledConnectionLifetime = Timeout.InfiniteTimeSpan });
    var start = Stopwatch.GetTimestamp();
    var deadline = start + (long)(options.Seconds * Stopwatch.Frequency);
    var drivers = Enumerable.Range(0, options.Drivers).Select(_ => new Driver()).ToArray();
    var services = drivers.Select(d => new SignallingHttpService(client, d.Wake)).ToArray();
    var players = new List<Player>();
    for (var i = 0; i < options.Players; i++)
    {
        var d = i % drivers.Length;
        var player = new Player(services[d], url, key, $"bench-{i}-{Guid.NewGuid():N}", deadline, drivers[d].Samples, seed: i);
        players.Add(player);
        drivers[d].Add(player);
    }
    Console.WriteLine($"running {name} at {url} ...");
    var threads = drivers.Select(d => d.Start()).ToArray();
    foreach (var t in threads) t.Join();
    return (Result.From(name, drivers.SelectMany(d => d.Samples).ToList(), start, deadline), players.Select(p => p.Log).ToList());
}
