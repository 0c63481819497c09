using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>The seven-day programme: daily goals that earn points toward its cash withdrawals.</summary>
public sealed class SevenGoalRules
{
    [JsonPropertyName("days")] public int Days { get; init; } = 7;
    [JsonPropertyName("draws")] public IReadOnlyList<SevenGoalDrawRule> Draws { get; init; } = [];
    [JsonPropertyName("dailyGoals")] public IReadOnlyList<SevenGoalDailyRule> DailyGoals { get; init; } = [];
}
