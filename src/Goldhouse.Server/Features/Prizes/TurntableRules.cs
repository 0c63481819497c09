using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>The prize wheel: free spins a day, the eight sectors with their odds, and the tasks that add spins.</summary>
public sealed class TurntableRules
{
    /// <summary>The client's wheel has exactly this many sectors.</summary>
    public const int SectorCount = 8;

    [JsonPropertyName("dailySpins")] public int DailySpins { get; init; } = 3;
    /// <summary>Chips of one kind a player can hold; a full kind is left out of the draw.</summary>
    [JsonPropertyName("chipTarget")] public int ChipTarget { get; init; } = 100;
    [JsonPropertyName("sectors")] public IReadOnlyList<TurntableSectorRule> Sectors { get; init; } = [];
    [JsonPropertyName("tasks")] public IReadOnlyList<TurntableTaskRule> Tasks { get; init; } = [];

    public void Validate(string source)
    {
        if (Sectors.Count == 0 && Tasks.Count == 0)
            return;
        if (Sectors.Count != SectorCount)
            throw new InvalidDataException($"{source}: turntable.sectors must list exactly {SectorCount} sectors.");
        if (DailySpins < 0 || ChipTarget < 1)
            throw new InvalidDataException($"{source}: turntable.dailySpins must be 0 or more and chipTarget 1 or more.");
        foreach (var s in Sectors)
        {
            var amountOk = s.RewardType == TurntableSectorRule.Gold ? s.GoldIncomeIntervals > 0 : s.Count >= 1;
            if (s.RewardType is < TurntableSectorRule.PhoneChip or > TurntableSectorRule.Gold || s.Weight < 0 || !amountOk
                || string.IsNullOrWhiteSpace(s.RewardName) || string.IsNullOrWhiteSpace(s.PictureName))
                throw new InvalidDataException(
                    $"{source}: a turntable sector needs rewardType 1 (phone chips), 2 (cash chips) or 3 (gold), a name and a picture, weight >= 0, and goldIncomeIntervals > 0 for gold or count >= 1 for chips.");
        }
        // with both chip kinds full only gold can be drawn, so some gold must be drawable
        if (!Sectors.Any(s => s.RewardType == TurntableSectorRule.Gold && s.Weight > 0))
            throw new InvalidDataException($"{source}: turntable.sectors need at least one gold sector with a weight above 0.");
        if (Tasks.Select(t => t.TaskType).Distinct().Count() != Tasks.Count)
            throw new InvalidDataException($"{source}: turntable task types must be unique.");
        foreach (var t in Tasks)
        {
            if (!TurntableTaskRule.Kinds.Contains(t.Kind) || t.Need < 1 || t.Spins < 1 || string.IsNullOrWhiteSpace(t.TaskDesc))
                throw new InvalidDataException(
                    $"{source}: turntable task {t.TaskType} needs kind one of {string.Join(", ", TurntableTaskRule.Kinds)}, need >= 1, spins >= 1 and a taskDesc.");
            // the client plays a video for type 1 and only for type 1
            if ((t.TaskType == TurntableTaskRule.VideoType) != (t.Kind == TurntableTaskRule.Video))
                throw new InvalidDataException($"{source}: turntable task type 1 is the video task, and only it may have kind video.");
        }
    }
}
