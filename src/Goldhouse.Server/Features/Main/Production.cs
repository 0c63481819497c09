using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Rules;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Features;

/// <summary>The server's own clock of a building's production; collects are paid from this, not from the client.</summary>
public static class Production
{
    public static long IntervalMs(LevelRule rule) => (long)Math.Max(1, Math.Round(rule.IntervalMs));

    /// <summary>Books the whole intervals completed up to now; what passes the limit is lost, the remainder carries.</summary>
    public static void Settle(PlayerRecord p, LevelRule rule, long nowMs)
    {
        if (nowMs <= p.ProductionClockMs)
            return;
        var interval = IntervalMs(rule);
        var n = (nowMs - p.ProductionClockMs) / interval;
        if (n <= 0)
            return;
        p.BuildingGold = Math.Min(p.BuildingGold + n * rule.Income, rule.Limit);
        p.ProductionClockMs += n * interval;
    }

    /// <summary>
    /// The production time the client should replay to show what the building holds: the stored gold
    /// as whole intervals, plus the time run towards the next one.
    /// </summary>
    public static double PassTimeMs(PlayerRecord p, LevelRule rule, long nowMs)
    {
        Settle(p, rule, nowMs);
        // a full building is replayed to its limit, which need not be a whole number of intervals' income
        var full = p.BuildingGold >= rule.Limit
            ? Math.Ceiling(rule.Limit / rule.Income - 1e-9)
            : Math.Floor(p.BuildingGold / rule.Income + 1e-9);
        return full * IntervalMs(rule) + Math.Max(0, nowMs - p.ProductionClockMs);
    }

    /// <summary>
    /// What a collect pays now for the building as the client replays it from <see cref="PassTimeMs"/>:
    /// the client claims what it shows, and the claim is paid up to the stored gold.
    /// </summary>
    public static double Collectable(PlayerRecord p, LevelRule rule, long nowMs)
    {
        var intervals = Math.Floor(PassTimeMs(p, rule, nowMs) / IntervalMs(rule));
        var shown = Math.Min(intervals * rule.Income, rule.Limit);
        return GameContext.WholeGold(Math.Min(shown, p.BuildingGold));
    }

    /// <summary>A new level starts an empty building, as the client's does.</summary>
    public static void Restart(PlayerRecord p, long nowMs)
    {
        p.BuildingGold = 0;
        p.ProductionClockMs = nowMs;
    }
}
