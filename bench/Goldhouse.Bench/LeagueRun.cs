using System.Diagnostics;
using System.Globalization;

namespace Goldhouse.Bench;

/// <summary>
/// What the quiz league's ranking costs everyone else: on an embedded server (SQLite) whose running season has
/// N players on its roster, the collect of a few players at the building, while eight other clients loop the
/// league's ranking, against the same while those eight loop the user centre's refresh instead. Each pair runs
/// twice, in turn, on the same server; only ratios within the run count.
/// </summary>
internal static class LeagueRun
{
    private const int Loopers = 8;
    private const int Collectors = 8;
    private const int SeedBatch = 2000;
    private const double Goal = 2.0;

    public static async Task<int> RunAsync(BenchOptions options)
    {
        var key = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));
        var lines = new List<Result>();
        var goals = new List<string>();
        foreach (var size in options.LeagueSizes)
        {
            var dataDir = Path.Combine(Path.GetTempPath(), "goldhouse-bench", Guid.NewGuid().ToString("N"));
            try
            {
                await using var server = await Runner.StartServerAsync(dataDir, key);
                var url = server.BaseUrl.ToString();
                var started = Stopwatch.GetTimestamp();
                var seeded = 0;
                // in batches, so no more sockets are open at once than a run of mixed play opens
                for (var left = size; left > 0; left -= SeedBatch)
                    seeded += Runner.Run($"seed {size}", url, key, options with { Seconds = 600, Warmup = 0 }, PlayMix.JoinLeague, Math.Min(SeedBatch, left)).Result.LoopCount;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {seeded:N0} of {size:N0} players joined the league in {Stopwatch.GetElapsedTime(started).TotalSeconds:F0} s"));

                var quiet = new List<Result>();
                var ranked = new List<Result>();
                for (var round = 1; round <= 2; round++)
                {
                    var (collects, loop) = Pair($"collect, refresh {size / 1000}k", url, key, options, PlayMix.Refresh);
                    quiet.Add(collects);
                    lines.AddRange([collects, loop]);
                    (collects, loop) = Pair($"collect, rank {size / 1000}k", url, key, options, PlayMix.LeagueRank);
                    ranked.Add(collects);
                    lines.AddRange([collects, loop]);
                }
                var ratio = ranked.Average(r => r.P50) / quiet.Average(r => r.P50);
                goals.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{size:N0} league players: collect p50 under {Loopers} clients looping answerrank / looping refresh: {ratio:F2}x ({ranked.Average(r => r.P50):F2} / {quiet.Average(r => r.P50):F2} ms, mean of 2 rounds) (goal <= {Goal:F2}x) {(ratio <= Goal ? "met" : "NOT MET")}"));
            }
            finally
            {
                try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
            }
        }
        Console.WriteLine();
        Console.WriteLine(Result.Header);
        foreach (var r in lines) Console.WriteLine(r.Line());
        Console.WriteLine();
        foreach (var g in goals) Console.WriteLine(g);
        return 0;
    }

    /// <summary>The collectors and the loopers side by side, on drivers of their own, so each group's figures are its own.</summary>
    private static (Result Collects, Result Loop) Pair(string name, string url, string key, BenchOptions options, PlayMix loop)
    {
        using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = int.MaxValue, PooledConnectionLifetime = Timeout.InfiniteTimeSpan });
        var start = Stopwatch.GetTimestamp();
        var measureFrom = start + (long)(options.Warmup * Stopwatch.Frequency);
        var deadline = measureFrom + (long)(options.Seconds * Stopwatch.Frequency);
        var collectors = new Driver();
        var loopers = new Driver();
        foreach (var (driver, mix, count) in new[] { (collectors, PlayMix.PacedCollect, Collectors), (loopers, loop, Loopers) })
        {
            var service = new SignallingHttpService(client, driver.Wake);
            for (var i = 0; i < count; i++)
                driver.Add(new Player(service, url, key, $"league-{mix}-{i}-{Guid.NewGuid():N}", deadline, driver.Samples, seed: i, mix));
        }
        Console.WriteLine($"running {name} at {url} ...");
        var threads = new[] { collectors.Start(), loopers.Start() };
        foreach (var t in threads) t.Join();
        return (Result.From(name, collectors.Samples, measureFrom, deadline),
            Result.From("  " + loop.ToString().ToLowerInvariant() + " loop", loopers.Samples, measureFrom, deadline));
    }
}
