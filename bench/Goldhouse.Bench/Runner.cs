using System.Diagnostics;
using Goldhouse.Server.Hosting;
using Goldhouse.Server.Hosting.Settings;

namespace Goldhouse.Bench;

/// <summary>Starts the embedded server the way the game does, and drives one target with a set of players.</summary>
internal static class Runner
{
    /// <summary>The game's embedded server on SQLite in <paramref name="dataDir"/>, request limits off.</summary>
    public static Task<RunningServer> StartServerAsync(string dataDir, string key) =>
        // All players come from one loopback address, so the per-address and per-token limits are off here.
        GameServer.StartAsync(new ServerOptions
        {
            DataDir = dataDir,
            BootstrapKey = key,
            RateLimits = new RateLimitSettings { PerAddressPerMinute = 0, PerTokenPerMinute = 0, ConnectsPerAddressPerMinute = 0, GuestsPerAddressPerHour = 0 },
            ConfigureLogging = _ => { },
        }, CancellationToken.None);

    public static (Result Result, IReadOnlyList<PlayerLog> Logs) Run(string name, string url, string key, BenchOptions options, PlayMix mix = PlayMix.Mixed, int? players = null)
    {
        using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = int.MaxValue, PooledConnectionLifetime = Timeout.InfiniteTimeSpan });
        var count = players ?? options.Players;
        var driverCount = Math.Min(options.Drivers, count);
        var start = Stopwatch.GetTimestamp();
        // the warm-up runs the same loop unmeasured, so code still being compiled counts against neither target
        var measureFrom = start + (long)(options.Warmup * Stopwatch.Frequency);
        var deadline = measureFrom + (long)(options.Seconds * Stopwatch.Frequency);
        var drivers = Enumerable.Range(0, driverCount).Select(_ => new Driver()).ToArray();
        var services = drivers.Select(d => new SignallingHttpService(client, d.Wake, options.Resends)).ToArray();
        var all = new List<Player>();
        for (var i = 0; i < count; i++)
        {
            var d = i % drivers.Length;
            var player = new Player(services[d], url, key, $"bench-{i}-{Guid.NewGuid():N}", deadline, drivers[d].Samples, seed: i, mix, options.Resends);
            all.Add(player);
            drivers[d].Add(player);
        }
        Console.WriteLine($"running {name} at {url} ...");
        var threads = drivers.Select(d => d.Start()).ToArray();
        var warm = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), measureFrom);
        if (warm > TimeSpan.Zero) Thread.Sleep(warm);
        // every byte this process allocates after the warm-up, the players' side included
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        foreach (var t in threads) t.Join();
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
        var result = Result.From(name, drivers.SelectMany(d => d.Samples).ToList(), measureFrom, deadline, allocated, cpu);
        return (result, all.Select(p => p.Log).ToList());
    }
}
