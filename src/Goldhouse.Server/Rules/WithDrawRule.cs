using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>One withdrawal amount offered to players.</summary>
public sealed class WithDrawRule
{
    [JsonPropertyName("id")] public int Id { get; init; }
    [JsonPropertyName("amount")] public double Amount { get; init; }
    [JsonPropertyName("actualAmount")] public double ActualAmount { get; init; }
    [JsonPropertyName("limitType")] public string LimitType { get; init; } = "";
    [JsonPropertyName("limitCount")] public string LimitCount { get; init; } = "";
    [JsonPropertyName("isRecommended")] public bool IsRecommended { get; init; }
}
