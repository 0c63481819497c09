/*
 * Pays gold for clicks and for time online, and draws shakes whose amounts a second request
 * collects. Handlers refuse first, on the day's limit and then on any cool-down, and only then
 * count the claim and pay. All state lives in the player's counters and values on the context, and
 * PlayerStatus reads the same ones, so replies built after the updates show the new state. A shake
 * leaves at most one pending amount, which ShakeReward pays and clears.
 */
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

/// <summary>Click gold, the online reward and the shake with its reward claim.</summary>
internal static class RewardsFeature
{
    /// <summary>
    /// These numbers reach the client as shakeEventType, so changing one changes what the client is
    /// told.
    /// </summary>
    private const int ShakeInterstitial = 1;
    private const int ShakeGold = 2;
    private const int ShakeCash = 3;

    // a cash red pocket that only a watched video collects (the shake red-pocket popup)
    private const int ShakeVideoCash = 4;

    public static void MapRewards(this HandlerTable table)
    {
        table.MapPlayer(MessageCatalogue.GetGold, (ctx, _) => GetGold(ctx));
        table.MapPlayer(MessageCatalogue.GetOnlineReward, (ctx, _) => OnlineReward(ctx));
        table.MapPlayer(MessageCatalogue.Shake, (ctx, _) => Shake(ctx));
        // one handler reads both forms: the red-pocket popup's adds the multiple
        table.MapPlayer(MessageCatalogue.ShakeReward, ShakeReward);
        table.MapPlayer(MessageCatalogue.ShakeRedPocket, ShakeReward);
    }

    /// <summary>
    /// Each claim pays a few intervals of the building's income; every round of
    /// onceRoundGetCountLimit claims starts a cool-down of getGoldCD seconds.
    /// </summary>
    private static Outcome GetGold(GameContext ctx)
    {
        var misc = ctx.Rules.Misc;
        if (PlayerStatus.ClickGoldOver(ctx))
            return Errors.DailyLimit();
        if (ctx.Value(Counters.ClickGoldReadyAt) is { } readyAt && readyAt > ctx.NowMs)
            return Errors.CoolingDown();

        var amount = ctx.LevelRule.IncomeOf(ctx.Rules.Limits.ClickGoldIncomeIntervals);
        var count = ctx.Bump(Counters.ClickGold);
        ctx.AddGold(amount, LedgerKind.ClickGold, "click gold");
        // A configured round below 1 becomes 1, since a zero would make the remainder below divide
        // by zero. With a round of 5, counts 5 and 10 start the cool-down and 6 does not.
        var round = Math.Max(1, (long)misc.OnceRoundGetCountLimit);
        var intoCd = count % round == 0 && misc.GetGoldCD > 0;
        // The cool-down is configured in seconds and stored as a millisecond time. A claim inside
        // a round stores null, which removes the old ready time.
        ctx.SetValue(Counters.ClickGoldReadyAt, intoCd ? ctx.NowMs + misc.GetGoldCD * 1000 : null);
        // The limit is read again after the count went up, so the claim that uses up the day
        // already reports todayOver.
        return Outcome.Ok(new GoldResp { addMoney = (float)amount, intoCD = intoCd, todayOver = PlayerStatus.ClickGoldOver(ctx) });
    }

    private static Outcome OnlineReward(GameContext ctx)
    {
        var limits = ctx.Rules.Limits;
        // Checked before the cool-down, so a finished day answers with the daily limit even while
        // a wait is still running.
        if (ctx.Count(Counters.OnlineReward) >= limits.DailyOnlineRewardCount)
            return Errors.DailyLimit();
        if (ctx.Value(Counters.OnlineReadyAt) is { } readyAt && readyAt > ctx.NowMs)
            return Errors.CoolingDown();

        var amount = ctx.LevelRule.IncomeOf(limits.OnlineRewardIncomeIntervals);
        ctx.Bump(Counters.OnlineReward);
        // Must be stored before the reply is built, because PlayerStatus.Online works out
        // nextRewardCD from it. An interval of 300 seconds gives a ready time 300000 ms from now.
        ctx.SetValue(Counters.OnlineReadyAt, ctx.NowMs + limits.OnlineRewardIntervalSeconds * 1000.0);
        ctx.AddGold(amount, LedgerKind.OnlineGold, "online reward");
        // The day's online task has no claim of its own: the reward that completes it pays its bonus.
        if (ctx.Count(Counters.OnlineReward) >= limits.OnlineDailyTaskCount && ctx.Count(Counters.OnlineDailyTaskTaken) == 0)
        {
            var bonus = ctx.LevelRule.IncomeOf(limits.OnlineDailyTaskIncomeIntervals);
            // This counter keeps the bonus to one payment: later rewards still meet the needed
            // count, but find it above 0.
            ctx.Bump(Counters.OnlineDailyTaskTaken);
            ctx.AddGold(bonus, LedgerKind.OnlineTaskGold, "online daily task");
            // The ledger gets two entries, while the reply's money is their sum.
            amount += bonus;
        }
        return Outcome.Ok(new OnlieRewardResp
        {
            statusInfo = PlayerStatus.Online(ctx),
            money = (float)amount,
            totalMoney = (float)ctx.Player.Money,
            dailyTaskInfo = PlayerStatus.OnlineTask(ctx),
        });
    }

    /// <summary>The server draws the event and remembers its amount; "shakeReward" pays that amount once.</summary>
    private static Outcome Shake(GameContext ctx)
    {
        if (PlayerStatus.ShakeOver(ctx))
            return Errors.DailyLimit();
        ctx.Bump(Counters.Shake);
        // A new shake drops whatever the last one left unclaimed. Clearing all three also keeps a
        // single amount pending; otherwise ShakeReward, which tests them in a fixed order, could
        // pay an older one.
        ctx.SetValue(Counters.PendingShakeGold, null);
        ctx.SetValue(Counters.PendingShakeCash, null);
        ctx.SetValue(Counters.PendingShakeVideoCash, null);

        var rewards = ctx.Rules.Rewards;
        // One draw is compared with running sums of the chances. With 0.1, 0.2 and 0.3, a draw of
        // 0.05 is cash, 0.25 video cash, 0.5 the interstitial, and anything from 0.6 up gold. If
        // the three add up to 1 or more, gold is never drawn.
        var r = ctx.Random.NextDouble();
        int type;
        double value;
        if (r < rewards.ShakeRmbChance)
        {
            type = ShakeCash;
            value = PlayerStatus.DrawCash(ctx, rewards.ShakeRmbMin, rewards.ShakeRmbMax);
            ctx.SetValue(Counters.PendingShakeCash, value);
        }
        else if (r < rewards.ShakeRmbChance + rewards.ShakeVideoRmbChance)
        {
            type = ShakeVideoCash;
            value = PlayerStatus.DrawCash(ctx, rewards.ShakeVideoRmbMin, rewards.ShakeVideoRmbMax);
            ctx.SetValue(Counters.PendingShakeVideoCash, value);
        }
        else if (r < rewards.ShakeRmbChance + rewards.ShakeVideoRmbChance + rewards.ShakeInterstitialChance)
        {
            // Nothing is stored for this event, so a reward request after it finds nothing to
            // claim.
            type = ShakeInterstitial;
            value = 0;
        }
        else
        {
            type = ShakeGold;
            // The amount is fixed at the level held when shaking; a level gained before the claim
            // does not change it.
            value = ctx.LevelRule.IncomeOf(rewards.ShakeGoldIncomeIntervals);
            ctx.SetValue(Counters.PendingShakeGold, value);
        }
        return Outcome.Ok(new ShakeResp { shakeTodayIsOver = PlayerStatus.ShakeOver(ctx), shakeEventType = type, eventValue = (float)value });
    }

    /// <summary>
    /// Pays the last shake's amount once. Gold: doubled by a confirmed video. Cash: a confirmed
    /// video with multiple above 1 multiplies it (up to the configured cap).
    /// </summary>
    private static Outcome ShakeReward(GameContext ctx, string? body)
    {
        var req = Body.Read<RedpocketReq>(body);
        // An empty adId means no video was watched. A given one must pass UseVideo before any
        // pending amount is touched, so a refused video leaves the reward in place.
        var hasVideo = req.adId.Length > 0;
        if (hasVideo && ctx.UseVideo(req.adId) is { } error)
            return error;

        if (ctx.Value(Counters.PendingShakeVideoCash) is { } videoCash)
        {
            // Returns before the value is cleared, so the red pocket can still be claimed later
            // with a video.
            if (!hasVideo) return Errors.VideoRequired();
            ctx.SetValue(Counters.PendingShakeVideoCash, null);
            ctx.AddCash(videoCash, LedgerKind.ShakeRedPocket, "shake video red pocket");
        }
        else if (ctx.Value(Counters.PendingShakeCash) is { } cash)
        {
            // The factor comes from the shared red-pocket rule, not straight from the request. A
            // pending 0.50 with a factor of 2 pays 1.00.
            var multiple = RedPocketsFeature.Multiple(ctx, req.multiple, hasVideo);
            ctx.SetValue(Counters.PendingShakeCash, null);
            ctx.AddCash(cash * multiple, LedgerKind.ShakeRedPocket, "shake red pocket");
        }
        else if (ctx.Value(Counters.PendingShakeGold) is { } gold)
        {
            ctx.SetValue(Counters.PendingShakeGold, null);
            // Gold ignores the requested multiple and uses the configured AdMultiple: 300 pending
            // with an AdMultiple of 2 pays 600.
            ctx.AddGold(hasVideo ? gold * ctx.Rules.AdMultiple : gold, LedgerKind.ShakeGold, "shake gold");
        }
        else
        {
            return Errors.NothingToClaim();
        }
        return Outcome.Ok(new ShakeRewardResp
        {
            playerTotalMoney = (float)ctx.Player.Money,
            playerTotalRMB = (float)ctx.Player.Rmb,
            todayADRemainCount = ctx.VideosLeft,
        });
    }
}
