using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>
/// Win-a-phone: phone chips for each day's video sign-in, and a wheel whose every spin takes a confirmed
/// video. Spins come each day and with each level-up from <see cref="AddTurnCountStartLevel"/> on.
/// </summary>
public sealed class WinPhoneRules
{
    /// <summary>Phone chips of each sign-in day, in order; after the last day the strip starts again.</summary>
    [JsonPropertyName("signChips")] public IReadOnlyList<int> SignChips { get; init; } = [];
    [JsonPropertyName("dailySpins")] public int DailySpins { get; init; }
    [JsonPropertyName("addTurnCountStartLevel")] public int AddTurnCountStartLevel { get; init; } = 1;
    /// <summary>Spins banked by each level-up to a level of at least <see cref="AddTurnCountStartLevel"/>.</summary>
    [JsonPropertyName("spinsPerLevelUp")] public int SpinsPerLevelUp { get; init; }
    /// <summary>Chips of one kind a player can hold; a full kind is left out of the draw and sign-ins stop paying it.</summary>
    [JsonPropertyName("chipTarget")] public int ChipTarget { get; init; } = 100;
    [JsonPropertyName("sectors")] public IReadOnlyList<TurntableSectorRule> Sectors { get; init; } = [];

    public bool IsOpen => Sectors.Count > 0;

    public void Validate(string source)
    {
        if (!IsOpen)
            return;
        if (SignChips.Count == 0 || SignChips.Any(c => c < 1))
            throw new InvalidDataException($"{source}: winPhone.signChips must list each day's chips, 1 or more.");
        if (DailySpins < 0 || SpinsPerLevelUp < 0 || AddTurnCountStartLevel < 1 || ChipTarget < 1)
            throw new InvalidDataException($"{source}: winPhone needs dailySpins >= 0, spinsPerLevelUp >= 0, addTurnCountStartLevel >= 1 and chipTarget >= 1.");
        // the same wheel as the prize wheel's, with the same checks
        new TurntableRules { Sectors = Sectors }.Validate(source + " (winPhone)");
    }
}
