using System.Globalization;
using Goldhouse.Server.Storage;

namespace Goldhouse.Bench;

/// <summary>
/// The server's figures against their goals, all in one run on one machine: mixed play and read-only
/// messages at 200 and 1,000 players on the embedded server (SQLite) beside the bare decipher/encipher
/// endpoint with the same players, and the login's latency over a ledger of a few rows and a long one, on the same players.
/// Ratios within one run are what count: the machine's own speed cancels out.
/// </summary>
internal static class PerfRun
{
    private static readonly int[] Scales = [200, 1000];
    private const int LoginPlayers = 20;

    public static async Task<int> RunAsync(BenchOptions options)
    {
        var key = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));
        var lines = new List<Result>();
        var goals = new List<string>();
        var sound = true;
        foreach (var players in options.Mix == PlayMix.Logins ? [] : Scales)
        {
            var (mixed, check) = await GameRunAsync($"game {players}", key, options, PlayMix.Mixed, players);
            var (reads, _) = await GameRunAsync($"reads {players}", key, options, PlayMix.Reads, players);
            Result bareMixed, bareReads;
            await using (var endpoint = await BareEndpoint.StartAsync(key))
            {
                bareMixed = Runner.Run($"bare {players}", endpoint.Url, key, options, PlayMix.Mixed, players).Result;
                bareReads = Runner.Run($"bare reads {players}", endpoint.Url, key, options, PlayMix.Reads, players).Result;
            }
            lines.AddRange([mixed, bareMixed, reads, bareReads]);
            Console.WriteLine(check.Line());
            sound &= check.Sound;
            goals.Add(Goal($"{players} players: mixed play req/s / bare", mixed.RequestsPerSecond / bareMixed.RequestsPerSecond, ">=", 0.6));
            goals.Add(Goal($"{players} players: mixed play p99 / bare", mixed.P99 / bareMixed.P99, "<=", 3.0));
            goals.Add(Goal($"{players} players: read-only req/s / bare", reads.RequestsPerSecond / bareReads.RequestsPerSecond, ">=", 0.85));
            goals.Add(string.Create(CultureInfo.InvariantCulture,
                $"{players} players: allocated per request {mixed.BytesPerRequest / 1024:F1} KB mixed, {reads.BytesPerRequest / 1024:F1} KB reads; bare {bareMixed.BytesPerRequest / 1024:F1} KB (the players' side is in every figure)"));
        }

        // two rounds, each side first in one of them, so neither a passing load on the machine nor the first
        // run's colder process weighs on one side only
        var loginOptions = options with { Seconds = Math.Min(options.Seconds, 10) };
        var few = new List<Result>();
        var seeded = new List<Result>();
        // both databases are seeded before any round and copied for each, so no round runs just after a seeding
        using var shortLedger = SeededDatabase.Create(LedgerSeed.CashRows);
        using var longLedger = SeededDatabase.Create(options.LedgerRows);
        for (var round = 1; round <= 2; round++)
        {
            async Task Few() => few.Add((await GameRunAsync($"login, short {round}", key, loginOptions, PlayMix.Logins, LoginPlayers, shortLedger)).Item1);
            async Task Long() => seeded.Add((await GameRunAsync($"login, {options.LedgerRows / 1000}k rows {round}", key, loginOptions, PlayMix.Logins, LoginPlayers, longLedger)).Item1);
            if (round % 2 == 1)
            {
                await Few();
                await Long();
            }
            else
            {
                await Long();
                await Few();
            }
        }
        lines.AddRange(few.Zip(seeded).SelectMany(p => new[] { p.First, p.Second }));
        goals.Add(Goal($"login p50 over {options.LedgerRows:N0} ledger rows / {LedgerSeed.CashRows} rows (mean of {few.Count} rounds)",
            seeded.Average(r => r.P50) / few.Average(r => r.P50), "<=", 1.1));

        Console.WriteLine();
        Console.WriteLine(Result.Header);
        foreach (var r in lines) Console.WriteLine(r.Line());
        Console.WriteLine();
        foreach (var g in goals) Console.WriteLine(g);
        return sound ? 0 : 1;
    }

    /// <summary>One run on a fresh embedded server; the checker reads its database afterwards.</summary>
    private static async Task<(Result, CheckResult)> GameRunAsync(string name, string key, BenchOptions options, PlayMix mix, int players, SeededDatabase? seeded = null)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "goldhouse-bench", Guid.NewGuid().ToString("N"));
        try
        {
            seeded?.CopyTo(dataDir);
            IReadOnlyList<PlayerLog> logs;
            Result result;
            await using (var server = await Runner.StartServerAsync(dataDir, key))
            {
                (result, logs) = Runner.Run(name, server.BaseUrl.ToString(), key, options, mix, players);
                if (server.Store is SqliteGameStore sqlite)
                {
                    var (speculated, replayed, rerun, onWriter) = sqlite.SnapshotCounts;
                    Console.WriteLine($"  rules on a snapshot: {speculated} units ({replayed} changes kept, {rerun} run again on the writer), {onWriter} sent to the writer");
                }
            }
            await using var store = SqliteGameStore.Open(dataDir);
            return (result, await Checker.CheckAsync(store, logs));
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    private static string Goal(string name, double value, string op, double goal)
    {
        var met = op == ">=" ? value >= goal : value <= goal;
        return string.Create(CultureInfo.InvariantCulture, $"{name}: {value:F2}x (goal {op} {goal:F2}x) {(met ? "met" : "NOT MET")}");
    }
}
