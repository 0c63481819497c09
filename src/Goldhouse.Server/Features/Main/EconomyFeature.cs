using System.Runtime.CompilerServices;
using System.Text.Json;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Rules;

namespace Goldhouse.Server.Features;

/// <summary>Configuration, collecting, levelling up and the gold popups that follow a level change.</summary>
internal static class EconomyFeature
{
    public static void MapEconomy(this HandlerTable table)
    {
        table.MapSession(MessageCatalogue.Config, call => Task.FromResult(new Outcome(ConfigText(call.Core.Rules), null) { Shared = true }));
        table.MapPlayer(MessageCatalogue.Collect, Collect);
        table.MapPlayer(MessageCatalogue.LevelUp, (ctx, _) => LevelUp(ctx));
        table.MapPlayer(MessageCatalogue.LevelUpReward, LevelUpReward);
        table.MapPlayer(MessageCatalogue.BreakReward, (ctx, _) => BreakReward(ctx));
        table.MapPlayer(MessageCatalogue.NoMoneyLvUpADReward, NoMoneyReward);
    }

    // The rules never change while a server runs, so neither does the config: written once per rules.
    private static readonly ConditionalWeakTable<GameRules, string> s_configTexts = new();

    private static string ConfigText(GameRules rules) => s_configTexts.GetValue(rules, r => Wire.Write(BuildConfig(r)));

    internal static ConfigResp BuildConfig(GameRules rules) => new()
    {
        level = [.. rules.Levels.Select(l => new BuildingInfo
        {
            level = l.Level,
            interval = (float)l.IntervalMs,
            income = (float)l.Income,
            limit = (float)l.Limit,
            levelup = (float)l.LevelUpCost,
            reward = (float)l.Reward,
            noMoneyReward = (float)l.NoMoneyReward,
            hasRodPocket = l.HasRedPocket,
            lvPocketADPro = (float)l.LvPocketAdPro,
            collectADPro = (float)l.CollectAdPro,
            coin = l.Coin,
        })],
        // The rules spell the client's keys, so the block maps over key for key.
        misc = Wire.Write(Wire.Read<Misc>(JsonSerializer.Serialize(rules.Misc))),
        withdraw = [.. rules.WithDraw.Select(w => new WithDrawItem
        {
            id = w.Id,
            amount = (float)w.Amount,
            actualAmount = (float)w.ActualAmount,
            limitType = w.LimitType,
            limitCount = w.LimitCount,
            isRecommended = w.IsRecommended,
        })],
    };

    /// <summary>The client's figure is a claim: it is paid up to what the building really produced, never more.</summary>
    private static Outcome Collect(GameContext ctx, string? body)
    {
        // gold is paid in whole amounts; the client's float figure may carry a fraction
        var claim = Body.Amount(Body.Read<CollectReq>(body).income);
        var p = ctx.Player;
        Production.Settle(p, ctx.LevelRule, ctx.NowMs);
        // Paid in whole units the client shows; a crumb below one pays nothing and writes nothing.
        var pay = GameContext.WholeGold(Math.Min(claim, p.BuildingGold));
        p.BuildingGold = Math.Max(0, p.BuildingGold - pay);
        ctx.AddGold(pay, LedgerKind.Collect, "collect");
        // The building fills in whole intervals, so an honest collect takes at least one; crumbs
        // would let a client run up the collect tasks and goals with thousands of tiny claims.
        if (pay >= ctx.LevelRule.Income * (1 - 1e-6))
            ctx.Bump(Counters.Collect);
        return Outcome.Ok(new CollectResp { income = (float)pay });
    }

    private static Outcome LevelUp(GameContext ctx)
    {
        var p = ctx.Player;
        if (p.Level >= ctx.Rules.MaxLevel)
            return Errors.MaxLevel();
        var rule = ctx.LevelRule;
        if (p.Money < rule.LevelUpCost)
            return Errors.NotEnoughGold();

        ctx.AddGold(-rule.LevelUpCost, LedgerKind.LevelUp, $"levelup {p.Level}");
        Production.Restart(p, ctx.NowMs);
        var broke = ctx.Random.NextDouble() < rule.BreakChance;
        var handbook = 0;
        if (broke)
        {
            handbook = PickHandbook(ctx);
            if (!p.Handbooks.Contains(handbook))
                p.Handbooks.Add(handbook);
            // the level's configured reward, the figure the break popup shows from the configuration
            ctx.SetValue(Counters.PendingBreakReward, rule.Reward);
        }
        else
        {
            // The level-up popup pays the reward of the level just left.
            ctx.SetValue(Counters.PendingLevelUpReward, rule.Reward);
            p.Level++;
            ctx.Bump(Counters.LevelUp);
        }
        return Outcome.Ok(new LevelUpResp
        {
            level = p.Level,
            money = (float)p.Money,
            success = !broke,
            statusInfo = PlayerStatus.LvUpPocket(ctx),
            winPhoneHasRedPoint = WinPhoneFeature.HasRedPoint(ctx),
            randomHandbook = handbook,
        });
    }

    /// <summary>A handbook entry the player lacks, when there is one; else any entry.</summary>
    private static int PickHandbook(GameContext ctx)
    {
        var all = ctx.Rules.HandbookIds;
        var missing = all.Where(id => !ctx.Player.Handbooks.Contains(id)).ToList();
        var pool = missing.Count > 0 ? missing : all;
        return pool[ctx.Random.Next(0, pool.Count)];
    }

    /// <summary>The break popup's claim: an empty object under the level-up reward's id.</summary>
    private static Outcome BreakReward(GameContext ctx)
    {
        if (ctx.Value(Counters.PendingBreakReward) is not { } amount)
            return Errors.NothingToClaim();
        ctx.SetValue(Counters.PendingBreakReward, null);
        ctx.AddGold(amount, LedgerKind.BreakReward, "break reward");
        return Outcome.Ok(new FailRewardLevelUpRewardResp { money = (float)ctx.Player.Money, todayADRemainCount = ctx.VideosLeft });
    }

    /// <summary>The level-up popup's claim: adId/adChannel, empty for the plain get, an ad id for the doubled one.</summary>
    private static Outcome LevelUpReward(GameContext ctx, string? body)
    {
        var req = Body.Read<LevelUpRewardReq>(body);
        if (ctx.Value(Counters.PendingLevelUpReward) is not { } reward)
            return Errors.NothingToClaim();
        if (req.adId.Length > 0)
        {
            if (ctx.UseVideo(req.adId) is { } error)
                return error;
            reward *= ctx.Rules.AdMultiple;
        }
        ctx.SetValue(Counters.PendingLevelUpReward, null);
        ctx.AddGold(reward, LedgerKind.LevelUpReward, req.adId.Length > 0 ? "level-up reward, video" : "level-up reward");
        return Outcome.Ok(new LevelUpRewardResp { money = (float)ctx.Player.Money, rewardMoney = (float)reward, todayADRemainCount = ctx.VideosLeft });
    }

    /// <summary>
    /// The no-money popup pays only for a confirmed video, and only to a player short of the level-up
    /// cost by no more than its amount: it promises that the level-up can follow, so it is offered
    /// only where its gold covers the shortfall.
    /// </summary>
    private static Outcome NoMoneyReward(GameContext ctx, string? body)
    {
        var req = Body.Read<NoMoneyLvUpADRewardReq>(body);
        if (ctx.Player.Money >= ctx.LevelRule.LevelUpCost)
            return Errors.NothingToClaim();
        if (!NoMoneyCovers(ctx.LevelRule, ctx.Player.Money))
            return Errors.NotEnoughGold();
        if (ctx.UseVideo(req.adId) is { } error)
            return error;
        var amount = ctx.LevelRule.NoMoneyReward;
        ctx.AddGold(amount, LedgerKind.NoMoneyReward, "no-money video");
        return Outcome.Ok(new NoMoneyLvUpADRewardResp { addMoney = (float)amount, totalMoney = (float)ctx.Player.Money, todayADRemainCount = ctx.VideosLeft });
    }

    /// <summary>Whether the no-money video's gold lifts a player holding <paramref name="money"/> to the level-up cost.</summary>
    internal static bool NoMoneyCovers(LevelRule rule, double money) => money + rule.NoMoneyReward >= rule.LevelUpCost;
}
