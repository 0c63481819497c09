using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>A task of the wheel: done from what the server itself counted today, it grants extra spins for the day.</summary>
public sealed class TurntableTaskRule
{
    public const int VideoType = 1;
    public const int HiddenType = 6;

    public const string Video = "video";
    public const string Collect = "collect";
    public const string LevelUp = "levelUp";
    public const string Spin = "spin";
    public static readonly IReadOnlyList<string> Kinds = [Video, Collect, LevelUp, Spin];

    [JsonPropertyName("taskType")] public int TaskType { get; init; }
    [JsonPropertyName("kind")] public string Kind { get; init; } = "";
    [JsonPropertyName("taskDesc")] public string TaskDesc { get; init; } = "";
    [JsonPropertyName("rewardDesc")] public string RewardDesc { get; init; } = "";
    /// <summary>Today's count the task needs; for the video task, the videos it takes per day.</summary>
    [JsonPropertyName("need")] public int Need { get; init; } = 1;
    /// <summary>Extra spins one claim grants.</summary>
    [JsonPropertyName("spins")] public int Spins { get; init; } = 1;
}
