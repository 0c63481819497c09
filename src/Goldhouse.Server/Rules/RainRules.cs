using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>The red-pocket rain's schedule: the server hours of each day at which a rain starts.</summary>
public sealed class RainRules
{
    [JsonPropertyName("hours")] public IReadOnlyList<int> Hours { get; init; } = [];

    public void Validate(string source)
    {
        for (var i = 0; i < Hours.Count; i++)
            if (Hours[i] is < 0 or > 23 || (i > 0 && Hours[i] <= Hours[i - 1]))
                throw new InvalidDataException($"{source}: redPocketRain.hours must be server hours 0 to 23 in rising order.");
    }
}
