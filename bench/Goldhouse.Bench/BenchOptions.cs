namespace Goldhouse.Bench;

/// <summary>
/// Command line: --players N (default 200), --seconds S per target (default 20), --drivers D, --no-bare (skip
/// the bare endpoint), --target URL (drive a running deployment instead of an embedded server; its key comes
/// from GOLDHOUSE_BOOTSTRAP_KEY and, for the checker, its database from GOLDHOUSE_BENCH_POSTGRES), --perf (the
/// server's figures against their goals: mixed play and read-only messages beside the bare endpoint at 200 and
/// 1,000 players, and the login's latency over a ledger of a few rows and one of --ledger-rows rows, default 1,000,000),
/// --reads (the read-only messages instead of mixed play, without --perf), --logins (with --perf: the login's
/// figure alone), --warmup S (default 3: seconds each target plays before anything is measured, so the
/// process's code is compiled and warm for both alike), --resend N (default 0: an exchange without a known
/// outcome is sent again up to N times with its request key, a second apart), --league (the quiz league's ranking
/// beside honest collects at 1,000 and 10,000 league players, or only at --league-players N).
/// </summary>
internal sealed record BenchOptions(int Players, double Seconds, int Drivers, bool Bare = true, string? Target = null, bool Perf = false, int LedgerRows = 1_000_000, PlayMix Mix = PlayMix.Mixed, double Warmup = 3, int Resends = 0, IReadOnlyList<int>? League = null)
{
    /// <summary>The league's sizes of a <c>--league</c> run; null without it.</summary>
    public IReadOnlyList<int> LeagueSizes => League ?? [];

    public static BenchOptions Parse(string[] args)
    {
        var players = 200;
        var seconds = 20.0;
        var drivers = Math.Clamp(Environment.ProcessorCount / 4, 1, 8);
        var bare = true;
        string? target = null;
        var perf = false;
        var ledgerRows = 1_000_000;
        var mix = PlayMix.Mixed;
        var warmup = 3.0;
        var resends = 0;
        var league = false;
        int[] leagueSizes = [1000, 10_000];
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--players" when int.TryParse(value, out var p) && p is > 0 and <= 5000:
                    players = p;
                    i++;
                    break;
                case "--seconds" when double.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out var s) && s is > 0 and <= 600:
                    seconds = s;
                    i++;
                    break;
                case "--drivers" when int.TryParse(value, out var d) && d is > 0 and <= 64:
                    drivers = d;
                    i++;
                    break;
                case "--warmup" when double.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out var w) && w is >= 0 and <= 60:
                    warmup = w;
                    i++;
                    break;
                case "--resend" when int.TryParse(value, out var r) && r is >= 0 and <= 30:
                    resends = r;
                    i++;
                    break;
                case "--perf":
                    perf = true;
                    break;
                case "--ledger-rows" when int.TryParse(value, out var rows) && rows is >= 0 and <= 20_000_000:
                    ledgerRows = rows;
                    i++;
                    break;
                case "--reads":
                    mix = PlayMix.Reads;
                    break;
                case "--logins":
                    mix = PlayMix.Logins;
                    break;
                case "--league":
                    league = true;
                    break;
                case "--league-players" when int.TryParse(value, out var lp) && lp is > 0 and <= 200_000:
                    league = true;
                    leagueSizes = [lp];
                    i++;
                    break;
                case "--no-bare":
                    bare = false;
                    break;
                case "--target" when Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.IsLoopback:
                    target = uri.ToString();
                    i++;
                    break;
                default:
                    throw new ArgumentException($"unknown or bad argument '{args[i]}'; use --players 1..5000 --seconds 0..600 --drivers 1..64 --no-bare --target http://127.0.0.1:PORT/ (loopback only) --perf --ledger-rows 0..20000000 --reads --logins --warmup 0..60 --resend 0..30 --league --league-players 1..200000");
            }
        }
        return new BenchOptions(players, seconds, Math.Min(drivers, players), bare, target, perf, ledgerRows, mix, warmup, resends, league ? leagueSizes : null);
    }
}
