using System.Globalization;
using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>
/// The lucky draw: back-to-back periods of a fixed length counted from an epoch; each period offers the
/// prizes of one round, taken in turn. Prizes are play money only: gold or the in-game cash balance.
/// </summary>
public sealed class LuckyDrawRules
{
    [JsonPropertyName("periodMinutes")] public int PeriodMinutes { get; init; } = 60;
    /// <summary>Start of period 0 (ISO 8601 with offset); periods are numbered from here.</summary>
    [JsonPropertyName("epoch")] public string Epoch { get; init; } = "2026-01-01T00:00:00+08:00";
    /// <summary>Latest draw results sent as marquee notices, and as record rows.</summary>
    [JsonPropertyName("noticeCount")] public int NoticeCount { get; init; } = 10;
    [JsonPropertyName("recordCount")] public int RecordCount { get; init; } = 30;
    [JsonPropertyName("rounds")] public IReadOnlyList<IReadOnlyList<LuckyDrawPrizeRule>> Rounds { get; init; } = [];

    public long PeriodMs => PeriodMinutes * 60_000L;

    public long EpochMs => DateTimeOffset.Parse(Epoch, CultureInfo.InvariantCulture, DateTimeStyles.None).ToUnixTimeMilliseconds();

    public IReadOnlyList<LuckyDrawPrizeRule> RoundOf(long period) =>
        Rounds.Count == 0 ? [] : Rounds[(int)(((period % Rounds.Count) + Rounds.Count) % Rounds.Count)];

    internal void Validate(string source)
    {
        if (PeriodMinutes is < 1 or > 7 * 24 * 60)
            throw new InvalidDataException($"{source}: luckyDraw.periodMinutes must be 1 to 10080.");
        if (!DateTimeOffset.TryParse(Epoch, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
            throw new InvalidDataException($"{source}: luckyDraw.epoch must be a date and time such as 2026-01-01T00:00:00+08:00.");
        if (NoticeCount is < 0 or > 50 || RecordCount is < 0 or > 100)
            throw new InvalidDataException($"{source}: luckyDraw.noticeCount must be 0 to 50 and recordCount 0 to 100.");
        foreach (var round in Rounds)
        {
            if (round.Count is < 1 or > LuckyDrawPrizeRule.MaxSlot)
                throw new InvalidDataException($"{source}: each luckyDraw round needs 1 to {LuckyDrawPrizeRule.MaxSlot} prizes.");
            if (round.Select(p => p.Slot).Distinct().Count() != round.Count)
                throw new InvalidDataException($"{source}: the prize slots of a luckyDraw round must be unique.");
            foreach (var p in round)
                p.Validate(source);
        }
    }
}
