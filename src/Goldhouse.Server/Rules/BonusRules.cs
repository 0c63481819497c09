using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>How bonus buildings are earned by levelling up and what each one pays per day (play cash only).</summary>
public sealed class BonusRules
{
    /// <summary>Levels reached above this one count toward bonus buildings.</summary>
    [JsonPropertyName("startLevel")] public int StartLevel { get; init; } = 1;

    /// <summary>Levels gained per bonus building.</summary>
    [JsonPropertyName("levelsPerBuilding")] public int LevelsPerBuilding { get; init; } = 3;

    [JsonPropertyName("dailyBuildingLimit")] public int DailyBuildingLimit { get; init; } = 2;

    /// <summary>Yuan one bonus building pays for one day, drawn once per day in whole fen.</summary>
    [JsonPropertyName("dailyIncomePerBuildingMin")] public double DailyIncomePerBuildingMin { get; init; } = 0.01;
    [JsonPropertyName("dailyIncomePerBuildingMax")] public double DailyIncomePerBuildingMax { get; init; } = 0.03;

    /// <summary>Days a player away is paid for on return, at most; older days lapse.</summary>
    [JsonPropertyName("maxBackPayDays")] public int MaxBackPayDays { get; init; } = 7;

    /// <summary>Rows of the bonus detail's list of players paid by bonus buildings.</summary>
    [JsonPropertyName("sourcePlayers")] public int SourcePlayers { get; init; } = 10;

    /// <summary>The house's demo players, listed after the real ones while fewer than <see cref="SourcePlayers"/> were paid.</summary>
    [JsonPropertyName("seedPlayers")] public IReadOnlyList<string> SeedPlayers { get; init; } = [];
}
