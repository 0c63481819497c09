namespace Goldhouse.Server.Features;

/// <summary>One drawn prize: when it was drawn, how many had joined, and who won (none when nobody had joined).</summary>
internal sealed record LuckyDrawResult(int AwardId, long AtMs, int Entrants, long? Winner);
