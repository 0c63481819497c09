using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

/// <summary>Status records shared by the login reply and the feature replies, computed from stored state.</summary>
internal static class PlayerStatus
{
    /// <summary>0 = a level-up red pocket can be taken, 1 = waiting for levelLimit, 2 = none left.</summary>
    public static LvUpRedPocketStatusInfo LvUpPocket(GameContext ctx)
    {
        var next = NextPocketLevel(ctx);
        if (next is null)
            return new LvUpRedPocketStatusInfo { nextPocketStatus = 2, levelLimit = 0 };
        return next <= ctx.Player.Level
            ? new LvUpRedPocketStatusInfo { nextPocketStatus = 0, levelLimit = next.Value }
            : new LvUpRedPocketStatusInfo { nextPocketStatus = 1, levelLimit = next.Value };
    }

    /// <summary>The lowest red-pocket level not yet paid.</summary>
    public static int? NextPocketLevel(GameContext ctx) =>
        ctx.Rules.Levels.FirstOrDefault(l => l.HasRedPocket && l.Level > ctx.Player.LvUpPocketTakenLevel)?.Level;

    public static bool ClickGoldOver(GameContext ctx) => ctx.Count(Counters.ClickGold) >= (long)ctx.Rules.Misc.DailyGetGoldCountLimit;

    public static bool ShakeOver(GameContext ctx) => ctx.Count(Counters.Shake) >= ctx.Rules.Limits.DailyShakeCount;

    public static OnlineRewardStatusInfo Online(GameContext ctx) => new()
    {
        todayOnlineRewardIsOver = ctx.Count(Counters.OnlineReward) >= ctx.Rules.Limits.DailyOnlineRewardCount,
        nextRewardCD = MsUntil(ctx, Counters.OnlineReadyAt),
    };

    public static OnlineRewardDailyTaskInfo OnlineTask(GameContext ctx) => new()
    {
        hasGet = ctx.Count(Counters.OnlineDailyTaskTaken) > 0,
        dailyNeedCount = ctx.Rules.Limits.OnlineDailyTaskCount,
        todayOnlineRewardCount = (int)ctx.Count(Counters.OnlineReward),
    };

    public static FlyRedPocketStatusInfo Fly(GameContext ctx)
    {
        if (ctx.Count(Counters.FlyRedPocket) >= ctx.Rules.Limits.DailyFlyRedPocketCount)
            return new FlyRedPocketStatusInfo { nextRewardCD = -1, rmb = 0 };
        return new FlyRedPocketStatusInfo { nextRewardCD = MsUntil(ctx, Counters.FlyReadyAt), rmb = (float)NextFlyAmount(ctx) };
    }

    /// <summary>The amount of the next flying red pocket, drawn once and kept until it is paid.</summary>
    public static double NextFlyAmount(GameContext ctx)
    {
        if (ctx.Value(Counters.PendingFlyPocket) is { } pending)
            return pending;
        var r = ctx.Rules.Rewards;
        var amount = DrawCash(ctx, r.FlyRedPocketRmbMin, r.FlyRedPocketRmbMax);
        ctx.SetValue(Counters.PendingFlyPocket, amount);
        return amount;
    }

    /// <summary>A cash amount in whole fen between min and max, both included.</summary>
    public static double DrawCash(GameContext ctx, double min, double max)
    {
        var lo = (int)Math.Round(min * 100);
        var hi = Math.Max(lo, (int)Math.Round(max * 100));
        return ctx.Random.Next(lo, hi + 1) / 100.0;
    }

    private static long MsUntil(GameContext ctx, string name) =>
        ctx.Value(name) is { } at ? Math.Max(0, (long)at - ctx.NowMs) : 0;
}
