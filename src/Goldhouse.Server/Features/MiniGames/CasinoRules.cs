using System.Text.Json.Serialization;

namespace Goldhouse.Server.Features;

/// <summary>
/// The casino: coin videos shared by the hub and the capsule machine, the coin target shown as a
/// withdrawal goal, and the two games. Casino coins are play money only.
/// </summary>
public sealed class CasinoRules
{
    [JsonPropertyName("adRewardCoinMin")] public int AdRewardCoinMin { get; init; }
    [JsonPropertyName("adRewardCoinMax")] public int AdRewardCoinMax { get; init; }
    [JsonPropertyName("adDailyCount")] public int AdDailyCount { get; init; }
    [JsonPropertyName("withdrawNeedCoin")] public int WithdrawNeedCoin { get; init; } = 1;
    [JsonPropertyName("withdrawDesc")] public string WithdrawDesc { get; init; } = "";
    /// <summary>Recent wins kept per game for the ticker.</summary>
    [JsonPropertyName("noticeCount")] public int NoticeCount { get; init; } = 10;
    /// <summary>Minutes between two wins of the seeded players in each ticker; 0 shows real wins only.</summary>
    [JsonPropertyName("seededNoticeMinutes")] public int SeededNoticeMinutes { get; init; } = 7;
    [JsonPropertyName("capsule")] public CapsuleRules Capsule { get; init; } = new();
    [JsonPropertyName("ball")] public BallRules Ball { get; init; } = new();

    public bool Configured => Capsule.BetList.Count > 0 || Ball.Slots.Count > 0;

    public void Validate(string source)
    {
        if (!Configured)
            return;
        if (AdRewardCoinMin < 1 || AdRewardCoinMin > AdRewardCoinMax || AdDailyCount < 0)
            throw new InvalidDataException($"{source}: casino needs 1 <= adRewardCoinMin <= adRewardCoinMax and adDailyCount >= 0.");
        // the views divide by it for the progress bar
        if (WithdrawNeedCoin < 1)
            throw new InvalidDataException($"{source}: casino.withdrawNeedCoin must be 1 or more.");
        if (NoticeCount is < 3 or > 50)
            throw new InvalidDataException($"{source}: casino.noticeCount must be 3 to 50.");
        if (SeededNoticeMinutes is < 0 or > 24 * 60)
            throw new InvalidDataException($"{source}: casino.seededNoticeMinutes must be 0 to 1440.");
        Capsule.Validate(source);
        Ball.Validate(source);
    }
}
