/*
 * Runs the ball game's four requests: showing the board, shooting, earning shots by video and
 * claiming the prize. A shot takes coins, draws a slot by weight and holds the prize under the
 * game's key, where Claim later finds it. Shots and videos left are not stored but worked out from
 * the day's counts and the rules, so a handler changes them by bumping a counter before it builds
 * its reply.
 */
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

/// <summary>
/// The pin-ball board. A shot is charged and its slot drawn here before the ball moves; the client only
/// shows the ball falling into it. The prize waits on the server until taken once or doubled by a video.
/// </summary>
internal static class BallFeature
{
    private const int Game = MiniGamePrizes.Ball;

    public static void MapBall(this HandlerTable table)
    {
        table.MapPlayer(MessageCatalogue.BallInit, (ctx, _) => CasinoFeature.Open(ctx, Init));
        table.MapPlayer(MessageCatalogue.BallBet, (ctx, _) => CasinoFeature.Gate(ctx, ctx.Rules.Misc.BallOpenLevel, Shoot));
        table.MapPlayer(MessageCatalogue.BallAd, (ctx, body) => CasinoFeature.Open(ctx, c => Video(c, body)));
        table.MapPlayer(MessageCatalogue.BallAdDoubleBet, (ctx, body) => CasinoFeature.Open(ctx, c => Claim(c, body)));
    }

    /// <summary>Shots left today: the free ones plus those bought by videos, less those shot.</summary>
    private static int ShotsLeft(GameContext ctx)
    {
        var rules = ctx.Rules.Casino.Ball;
        // With 5 free shots, 2 videos giving 3 each and 7 shots taken, 5 + 6 - 7 leaves 4. The
        // floor of 0 covers rules lowered after the shots were taken.
        return (int)Math.Max(0, rules.FreeCount + ctx.Count(CasinoKeys.BallVideos) * rules.WatchAdGetCount - ctx.Count(CasinoKeys.BallShots));
    }

    /// <summary>
    /// The smaller of the board's own allowance and the player's overall one: 3 left here but 1
    /// overall gives 1.
    /// </summary>
    private static int VideosLeft(GameContext ctx) =>
        (int)Math.Max(0, Math.Min(ctx.Rules.Casino.Ball.AdDailyCount - ctx.Count(CasinoKeys.BallVideos), ctx.VideosLeft));

    private static Outcome Init(GameContext ctx)
    {
        // The reward list keeps the order of Slots, because the index a shot returns points into
        // it. The odds labels count from 1, so index 0 is slot 1.
        var rules = ctx.Rules.Casino.Ball;
        return Outcome.Ok(new BallInitResp
        {
            coin = CasinoCoins.Held(ctx),
            betDailyCount = ShotsLeft(ctx),
            freeCount = rules.FreeCount,
            leaveAdCount = VideosLeft(ctx),
            costCoin = rules.CostCoin,
            watchAdGetCount = rules.WatchAdGetCount,
            rewardList = [.. rules.Slots.Select(s => new RewardRedItem { type = s.RewardType, rewardName = s.RewardName })],
            odds = MiniGamePrizes.Odds(rules.Slots, i => $"{i + 1}号格 {rules.Slots[i].RewardName}"),
        });
    }

    private static Outcome Shoot(GameContext ctx)
    {
        var rules = ctx.Rules.Casino.Ball;
        if (ShotsLeft(ctx) <= 0)
            return MiniGameErrors.NoBetsLeft();
        // Settles an unclaimed prize before this shot's prize is held. It comes ahead of the
        // balance check so that coins it pays can count towards the cost.
        MiniGamePrizes.PayLeftOver(ctx, Game);
        if (CasinoCoins.Held(ctx) < rules.CostCoin)
            return MiniGameErrors.NotEnoughCoins();

        CasinoCoins.Add(ctx, -rules.CostCoin, LedgerKind.BallShot, "ball shot");
        ctx.Bump(CasinoKeys.BallShots);
        // The zero-based slot picks the prize and is also sent as index, so the ball lands where
        // the prize was drawn.
        var slot = MiniGamePrizes.Draw(ctx, rules.Slots);
        var prize = rules.Slots[slot];
        var amount = MiniGamePrizes.Amount(ctx, prize, 1);
        // The prize is only held here, so the coin balance in the reply shows the cost taken but
        // not the prize.
        MiniGamePrizes.Hold(ctx, Game, prize.RewardType, amount);
        return Outcome.Ok(new BallBetResp
        {
            coin = CasinoCoins.Held(ctx),
            betDailyCount = ShotsLeft(ctx),
            index = slot,
            type = prize.RewardType,
            count = (float)amount,
        });
    }

    private static Outcome Video(GameContext ctx, string? body)
    {
        var req = Body.Read<AdReq>(body);
        // The board's limit is tested before UseVideo, so a request refused here does not use up
        // the video.
        if (ctx.Count(CasinoKeys.BallVideos) >= ctx.Rules.Casino.Ball.AdDailyCount)
            return MiniGameErrors.NoBetsLeft();
        if (ctx.UseVideo(req.adId) is { } error)
            return error;
        // Raising this count is what grants the shots: ShotsLeft multiplies it by WatchAdGetCount.
        ctx.Bump(CasinoKeys.BallVideos);
        return Outcome.Ok(new BallAdResp { betDailyCount = ShotsLeft(ctx), leaveAdCount = VideosLeft(ctx) });
    }

    /// <summary>The reply's count is what was paid now, an increment for the client.</summary>
    private static Outcome Claim(GameContext ctx, string? body)
    {
        var req = Body.Read<MultipleAdReq>(body);
        if (MiniGamePrizes.Claim(ctx, Game, req.multiple, req.adId, out var type, out var paid) is { } error)
            return error;
        // The balance is read after the claim, so a prize paid in coins is already in coin as well
        // as in count.
        return Outcome.Ok(new BallAdDoubleResp { coin = CasinoCoins.Held(ctx), type = type, count = (float)paid });
    }
}
