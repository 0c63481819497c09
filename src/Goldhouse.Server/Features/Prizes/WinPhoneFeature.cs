using System.Globalization;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Rules;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Features;

/// <summary>
/// Win-a-phone. The sign-in and every spin take a confirmed video not used before; the sector is drawn here
/// by the weights of the rules. Phone and cash chips are balances of their own, each change a ledger row.
/// Nothing is ever sent out: full chips are only shown as collected.
/// </summary>
internal static class WinPhoneFeature
{
    private const string PhoneChips = "winPhone.phoneChips";
    private const string CashChips = "winPhone.cashChips";
    private const string LastIndex = "winPhone.lastIndex";
    private const string Signs = "winPhone.signs";
    /// <summary>Day counters: today's sign-in, and the day's own spins used (level-up spins are banked apart).</summary>
    private const string SignedToday = "winPhone.signed";
    private const string DailySpinsUsed = "winPhone.dailySpinsUsed";
    private const string LevelSpinsUsed = "winPhone.levelSpinsUsed";

    public static void MapWinPhone(this HandlerTable table)
    {
        table.MapPlayer(MessageCatalogue.InitWinPhone, (ctx, _) => Init(ctx));
        table.MapPlayer(MessageCatalogue.SignWinPhone, Sign);
        table.MapPlayer(MessageCatalogue.PlayWinPhoneTurntable, Play);
    }

    /// <summary>The main page's red dot: a sign-in or a spin is waiting.</summary>
    public static bool HasRedPoint(GameContext ctx) => ctx.Rules.WinPhone.IsOpen && (CanSign(ctx) || SpinsLeft(ctx) > 0);

    private static Outcome Init(GameContext ctx)
    {
        var rules = ctx.Rules.WinPhone;
        if (!rules.IsOpen)
            return WinPhoneErrors.Closed();
        return Outcome.Ok(new InitWinPhoneResp
        {
            addTurnCountStartLevel = rules.AddTurnCountStartLevel,
            canSign = CanSign(ctx),
            hasSignCount = SignedInStrip(ctx),
            signChipList = [.. rules.SignChips],
            winPhoneBaseInfo = BaseInfo(ctx),
            turntableRewardInfos = [.. rules.Sectors.Select(s => new TurntableRewardInfo { rewardName = s.RewardName, pictureName = s.PictureName, rewardType = s.RewardType })],
            lastTurnRewardIndex = (int)(ctx.Value(LastIndex) ?? 0),
        });
    }

    private static Outcome Sign(GameContext ctx, string? body)
    {
        var req = Body.Read<WinPhoneSignReq>(body);
        var rules = ctx.Rules.WinPhone;
        if (!rules.IsOpen)
            return WinPhoneErrors.Closed();
        if (!CanSign(ctx))
            return WinPhoneErrors.Signed();
        if (ctx.UseVideo(req.adId) is { } error)
            return error;
        var signs = (long)(ctx.Value(Signs) ?? 0);
        var day = (int)(signs % rules.SignChips.Count);
        ctx.SetValue(Signs, signs + 1);
        ctx.Bump(SignedToday);
        var paid = AddChips(ctx, Currency.PhoneChip, rules.SignChips[day], string.Create(CultureInfo.InvariantCulture, $"win-a-phone sign-in day {day + 1}"));
        return Outcome.Ok(new WinPhoneSignResp { success = true, phoneChip = paid, totalPhoneChipCount = Chips(ctx, Currency.PhoneChip) });
    }

    private static Outcome Play(GameContext ctx, string? body)
    {
        var req = Body.Read<PlayWinPhoneTurntableReq>(body);
        var rules = ctx.Rules.WinPhone;
        if (!rules.IsOpen)
            return WinPhoneErrors.Closed();
        if (SpinsLeft(ctx) <= 0)
            return WinPhoneErrors.NoSpins();
        if (ctx.UseVideo(req.adId) is { } error)
            return error;

        if (ctx.Count(DailySpinsUsed) < rules.DailySpins)
            ctx.Bump(DailySpinsUsed);
        else
            ctx.SetValue(LevelSpinsUsed, (ctx.Value(LevelSpinsUsed) ?? 0) + 1);
        ctx.Bump(Counters.WinPhoneSpins);

        var index = Draw(ctx);
        var sector = rules.Sectors[index];
        double gold = 0;
        var count = 0;
        var reason = string.Create(CultureInfo.InvariantCulture, $"win-a-phone sector {index}");
        if (sector.RewardType == TurntableSectorRule.Gold)
        {
            gold = GameContext.WholeGold(ctx.LevelRule.Income * sector.GoldIncomeIntervals);
            ctx.AddGold(gold, LedgerKind.WinPhoneGold, reason);
        }
        else
        {
            count = AddChips(ctx, CurrencyOf(sector.RewardType), sector.Count, reason);
        }
        ctx.SetValue(LastIndex, index);
        return Outcome.Ok(new PlayWinPhoneTurntableResp
        {
            success = true,
            rewardIndex = index,
            baseInfo = BaseInfo(ctx),
            rewardMoney = (float)gold,
            totalMoney = (float)ctx.Player.Money,
            rewardCount = count,
        });
    }

    private static bool CanSign(GameContext ctx) => ctx.Count(SignedToday) == 0;

    /// <summary>Days lit on the strip: after the last day it starts again, and today's sign-in stays lit until tomorrow.</summary>
    private static int SignedInStrip(GameContext ctx)
    {
        var days = ctx.Rules.WinPhone.SignChips.Count;
        var signs = (long)(ctx.Value(Signs) ?? 0);
        if (signs == 0)
            return 0;
        return CanSign(ctx) ? (int)(signs % days) : (int)((signs - 1) % days) + 1;
    }

    internal static int SpinsLeft(GameContext ctx)
    {
        var rules = ctx.Rules.WinPhone;
        var daily = Math.Max(0, rules.DailySpins - ctx.Count(DailySpinsUsed));
        var levels = Math.Max(0, ctx.Player.Level - rules.AddTurnCountStartLevel + 1);
        var banked = Math.Max(0, (long)rules.SpinsPerLevelUp * levels - (long)(ctx.Value(LevelSpinsUsed) ?? 0));
        return (int)Math.Min(int.MaxValue, daily + banked);
    }

    private static WinPhoneBaseInfo BaseInfo(GameContext ctx) => new()
    {
        remainPlayCount = SpinsLeft(ctx),
        huaWeiChipCount = Chips(ctx, Currency.PhoneChip),
        RMBChipCount = Chips(ctx, Currency.CashChip),
    };

    private static Currency CurrencyOf(int rewardType) => rewardType == TurntableSectorRule.PhoneChip ? Currency.PhoneChip : Currency.CashChip;

    private static string KeyOf(Currency chips) => chips == Currency.PhoneChip ? PhoneChips : CashChips;

    private static int Chips(GameContext ctx, Currency chips) => (int)(ctx.Value(KeyOf(chips)) ?? 0);

    /// <summary>Adds chips up to the target with their ledger row; returns how many were added.</summary>
    private static int AddChips(GameContext ctx, Currency chips, int count, string reason)
    {
        var held = Chips(ctx, chips);
        var added = Math.Max(0, Math.Min(count, ctx.Rules.WinPhone.ChipTarget - held));
        if (added == 0)
            return 0;
        ctx.SetValue(KeyOf(chips), held + added);
        ctx.Tx.AppendLedger(new LedgerEntry(ctx.Player.PlayerId, ctx.NowMs, chips, added, held + added, (int)LedgerKind.WinPhoneChips, reason));
        return added;
    }

    /// <summary>A sector by weight, leaving out chip sectors of a kind the player already holds in full.</summary>
    private static int Draw(GameContext ctx)
    {
        var rules = ctx.Rules.WinPhone;
        var weights = rules.Sectors.Select(s =>
            s.RewardType != TurntableSectorRule.Gold && Chips(ctx, CurrencyOf(s.RewardType)) >= rules.ChipTarget ? 0 : s.Weight).ToArray();
        var r = ctx.Random.NextDouble() * weights.Sum();
        var last = -1;
        for (var i = 0; i < weights.Length; i++)
        {
            if (weights[i] <= 0)
                continue;
            last = i;
            if (r < weights[i])
                return i;
            r -= weights[i];
        }
        // rounding at the very top of the range lands on the last drawable sector
        return last;
    }
}
