using System.Globalization;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Features;

/// <summary>
/// The statistics page: the player's lifetime figures, read from the ledger and the day counters; it never
/// writes, so it is served off the writer.
/// </summary>
internal static class StatsFeature
{
    // rewards paid in gold or cash; the building's income, level-up costs, withdrawals and coin or chip moves are not rewards
    private static readonly HashSet<LedgerKind> RewardKinds =
    [
        LedgerKind.LevelUpRedPocket, LedgerKind.FlyRedPocket, LedgerKind.ShakeRedPocket, LedgerKind.BonusIncome,
        LedgerKind.CasinoCash, LedgerKind.BrainCash, LedgerKind.LuckyDrawCash,
        LedgerKind.LevelUpReward, LedgerKind.BreakReward, LedgerKind.NoMoneyReward, LedgerKind.ClickGold,
        LedgerKind.ShakeGold, LedgerKind.OnlineGold, LedgerKind.OnlineTaskGold, LedgerKind.SignInGold,
        LedgerKind.RealNameGold, LedgerKind.TurntableGold, LedgerKind.LuckyDrawGold, LedgerKind.CapsuleGold,
        LedgerKind.BallGold, LedgerKind.BrainDayGold, LedgerKind.BrainSeasonGold, LedgerKind.SevenGoalGold,
        LedgerKind.WinPhoneGold,
    ];

    // a prize paid out of a capsule or pin-ball round, one row per round won
    private static readonly HashSet<LedgerKind> MiniGamePrizeKinds =
        [LedgerKind.CapsuleGold, LedgerKind.BallGold, LedgerKind.CasinoCash, LedgerKind.CapsuleCoin, LedgerKind.BallCoin];

    public static void MapStats(this HandlerTable table) =>
        table.MapPlayerRead(MessageCatalogue.Stats, (ctx, _) => Outcome.Ok(Stats(ctx)));

    public static StatsResp Stats(GameContext ctx)
    {
        var id = ctx.Player.PlayerId;
        var gold = ctx.Tx.ReadLedger(id, Currency.Gold, int.MaxValue);
        var cash = ctx.Tx.ReadLedger(id, Currency.Cash, int.MaxValue);
        var coins = ctx.Tx.ReadLedger(id, Currency.CasinoCoin, int.MaxValue);
        var rewards = gold.Concat(cash)
            .Where(e => e.Amount > 0 && RewardKinds.Contains((LedgerKind)e.Kind))
            .GroupBy(e => (e.Kind, Cash: e.Currency == Currency.Cash))
            .OrderBy(g => g.Key.Kind)
            .Select(g => new StatsReward { kind = g.Key.Kind, cash = g.Key.Cash, count = g.Count(), amount = g.Sum(e => e.Amount) });
        return new StatsResp
        {
            totalGold = gold.Where(e => e.Amount > 0).Sum(e => e.Amount),
            // a failed level-up keeps the level, so the level held is the highest reached
            highestLevel = ctx.Player.Level,
            playSeconds = ctx.Tx.SumCounter(id, Counters.PlayMs) / 1000,
            videos = ctx.Tx.SumCounter(id, Counters.Video),
            rewards = [.. rewards],
            miniGameRounds = ctx.Tx.SumCounter(id, CasinoKeys.CapsuleBets) + ctx.Tx.SumCounter(id, CasinoKeys.BallShots),
            miniGameWins = gold.Concat(cash).Concat(coins)
                .Count(e => e.Amount > 0 && MiniGamePrizeKinds.Contains((LedgerKind)e.Kind)),
            firstDay = DateTimeOffset.FromUnixTimeMilliseconds(ctx.Player.CreatedMs).ToOffset(ctx.Rules.DayOffset)
                .ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
        };
    }
}
