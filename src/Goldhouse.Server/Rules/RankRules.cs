using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>The ranking: how many of the game's seeded rivals stand in it beside the real players.</summary>
public sealed class RankRules
{
    /// <summary>Seeded rivals listed at fixed levels; 0 lists real players only.</summary>
    [JsonPropertyName("seededRivals")] public int SeededRivals { get; init; }

    internal void Validate(string source)
    {
        if (SeededRivals is < 0 or > BrainRules.MaxSeededPlayers)
            throw new InvalidDataException($"{source}: rank.seededRivals must be 0 to {BrainRules.MaxSeededPlayers}.");
    }
}
