namespace Goldhouse.Server.Features;

/// <summary>
/// One place in the league: a real player (<see cref="PlayerId"/> set) or a seeded one. Equal scores go to
/// whoever reached the score first; a seeded player counts as having reached it last.
/// </summary>
internal sealed record BrainStanding(string? PlayerId, string NickName, string Photo, int Score, long ReachedMs);
