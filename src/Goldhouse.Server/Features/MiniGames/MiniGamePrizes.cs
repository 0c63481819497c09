using System.Globalization;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

/// <summary>
/// What the two games share: the draw by weight, the prize held by the server between the draw and
/// its claim, and paying it once, plain or multiplied by a confirmed video.
/// </summary>
internal static class MiniGamePrizes
{
    public const int Capsule = 1;
    public const int Ball = 2;

    /// <summary>An index by weight; rounding at the very top of the range lands on the last drawable entry.</summary>
    public static int Draw(GameContext ctx, IReadOnlyList<MiniGamePrizeRule> prizes) => Draw(prizes, ctx.Random.NextDouble());

    /// <summary>The index a number in [0, 1) falls on, by weight.</summary>
    public static int Draw(IReadOnlyList<MiniGamePrizeRule> prizes, double unit)
    {
        var r = unit * prizes.Sum(p => p.Weight);
        var last = -1;
        for (var i = 0; i < prizes.Count; i++)
        {
            if (prizes[i].Weight <= 0)
                continue;
            last = i;
            if (r < prizes[i].Weight)
                return i;
            r -= prizes[i].Weight;
        }
        return last;
    }

    /// <summary>The prize's amount now: gold by the building's income, cash to the fen, coins whole; scaled for a bet.</summary>
    public static double Amount(GameContext ctx, MiniGamePrizeRule prize, double scale) => Amount(prize, ctx.LevelRule.Income, scale);

    /// <summary>The prize's amount for a building income: gold in whole tenths, cash to the fen, coins whole.</summary>
    public static double Amount(MiniGamePrizeRule prize, double income, double scale) => prize.RewardType switch
    {
        MiniGamePrizeRule.Gold => GameContext.WholeGold(income * prize.Amount * scale),
        MiniGamePrizeRule.Cash => Math.Max(0.01, Math.Round(prize.Amount * scale, 2)),
        _ => Math.Max(1, Math.Floor(prize.Amount * scale)),
    };

    public static void Hold(GameContext ctx, int game, int type, double amount)
    {
        ctx.SetValue(TypeKey(game), type);
        ctx.SetValue(AmountKey(game), amount);
    }

    public static bool Pending(GameContext ctx, int game) => ctx.Value(TypeKey(game)) is not null;

    /// <summary>
    /// Pays the held prize once and forgets it, so a repeated or parallel claim finds nothing. Multiple 2
    /// needs a confirmed unused video, checked only once there is a prize, so no video is spent for nothing.
    /// </summary>
    public static Protocol.NetError? Claim(GameContext ctx, int game, int multiple, string? adId, out int type, out double paid)
    {
        type = 0;
        paid = 0;
        if (multiple is not (1 or 2))
            return MiniGameErrors.BadMultiple();
        if (ctx.Value(TypeKey(game)) is not { } t || ctx.Value(AmountKey(game)) is not { } amount)
            return Errors.NothingToClaim();
        if (multiple == 2 && ctx.UseVideo(adId) is { } refused)
            return refused;
        type = (int)t;
        paid = multiple == 2 ? amount * ctx.Rules.AdMultiple : amount;
        Pay(ctx, game, type, paid);
        return null;
    }

    /// <summary>A prize left unclaimed (the player closed the game) is paid plain before the next draw, never lost.</summary>
    public static void PayLeftOver(GameContext ctx, int game)
    {
        if (ctx.Value(TypeKey(game)) is { } t && ctx.Value(AmountKey(game)) is { } amount)
            Pay(ctx, game, (int)t, amount);
    }

    private static void Pay(GameContext ctx, int game, int type, double amount)
    {
        ctx.SetValue(TypeKey(game), null);
        ctx.SetValue(AmountKey(game), null);
        var name = game == Capsule ? "capsule" : "ball";
        switch (type)
        {
            case MiniGamePrizeRule.Gold:
                ctx.AddGold(amount, game == Capsule ? LedgerKind.CapsuleGold : LedgerKind.BallGold, name + " gold");
                break;
            case MiniGamePrizeRule.Cash:
                ctx.AddCash(amount, LedgerKind.CasinoCash, name + " cash");
                break;
            default:
                CasinoCoins.Add(ctx, (int)amount, game == Capsule ? LedgerKind.CapsuleCoin : LedgerKind.BallCoin, name + " coins");
                break;
        }
        GameNoticeBook.Add(ctx, game, type, amount);
    }

    /// <summary>The chances of a prize list as the rules pages show them.</summary>
    public static List<string> Odds(IReadOnlyList<MiniGamePrizeRule> prizes, Func<int, string> label)
    {
        var total = prizes.Sum(p => p.Weight);
        return [.. prizes.Select((p, i) => string.Create(CultureInfo.InvariantCulture, $"{label(i)}：{p.Weight / total * 100:0.#}%"))];
    }

    private static string TypeKey(int game) => game == Capsule ? CasinoKeys.CapsulePendingType : CasinoKeys.BallPendingType;

    private static string AmountKey(int game) => game == Capsule ? CasinoKeys.CapsulePendingAmount : CasinoKeys.BallPendingAmount;
}
