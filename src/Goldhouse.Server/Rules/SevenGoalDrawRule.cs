using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>A seven-day-goal withdrawal: unlocked once the player's goal points reach <see cref="Points"/>.</summary>
public sealed class SevenGoalDrawRule
{
    [JsonPropertyName("id")] public int Id { get; init; }
    [JsonPropertyName("rmb")] public double Rmb { get; init; }
    [JsonPropertyName("actualRmb")] public double ActualRmb { get; init; }
    [JsonPropertyName("points")] public int Points { get; init; }
}
