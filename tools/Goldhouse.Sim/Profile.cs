namespace Goldhouse.Sim;

/// <summary>
/// How one kind of player plays: when the game is open each day (hours of the server's day), how often
/// they act while it is open, and which rewards they take.
/// </summary>
public sealed record Profile(
    string Key,
    string Description,
    IReadOnlyList<(double StartHour, double Minutes)> Sessions,
    TimeSpan Tick,
    bool TakesRewards,
    bool WatchesVideos)
{
    /// <summary>Opens the game in the morning and the evening, collects and levels up, and closes it.</summary>
    public static Profile TwiceADay { get; } = new("twice-a-day", "opens the game twice a day, collects, levels up",
        [(9, 3), (21, 3)], TimeSpan.FromSeconds(30), TakesRewards: false, WatchesVideos: false);

    /// <summary>Plays an hour every evening and takes every reward that needs no video.</summary>
    public static Profile HourADay { get; } = new("hour-a-day", "plays an hour a day, takes every reward",
        [(20, 60)], TimeSpan.FromSeconds(10), TakesRewards: true, WatchesVideos: false);

    /// <summary>The hour-a-day player who also watches every video the game offers.</summary>
    public static Profile Videos { get; } = new("videos", "plays an hour a day, takes every reward and every video",
        [(20, 60)], TimeSpan.FromSeconds(10), TakesRewards: true, WatchesVideos: true);

    public static IReadOnlyList<Profile> All { get; } = [TwiceADay, HourADay, Videos];

    public static Profile Find(string key) =>
        All.FirstOrDefault(p => p.Key == key) ?? throw new ArgumentException($"no profile '{key}' (known: {string.Join(", ", All.Select(p => p.Key))})");
}
