using System.Text.Json.Serialization;

namespace Goldhouse.Server.Features;

/// <summary>The pin-ball board: what a shot costs, shots a day, videos for more, and the six slots' prizes with their odds.</summary>
public sealed class BallRules
{
    /// <summary>The board has exactly this many final slots, left to right.</summary>
    public const int SlotCount = 6;

    [JsonPropertyName("costCoin")] public int CostCoin { get; init; }
    [JsonPropertyName("freeCount")] public int FreeCount { get; init; }
    [JsonPropertyName("adDailyCount")] public int AdDailyCount { get; init; }
    [JsonPropertyName("watchAdGetCount")] public int WatchAdGetCount { get; init; }
    [JsonPropertyName("slots")] public IReadOnlyList<MiniGamePrizeRule> Slots { get; init; } = [];

    public void Validate(string source)
    {
        if (Slots.Count != SlotCount || Slots.Any(s => !s.IsValid) || Slots.Sum(s => s.Weight) <= 0)
            throw new InvalidDataException(
                $"{source}: casino.ball.slots must list exactly {SlotCount} slots, each with rewardType 1 (gold), 2 (cash) or 3 (coins), a rewardName, amount > 0 and weight >= 0, and some weight above 0.");
        if (CostCoin < 0 || FreeCount < 0 || AdDailyCount < 0 || WatchAdGetCount < 1)
            throw new InvalidDataException($"{source}: casino.ball needs costCoin, freeCount and adDailyCount of 0 or more and watchAdGetCount of 1 or more.");
    }
}
