using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

/// <summary>The level-up red pocket and the flying red pocket: amounts drawn by the server, each paid once.</summary>
internal static class RedPocketsFeature
{
    public static void MapRedPockets(this HandlerTable table)
    {
        table.MapPlayer(MessageCatalogue.ClickLvUpRedPocket, (ctx, _) => ClickLvUpRedPocket(ctx));
        table.MapPlayer(MessageCatalogue.GetLvUpRedPocket, GetLvUpRedPocket);
        table.MapPlayer(MessageCatalogue.GetFlyRedPocketReward, GetFlyRedPocket);
    }

    /// <summary>
    /// The opened (multiplied) amount. A multiple above 1 needs a confirmed video of this player;
    /// nonsense multiples are refused.
    /// </summary>
    internal static int Multiple(GameContext ctx, int requested, bool hasVideo)
    {
        // 0 is a request that has no multiple at all (the plain shake reward form).
        if (requested is 0 or 1)
            return 1;
        if (requested < 0 || requested > ctx.Rules.Rewards.RedPocketMaxMultiple)
            throw new RejectedException(Errors.InvalidAmount());
        if (!hasVideo)
            throw new RejectedException(Errors.VideoUnconfirmed());
        return requested;
    }

    private static Outcome ClickLvUpRedPocket(GameContext ctx)
    {
        if (PlayerStatus.LvUpPocket(ctx).nextPocketStatus != 0)
            return Errors.Make(1016, "建筑等级不足，暂时不能领取");
        var amount = ctx.Value(Counters.PendingLvUpPocket);
        if (amount is null)
        {
            var r = ctx.Rules.Rewards;
            amount = PlayerStatus.DrawCash(ctx, r.LvUpRedPocketRmbMin, r.LvUpRedPocketRmbMax);
            ctx.SetValue(Counters.PendingLvUpPocket, amount);
        }
        // whether opening asks for a video is the server's draw, kept with the pocket, so no client can skip it
        var free = ctx.Value(Counters.PendingLvUpPocketFree);
        if (free is null)
        {
            free = ctx.Random.NextDouble() < ctx.LevelRule.LvPocketAdPro ? 0 : 1;
            ctx.SetValue(Counters.PendingLvUpPocketFree, free);
        }
        return Outcome.Ok(new LvUpClickRedPocketResp { rmb = (float)amount.Value, needVideo = free == 0 });
    }

    /// <summary>
    /// The amount is the server's, paid once per pocket level; opened (x20) with a confirmed video, or without
    /// one when the server's draw at the click let this pocket open freely.
    /// </summary>
    private static Outcome GetLvUpRedPocket(GameContext ctx, string? body)
    {
        var req = Body.Read<RedpocketReq>(body);
        var hasVideo = req.adId.Length > 0;
        if (hasVideo && ctx.UseVideo(req.adId) is { } error)
            return error;
        var next = PlayerStatus.NextPocketLevel(ctx);
        if (next is null || next > ctx.Player.Level || ctx.Value(Counters.PendingLvUpPocket) is not { } amount)
            return Errors.NothingToClaim();
        var opensFreely = ctx.Value(Counters.PendingLvUpPocketFree) == 1;
        var multiple = Multiple(ctx, req.multiple, hasVideo || opensFreely);
        ctx.SetValue(Counters.PendingLvUpPocket, null);
        ctx.SetValue(Counters.PendingLvUpPocketFree, null);
        ctx.Player.LvUpPocketTakenLevel = next.Value;
        ctx.AddCash(amount * multiple, LedgerKind.LevelUpRedPocket, $"level-up red pocket {next}");
        return Outcome.Ok(new GetLvUpRedPocketResp { statusInfo = PlayerStatus.LvUpPocket(ctx), totalRMB = (float)ctx.Player.Rmb });
    }

    private static Outcome GetFlyRedPocket(GameContext ctx, string? body)
    {
        var req = Body.Read<RedpocketReq>(body);
        var limits = ctx.Rules.Limits;
        if (ctx.Count(Counters.FlyRedPocket) >= limits.DailyFlyRedPocketCount)
            return Errors.DailyLimit();
        if (ctx.Value(Counters.FlyReadyAt) is { } readyAt && readyAt > ctx.NowMs)
            return Errors.CoolingDown();
        var hasVideo = req.adId.Length > 0;
        if (hasVideo && ctx.UseVideo(req.adId) is { } error)
            return error;
        var multiple = Multiple(ctx, req.multiple, hasVideo);

        var amount = PlayerStatus.NextFlyAmount(ctx);
        ctx.SetValue(Counters.PendingFlyPocket, null);
        ctx.Bump(Counters.FlyRedPocket);
        ctx.SetValue(Counters.FlyReadyAt, ctx.NowMs + limits.FlyRedPocketIntervalSeconds * 1000.0);
        ctx.AddCash(amount * multiple, LedgerKind.FlyRedPocket, "flying red pocket");
        return Outcome.Ok(new GetFlyRedPocketRewardResp { statusInfo = PlayerStatus.Fly(ctx), playerTotalRmb = (float)ctx.Player.Rmb });
    }
}
