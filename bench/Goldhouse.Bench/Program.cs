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
// memory mode: the game's RSS on the start and main pages, first and later launches (Client/MemoryBench.cs)
if (args is ["client-memory", .. var memoryArgs])
{
    try
    {
        return Goldhouse.Bench.Client.MemoryBench.Run(Goldhouse.Bench.Client.ClientOptions.Parse(memoryArgs));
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

Console.WriteLine($"players {options.Players}, {options.Seconds.ToString(CultureInfo.InvariantCulture)} s per target after {options.Warmup.ToString(CultureInfo.InvariantCulture)} s of warm-up, {options.Drivers} driver threads, {Environment.ProcessorCount} cores, loopback");
var results = new List<Result>();
CheckResult check;

if (options.Perf)
    return await PerfRun.RunAsync(options);
if (options.LeagueSizes.Count > 0)
    return await LeagueRun.RunAsync(options);

if (options.Target is { } target)
{
    var key = Environment.GetEnvironmentVariable("GOLDHOUSE_BOOTSTRAP_KEY") ?? "";
    var postgres = Environment.GetEnvironmentVariable("GOLDHOUSE_BENCH_POSTGRES") ?? "";
    // Without the database the checker could not judge the replies, so a missing setting ends the
    // run before any load is sent.
    if (key.Length == 0 || postgres.Length == 0)
    {
        Console.Error.WriteLine("--target needs GOLDHOUSE_BOOTSTRAP_KEY (the deployment's key) and GOLDHOUSE_BENCH_POSTGRES (its database, for the checker)");
        return 2;
    }
    var (result, logs) = Runner.Run("deployment", target, key, options);
    results.Add(result);
    await using var store = await PostgresGameStore.OpenAsync(postgres);
    check = await Checker.CheckAsync(store, logs);
}
else
{
    // Eight random bytes make a 16-digit hex key, new for each run and shared by the server, the
    // players and the bare endpoint.
    var key = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));
    var dataDir = Path.Combine(Path.GetTempPath(), "goldhouse-bench", Guid.NewGuid().ToString("N"));
    var server = await Runner.StartServerAsync(dataDir, key);
    IReadOnlyList<PlayerLog> logs;
    try
    {
        (var result, logs) = Runner.Run("game server", server.BaseUrl.ToString(), key, options, options.Mix);
        results.Add(result);
    }
    finally
    {
        // The server is shut down even when the run throws, and before the checker opens the same
        // database.
        await server.DisposeAsync();
    }
    await using (var store = SqliteGameStore.Open(dataDir))
        check = await Checker.CheckAsync(store, logs);
    // A directory that cannot be deleted does not fail the run; its GUID name keeps it apart from
    // later ones.
    try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }

    if (options.Bare)
    {
        await using var endpoint = await BareEndpoint.StartAsync(key);
        results.Add(Runner.Run("bare endpoint", endpoint.Url, key, options, options.Mix).Result);
    }
}

Console.WriteLine();
Console.WriteLine(Result.Header);
foreach (var r in results) Console.WriteLine(r.Line());
if (results.Count == 2)
{
    var (game, bare) = (results[0], results[1]);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"game server / bare endpoint: throughput {game.RequestsPerSecond / bare.RequestsPerSecond:P0}, p50 {game.P50 / bare.P50:F2}x, p99 {game.P99 / bare.P99:F2}x"));
}
if (options.Resends > 0) Console.WriteLine(ResendCounts.Line());
Console.WriteLine(check.Line());
return check.Sound ? 0 : 1;
