using System.Globalization;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

/// <summary>
/// Bonus buildings: earned by levels gained (a few per building, a few per day at most), each paying a
/// small daily dividend of play cash. Everything is settled lazily when the player looks, from the
/// stored level and the values below, so every day is paid once and every building credited once.
/// </summary>
internal static class BonusFeature
{
    /// <summary>The money record shows cash of this kind as bonus income.</summary>
    internal const LedgerKind BonusIncome = LedgerKind.BonusIncome;

    internal const string Gained = "bonus.gained";
    internal const string Held = "bonus.held";
    internal const string LevelsUsed = "bonus.levelsUsed";
    internal const string PaidDay = "bonus.paidDay";
    internal const string LastIncome = "bonus.lastIncome";
    internal const string LastRate = "bonus.lastRate";
    internal const string LastIncomeDay = "bonus.lastIncomeDay";
    internal const string History = "bonus.history";

    // how far back the source list looks among all players' cash rewards
    private const int SourceScan = 200;

    public static void MapBonus(this HandlerTable table)
    {
        table.MapPlayer(MessageCatalogue.GetBonusDetails, (ctx, _) => Outcome.Ok(Details(ctx)));
        table.MapPlayer(MessageCatalogue.GetBonusBuildingSchedule, (ctx, _) => Outcome.Ok(new BonusBuildingScheduleResp { schedule = (float)Settle(ctx) }));
    }

    internal static BonusData Details(GameContext ctx)
    {
        Settle(ctx);
        var yesterday = DayNumber(ctx) - 1;
        var fresh = ctx.Value(LastIncomeDay) == yesterday;
        var gained = (int)ctx.Count(Gained);
        return new BonusData
        {
            yesterdayIncome = fresh ? (float)(ctx.Value(LastIncome) ?? 0) : 0,
            historyIncome = (float)(ctx.Value(History) ?? 0),
            oneBuildingYesterdayIncome = fresh ? (float)(ctx.Value(LastRate) ?? 0) : 0,
            bonusBuildingNum = (int)(ctx.Value(Held) ?? 0),
            todayNewAddBonusBuildingNum = gained,
            todayCanAddBonusBuildingNum = Math.Max(0, ctx.Rules.Bonus.DailyBuildingLimit - gained),
            bonusPlayerInfos = Sources(ctx),
        };
    }

    /// <summary>
    /// Pays the dividends of the days that ended since the last look, then credits the buildings the
    /// levels gained have earned; returns the progress toward the next building, in percent.
    /// </summary>
    internal static double Settle(GameContext ctx)
    {
        PayDividends(ctx);
        return CreditBuildings(ctx);
    }

    // A day's dividend goes to the buildings held at its end. Buildings are credited only here, after
    // the dividends, so the ones held now were all held through every unpaid day.
    private static void PayDividends(GameContext ctx)
    {
        var rules = ctx.Rules.Bonus;
        var yesterday = DayNumber(ctx) - 1;
        var paid = ctx.Value(PaidDay);
        if (paid is null || paid >= yesterday)
        {
            if (paid is null)
                ctx.SetValue(PaidDay, yesterday);
            return;
        }
        ctx.SetValue(PaidDay, yesterday);
        var held = (int)(ctx.Value(Held) ?? 0);
        if (held <= 0)
            return;

        var first = Math.Max((long)paid + 1, yesterday - rules.MaxBackPayDays + 1);
        double total = 0, rate = 0, last = 0;
        for (var day = first; day <= yesterday; day++)
        {
            rate = PlayerStatus.DrawCash(ctx, rules.DailyIncomePerBuildingMin, rules.DailyIncomePerBuildingMax);
            last = Math.Round(rate * held, 2);
            total += last;
        }
        total = Math.Round(total, 2);
        ctx.SetValue(LastIncome, last);
        ctx.SetValue(LastRate, rate);
        ctx.SetValue(LastIncomeDay, yesterday);
        ctx.SetValue(History, Math.Round((ctx.Value(History) ?? 0) + total, 2));
        ctx.AddCash(total, BonusIncome, held == 1 ? "bonus dividend, 1 building" : $"bonus dividend, {held} buildings");
    }

    private static double CreditBuildings(GameContext ctx)
    {
        var rules = ctx.Rules.Bonus;
        var levels = Math.Max(0, ctx.Player.Level - rules.StartLevel);
        var used = (int)(ctx.Value(LevelsUsed) ?? 0);
        var held = (int)(ctx.Value(Held) ?? 0);
        var gained = ctx.Count(Gained);
        var credited = false;
        while (levels - used >= rules.LevelsPerBuilding && gained < rules.DailyBuildingLimit)
        {
            used += rules.LevelsPerBuilding;
            held++;
            gained++;
            ctx.Bump(Gained);
            credited = true;
        }
        if (credited)
        {
            ctx.SetValue(LevelsUsed, used);
            ctx.SetValue(Held, held);
        }
        // past the day's limit the progress waits full until tomorrow
        return Math.Min(100, Math.Max(0, levels - used) * 100.0 / rules.LevelsPerBuilding);
    }

    /// <summary>The players most recently paid by bonus buildings, this player included, one row each.</summary>
    private static List<BonusPlayerInfo> Sources(GameContext ctx)
    {
        var want = ctx.Rules.Bonus.SourcePlayers;
        var rows = new List<BonusPlayerInfo>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        if (want <= 0)
            return rows;
        foreach (var (nickName, entry) in ctx.Tx.RecentCashRewards(SourceScan))
        {
            if (entry.Kind != (int)BonusIncome || !seen.Add(entry.PlayerId))
                continue;
            var photo = entry.PlayerId == ctx.Player.PlayerId ? ctx.Player.Photo : ctx.Tx.LoadPlayer(entry.PlayerId)?.Photo ?? "";
            rows.Add(new BonusPlayerInfo { nickName = RankFeature.DisplayName(entry.PlayerId, nickName), photo = Avatars.Url(ctx, entry.PlayerId, photo), timeStr = TimeText(ctx, entry.AtMs) });
            if (rows.Count >= want)
                break;
        }
        // where few real players were paid yet, the house's demo players fill the list, paid at the day's start
        var seeds = ctx.Rules.Bonus.SeedPlayers;
        var dayStart = ctx.NowMs - (86_400_000L - ctx.MsToNextDay());
        for (var i = 0; i < seeds.Count && rows.Count < want; i++)
        {
            if (rows.Any(r => r.nickName == seeds[i]))
                continue;
            rows.Add(new BonusPlayerInfo { nickName = seeds[i], photo = Avatars.Url(ctx, Avatars.SeedId(i), ""), timeStr = TimeText(ctx, dayStart) });
        }
        return rows;
    }

    private static string TimeText(GameContext ctx, long atMs) =>
        DateTimeOffset.FromUnixTimeMilliseconds(atMs)
            .ToOffset(ctx.Rules.DayOffset)
            .ToString("MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>The server day as a running number, so days can be counted across months.</summary>
    internal static long DayNumber(GameContext ctx) =>
        DateOnly.FromDateTime(ctx.Now.ToOffset(ctx.Rules.DayOffset).DateTime).DayNumber;
}
