using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>
/// A goal of one programme day: met when that day's count of <see cref="Kind"/> reaches <see cref="Need"/>,
/// then claimable once for its points and gold.
/// </summary>
public sealed class SevenGoalDailyRule
{
    public const string Video = "video";
    public const string LevelUp = "levelUp";
    public const string Collect = "collect";
    public const string RedPocket = "redPocket";
    public const string Spin = "spin";

    public static readonly IReadOnlyList<string> Kinds = [Video, LevelUp, Collect, RedPocket, Spin];

    /// <summary>The goal's id, unique over the whole programme; the claim names it.</summary>
    [JsonPropertyName("id")] public int Id { get; init; }
    /// <summary>The programme day (1 first) whose goal list shows it.</summary>
    [JsonPropertyName("day")] public int Day { get; init; }
    /// <summary>The client's goal type (1 video, 2 level-up, 3 collect or red pockets, 4 wheel spins), which picks its icon.</summary>
    [JsonPropertyName("type")] public int Type { get; init; }
    /// <summary>"video", "levelUp", "collect", "redPocket" or "spin".</summary>
    [JsonPropertyName("kind")] public string Kind { get; init; } = "";
    [JsonPropertyName("need")] public int Need { get; init; }
    [JsonPropertyName("points")] public int Points { get; init; }
    /// <summary>Gold paid by the claim, in production intervals of the player's level at the time.</summary>
    [JsonPropertyName("goldIntervals")] public double GoldIntervals { get; init; }
    /// <summary>What to do, shown with the progress after it.</summary>
    [JsonPropertyName("desc")] public string Desc { get; init; } = "";
}
