using System.Globalization;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

/// <summary>
/// The user centre: the cash refresh, the daily sign-in with its streak, and the one-time real-name
/// verification. The real name itself is never stored; the identity number only as a keyed hash, so a
/// number verifies one account once and can never be read back.
/// </summary>
internal static class UserCenterFeature
{
    private const string SignInDays = "signIn.days";
    private const string SignInLastDay = "signIn.lastDay";
    private const string RealNameAt = "realName.verifiedAt";

    /// <summary>Owner of the used-number marks in the per-player values; no player id takes this form.</summary>
    private const string IdentityRegistry = "#realname";

    public static void MapUserCenter(this HandlerTable table, string? idSecret)
    {
        table.MapPlayer(MessageCatalogue.Refresh, (ctx, _) => Outcome.Ok(new RefreshResp
        {
            rmb = (float)ctx.Player.Rmb,
            totalADCount = (int)Math.Min(int.MaxValue, ctx.Tx.SumCounter(ctx.Player.PlayerId, Counters.Video)),
            // the login's figures go stale as the building levels up; the user centre shows these
            signInData = SignIn(ctx),
            onlineRewardDailyTaskInfo = PlayerStatus.OnlineTask(ctx),
        }));
        table.MapPlayer(MessageCatalogue.SignIn, (ctx, _) => Sign(ctx));
        table.MapPlayer(MessageCatalogue.SubmitRealName, (ctx, body) => SubmitRealName(ctx, body, idSecret));
    }

    /// <summary>Today's sign-in state: signed or not, the streak, and the gold of today's sign-in.</summary>
    public static SignInData SignIn(GameContext ctx)
    {
        var (signed, days) = Streak(ctx);
        return new SignInData
        {
            todaySigned = signed,
            signInDays = days,
            rewardMoney = SignInGold(ctx, signed ? days : days + 1),
        };
    }

    public static bool HasRealName(GameContext ctx) => ctx.Value(RealNameAt) is not null;

    private static Outcome Sign(GameContext ctx)
    {
        var (signed, days) = Streak(ctx);
        if (signed)
            return Errors.SignedToday();
        days++;
        var gold = SignInGold(ctx, days);
        ctx.SetValue(SignInDays, days);
        ctx.SetValue(SignInLastDay, DayNumber(ctx.Day));
        // one sign-in a day: the withdrawal page's sign task counts the day the daily sign-in was made
        if (ctx.Count(Counters.WithDrawSign) == 0) ctx.Bump(Counters.WithDrawSign);
        ctx.AddGold(gold, LedgerKind.SignInGold, "sign-in day " + days.ToString(CultureInfo.InvariantCulture));
        return Outcome.Ok(new SignInResp
        {
            signInData = new SignInData { todaySigned = true, signInDays = days, rewardMoney = gold },
            money = (float)ctx.Player.Money,
        });
    }

    /// <summary>Whether today is signed, and the streak as it stands today (0 once a missed day broke it).</summary>
    private static (bool Signed, int Days) Streak(GameContext ctx)
    {
        var days = (int)(ctx.Value(SignInDays) ?? 0);
        if (ctx.Value(SignInLastDay) is not { } last)
            return (false, 0);
        var today = DayNumber(ctx.Day);
        if (last >= today)
            return (true, days);
        var broken = last < today - 1 && ctx.Rules.UserCenter.SignInMissResetsStreak;
        return (false, broken ? 0 : days);
    }

    /// <summary>Whole gold of the sign-in on day <paramref name="day"/> of a streak, at the building's current income.</summary>
    private static long SignInGold(GameContext ctx, int day)
    {
        var table = ctx.Rules.UserCenter.SignInIncomeIntervals;
        var intervals = table[Math.Clamp(day, 1, table.Count) - 1];
        return (long)Math.Round(ctx.LevelRule.Income * intervals, MidpointRounding.AwayFromZero);
    }

    private static int DayNumber(string day) =>
        DateOnly.ParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture).DayNumber;

    private static Outcome SubmitRealName(GameContext ctx, string? body, string? idSecret)
    {
        var req = Body.Read<SubmitRealNameReq>(body);
        if (HasRealName(ctx))
            return Errors.Make(1301, "已经完成实名认证");
        // the name only has to look like one; it is checked here and then forgotten
        if (!UserCenterIdentity.ValidName(req.name) || UserCenterIdentity.Normalize(req.IDCard) is not { } number)
            return Errors.Make(1302, "请输入正确的姓名和身份证号码");
        if (string.IsNullOrEmpty(idSecret))
            return Errors.Make(1303, "实名认证暂不可用，请稍后再试");
        var mark = "id." + UserCenterIdentity.Hash(number, idSecret);
        if (ctx.Tx.GetValue(IdentityRegistry, mark) is not null)
            return Errors.Make(1304, "该身份证号已经认证过其他账号");

        ctx.Tx.SetValue(IdentityRegistry, mark, ctx.NowMs);
        ctx.SetValue(RealNameAt, ctx.NowMs);
        var gold = Math.Round(ctx.LevelRule.Income * ctx.Rules.UserCenter.RealNameIncomeIntervals, MidpointRounding.AwayFromZero);
        ctx.AddGold(gold, LedgerKind.RealNameGold, "real-name verification");
        return Outcome.Ok(new SubmitRealNameResp
        {
            hasRealName = true,
            rewardMoney = (float)gold,
            playerTotalMoney = (float)ctx.Player.Money,
        });
    }
}
