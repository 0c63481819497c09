using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Features;

/// <summary>
/// The casino coin balance: a player value moved only through here, each change with its ledger row
/// in the request's transaction.
/// </summary>
internal static class CasinoCoins
{
    public static int Held(GameContext ctx) => (int)(ctx.Value(CasinoKeys.Coins) ?? 0);

    public static void Add(GameContext ctx, int amount, LedgerKind kind, string reason)
    {
        if (amount == 0)
            return;
        var after = Held(ctx) + amount;
        if (after < 0)
            throw new InvalidOperationException("casino coins would go below zero");
        ctx.SetValue(CasinoKeys.Coins, after);
        ctx.Tx.AppendLedger(new LedgerEntry(ctx.Player.PlayerId, ctx.NowMs, Currency.CasinoCoin, amount, after, (int)kind, reason));
    }

    /// <summary>
    /// Credits the coins of every building level reached since the last casino request. Levels are won
    /// elsewhere; paying them here keeps the coins in one place and pays each level exactly once.
    /// </summary>
    public static void SettleLevels(GameContext ctx)
    {
        var paid = (int)(ctx.Value(CasinoKeys.LevelPaid) ?? 1);
        if (ctx.Player.Level <= paid)
            return;
        for (var level = paid + 1; level <= Math.Min(ctx.Player.Level, ctx.Rules.MaxLevel); level++)
            Add(ctx, ctx.Rules.Level(level).Coin, LedgerKind.LevelCoin, "level " + level);
        ctx.SetValue(CasinoKeys.LevelPaid, ctx.Player.Level);
    }

    /// <summary>Coin videos left today: the casino's own count, within the day's videos of the whole game.</summary>
    public static int VideosLeft(GameContext ctx) =>
        (int)Math.Max(0, Math.Min(ctx.Rules.Casino.AdDailyCount - ctx.Count(CasinoKeys.CoinVideos), ctx.VideosLeft));

    /// <summary>A coin video: a confirmed unused video pays a random amount between the configured bounds. Null when paid.</summary>
    public static Protocol.NetError? Watch(GameContext ctx, string? adId, out int added)
    {
        var rules = ctx.Rules.Casino;
        added = 0;
        if (ctx.Count(CasinoKeys.CoinVideos) >= rules.AdDailyCount)
            return MiniGameErrors.NoCoinVideosLeft();
        if (ctx.UseVideo(adId) is { } refused)
            return refused;
        added = ctx.Random.Next(rules.AdRewardCoinMin, rules.AdRewardCoinMax + 1);
        ctx.Bump(CasinoKeys.CoinVideos);
        Add(ctx, added, LedgerKind.CasinoCoinVideo, "coin video");
        return null;
    }
}
