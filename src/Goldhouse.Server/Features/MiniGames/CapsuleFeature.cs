/*
 * Runs the capsule machine in two steps, a bet that draws a prize and a later claim that pays it,
 * plus a coin video. Every handler goes through CasinoFeature.Open, which refuses when the casino
 * is not configured and credits building-level coins before the action reads the balance. Between
 * bet and claim the prize is state held through MiniGamePrizes, so a claim needs an earlier bet.
 */
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

/// <summary>
/// The capsule machine. A bet is charged and its prize drawn here; the prize waits on the server until
/// the player takes it once or doubled by a video, and is paid exactly once.
/// </summary>
internal static class CapsuleFeature
{
    private const int Game = MiniGamePrizes.Capsule;

    public static void MapCapsule(this HandlerTable table)
    {
        table.MapPlayer(MessageCatalogue.CapsuleInit, (ctx, _) => CasinoFeature.Open(ctx, Init));
        // Only betting has a level gate, checked before level coins are credited; opening the
        // view, videos and claims need just a configured casino.
        table.MapPlayer(MessageCatalogue.CapsuleBet, (ctx, body) => CasinoFeature.Gate(ctx, ctx.Rules.Misc.CapsuleOpenLevel, c => Bet(c, body)));
        table.MapPlayer(MessageCatalogue.CapsuleAd, (ctx, body) => CasinoFeature.Open(ctx, c => Video(c, body)));
        table.MapPlayer(MessageCatalogue.CapsuleAdDouble, (ctx, body) => CasinoFeature.Open(ctx, c => Claim(c, body)));
    }

    /// <summary>
    /// Stops at 0 when the configured limit drops below the day's count: 23 bets made against a
    /// limit of 20 gives 0, not -3.
    /// </summary>
    private static int BetsLeft(GameContext ctx) => (int)Math.Max(0, ctx.Rules.Casino.Capsule.BetDailyCount - ctx.Count(CasinoKeys.CapsuleBets));

    private static Outcome Init(GameContext ctx)
    {
        var rules = ctx.Rules.Casino;
        return Outcome.Ok(new CapsuleInitResp
        {
            coin = CasinoCoins.Held(ctx),
            adRewardCoinMin = rules.AdRewardCoinMin,
            adRewardCoinMax = rules.AdRewardCoinMax,
            leaveAdCount = CasinoCoins.VideosLeft(ctx),
            adDailyCount = rules.AdDailyCount,
            withdrawDesc = rules.WithdrawDesc,
            withdrawNeedCoin = rules.WithdrawNeedCoin,
            betList = [.. rules.Capsule.BetList],
            leaveBetCount = BetsLeft(ctx),
            betDailyCount = rules.Capsule.BetDailyCount,
            odds = MiniGamePrizes.Odds(rules.Capsule.Prizes, i => rules.Capsule.Prizes[i].RewardName),
        });
    }

    private static Outcome Bet(GameContext ctx, string? body)
    {
        var req = Body.Read<CapsuleBetReq>(body);
        var rules = ctx.Rules.Casino.Capsule;
        if (!rules.BetList.Contains(req.betCount))
            return MiniGameErrors.UnknownBet();
        if (BetsLeft(ctx) <= 0)
            return MiniGameErrors.NoBetsLeft();
        // Settles an unclaimed prize before this bet's own is held, and before the balance check,
        // so coins it pays can count toward the bet.
        MiniGamePrizes.PayLeftOver(ctx, Game);
        if (CasinoCoins.Held(ctx) < req.betCount)
            return MiniGameErrors.NotEnoughCoins();

        // CasinoCoins.Add throws if the balance would go below zero, so the check above must come
        // first.
        CasinoCoins.Add(ctx, -req.betCount, LedgerKind.CapsuleBet, "capsule bet");
        ctx.Bump(CasinoKeys.CapsuleBets);
        var prize = rules.Prizes[MiniGamePrizes.Draw(ctx, rules.Prizes)];
        // Prize amounts are set for the smallest bet: with bets of 10, 20 and 50, a bet of 50 pays
        // five times the amount. The cast keeps the fraction when bets are not exact multiples, as
        // 15 over 10 gives 1.5.
        var amount = MiniGamePrizes.Amount(ctx, prize, req.betCount / (double)rules.BetList.Min());
        MiniGamePrizes.Hold(ctx, Game, prize.RewardType, amount);
        return Outcome.Ok(new CapsuleBetResp
        {
            leaveAdCount = CasinoCoins.VideosLeft(ctx),
            rewardType = prize.RewardType,
            addCount = (float)amount,
            leaveBetCount = BetsLeft(ctx),
        });
    }

    private static Outcome Video(GameContext ctx, string? body)
    {
        var req = Body.Read<AdReq>(body);
        // Watch returns null once the coins are credited, so a non-null result is the refusal. Its
        // day count is shared with the hub, so videos watched there reduce what is left here.
        if (CasinoCoins.Watch(ctx, req.adId, out var added) is { } error)
            return error;
        return Outcome.Ok(new CapsuleAdResp { coin = CasinoCoins.Held(ctx), leaveAdCount = CasinoCoins.VideosLeft(ctx), addCount = added });
    }

    /// <summary>The reply carries the balances after payment, not increments.</summary>
    private static Outcome Claim(GameContext ctx, string? body)
    {
        var req = Body.Read<MultipleAdReq>(body);
        if (MiniGamePrizes.Claim(ctx, Game, req.multiple, req.adId, out _, out var paid) is { } error)
            return error;
        return Outcome.Ok(new CapsuleAdDoubleResp
        {
            coin = CasinoCoins.Held(ctx),
            money = (float)ctx.Player.Money,
            rmb = (float)ctx.Player.Rmb,
            addCount = (float)paid,
        });
    }
}
