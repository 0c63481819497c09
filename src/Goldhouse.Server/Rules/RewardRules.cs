/*
 * Holds reward sizes and chances as init-only values that JSON can override key by key. A missing
 * key keeps the initializer written here, while a key that is present replaces it, even with 0.
 * The class does no drawing or paying itself.
 */
using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>Sizes of the rewards the server pays.</summary>
public sealed class RewardRules
{
    [JsonPropertyName("shakeGoldIncomeIntervals")] public double ShakeGoldIncomeIntervals { get; init; } = 10;
    /// <summary>
    /// Minimum and maximum fall back separately: JSON that gives only shakeRmbMin as 0.1 leaves
    /// shakeRmbMax at 0.05, below it, so change such pairs together.
    /// </summary>
    [JsonPropertyName("shakeRmbMin")] public double ShakeRmbMin { get; init; } = 0.01;
    [JsonPropertyName("shakeRmbMax")] public double ShakeRmbMax { get; init; } = 0.05;
    [JsonPropertyName("shakeRmbChance")] public double ShakeRmbChance { get; init; } = 0.3;
    [JsonPropertyName("shakeVideoRmbChance")] public double ShakeVideoRmbChance { get; init; } = 0.15;
    [JsonPropertyName("shakeVideoRmbMin")] public double ShakeVideoRmbMin { get; init; } = 0.05;
    [JsonPropertyName("shakeVideoRmbMax")] public double ShakeVideoRmbMax { get; init; } = 0.2;
    [JsonPropertyName("shakeInterstitialChance")] public double ShakeInterstitialChance { get; init; } = 0.1;
    [JsonPropertyName("lvUpRedPocketRmbMin")] public double LvUpRedPocketRmbMin { get; init; } = 0.05;
    [JsonPropertyName("lvUpRedPocketRmbMax")] public double LvUpRedPocketRmbMax { get; init; } = 0.3;
    [JsonPropertyName("flyRedPocketRmbMin")] public double FlyRedPocketRmbMin { get; init; } = 0.01;
    [JsonPropertyName("flyRedPocketRmbMax")] public double FlyRedPocketRmbMax { get; init; } = 0.05;
    [JsonPropertyName("redPocketMaxMultiple")] public int RedPocketMaxMultiple { get; init; } = 20;
}
