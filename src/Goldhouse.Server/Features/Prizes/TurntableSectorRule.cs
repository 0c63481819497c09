using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>One sector of the wheel, in wheel order: what it shows, what it pays, and its weight in the draw.</summary>
public sealed class TurntableSectorRule
{
    public const int PhoneChip = 1;
    public const int CashChip = 2;
    public const int Gold = 3;

    [JsonPropertyName("rewardName")] public string RewardName { get; init; } = "";
    [JsonPropertyName("pictureName")] public string PictureName { get; init; } = "";
    [JsonPropertyName("rewardType")] public int RewardType { get; init; }
    /// <summary>Gold of a gold sector, in intervals of the player's current income.</summary>
    [JsonPropertyName("goldIncomeIntervals")] public double GoldIncomeIntervals { get; init; }
    /// <summary>Chips of a chip sector.</summary>
    [JsonPropertyName("count")] public int Count { get; init; }
    [JsonPropertyName("weight")] public double Weight { get; init; }
}
