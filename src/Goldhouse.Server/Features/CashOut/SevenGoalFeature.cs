using System.Globalization;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Rules;

namespace Goldhouse.Server.Features;

/// <summary>
/// The seven-day goals view: today's goals with the progress the server counted, the claim of a met goal
/// (once, for its points and gold) and the video goal, advanced only by a confirmed video not used before.
/// </summary>
internal static class SevenGoalFeature
{
    private const int NotDone = 0;
    private const int Claimable = 1;
    private const int Claimed = 2;

    public static void MapSevenGoal(this HandlerTable table)
    {
        table.MapPlayer(MessageCatalogue.InitSevenGoal, (ctx, _) => Init(ctx));
        table.MapPlayer(MessageCatalogue.SevenGoalReward, Claim);
        table.MapPlayer(MessageCatalogue.SevenGoalAd, Video);
    }

    private static Outcome Init(GameContext ctx)
    {
        if (SevenGoals.Ended(ctx))
            return SevenGoalErrors.Ended();
        var points = SevenGoals.Points(ctx);
        var (current, next) = CurrentAndNext(ctx.Rules.SevenGoal.Draws, points);
        return Outcome.Ok(new SevenGoalResp
        {
            currentDraw = current is null ? new SevenDraw() : SevenGoals.Draw(current, points),
            nextDraw = next is null ? new SevenDraw() : SevenGoals.Draw(next, points),
            countDownTime = SevenGoals.SecondsLeft(ctx),
            nowDay = SevenGoals.NowDay(ctx),
            sevenGoalItemDatas = [.. Today(ctx).Select(g => Item(ctx, g))],
        });
    }

    /// <summary>The first withdrawal whose points are not reached yet (the last once all are), and the one after it.</summary>
    internal static (SevenGoalDrawRule? Current, SevenGoalDrawRule? Next) CurrentAndNext(IReadOnlyList<SevenGoalDrawRule> draws, int points)
    {
        var ordered = draws.OrderBy(d => d.Points).ToList();
        // Init replaces these nulls with empty SevenDraw records.
        if (ordered.Count == 0)
            return (null, null);
        // Reaching the points exactly moves on to the next draw. With draws at 100, 300 and 600,
        // 100 points give (300, 600), while 700 points find nothing and give (600, 600).
        var at = ordered.FindIndex(d => points < d.Points);
        if (at < 0)
            at = ordered.Count - 1;
        return (ordered[at], ordered[Math.Min(at + 1, ordered.Count - 1)]);
    }

    private static Outcome Claim(GameContext ctx, string? body)
    {
        var req = Body.Read<GetSevenGoalItemReq>(body);
        if (SevenGoals.Ended(ctx))
            return SevenGoalErrors.Ended();
        if (Today(ctx).FirstOrDefault(g => g.Id == req.id) is not { } goal)
            return SevenGoalErrors.UnknownGoal();
        if (SevenGoals.IsClaimed(ctx, goal))
            return SevenGoalErrors.Claimed();
        if (SevenGoals.Progress(ctx, goal) < goal.Need)
            return SevenGoalErrors.NotDone();
        var gold = Gold(ctx, goal);
        SevenGoals.MarkClaimed(ctx, goal, gold);
        ctx.AddGold(gold, LedgerKind.SevenGoalGold, string.Create(CultureInfo.InvariantCulture, $"seven-day goal {goal.Id}"));
        return Outcome.Ok(new GetSevenGoalItemResp { addGoal = goal.Points, addMoney = (float)gold });
    }

    /// <summary>A confirmed video for today's video goal; refused once the goal has all its videos.</summary>
    private static Outcome Video(GameContext ctx, string? body)
    {
        var req = Body.Read<SevenADReq>(body);
        if (SevenGoals.Ended(ctx))
            return SevenGoalErrors.Ended();
        if (Today(ctx).FirstOrDefault(g => g.Kind == SevenGoalDailyRule.Video) is not { } goal
            || SevenGoals.Progress(ctx, goal) >= goal.Need)
            return SevenGoalErrors.NoVideoGoal();
        // Runs after the goal check, so a request refused for lack of an open video goal never
        // reaches UseVideo with its ad id.
        if (ctx.UseVideo(req.adId) is { } error)
            return error;
        // Must precede Item, which reads the counter again: with 2 of 3 videos counted before, the
        // reply shows 3/3 and Claimable.
        ctx.Bump(Counters.SevenGoalVideo);
        return Outcome.Ok(new SevenAdResp { adItemData = Item(ctx, goal) });
    }

    private static IEnumerable<SevenGoalDailyRule> Today(GameContext ctx) => ctx.Rules.SevenGoal.GoalsOf(SevenGoals.NowDay(ctx));

    /// <summary>
    /// Uses the income of the player's current level, so Claim may pay a different amount than Init
    /// showed if the level changed in between.
    /// </summary>
    private static double Gold(GameContext ctx, SevenGoalDailyRule goal) => GameContext.WholeGold(ctx.LevelRule.Income * goal.GoldIntervals);

    private static SevenGoalItemData Item(GameContext ctx, SevenGoalDailyRule goal)
    {
        var done = Math.Min(SevenGoals.Progress(ctx, goal), goal.Need);
        return new SevenGoalItemData
        {
            id = goal.Id,
            status = SevenGoals.IsClaimed(ctx, goal) ? Claimed : done >= goal.Need ? Claimable : NotDone,
            goal = goal.Points,
            type = goal.Type,
            // a claimed goal shows what it paid; an open one what it pays at today's level
            money = (float)(SevenGoals.Paid(ctx, goal) ?? Gold(ctx, goal)),
            desc = string.Create(CultureInfo.InvariantCulture, $"{goal.Desc}（{done}/{goal.Need}）"),
            currentProgress = (int)done,
            maxProgress = goal.Need,
        };
    }
}
