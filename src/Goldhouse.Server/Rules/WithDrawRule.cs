using System.Globalization;
using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>One withdrawal amount offered to players, with the task named by limitType and limitCount.</summary>
public sealed class WithDrawRule
{
    [JsonPropertyName("id")] public int Id { get; init; }
    [JsonPropertyName("amount")] public double Amount { get; init; }
    [JsonPropertyName("actualAmount")] public double ActualAmount { get; init; }
    /// <summary>The task's kind: one of <see cref="TaskKinds"/>, or empty for an item without a task.</summary>
    [JsonPropertyName("limitType")] public string LimitType { get; init; } = "";
    /// <summary>How much of the task is needed, as a whole number in text (the client's type).</summary>
    [JsonPropertyName("limitCount")] public string LimitCount { get; init; } = "";
    [JsonPropertyName("isRecommended")] public bool IsRecommended { get; init; }

    public const string SignIn = "signIn";
    public const string Level = "level";
    public const string Collect = "collect";
    public const string LevelUp = "levelUp";
    public const string Video = "video";

    public static readonly IReadOnlyList<string> TaskKinds = [SignIn, Level, Collect, LevelUp, Video];

    public bool HasTask => LimitType.Length > 0;

    /// <summary>The needed count; 0 when it is not a positive whole number (refused when the rules load).</summary>
    public int Need => int.TryParse(LimitCount, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 0;
}
