using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Rules;

namespace Goldhouse.Server.Features;

/// <summary>
/// The seven-day programme of a player: it starts on the server day the player was created (their first
/// login) and runs the configured number of days. Goal points are those of the goals claimed; they unlock
/// the programme's withdrawals.
/// </summary>
internal static class SevenGoals
{
    private const int Working = 0;
    private const int Unlocked = 1;

    public static List<SevenDraw> Draws(GameContext ctx)
    {
        var points = Points(ctx);
        return [.. ctx.Rules.SevenGoal.Draws.Select(d => Draw(d, points))];
    }

    public static SevenDraw Draw(SevenGoalDrawRule d, int points) => new()
    {
        id = d.Id,
        Rmb = (float)d.Rmb,
        actualRmb = (float)d.ActualRmb,
        currentProgress = Math.Min(points, d.Points),
        maxProgress = d.Points,
        status = points >= d.Points ? Unlocked : Working,
    };

    /// <summary>Points of every goal claimed so far.</summary>
    public static int Points(GameContext ctx) =>
        ctx.Rules.SevenGoal.Goals.Where(g => IsClaimed(ctx, g)).Sum(g => g.Points);

    /// <summary>Today's day of the programme, 1 on the day the player was created; above the day count once it ended.</summary>
    public static int NowDay(GameContext ctx)
    {
        var offset = ctx.Rules.DayOffset;
        var first = DateOnly.FromDateTime(DateTimeOffset.FromUnixTimeMilliseconds(ctx.Player.CreatedMs).ToOffset(offset).Date);
        var today = DateOnly.FromDateTime(ctx.Now.ToOffset(offset).Date);
        return today.DayNumber - first.DayNumber + 1;
    }

    public static bool Ended(GameContext ctx) => NowDay(ctx) > ctx.Rules.SevenGoal.Days;

    /// <summary>Seconds until the programme's last day ends.</summary>
    public static long SecondsLeft(GameContext ctx)
    {
        var daysAfterToday = ctx.Rules.SevenGoal.Days - NowDay(ctx);
        return daysAfterToday < 0 ? 0 : (ctx.MsToNextDay() + daysAfterToday * 86_400_000L) / 1000;
    }

    public static bool IsClaimed(GameContext ctx, SevenGoalDailyRule goal) => ctx.Value(ClaimKey(goal)) is not null;

    /// <summary>Marks the goal claimed and keeps the gold it paid: the row shows that figure from then on.</summary>
    public static void MarkClaimed(GameContext ctx, SevenGoalDailyRule goal, double paid)
    {
        ctx.SetValue(ClaimKey(goal), 1);
        ctx.SetValue(PaidKey(goal), paid);
    }

    /// <summary>The gold a claimed goal paid; null for a goal not claimed, or claimed before the figure was kept.</summary>
    public static double? Paid(GameContext ctx, SevenGoalDailyRule goal) => IsClaimed(ctx, goal) ? ctx.Value(PaidKey(goal)) : null;

    /// <summary>Today's count toward the goal, from the server's own day counters.</summary>
    public static long Progress(GameContext ctx, SevenGoalDailyRule goal) => goal.Kind switch
    {
        SevenGoalDailyRule.Video => ctx.Count(Counters.SevenGoalVideo),
        SevenGoalDailyRule.LevelUp => ctx.Count(Counters.LevelUp),
        SevenGoalDailyRule.RedPocket => ctx.Count(Counters.RedPocket),
        SevenGoalDailyRule.Spin => ctx.Count(Counters.TurntableSpins) + ctx.Count(Counters.WinPhoneSpins),
        _ => ctx.Count(Counters.Collect),
    };

    private static string ClaimKey(SevenGoalDailyRule goal) =>
        "sevenGoal.claimed." + goal.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string PaidKey(SevenGoalDailyRule goal) =>
        "sevenGoal.paid." + goal.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
