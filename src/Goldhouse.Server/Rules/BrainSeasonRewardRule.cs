using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>The reward of the final places <see cref="FromRank"/> to <see cref="ToRank"/> of a season.</summary>
public sealed class BrainSeasonRewardRule
{
    /// <summary>The client's season reward codes: 1 cash (yuan), 3 gold.</summary>
    public const int Cash = 1;
    public const int Gold = 3;

    [JsonPropertyName("fromRank")] public int FromRank { get; init; }
    [JsonPropertyName("toRank")] public int ToRank { get; init; }
    [JsonPropertyName("rewardType")] public int RewardType { get; init; }
    /// <summary>Cash: yuan of the in-game balance. Gold: production intervals of the player's level at the season's end.</summary>
    [JsonPropertyName("amount")] public double Amount { get; init; }
}
