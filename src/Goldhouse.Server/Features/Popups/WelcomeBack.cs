using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

/// <summary>
/// The welcome back after time away: every request notes when the player was last seen and what the
/// building held then; the next login after a long enough pause reports the time away and what the
/// building made meanwhile, which the production rules already cap at the building's limit.
/// </summary>
internal static class WelcomeBack
{
    /// <summary>Notes this request as the player's last, after whatever it changed.</summary>
    public static void Seen(GameContext ctx)
    {
        Production.Settle(ctx.Player, ctx.LevelRule, ctx.NowMs);
        ctx.Player.SeenAtMs = ctx.NowMs;
        ctx.Player.SeenBuildingGold = ctx.Player.BuildingGold;
    }

    /// <summary>Time away and gold produced meanwhile, or zeros when the pause is too short (or this is the first visit).</summary>
    public static (long AwayMs, double Produced) Since(GameContext ctx)
    {
        var minutes = ctx.Rules.Limits.WelcomeBackMinutes;
        if (minutes <= 0 || ctx.Player.SeenAtMs is not { } seenAt)
            return (0, 0);
        var away = ctx.NowMs - (long)seenAt;
        if (away < minutes * 60_000)
            return (0, 0);
        Production.Settle(ctx.Player, ctx.LevelRule, ctx.NowMs);
        var produced = Math.Max(0, ctx.Player.BuildingGold - (ctx.Player.SeenBuildingGold ?? 0));
        return (away, produced);
    }
}
