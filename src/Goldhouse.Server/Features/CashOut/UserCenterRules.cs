using System.Text.Json.Serialization;

namespace Goldhouse.Server.Features;

/// <summary>The daily sign-in and the real-name reward of the user centre.</summary>
public sealed class UserCenterRules
{
    /// <summary>
    /// Gold of the sign-in on day 1, 2, 3... of a streak, in production intervals of the building's
    /// current income; days past the end of the list pay its last entry.
    /// </summary>
    [JsonPropertyName("signInIncomeIntervals")] public IReadOnlyList<double> SignInIncomeIntervals { get; init; } = [30, 40, 50, 60, 80, 100, 150];

    /// <summary>True: a server day without a sign-in starts the streak again at day 1.</summary>
    [JsonPropertyName("signInMissResetsStreak")] public bool SignInMissResetsStreak { get; init; } = true;

    /// <summary>Gold paid once for a real-name verification, in production intervals of the current income.</summary>
    [JsonPropertyName("realNameIncomeIntervals")] public double RealNameIncomeIntervals { get; init; } = 100;

    public void Validate(string source)
    {
        if (SignInIncomeIntervals.Count == 0 || SignInIncomeIntervals.Any(v => !double.IsFinite(v) || v <= 0) || !double.IsFinite(RealNameIncomeIntervals) || RealNameIncomeIntervals < 0)
            throw new InvalidDataException($"{source}: userCenter.signInIncomeIntervals needs at least one entry, all above 0, and realNameIncomeIntervals must not be negative.");
    }
}
