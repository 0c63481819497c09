using System.Diagnostics;
using System.Globalization;
using Goldhouse.Bench;
using Goldhouse.Server.Hosting;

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

// Load benchmark: simulated players on the real channel against the embedded game server, then the same
// players against a bare decipher/encipher endpoint. Loopback only; each target runs for a bounded time.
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

var key = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));
var dataDir = Path.Combine(Path.GetTempPath(), "goldhouse-bench", Guid.NewGuid().ToString("N"));
Console.WriteLine($"players {options.Players}, {options.Seconds.ToString(CultureInfo.InvariantCulture)} s per target, {options.Drivers} driver threads, {Environment.ProcessorCount} cores, loopback");

Result game;
var server = await GameServer.StartAsync(new ServerOptions { DataDir = dataDir, BootstrapKey = key, ConfigureLogging = _ => { } }, CancellationToken.None);
try
{
    game = Run("game server", server.BaseUrl.ToString(), key, options);
}
finally
{
    await server.DisposeAsync();
    try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
}

Result bare;
await using (var endpoint = await BareEndpoint.StartAsync(key))
{
    bare = Run("bare endpoint", endpoint.Url, key, options);
}

Console.WriteLine();
Console.WriteLine($"{"target",-14} {"loop req",9} {"req/s",9} {"p50 ms",8} {"p99 ms",8} {"launch p50",10} {"refused",8} {"failed",7}");
foreach (var r in new[] { game, bare }) Console.WriteLine(r.Line());
Console.WriteLine();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"game server / bare endpoint: throughput {game.RequestsPerSecond / bare.RequestsPerSecond:P0}, p50 {game.P50 / bare.P50:F2}x, p99 {game.P99 / bare.P99:F2}x"));
return 0;

static Result Run(string name, string url, string key, BenchOptions options)
{
    using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = int.MaxValue, PooledConnectionLifetime = Timeout.InfiniteTimeSpan });
    var start = Stopwatch.GetTimestamp();
    var deadline = start + (long)(options.Seconds * Stopwatch.Frequency);
    var drivers = Enumerable.Range(0, options.Drivers).Select(_ => new Driver()).ToArray();
    var services = drivers.Select(d => new SignallingHttpService(client, d.Wake)).ToArray();
    for (var i = 0; i < options.Players; i++)
    {
        var d = i % drivers.Length;
        drivers[d].Add(new Player(services[d], url, key, $"bench-{i}-{Guid.NewGuid():N}", deadline, drivers[d].Samples));
    }
    Console.WriteLine($"running {name} at {url} ...");
    var threads = drivers.Select(d => d.Start()).ToArray();
    foreach (var t in threads) t.Join();
    return Result.From(name, drivers.SelectMany(d => d.Samples).ToList(), start, deadline);
}
