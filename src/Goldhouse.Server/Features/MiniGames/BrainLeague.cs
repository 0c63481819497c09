using System.Globalization;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Rules;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Features;

/// <summary>
/// The league's standings and the end of a season. Real players who played in a season are listed on its
/// roster; their scores stand beside the seeded players'. A season that has ended is settled by the first
/// quiz request after its end, in that request's transaction: places fixed, each paid once into the ledger.
/// </summary>
internal static class BrainLeague
{
    public static long RosterSize(GameContext ctx, long season) => (long)(ctx.Tx.GetValue(BrainKeys.Roster(season), BrainKeys.RosterCount) ?? 0);

    /// <summary>Adds the player to the running season's roster the first time they play in it.</summary>
    public static void Join(GameContext ctx, long season)
    {
        var owner = BrainKeys.Roster(season);
        var n = (int)RosterSize(ctx, season);
        ctx.Tx.SetValue(owner, BrainKeys.RosterSlot(n), double.Parse(ctx.Player.PlayerId, CultureInfo.InvariantCulture));
        ctx.Tx.SetValue(owner, BrainKeys.RosterCount, n + 1);
        ctx.Tx.SetValue(BrainKeys.League, BrainKeys.Pending, season);
    }

    /// <summary>
    /// Every place of a season at <paramref name="nowMs"/>, best first. The asking player is in it, with
    /// score 0 when they have not played this season, unless only the season's own players may be.
    /// </summary>
    public static List<BrainStanding> Standings(GameContext ctx, BrainSeason season, long nowMs, bool withAsker = true)
    {
        var rules = ctx.Rules.Brain;
        var list = new List<BrainStanding>();
        var progress = season.Progress(nowMs);
        for (var i = 0; i < rules.SeededPlayers; i++)
            list.Add(new BrainStanding(null, SeededRivals.Name(i), "", BrainSeededPlayers.ScoreAt(season.Index, i, progress), long.MaxValue));
        var owner = BrainKeys.Roster(season.Index);
        var n = RosterSize(ctx, season.Index);
        var askerListed = false;
        for (var i = 0; i < n; i++)
        {
            if (ctx.Tx.GetValue(owner, BrainKeys.RosterSlot(i)) is not { } number)
                continue;
            var id = ((long)number).ToString(CultureInfo.InvariantCulture);
            var record = id == ctx.Player.PlayerId ? ctx.Player : ctx.Tx.LoadPlayer(id);
            if (record is null)
                continue;
            askerListed |= ReferenceEquals(record, ctx.Player);
            list.Add(Standing(ctx, record, season.Index));
        }
        if (withAsker && !askerListed)
            list.Add(Standing(ctx, ctx.Player, season.Index));
        list.Sort(Order);
        return list;
    }

    private static int Order(BrainStanding a, BrainStanding b)
    {
        var c = b.Score.CompareTo(a.Score);
        if (c == 0) c = a.ReachedMs.CompareTo(b.ReachedMs);
        return c != 0 ? c : string.CompareOrdinal(a.PlayerId ?? a.NickName, b.PlayerId ?? b.NickName);
    }

    private static BrainStanding Standing(GameContext ctx, PlayerRecord p, long season) =>
        new(p.PlayerId, RankFeature.DisplayName(p.PlayerId, p.NickName), RankFeature.PublicPhoto(p.Photo),
            ScoreOf(ctx, p.PlayerId, season), (long)(ctx.Tx.GetValue(p.PlayerId, BrainKeys.ScoreAt) ?? 0));

    /// <summary>A player's score in a season: what is stored, if it is that season's.</summary>
    public static int ScoreOf(GameContext ctx, string playerId, long season) =>
        ctx.Tx.GetValue(playerId, BrainKeys.Season) is { } s && (long)s == season ? (int)(ctx.Tx.GetValue(playerId, BrainKeys.Score) ?? 0) : 0;

    /// <summary>Share of the other places, in percent, whose score is below this one.</summary>
    public static float Beyond(List<BrainStanding> standings, int score)
    {
        if (standings.Count <= 1)
            return 0;
        var below = standings.Count(s => s.Score < score);
        return (float)Math.Round(100.0 * below / (standings.Count - 1), 1);
    }

    /// <summary>Settles the season that has players and ended, if any: once, inside the caller's transaction.</summary>
    public static void Settle(GameContext ctx)
    {
        var rules = ctx.Rules.Brain;
        if (ctx.Tx.GetValue(BrainKeys.League, BrainKeys.Pending) is not { } pending)
            return;
        var season = BrainSeason.Of(rules, (long)pending);
        if (season.EndMs > ctx.NowMs)
            return;
        var owner = BrainKeys.Roster(season.Index);
        if (ctx.Tx.GetValue(owner, BrainKeys.Settled) is null)
        {
            // whoever happens to settle it takes no place in a season they did not play
            var standings = Standings(ctx, season, season.EndMs, withAsker: false);
            for (var i = 0; i < standings.Count; i++)
            {
                var s = standings[i];
                if (s.PlayerId is null || !OnRoster(ctx, s.PlayerId, season.Index) || rules.RewardOf(i + 1) is not { } reward)
                    continue;
                Pay(ctx, s.PlayerId, i + 1, reward);
            }
            ctx.Tx.SetValue(owner, BrainKeys.Settled, 1);
        }
        ctx.Tx.SetValue(BrainKeys.League, BrainKeys.Pending, null);
    }

    private static bool OnRoster(GameContext ctx, string playerId, long season) =>
        ctx.Tx.GetValue(playerId, BrainKeys.Season) is { } s && (long)s == season;

    private static void Pay(GameContext ctx, string playerId, int rank, BrainSeasonRewardRule reward)
    {
        var record = playerId == ctx.Player.PlayerId ? ctx.Player : ctx.Tx.LoadPlayer(playerId);
        if (record is null)
            return;
        var reason = string.Create(CultureInfo.InvariantCulture, $"brain season rank {rank}");
        double amount;
        if (reward.RewardType == BrainSeasonRewardRule.Cash)
        {
            amount = reward.Amount;
            record.Rmb = Math.Max(0, Math.Round(record.Rmb + amount, 2));
            ctx.Tx.AppendLedger(new LedgerEntry(record.PlayerId, ctx.NowMs, Currency.Cash, amount, record.Rmb, (int)LedgerKind.BrainCash, reason));
        }
        else
        {
            amount = Math.Round(ctx.Rules.Level(record.Level).Income * reward.Amount);
            record.Money = Math.Max(0, record.Money + amount);
            ctx.Tx.AppendLedger(new LedgerEntry(record.PlayerId, ctx.NowMs, Currency.Gold, amount, record.Money, (int)LedgerKind.BrainSeasonGold, reason));
        }
        // told once, on the player's next league page
        ctx.Tx.SetValue(record.PlayerId, BrainKeys.LastRank, rank);
        ctx.Tx.SetValue(record.PlayerId, BrainKeys.LastType, reward.RewardType);
        ctx.Tx.SetValue(record.PlayerId, BrainKeys.LastAmount, amount);
        // the caller's own record is saved with the request; anyone else's is saved here
        if (!ReferenceEquals(record, ctx.Player))
            ctx.Tx.SavePlayer(record);
    }
}
