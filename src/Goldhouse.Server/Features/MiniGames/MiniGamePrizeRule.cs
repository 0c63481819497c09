using System.Text.Json.Serialization;

namespace Goldhouse.Server.Features;

/// <summary>
/// One prize of a mini-game draw with its weight. The amount reads by kind: gold in intervals of the
/// building's income, cash in yuan, casino coins as a count. The capsule machine scales it by the bet.
/// </summary>
public sealed class MiniGamePrizeRule
{
    public const int Gold = 1;
    public const int Cash = 2;
    public const int Coin = 3;

    [JsonPropertyName("rewardType")] public int RewardType { get; init; }
    [JsonPropertyName("rewardName")] public string RewardName { get; init; } = "";
    [JsonPropertyName("amount")] public double Amount { get; init; }
    [JsonPropertyName("weight")] public double Weight { get; init; }

    internal bool IsValid => RewardType is >= Gold and <= Coin && Amount > 0 && Weight >= 0 && !string.IsNullOrWhiteSpace(RewardName);
}
