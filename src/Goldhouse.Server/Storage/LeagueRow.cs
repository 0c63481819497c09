namespace Goldhouse.Server.Storage;

/// <summary>A player's row of a season's quiz league, with what every player may see of them.</summary>
public sealed record LeagueRow(string PlayerId, string NickName, string Photo, int Score, long ReachedMs);

/// <summary>
/// A season's other players counted against one place: those ahead of it, those with a lower score, and all
/// of them; the player the place is for is never among them.
/// </summary>
public readonly record struct LeagueCounts(long Ahead, long Below, long Others);
