using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>A goal of each programme day: met when the day's count of <see cref="Kind"/> reaches <see cref="Need"/>.</summary>
public sealed class SevenGoalDailyRule
{
    /// <summary>The client's goal type (1 video, 2 level-up, 3 collect), which picks its icon.</summary>
    [JsonPropertyName("type")] public int Type { get; init; }
    /// <summary>"video", "levelUp" or "collect".</summary>
    [JsonPropertyName("kind")] public string Kind { get; init; } = "";
    [JsonPropertyName("need")] public int Need { get; init; }
    [JsonPropertyName("points")] public int Points { get; init; }
}
