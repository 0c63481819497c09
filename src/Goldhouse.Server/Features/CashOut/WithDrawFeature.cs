using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Rules;

namespace Goldhouse.Server.Features;

/// <summary>
/// The tasks of the withdrawal items and the seven-day-goal withdrawals. Progress is counted from
/// what the server itself saw the player do; this edition never pays a withdrawal out.
/// </summary>
internal static class WithDrawFeature
{
    private const int NoTask = -1;
    private const int SignTask = 1;
    private const int PlayTask = 2;
    private const int VideoTask = 3;

    public static void MapWithDraw(this HandlerTable table)
    {
        table.MapPlayer(MessageCatalogue.SevenGoalWithDrawInfo, (ctx, _) => Outcome.Ok(new SevenGoalWithDrawInfoResp { drawList = SevenGoals.Draws(ctx) }));
        table.MapPlayerRead(MessageCatalogue.InitWithDrawTask, InitTask);
        table.MapPlayer(MessageCatalogue.DoWithDrawTask, DoTask);
    }

    private static Outcome InitTask(GameContext ctx, string? body)
    {
        var item = Item(ctx, Body.Read<WithDrawInitTaskReq>(body).id);
        return item is null ? Errors.UnknownWithDrawItem() : Outcome.Ok(TaskOf(ctx, item));
    }

    /// <summary>
    /// Signs today or books a confirmed video for the item's task. Once the task is done the
    /// answer says plainly that no money is sent; the balance and the item stay as they are.
    /// </summary>
    private static Outcome DoTask(GameContext ctx, string? body)
    {
        var req = Body.Read<WithDrawDoTaskReq>(body);
        if (Item(ctx, req.id) is not { } item)
            return Errors.UnknownWithDrawItem();
        var task = TaskOf(ctx, item);
        if (task.status == NoTask || task.schedule >= task.needSchedule)
            return Errors.NoRealWithDrawal();
        switch (task.status)
        {
            case SignTask:
                if (ctx.Count(Counters.WithDrawSign) > 0)
                    return Errors.SignedToday();
                ctx.Bump(Counters.WithDrawSign);
                break;
            case VideoTask:
                if (ctx.UseVideo(req.adId) is { } error)
                    return error;
                ctx.Bump(Counters.WithDrawVideo(item.Id));
                break;
            default:
                return Errors.PlayTask();
        }
        return Outcome.Ok(TaskOf(ctx, item));
    }

    private static WithDrawRule? Item(GameContext ctx, int id) => ctx.Rules.WithDraw.FirstOrDefault(w => w.Id == id);

    /// <summary>The item's task with its progress, capped at what it needs.</summary>
    internal static WithDrawItemInfo TaskOf(GameContext ctx, WithDrawRule item)
    {
        if (!item.HasTask)
            return new WithDrawItemInfo { status = NoTask };
        var id = ctx.Player.PlayerId;
        var (status, done) = item.LimitType switch
        {
            WithDrawRule.SignIn => (SignTask, ctx.Tx.SumCounter(id, Counters.WithDrawSign)),
            WithDrawRule.Level => (PlayTask, ctx.Player.Level),
            WithDrawRule.Collect => (PlayTask, ctx.Tx.SumCounter(id, Counters.Collect)),
            WithDrawRule.LevelUp => (PlayTask, ctx.Tx.SumCounter(id, Counters.LevelUp)),
            _ => (VideoTask, ctx.Tx.SumCounter(id, Counters.WithDrawVideo(item.Id))),
        };
        return new WithDrawItemInfo { status = status, schedule = (int)Math.Min(done, item.Need), needSchedule = item.Need };
    }
}
