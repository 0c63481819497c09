using Goldhouse.Server.Rules;

namespace Goldhouse.Server.Features;

/// <summary>
/// The game's own players who stand in the rankings beside the real ones, under one rule for every ranking:
/// a seeded rival's name carries <see cref="Mark"/>, it is placed after the real players it ties with, and
/// the places it takes count, so a player's place is the row the player has in the list.
/// </summary>
internal static class SeededRivals
{
    /// <summary>Follows a seeded rival's name wherever a ranking shows it.</summary>
    public const string Mark = "（人机）";

    /// <summary>The shown name of seeded player <paramref name="n"/>.</summary>
    public static string Name(int n) => BrainSeededPlayers.Names[n] + Mark;

    /// <summary>
    /// The building ranking's rivals, best first: each at a level fixed by a hash of its number, most of them
    /// in the lower levels and a few near the top, so a growing player passes them one after another.
    /// </summary>
    public static IReadOnlyList<(string Name, int Level)> ForBuildings(GameRules rules) =>
        [.. Enumerable.Range(0, rules.Rank.SeededRivals)
            .Select(n => (Name: Name(n), Level: 1 + (int)((rules.MaxLevel - 1) * Math.Pow(Unit(n), 1.6))))
            .OrderByDescending(r => r.Level)];

    /// <summary>A number in [0, 1) fixed by the rival's number (SplitMix64).</summary>
    private static double Unit(int n)
    {
        var x = unchecked((ulong)n * 0x9E3779B97F4A7C15UL + 0x52616E6B52697661UL);
        x = unchecked((x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL);
        x = unchecked((x ^ (x >> 27)) * 0x94D049BB133111EBUL);
        x ^= x >> 31;
        return (x >> 11) * (1.0 / (1UL << 53));
    }
}
