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
    /// <summary>Notes the running season as one to settle when a player first plays in it.</summary>
    public static void Join(GameContext ctx, long season) => ctx.Tx.SetValue(BrainKeys.League, BrainKeys.Pending, season);

    /// <summary>Keeps the player's new score of a season in the league's table, reached now.</summary>
    public static void Record(GameContext ctx, long season, int score) => ctx.Tx.SetLeagueScore(season, ctx.Player.PlayerId, score, ctx.NowMs);

    /// <summary>
    /// The first <paramref name="top"/> places of a season at <paramref name="nowMs"/>, best first, and the asking
    /// player's own place among all of them; the asker is always one of the places, with score 0 when they have
    /// not played this season. Only the first places and the counts are read, never the whole league.
    /// </summary>
    public static BrainTable Table(GameContext ctx, BrainSeason season, long nowMs, int top)
    {
        var seeded = Seeded(ctx, season, nowMs);
        var me = Standing(ctx, ctx.Player, season.Index);
        var list = new List<BrainStanding>(seeded.Count + top + 1);
        list.AddRange(seeded);
        list.Add(me);
        if (top > 0)
        {
            // the first rows are the same for every player of one state of the database, so a reader reads and
            // words them once per state; one more than asked, in case the asker's own row is among them
            var first = SqliteGameStore.Snapshot(string.Create(CultureInfo.InvariantCulture, $"brain-top:{season.Index}:{top}"),
                () => ctx.Tx.TopLeague(season.Index, top + 1).Select(Standing).ToArray());
            foreach (var s in first)
            {
                if (s.PlayerId != me.PlayerId)
                    list.Add(s);
            }
        }
        list.Sort(Order);
        if (list.Count > top)
            list.RemoveRange(top, list.Count - top);

        var counts = ctx.Tx.CountLeague(season.Index, me.PlayerId!, me.Score, me.ReachedMs);
        var place = counts.Ahead + seeded.Count(s => Order(s, me) < 0) + 1;
        var places = counts.Others + seeded.Count + 1;
        var below = counts.Below + seeded.Count(s => s.Score < me.Score);
        return new BrainTable(list, place, places, below);
    }

    /// <summary>The first <paramref name="count"/> places of a season at its end, the asker only if they played in it.</summary>
    private static List<BrainStanding> Final(GameContext ctx, BrainSeason season, int count)
    {
        var list = Seeded(ctx, season, season.EndMs);
        list.AddRange(ctx.Tx.TopLeague(season.Index, count).Select(Standing));
        list.Sort(Order);
        if (list.Count > count)
            list.RemoveRange(count, list.Count - count);
        return list;
    }

    private static List<BrainStanding> Seeded(GameContext ctx, BrainSeason season, long nowMs)
    {
        var rules = ctx.Rules.Brain;
        var progress = season.Progress(nowMs);
        var list = new List<BrainStanding>(rules.SeededPlayers);
        for (var i = 0; i < rules.SeededPlayers; i++)
            list.Add(new BrainStanding(null, SeededRivals.Name(i), "", BrainSeededPlayers.ScoreAt(season.Index, i, progress), long.MaxValue));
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

    private static BrainStanding Standing(LeagueRow row) =>
        new(row.PlayerId, RankFeature.DisplayName(row.PlayerId, row.NickName), RankFeature.PublicPhoto(row.Photo), row.Score, row.ReachedMs);

    /// <summary>A player's score in a season: what is stored, if it is that season's.</summary>
    public static int ScoreOf(GameContext ctx, string playerId, long season) =>
        ctx.Tx.GetValue(playerId, BrainKeys.Season) is { } s && (long)s == season ? (int)(ctx.Tx.GetValue(playerId, BrainKeys.Score) ?? 0) : 0;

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
            var standings = Final(ctx, season, rules.SeasonRewards.Count == 0 ? 0 : rules.SeasonRewards.Max(r => r.ToRank));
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
