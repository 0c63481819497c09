using System.Globalization;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Rules;

namespace Goldhouse.Server.Features;

/// <summary>
/// Goal points of the seven-day programme, counted from the day counters of its days: the
/// programme starts on the day the player was created, and each daily goal met gives its points.
/// </summary>
internal static class SevenGoals
{
    private const int Working = 0;
    private const int Unlocked = 1;

    public static List<SevenDraw> Draws(GameContext ctx)
    {
        var points = Points(ctx);
        return [.. ctx.Rules.SevenGoal.Draws.Select(d => new SevenDraw
        {
            id = d.Id,
            Rmb = (float)d.Rmb,
            actualRmb = (float)d.ActualRmb,
            currentProgress = Math.Min(points, d.Points),
            maxProgress = d.Points,
            status = points >= d.Points ? Unlocked : Working,
        })];
    }

    public static int Points(GameContext ctx)
    {
        var rules = ctx.Rules.SevenGoal;
        var offset = TimeSpan.FromHours(ctx.Rules.DayBoundaryUtcOffsetHours);
        var first = DateTimeOffset.FromUnixTimeMilliseconds(ctx.Player.CreatedMs).ToOffset(offset).Date;
        var points = 0;
        for (var i = 0; i < rules.Days; i++)
        {
            var day = first.AddDays(i).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            // ISO dates order as text; days still to come have nothing counted yet.
            if (string.CompareOrdinal(day, ctx.Day) > 0)
                break;
            foreach (var goal in rules.DailyGoals)
                if (ctx.Tx.GetCounter(ctx.Player.PlayerId, day, CounterOf(goal)) >= goal.Need)
                    points += goal.Points;
        }
        return points;
    }

    private static string CounterOf(SevenGoalDailyRule goal) => goal.Kind switch
    {
        WithDrawRule.Video => Counters.Video,
        WithDrawRule.LevelUp => Counters.LevelUp,
        _ => Counters.Collect,
    };
}
