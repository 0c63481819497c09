using System.Globalization;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

/// <summary>
/// The lucky draw's shared state across players, kept as named values under owner keys that start with
/// '#', which no player id does (player ids are whole numbers). Entrants are stored by their numeric id.
/// </summary>
internal static class LuckyDrawBook
{
    private const string Global = "#luckydraw";
    /// <summary>The one period that has watchers and was not drawn yet (joins only go to the running period).</summary>
    private const string Pending = "pending";
    private const string ResultCount = "results";
    private const string WatcherCount = "n";

    private static string Award(int awardId) => "#luckydraw.award." + awardId.ToString(CultureInfo.InvariantCulture);

    private static string Result(long index) => "#luckydraw.result." + index.ToString(CultureInfo.InvariantCulture);

    private static string Slot(int i) => "w" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>The player's videos counted for a prize.</summary>
    public static string Watched(int awardId) => "lucky.watched." + awardId.ToString(CultureInfo.InvariantCulture);

    public static long? PendingPeriod(GameContext ctx) => ctx.Tx.GetValue(Global, Pending) is { } v ? (long)v : null;

    public static void SetPending(GameContext ctx, long? period) => ctx.Tx.SetValue(Global, Pending, period);

    /// <summary>Adds a player to the prize's watchers, the first time they watch for it.</summary>
    public static void AddWatcher(GameContext ctx, int awardId, long playerNumber)
    {
        var n = (int)(ctx.Tx.GetValue(Award(awardId), WatcherCount) ?? 0);
        ctx.Tx.SetValue(Award(awardId), Slot(n), playerNumber);
        ctx.Tx.SetValue(Award(awardId), WatcherCount, n + 1);
    }

    /// <summary>Everyone who watched at least one video for the prize, in the order they started.</summary>
    public static List<long> Watchers(GameContext ctx, int awardId)
    {
        var n = (int)(ctx.Tx.GetValue(Award(awardId), WatcherCount) ?? 0);
        var list = new List<long>(n);
        for (var i = 0; i < n; i++)
            if (ctx.Tx.GetValue(Award(awardId), Slot(i)) is { } id)
                list.Add((long)id);
        return list;
    }

    /// <summary>Forgets the watchers of a drawn prize; the result keeps what matters.</summary>
    public static void ClearWatchers(GameContext ctx, int awardId, int count)
    {
        for (var i = 0; i < count; i++)
            ctx.Tx.SetValue(Award(awardId), Slot(i), null);
        ctx.Tx.SetValue(Award(awardId), WatcherCount, null);
    }

    public static void AddResult(GameContext ctx, LuckyDrawResult result)
    {
        var n = (long)(ctx.Tx.GetValue(Global, ResultCount) ?? 0);
        var owner = Result(n);
        ctx.Tx.SetValue(owner, "award", result.AwardId);
        ctx.Tx.SetValue(owner, "at", result.AtMs);
        ctx.Tx.SetValue(owner, "entrants", result.Entrants);
        ctx.Tx.SetValue(owner, "winner", result.Winner);
        ctx.Tx.SetValue(Global, ResultCount, n + 1);
    }

    /// <summary>The latest results, newest first.</summary>
    public static List<LuckyDrawResult> LatestResults(GameContext ctx, int limit)
    {
        var n = (long)(ctx.Tx.GetValue(Global, ResultCount) ?? 0);
        var list = new List<LuckyDrawResult>();
        for (var i = n - 1; i >= 0 && list.Count < limit; i--)
        {
            var owner = Result(i);
            if (ctx.Tx.GetValue(owner, "award") is not { } award || ctx.Tx.GetValue(owner, "at") is not { } at)
                continue;
            list.Add(new LuckyDrawResult((int)award, (long)at, (int)(ctx.Tx.GetValue(owner, "entrants") ?? 0),
                ctx.Tx.GetValue(owner, "winner") is { } w ? (long)w : null));
        }
        return list;
    }
}
