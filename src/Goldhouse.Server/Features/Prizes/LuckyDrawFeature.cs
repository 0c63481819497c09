using System.Globalization;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Rules;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Features;

/// <summary>
/// The lucky draw. Players join a prize of the running period by watching its number of confirmed
/// videos; when the period ends one of the players who joined wins it, picked uniformly by the server's
/// own random source. The draw is made by the first lucky-draw request after the end, from whoever
/// joined before it (later joins are refused), so it does not matter who happens to trigger it.
/// Prizes are play money only: gold, or the in-game cash balance.
/// </summary>
internal static class LuckyDrawFeature
{
    /// <summary>Ledger kinds of a prize paid: the cash one is the money record's "lucky draw" line.</summary>
    internal const int CashKind = (int)LedgerKind.LuckyDrawCash;
    internal const int GoldKind = (int)LedgerKind.LuckyDrawGold;

    public static void MapLuckyDraw(this HandlerTable table)
    {
        table.MapPlayer(MessageCatalogue.LuckyDrawInit, (ctx, _) => Init(ctx));
        table.MapPlayer(MessageCatalogue.JoinLuckyDraw, Join);
        table.MapPlayer(MessageCatalogue.LuckyDrawRecord, (ctx, _) => Record(ctx));
    }

    private static NetError UnknownPrize() => Errors.Make(1060, "没有这个抽奖奖品");
    private static NetError PeriodOver() => Errors.Make(1061, "本期抽奖已经开奖，快来参与新一期吧");
    private static NetError NotOpenYet() => Errors.Make(1062, "这一期还没开始，请稍后再来");
    private static NetError AlreadyJoined() => Errors.Make(1063, "你已经参与了这个奖品，等待开奖吧");
    private static NetError Unavailable() => Errors.Make(1064, "抽奖暂时不可用");

    internal static long PeriodOf(LuckyDrawRules rules, long nowMs) => (long)Math.Floor((nowMs - rules.EpochMs) / (double)rules.PeriodMs);

    internal static long PeriodEndMs(LuckyDrawRules rules, long period) => rules.EpochMs + (period + 1) * rules.PeriodMs;

    internal static int AwardId(long period, int slot) => checked((int)(period * 10 + slot));

    private static Outcome Init(GameContext ctx)
    {
        var rules = ctx.Rules.LuckyDraw;
        Settle(ctx);
        var period = PeriodOf(rules, ctx.NowMs);
        var leftMs = PeriodEndMs(rules, period) - ctx.NowMs;
        return Outcome.Ok(new LuckyDrawInitResp
        {
            countDown = Math.Max(1, (leftMs + 999) / 1000),
            awardNotices = [.. LuckyDrawBook.LatestResults(ctx, rules.NoticeCount).Where(r => r.Winner is not null).Select(r => Notice(ctx, r))],
            currentAwardInfos = [.. rules.RoundOf(period).Select(p => Info(ctx, period, p, watched: true))],
            nextAwardInfos = [.. rules.RoundOf(period + 1).Select(p => Info(ctx, period + 1, p, watched: false))],
        });
    }

    private static LuckyDrawAwardInfo Info(GameContext ctx, long period, LuckyDrawPrizeRule prize, bool watched)
    {
        var id = AwardId(period, prize.Slot);
        return new LuckyDrawAwardInfo
        {
            id = id,
            name = prize.Name,
            picture = prize.Picture,
            // a gold prize has no yuan value; the card shows no price for it
            price = prize.IsCash ? (float)prize.Amount : 0,
            needAdCount = prize.NeedAdCount,
            hasWatchedCount = watched ? (int)Math.Min(prize.NeedAdCount, ctx.Value(LuckyDrawBook.Watched(id)) ?? 0) : 0,
        };
    }

    /// <summary>Counts one confirmed, unused video toward a prize of the running period.</summary>
    private static Outcome Join(GameContext ctx, string? body)
    {
        var req = Body.Read<LuckyDrawJoinReq>(body);
        var rules = ctx.Rules.LuckyDraw;
        Settle(ctx);
        if (req.awardId <= 0)
            return UnknownPrize();
        var current = PeriodOf(rules, ctx.NowMs);
        var period = req.awardId / 10;
        var prize = rules.RoundOf(period).FirstOrDefault(p => p.Slot == req.awardId % 10);
        if (prize is null || period > current + 1)
            return UnknownPrize();
        if (period < current)
            return PeriodOver();
        if (period > current)
            return NotOpenYet();
        if (!long.TryParse(ctx.Player.PlayerId, NumberStyles.None, CultureInfo.InvariantCulture, out var playerNumber))
            return Unavailable();

        var key = LuckyDrawBook.Watched(req.awardId);
        var watched = (int)(ctx.Value(key) ?? 0);
        // checked before the video is used, so a surplus video is not spent for nothing
        if (watched >= prize.NeedAdCount)
            return AlreadyJoined();
        if (ctx.UseVideo(req.adId) is { } error)
            return error;
        if (watched == 0)
            LuckyDrawBook.AddWatcher(ctx, req.awardId, playerNumber);
        ctx.SetValue(key, watched + 1);
        LuckyDrawBook.SetPending(ctx, current);
        return Outcome.Ok(new LuckyDrawJoinResp { success = true });
    }

    private static Outcome Record(GameContext ctx)
    {
        Settle(ctx);
        var offset = ctx.Rules.DayOffset;
        return Outcome.Ok(new LuckyDrawRecordResp
        {
            recordInfos = [.. LuckyDrawBook.LatestResults(ctx, ctx.Rules.LuckyDraw.RecordCount).Select(r =>
            {
                var prize = PrizeOf(ctx.Rules.LuckyDraw, r.AwardId);
                var winner = r.Winner is { } w ? "中奖：" + NickName(ctx, w) : "无人集满视频，本期未开出";
                return new LuckyDrawRecordInfo
                {
                    picture = prize?.Picture ?? "",
                    name = (prize?.Name ?? "奖品") + "  " + winner,
                    date = DateTimeOffset.FromUnixTimeMilliseconds(r.AtMs).ToOffset(offset).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + " 开奖",
                };
            })],
        });
    }

    private static LuckyDrawPrizeRule? PrizeOf(LuckyDrawRules rules, int awardId) =>
        rules.RoundOf(awardId / 10).FirstOrDefault(p => p.Slot == awardId % 10);

    private static string Notice(GameContext ctx, LuckyDrawResult r) =>
        string.Format(CultureInfo.InvariantCulture, "恭喜{0}抽中{1}", NickName(ctx, r.Winner!.Value), PrizeOf(ctx.Rules.LuckyDraw, r.AwardId)?.Name ?? "奖品");

    private static string NickName(GameContext ctx, long playerNumber)
    {
        var id = playerNumber.ToString(CultureInfo.InvariantCulture);
        return RankFeature.DisplayName(id, id == ctx.Player.PlayerId ? ctx.Player.NickName : ctx.Tx.LoadPlayer(id)?.NickName ?? "");
    }

    /// <summary>
    /// Draws the period that ended with watchers, if any: each prize goes to one of the players who watched
    /// all its videos, each of them equally likely, and is paid at once. Runs in the caller's transaction,
    /// so a draw is made and paid exactly once.
    /// </summary>
    internal static void Settle(GameContext ctx)
    {
        var rules = ctx.Rules.LuckyDraw;
        if (LuckyDrawBook.PendingPeriod(ctx) is not { } period || period >= PeriodOf(rules, ctx.NowMs))
            return;
        foreach (var prize in rules.RoundOf(period))
        {
            var id = AwardId(period, prize.Slot);
            var watchers = LuckyDrawBook.Watchers(ctx, id);
            if (watchers.Count == 0)
                continue;
            var key = LuckyDrawBook.Watched(id);
            var entrants = new List<PlayerRecord>();
            foreach (var w in watchers)
            {
                var wid = w.ToString(CultureInfo.InvariantCulture);
                var record = wid == ctx.Player.PlayerId ? ctx.Player : ctx.Tx.LoadPlayer(wid);
                if (record is not null && (ctx.Tx.GetValue(wid, key) ?? 0) >= prize.NeedAdCount)
                    entrants.Add(record);
                ctx.Tx.SetValue(wid, key, null);
            }
            PlayerRecord? winner = entrants.Count == 0 ? null : entrants[ctx.Random.Next(0, entrants.Count)];
            if (winner is not null)
                Pay(ctx, winner, prize);
            LuckyDrawBook.AddResult(ctx, new LuckyDrawResult(id, PeriodEndMs(rules, period), entrants.Count,
                winner is null ? null : long.Parse(winner.PlayerId, CultureInfo.InvariantCulture)));
            LuckyDrawBook.ClearWatchers(ctx, id, watchers.Count);
        }
        LuckyDrawBook.SetPending(ctx, null);
    }

    private static void Pay(GameContext ctx, PlayerRecord winner, LuckyDrawPrizeRule prize)
    {
        var reason = "luckyDraw:" + prize.Name;
        if (prize.IsCash)
        {
            var amount = Math.Round(prize.Amount, 2);
            winner.Rmb = Math.Max(0, Math.Round(winner.Rmb + amount, 2));
            ctx.Tx.AppendLedger(new LedgerEntry(winner.PlayerId, ctx.NowMs, Currency.Cash, amount, winner.Rmb, CashKind, reason));
        }
        else
        {
            var amount = ctx.Rules.Level(winner.Level).IncomeOf(prize.Amount);
            winner.Money = Math.Max(0, winner.Money + amount);
            ctx.Tx.AppendLedger(new LedgerEntry(winner.PlayerId, ctx.NowMs, Currency.Gold, amount, winner.Money, GoldKind, reason));
        }
        // the caller's own record is saved with the request; anyone else's is saved here
        if (!ReferenceEquals(winner, ctx.Player))
            ctx.Tx.SavePlayer(winner);
    }
}
