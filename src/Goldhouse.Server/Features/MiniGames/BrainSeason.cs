using Goldhouse.Server.Rules;

namespace Goldhouse.Server.Features;

/// <summary>
/// Which season the server's clock is in. Seasons follow each other without a gap from the rules' epoch;
/// every season boundary the league uses is computed here, from the request's own clock reading.
/// </summary>
internal readonly record struct BrainSeason(long Index, long StartMs, long EndMs)
{
    public static BrainSeason At(BrainRules rules, long nowMs)
    {
        var index = (long)Math.Floor((nowMs - rules.EpochMs) / (double)rules.SeasonMs);
        return Of(rules, index);
    }

    public static BrainSeason Of(BrainRules rules, long index)
    {
        var start = rules.EpochMs + index * rules.SeasonMs;
        return new BrainSeason(index, start, start + rules.SeasonMs);
    }

    /// <summary>How far the season has run at <paramref name="nowMs"/>, 0 to 1.</summary>
    public double Progress(long nowMs) => Math.Clamp((nowMs - StartMs) / (double)(EndMs - StartMs), 0, 1);

    /// <summary>Whole seconds left, rounded up, so the client never shows a season over before it is.</summary>
    public long SecondsLeft(long nowMs) => Math.Max(0, (EndMs - nowMs + 999) / 1000);
}
