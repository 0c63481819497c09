/*
 * Reads the command line, loads the rules, runs the simulation and prints its table, then writes
 * plots and checks the documented ranges if asked. The steps run top to bottom and share the
 * variables set by the options. Exit code 0 means success, 1 means unreadable rules or a missed
 * range, and 2 means an unknown option.
 */
using System.Globalization;
using Goldhouse.Server.Rules;
using Goldhouse.Sim;

// Plays simulated players against the server's rules and prints how the game paces.
var days = 30.0;
string? rulesPath = null;
string? plotDir = null;
string? checkDoc = null;
var seed = 1;
var profiles = Profile.All.ToList();
for (var i = 0; i < args.Length; i++)
{
    // Takes the option's value and moves i onto it, so the loop goes on after it: with "--days 7",
    // i goes from 0 to 1 here and then to 2. If no value follows, i stays put and the message
    // names the option.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--days": days = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--rules": rulesPath = Next(); break;
        case "--plots": plotDir = Next(); break;
        case "--check": checkDoc = Next(); break;
        case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        // Replaces the default list, and Profile.Find throws on a key it does not know.
        case "--profile": profiles = [.. Next().Split(',').Select(Profile.Find)]; break;
        case "--help" or "-h":
            Console.WriteLine("""
                Goldhouse economy simulator: plays simulated players against the server's rules.

                  --days N        game days to simulate (default 30)
                  --rules FILE    a rules.json to try (default: the server's built-in rules)
                  --plots DIR     also write level.png, gold.png and rewards.png into DIR
                  --check FILE    check the run against the pacing ranges of FILE (docs/server-rules.md); exit 1 on a miss
                  --seed N        seed of the server's draws and the players' choices (default 1)
                  --profile LIST  profiles to play, separated by commas (default: all)
                """);
            foreach (var p in Profile.All)
                Console.WriteLine($"  profile {p.Key,-12} {p.Description}");
            return 0;
        default:
            Console.Error.WriteLine($"unknown option {args[i]} (try --help)");
            return 2;
    }
}

GameRules rules;
try
{
    // Load(null) gives the built-in rules. Failures to open or parse a file end in a short message
    // and exit code 1.
    rules = rulesPath is null ? GameRules.Load(null) : LoadFile(rulesPath);
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

var result = await Simulation.RunAsync(rules, TimeSpan.FromDays(days), profiles, seed, CancellationToken.None);
Console.Write(SimTable.Render(result));
if (plotDir is not null)
    foreach (var path in SimPlots.Write(result, plotDir))
        Console.WriteLine("wrote " + path);
if (checkDoc is not null)
{
    // Each range looks up its profile in the result, so the profiles named in the document must be
    // among those played.
    var misses = PacingRange.Parse(File.ReadAllText(checkDoc)).Select(r => r.Check(result)).OfType<string>().ToList();
    foreach (var miss in misses)
        Console.WriteLine("pacing miss: " + miss);
    Console.WriteLine(misses.Count == 0 ? "pacing: every range holds" : $"pacing: {misses.Count} range(s) missed");
    // The exit code is decided last, so the table, plots and all misses are already out when the
    // run fails.
    if (misses.Count > 0)
        return 1;
}
return 0;

// The path goes along with the stream to Parse, and the file is closed when the method returns.
static GameRules LoadFile(string path)
{
    using var file = File.OpenRead(path);
    return GameRules.Parse(file, path);
}
