using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>Daily limits and cool-downs the server enforces.</summary>
public sealed class LimitRules
{
    [JsonPropertyName("dailyAdCount")] public int DailyAdCount { get; init; } = 30;
    [JsonPropertyName("adCooldownSeconds")] public int AdCooldownSeconds { get; init; } = 30;
    [JsonPropertyName("clickGoldIncomeIntervals")] public double ClickGoldIncomeIntervals { get; init; } = 5;
    [JsonPropertyName("dailyOnlineRewardCount")] public int DailyOnlineRewardCount { get; init; } = 8;
    [JsonPropertyName("onlineRewardIntervalSeconds")] public int OnlineRewardIntervalSeconds { get; init; } = 300;
    [JsonPropertyName("onlineRewardIncomeIntervals")] public double OnlineRewardIncomeIntervals { get; init; } = 20;
    [JsonPropertyName("onlineDailyTaskCount")] public int OnlineDailyTaskCount { get; init; } = 5;
    /// <summary>Gold paid when the day's online task is completed, in intervals of the current income.</summary>
    [JsonPropertyName("onlineDailyTaskIncomeIntervals")] public double OnlineDailyTaskIncomeIntervals { get; init; } = 60;
    [JsonPropertyName("dailyShakeCount")] public int DailyShakeCount { get; init; } = 10;
    [JsonPropertyName("dailyFlyRedPocketCount")] public int DailyFlyRedPocketCount { get; init; } = 6;
    [JsonPropertyName("flyRedPocketIntervalSeconds")] public int FlyRedPocketIntervalSeconds { get; init; } = 600;
    [JsonPropertyName("sessionIdleHours")] public int SessionIdleHours { get; init; } = 720;
    /// <summary>Minutes away after which the login reply carries a welcome back; 0 or less: never.</summary>
    [JsonPropertyName("welcomeBackMinutes")] public double WelcomeBackMinutes { get; init; } = 10;
    [JsonPropertyName("reloadMaxHours")] public int ReloadMaxHours { get; init; } = 6;
}
