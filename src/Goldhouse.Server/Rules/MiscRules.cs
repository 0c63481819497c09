/*
 * Carries numeric settings between JSON and C#, with each attribute string fixing the key its
 * property is read from and written to. Renaming a property therefore leaves the JSON as it was,
 * while editing an attribute string changes it. The properties are init-only and have no
 * initializers, so a key missing from the JSON leaves 0 and the values stay put once the object is
 * built.
 */
using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>The client tuning block sent inside the configuration reply; key names are the client's.</summary>
public sealed class MiscRules
{
    [JsonPropertyName("onceRoundGetCountLimit")] public double OnceRoundGetCountLimit { get; init; }
    [JsonPropertyName("getGoldCD")] public double GetGoldCD { get; init; }
    [JsonPropertyName("dailyGetGoldCountLimit")] public double DailyGetGoldCountLimit { get; init; }
    [JsonPropertyName("clickRedPocketCPADPro")] public double ClickRedPocketCPADPro { get; init; }
    [JsonPropertyName("shakeRedPocketCPADPro")] public double ShakeRedPocketCPADPro { get; init; }
    [JsonPropertyName("lvUpRewardCPADPro")] public double LvUpRewardCPADPro { get; init; }
    [JsonPropertyName("noMoneyCPADPro")] public double NoMoneyCPADPro { get; init; }
    [JsonPropertyName("clickMoneyCPADPro")] public double ClickMoneyCPADPro { get; init; }
    /// <summary>
    /// This key starts with a capital, unlike its neighbours. Under the serializer's default
    /// case-sensitive matching, a key spelled cPADDailyCount would not bind and the value would
    /// stay 0.
    /// </summary>
    [JsonPropertyName("CPADDailyCount")] public int CPADDailyCount { get; init; }
    [JsonPropertyName("showClickRedPocketCPADPro")] public double ShowClickRedPocketCPADPro { get; init; }
    [JsonPropertyName("showShakeRedPocketCPADPro")] public double ShowShakeRedPocketCPADPro { get; init; }
    [JsonPropertyName("showLvUpRewardCPADPro")] public double ShowLvUpRewardCPADPro { get; init; }
    [JsonPropertyName("showNoMoneyCPADPro")] public double ShowNoMoneyCPADPro { get; init; }
    [JsonPropertyName("showClickMoneyCPADPro")] public double ShowClickMoneyCPADPro { get; init; }
    [JsonPropertyName("showCPADDailyCount")] public int ShowCPADDailyCount { get; init; }
    [JsonPropertyName("turntableCPADPro")] public double TurntableCPADPro { get; init; }
    [JsonPropertyName("showTurntableCPADPro")] public double ShowTurntableCPADPro { get; init; }
    [JsonPropertyName("getGoldCountMin")] public int GetGoldCountMin { get; init; }
    [JsonPropertyName("getGoldCountMax")] public int GetGoldCountMax { get; init; }
    /// <summary>
    /// A number rather than a bool: the serializer refuses true or false for an int, and a missing
    /// key reads as 0.
    /// </summary>
    [JsonPropertyName("turntableIsOpen")] public int TurntableIsOpen { get; init; }
    [JsonPropertyName("winPhoneIsOpen")] public int WinPhoneIsOpen { get; init; }
    [JsonPropertyName("noticeSpeed")] public double NoticeSpeed { get; init; }
    [JsonPropertyName("noticeSecondsMin")] public int NoticeSecondsMin { get; init; }
    [JsonPropertyName("noticeSecondsMax")] public int NoticeSecondsMax { get; init; }
    [JsonPropertyName("noticeConnectServerProb")] public double NoticeConnectServerProb { get; init; }
    [JsonPropertyName("adRewardMultiple")] public int AdRewardMultiple { get; init; }
    [JsonPropertyName("ballOpenLevel")] public int BallOpenLevel { get; init; }
    [JsonPropertyName("brainOpenLevel")] public int BrainOpenLevel { get; init; }
    [JsonPropertyName("capsuleOpenLevel")] public int CapsuleOpenLevel { get; init; }
    /// <summary>
    /// Being a double, this takes a fraction such as 2.5, which the int noticeSecondsMin would
    /// refuse when read.
    /// </summary>
    [JsonPropertyName("interstitialGapSeconds")] public double InterstitialGapSeconds { get; init; }
    [JsonPropertyName("interstitialAfterVideoSeconds")] public double InterstitialAfterVideoSeconds { get; init; }
}
