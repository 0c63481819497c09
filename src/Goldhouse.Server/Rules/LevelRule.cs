using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>One building level: production, storage, cost and rewards.</summary>
public sealed class LevelRule
{
    [JsonPropertyName("level")] public int Level { get; init; }
    /// <summary>Production interval in milliseconds.</summary>
    [JsonPropertyName("interval")] public double IntervalMs { get; init; }
    [JsonPropertyName("income")] public double Income { get; init; }
    [JsonPropertyName("limit")] public double Limit { get; init; }
    [JsonPropertyName("levelup")] public double LevelUpCost { get; init; }
    [JsonPropertyName("reward")] public double Reward { get; init; }
    [JsonPropertyName("noMoneyReward")] public double NoMoneyReward { get; init; }
    [JsonPropertyName("hasRodPocket")] public bool HasRedPocket { get; init; }
    [JsonPropertyName("lvPocketADPro")] public double LvPocketAdPro { get; init; }
    [JsonPropertyName("collectADPro")] public double CollectAdPro { get; init; }
    [JsonPropertyName("coin")] public int Coin { get; init; }
    /// <summary>Gold of <paramref name="intervals"/> production intervals, in whole gold like every payout.</summary>
    public double IncomeOf(double intervals) => Math.Round(Income * intervals, MidpointRounding.AwayFromZero);

    /// <summary>Chance (0..1) that a level-up from this level breaks.</summary>
    [JsonPropertyName("breakChance")] public double BreakChance { get; init; }
}
