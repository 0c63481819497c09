/*
 * Turns command-line options into one simulation run, prints its table and, on request, writes
 * charts or compares the run with the rules' documentation. Options are read first, then the rules
 * are loaded, and after that Simulation.RunAsync produces the one result that the later steps
 * share. Charts come next, then --update, then --check, so a check given together with an update
 * reads the document as just written. The exit code is 0 when the run is done and nothing missed,
 * 1 when the rules cannot be loaded or a check fails, and 2 for an unknown option or a refused
 * --update.
 */
using System.Globalization;
using Goldhouse.Server.Rules;
using Goldhouse.Sim;

// Plays simulated players against the server's rules and prints how the game paces.
var days = (double)RulesDocument.Days;
string? rulesPath = null;
string? plotDir = null;
string? checkDoc = null;
string? updateDoc = null;
var seed = RulesDocument.Seed;
var profiles = Profile.All.ToList();
for (var i = 0; i < args.Length; i++)
{
    // Steps i onto the value it returns, so the loop does not read that value as an option. With
    // "--days 10", i moves from "--days" to "10" and the loop's own i++ then goes past it. When
    // the option is the last argument i stays put, so the message names the option.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--days": days = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--rules": rulesPath = Next(); break;
        case "--plots": plotDir = Next(); break;
        case "--check": checkDoc = Next(); break;
        case "--update": updateDoc = Next(); break;
        case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--profile": profiles = [.. Next().Split(',').Select(Profile.Find)]; break;
        case "--help" or "-h":
            Console.WriteLine("""
                Goldhouse economy simulator: plays simulated players against the server's rules.

                  --days N        game days to simulate (default 30)
                  --rules FILE    a rules.json to try (default: the server's built-in rules)
                  --plots DIR     also write level.png, gold.png and rewards.png into DIR
                  --check FILE    check the run against the pacing ranges of FILE (docs/server-rules.md), and for the
                                  shipped rules' 30 days of every profile with seed 1 its table too; exit 1 on a miss
                  --update FILE   write that run's table into FILE and its charts into the folder plots/ beside it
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
    rules = rulesPath is null ? GameRules.Load(null) : LoadFile(rulesPath);
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

// the run the documentation's table and charts show
var documented = rulesPath is null && days == RulesDocument.Days && seed == RulesDocument.Seed
    && profiles.Select(p => p.Key).SequenceEqual(Profile.All.Select(p => p.Key));
// Refused before the simulation starts, so the document's table and charts come from the
// documented run alone. Profiles are compared in order: naming all three in another order does not
// count, while giving --days 30 --seed 1 explicitly does.
if (updateDoc is not null && !documented)
{
    Console.Error.WriteLine($"--update writes the shipped rules' run: give no --rules, --profile, and --days {RulesDocument.Days} --seed {RulesDocument.Seed} (or none)");
    return 2;
}

var result = await Simulation.RunAsync(rules, TimeSpan.FromDays(days), profiles, seed, CancellationToken.None);
Console.Write(SimTable.Render(result));
if (plotDir is not null)
    foreach (var path in SimPlots.Write(result, plotDir))
        Console.WriteLine("wrote " + path);
if (updateDoc is not null)
{
    // WriteTable replaces the text inside the marked code block and keeps the prose around it; it
    // throws InvalidDataException when the marker or its block is missing.
    File.WriteAllText(updateDoc, RulesDocument.WriteTable(File.ReadAllText(updateDoc), SimTable.Table(result)));
    Console.WriteLine("wrote the table into " + updateDoc);
    foreach (var path in SimPlots.Write(result, Path.Combine(Path.GetDirectoryName(Path.GetFullPath(updateDoc))!, RulesDocument.PlotFolder)))
        Console.WriteLine("wrote " + path);
}
if (checkDoc is not null)
{
    var doc = File.ReadAllText(checkDoc);
    // Check returns null for a range that holds, and OfType drops those nulls, leaving the
    // messages of the misses. Ranges are checked for undocumented runs too, and one that names a
    // profile left out by --profile throws.
    var misses = PacingRange.Parse(doc).Select(r => r.Check(result)).OfType<string>().ToList();
    foreach (var miss in misses)
        Console.WriteLine("pacing miss: " + miss);
    Console.WriteLine(misses.Count == 0 ? "pacing: every range holds" : $"pacing: {misses.Count} range(s) missed");
    var table = RulesDocument.ReadTable(doc);
    // Stale needs a documented run, because other days, seeds, rules or profiles would give a
    // different table without the document being wrong. A document without a table is reported
    // below but does not fail the check.
    var stale = documented && table is not null && table != SimTable.Table(result);
    if (stale)
        Console.WriteLine($"pacing: the table in {checkDoc} is not this run's; write it again with --update {checkDoc}");
    else if (!documented || table is null)
        Console.WriteLine(table is null ? $"pacing: {checkDoc} holds no simulated table to compare"
            : "pacing: the table is not compared (this is not the documented run of the shipped rules)");
    else
        Console.WriteLine("pacing: the table is this run's");
    if (misses.Count > 0 || stale)
        return 1;
}
return 0;

static GameRules LoadFile(string path)
{
    using var file = File.OpenRead(path);
    return GameRules.Parse(file, path);
}
