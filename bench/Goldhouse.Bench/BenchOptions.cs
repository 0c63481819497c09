namespace Goldhouse.Bench;

/// <summary>
/// Command line: --players N (default 200), --seconds S per target (default 20), --drivers D, --no-bare (skip
/// the bare endpoint), --target URL (drive a running deployment instead of an embedded server; its key comes
/// from GOLDHOUSE_BOOTSTRAP_KEY and, for the checker, its database from GOLDHOUSE_BENCH_POSTGRES).
/// </summary>
internal sealed record BenchOptions(int Players, double Seconds, int Drivers, bool Bare = true, string? Target = null)
{
    public static BenchOptions Parse(string[] args)
    {
        var players = 200;
        var seconds = 20.0;
        var drivers = Math.Clamp(Environment.ProcessorCount / 4, 1, 8);
        var bare = true;
        string? target = null;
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
                case "--no-bare":
                    bare = false;
                    break;
                case "--target" when Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.IsLoopback:
                    target = uri.ToString();
                    i++;
                    break;
                default:
                    throw new ArgumentException($"unknown or bad argument '{args[i]}'; use --players 1..5000 --seconds 0..600 --drivers 1..64 --no-bare --target http://127.0.0.1:PORT/ (loopback only)");
            }
        }
        return new BenchOptions(players, seconds, Math.Min(drivers, players), bare, target);
    }
}
