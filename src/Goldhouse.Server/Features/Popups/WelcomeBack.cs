using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

/// <summary>
/// The welcome back after time away: every request notes when the player was last seen and what the
/// building held then; the next login after a long enough pause reports the time away, what the building
/// made meanwhile (the production rules already cap it at the building's limit), what collecting pays now
/// and how long the full building stood still.
/// </summary>
internal static class WelcomeBack
{
    /// <summary>What a login reports after time away; all zeros when there is no welcome back.</summary>
    public readonly record struct Away(long AwayMs, double Produced, double Collect, long FullMs);

    /// <summary>The longest pause between two requests still counted as play.</summary>
    public const long SittingGapMs = 5 * 60_000;

    /// <summary>Notes this request as the player's last, after whatever it changed.</summary>
    public static void Seen(GameContext ctx)
    {
        // a longer pause is time away, not play
        if (ctx.Player.SeenAtMs is { } last && ctx.NowMs - last is > 0 and <= SittingGapMs)
            ctx.Tx.AddCounter(ctx.Player.PlayerId, ctx.Day, Counters.PlayMs, ctx.NowMs - last);
        Production.Settle(ctx.Player, ctx.LevelRule, ctx.NowMs);
        ctx.Player.SeenAtMs = ctx.NowMs;
        ctx.Player.SeenBuildingGold = ctx.Player.BuildingGold;
    }

    /// <summary>The time away and its figures, or zeros when the pause is too short (or this is the first visit).</summary>
    public static Away Since(GameContext ctx)
    {
        var minutes = ctx.Rules.Limits.WelcomeBackMinutes;
        var p = ctx.Player;
        if (minutes <= 0 || p.SeenAtMs is not { } seenAt)
            return default;
        var away = ctx.NowMs - (long)seenAt;
        if (away < minutes * 60_000)
            return default;
        var rule = ctx.LevelRule;
        Production.Settle(p, rule, ctx.NowMs);
        var seenGold = p.SeenBuildingGold ?? 0;
        var produced = Math.Max(0, p.BuildingGold - seenGold);
        long fullMs = 0;
        if (p.BuildingGold >= rule.Limit)
        {
            // it filled after the intervals the gap to the limit took, counted from the last visit
            var intervals = Math.Max(0, Math.Ceiling((rule.Limit - seenGold) / rule.Income - 1e-9));
            fullMs = Math.Max(0, away - (long)intervals * Production.IntervalMs(rule));
        }
        return new Away(away, produced, Production.Collectable(p, rule, ctx.NowMs), fullMs);
    }
}
