using System.Text.Json.Serialization;

namespace Goldhouse.Server.Features;

/// <summary>
/// The capsule machine: the bets offered, bets a day, and the prizes with their odds. A prize's amount is
/// for the smallest bet and grows in proportion to the bet placed.
/// </summary>
public sealed class CapsuleRules
{
    [JsonPropertyName("betList")] public IReadOnlyList<int> BetList { get; init; } = [];
    [JsonPropertyName("betDailyCount")] public int BetDailyCount { get; init; }
    [JsonPropertyName("prizes")] public IReadOnlyList<MiniGamePrizeRule> Prizes { get; init; } = [];

    public void Validate(string source)
    {
        if (BetList.Count == 0 || BetList.Any(b => b < 1) || BetList.Distinct().Count() != BetList.Count)
            throw new InvalidDataException($"{source}: casino.capsule.betList needs distinct bets of 1 coin or more.");
        if (BetDailyCount < 0)
            throw new InvalidDataException($"{source}: casino.capsule.betDailyCount must be 0 or more.");
        if (Prizes.Count == 0 || Prizes.Any(p => !p.IsValid) || Prizes.Sum(p => p.Weight) <= 0)
            throw new InvalidDataException(
                $"{source}: casino.capsule.prizes need rewardType 1 (gold), 2 (cash) or 3 (coins), a rewardName, amount > 0, weight >= 0, and some weight above 0.");
    }
}
