using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

/// <summary>
/// The casino hub: the coin balance toward its target and the coin video. Coins are the server's own;
/// every request first credits the coins of building levels reached since the last one.
/// </summary>
internal static class CasinoFeature
{
    public static void MapCasino(this HandlerTable table)
    {
        table.MapPlayer(MessageCatalogue.CasinoInit, (ctx, _) => Open(ctx, Init));
        table.MapPlayer(MessageCatalogue.CasinoAd, (ctx, body) => Open(ctx, c => Video(c, body)));
        table.MapCapsule();
        table.MapBall();
        table.MapGameNotices();
    }

    /// <summary>Runs a casino request once the casino is configured and the level coins are credited.</summary>
    internal static Outcome Open(GameContext ctx, Func<GameContext, Outcome> action)
    {
        if (!ctx.Rules.Casino.Configured)
            return MiniGameErrors.Closed();
        CasinoCoins.SettleLevels(ctx);
        return action(ctx);
    }

    /// <summary>Refuses a game below its opening level, as the hub's gate does.</summary>
    internal static Outcome Gate(GameContext ctx, int openLevel, Func<GameContext, Outcome> action) =>
        ctx.Player.Level < openLevel ? MiniGameErrors.LevelTooLow(openLevel) : Open(ctx, action);

    private static Outcome Init(GameContext ctx)
    {
        var rules = ctx.Rules.Casino;
        return Outcome.Ok(new CasinoInitResp
        {
            coin = CasinoCoins.Held(ctx),
            adRewardCoinMin = rules.AdRewardCoinMin,
            adRewardCoinMax = rules.AdRewardCoinMax,
            leaveAdCount = CasinoCoins.VideosLeft(ctx),
            adDailyCount = rules.AdDailyCount,
            withdrawDesc = rules.WithdrawDesc,
            withdrawNeedCoin = rules.WithdrawNeedCoin,
        });
    }

    private static Outcome Video(GameContext ctx, string? body)
    {
        var req = Body.Read<AdReq>(body);
        if (CasinoCoins.Watch(ctx, req.adId, out var added) is { } error)
            return error;
        return Outcome.Ok(new CasinoAdResp { coin = CasinoCoins.Held(ctx), leaveAdCount = CasinoCoins.VideosLeft(ctx), addCount = added });
    }
}
