/*
 * Maps the measure names used in pacing ranges to functions that compute one number from a
 * PlayerRun. PacingRange.Check calls Of with the name it read, and the tests compare documented
 * names with Names.
 */
namespace Goldhouse.Sim;

/// <summary>The measures a pacing range may name, each read from one player's run.</summary>
public static class PacingMeasures
{
    /// <summary>
    /// The unit is part of the name. Averages divide by at least one day, so 4 videos in half a day
    /// give 4 per day, not 8; cash of 3 over 30 days gives 0.7 per week.
    /// </summary>
    private static readonly Dictionary<string, Func<PlayerRun, double>> s_measures = new()
    {
        ["minutesToLevel3"] = r => Reached(r, 3).TotalMinutes,
        ["hoursToLevel10"] = r => Reached(r, 10).TotalHours,
        ["daysToLevel20"] = r => Reached(r, 20).TotalDays,
        ["daysToLevel30"] = r => Reached(r, 30).TotalDays,
        ["levelAfter1Hour"] = r => r.LevelAt(TimeSpan.FromHours(1)),
        ["levelAfter1Day"] = r => r.LevelAt(TimeSpan.FromDays(1)),
        ["levelAfter7Days"] = r => r.LevelAt(TimeSpan.FromDays(7)),
        ["levelAfter30Days"] = r => r.LevelAt(TimeSpan.FromDays(30)),
        ["interstitialsPerPlayHour"] = r => r.InterstitialsPerPlayHour,
        ["videosPerDay"] = r => r.Videos / Math.Max(1, r.Days),
        ["cashPerWeek"] = r => r.CashEarned / Math.Max(1, r.Days) * 7,
    };

    public static IEnumerable<string> Names => s_measures.Keys;

    /// <summary>
    /// A name missing from the table throws and lists the known ones, so a misspelt measure cannot
    /// pass unnoticed.
    /// </summary>
    public static double Of(string measure, PlayerRun run) =>
        s_measures.TryGetValue(measure, out var f) ? f(run) : throw new InvalidDataException($"unknown pacing measure '{measure}' (known: {string.Join(", ", Names)})");

    // a level never reached counts as never: it fails every upper bound
    private static TimeSpan Reached(PlayerRun run, int level) => run.TimeTo(level) ?? TimeSpan.MaxValue;
}
