using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>The seven-day programme: daily goals that earn points toward its cash withdrawals.</summary>
public sealed class SevenGoalRules
{
    [JsonPropertyName("days")] public int Days { get; init; } = 7;
    [JsonPropertyName("draws")] public IReadOnlyList<SevenGoalDrawRule> Draws { get; init; } = [];
    /// <summary>Every day's goals, each day's in display order.</summary>
    [JsonPropertyName("goals")] public IReadOnlyList<SevenGoalDailyRule> Goals { get; init; } = [];

    public IEnumerable<SevenGoalDailyRule> GoalsOf(int day) => Goals.Where(g => g.Day == day);
}
