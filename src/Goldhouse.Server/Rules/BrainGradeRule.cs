using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>One grade of the quiz league: the score that reaches it and what it pays once a day.</summary>
public sealed class BrainGradeRule
{
    public const int Gold = 1;
    public const int Cash = 2;

    [JsonPropertyName("grade")] public int Grade { get; init; }
    [JsonPropertyName("name")] public string Name { get; init; } = "";
    [JsonPropertyName("needScore")] public int NeedScore { get; init; }
    /// <summary>1: gold, <see cref="RewardAmount"/> production intervals of the player's level; 2: cash in yuan.</summary>
    [JsonPropertyName("rewardType")] public int RewardType { get; init; } = Gold;
    [JsonPropertyName("rewardAmount")] public double RewardAmount { get; init; }
}
