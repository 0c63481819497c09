using Goldhouse.Server.Rules;

namespace Goldhouse.Server.Features;

/// <summary>
/// Wins of the game's seeded players for the tickers: one in each period of the configured length, at a
/// moment, by a player and of a prize fixed by a hash of the game and the period, the prize drawn from the
/// game's own table at its own odds. The same on every server and every request, so a ticker never jumps.
/// </summary>
internal static class GameNoticeSeeds
{
    /// <summary>How far back a ticker looks for seeded wins, in periods.</summary>
    private const int Lookback = 64;

    public static List<(string Name, int Type, double Amount, long AtMs)> Latest(GameRules rules, int game, long nowMs, int limit)
    {
        var list = new List<(string, int, double, long)>();
        var period = rules.Casino.SeededNoticeMinutes * 60_000L;
        var prizes = game == MiniGamePrizes.Capsule ? rules.Casino.Capsule.Prizes : rules.Casino.Ball.Slots;
        if (period <= 0 || prizes.Count == 0 || nowMs < 0)
            return list;
        var current = nowMs / period;
        for (var slot = current; slot > current - Lookback && slot >= 0 && list.Count < limit; slot--)
        {
            var at = slot * period + (long)(Unit(game, slot, 0) * period);
            if (at > nowMs)
                continue;
            var prize = prizes[MiniGamePrizes.Draw(prizes, Unit(game, slot, 1))];
            var amount = game == MiniGamePrizes.Capsule
                ? CapsuleAmount(rules, prize, Unit(game, slot, 2), Unit(game, slot, 3))
                : MiniGamePrizes.Amount(prize, Income(rules, Unit(game, slot, 3)), 1);
            var names = BrainSeededPlayers.Names;
            list.Add((names[(int)(Unit(game, slot, 4) * names.Count)], prize.RewardType, amount, at));
        }
        return list;
    }

    // seeded players favour the small bets, as players do
    private static double CapsuleAmount(GameRules rules, MiniGamePrizeRule prize, double betUnit, double levelUnit)
    {
        var bets = rules.Casino.Capsule.BetList;
        var bet = bets.OrderBy(b => b).ElementAt((int)(betUnit * betUnit * bets.Count));
        return MiniGamePrizes.Amount(prize, Income(rules, levelUnit), bet / (double)bets.Min());
    }

    // a building level in the lower half of the table, where most players are
    private static double Income(GameRules rules, double unit) =>
        rules.Level(1 + (int)(unit * Math.Max(1, rules.MaxLevel / 2))).Income;

    /// <summary>A number in [0, 1) fixed by the game, the period and what it is for (SplitMix64).</summary>
    private static double Unit(int game, long slot, int salt)
    {
        var x = unchecked((ulong)slot * 0x9E3779B97F4A7C15UL + (ulong)game * 0xD1B54A32D192ED03UL + (ulong)salt * 0x8CB92BA72F3D8DD7UL);
        x = unchecked((x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL);
        x = unchecked((x ^ (x >> 27)) * 0x94D049BB133111EBUL);
        x ^= x >> 31;
        return (x >> 11) * (1.0 / (1UL << 53));
    }
}
