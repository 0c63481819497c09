using System.Globalization;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Rules;

namespace Goldhouse.Server.Features;

/// <summary>
/// The prize wheel. Spins, the drawn sector and its prize, the chips held and every task's progress are
/// the server's own; a claim or a spin is checked against today's counters before anything is paid.
/// </summary>
internal static partial class TurntableFeature
{
    // gold kinds of the ledger start at 100; the money record lists cash only
    private const LedgerKind TurntableGold = LedgerKind.TurntableGold;

    private const int NotDone = 0;
    private const int Claimable = 1;
    private const int Claimed = 2;

    public static void MapTurntable(this HandlerTable table)
    {
        table.MapPlayerRead(MessageCatalogue.InitTurntable, (ctx, _) => Init(ctx));
        table.MapPlayer(MessageCatalogue.PlayTurntable, (ctx, _) => Play(ctx));
        // also served under the id without its trailing blank, which HTTP mostly drops
        table.MapPlayer(MessageCatalogue.GetTurntableTaskReward, ClaimTask);
    }

    private static Outcome Init(GameContext ctx)
    {
        var rules = ctx.Rules.Turntable;
        if (rules.Sectors.Count == 0)
            return TurntableErrors.Closed();
        return Outcome.Ok(new InitTurntableResp
        {
            turntableBaseInfo = BaseInfo(ctx),
            turntableRewardInfos = [.. rules.Sectors.Select(s => new TurntableRewardInfo { rewardName = s.RewardName, pictureName = s.PictureName, rewardType = s.RewardType })],
            turntableTaskInfos = Tasks(ctx),
            lastTurnRewardIndex = (int)(ctx.Value(Keys.LastIndex) ?? 0),
        });
    }

    /// <summary>One spin: the sector is drawn here by weight, its prize credited, and the client only animates to it.</summary>
    private static Outcome Play(GameContext ctx)
    {
        var rules = ctx.Rules.Turntable;
        if (rules.Sectors.Count == 0)
            return TurntableErrors.Closed();
        if (SpinsLeft(ctx) <= 0)
            return TurntableErrors.NoSpins();

        var index = Draw(ctx);
        var sector = rules.Sectors[index];
        double gold = 0;
        var count = 0;
        switch (sector.RewardType)
        {
            case TurntableSectorRule.Gold:
                gold = ctx.LevelRule.IncomeOf(sector.GoldIncomeIntervals);
                ctx.AddGold(gold, TurntableGold, $"turntable sector {index}");
                break;
            default:
                var key = ChipKey(sector.RewardType);
                var held = Chips(ctx, key);
                count = Math.Min(sector.Count, rules.ChipTarget - held);
                ctx.SetValue(key, held + count);
                break;
        }
        ctx.Bump(Keys.Spins);
        ctx.SetValue(Keys.LastIndex, index);
        return Outcome.Ok(new PlayTurntableResp
        {
            rewardIndex = index,
            baseInfo = BaseInfo(ctx),
            rewardMoney = (float)gold,
            totalMoney = (float)ctx.Player.Money,
            rewardCount = count,
        });
    }

    /// <summary>Claims a task: an ordinary one once a day when done, the video one per confirmed video up to its daily need.</summary>
    private static Outcome ClaimTask(GameContext ctx, string? body)
    {
        var req = Body.Read<TurntableTaskRewardReq>(body);
        if (ctx.Rules.Turntable.Tasks.FirstOrDefault(t => t.TaskType == req.taskType) is not { } task)
            return TurntableErrors.UnknownTask();
        var claims = ctx.Count(Keys.Claims(task.TaskType));
        if (task.Kind == TurntableTaskRule.Video)
        {
            if (claims >= task.Need)
                return Errors.DailyLimit();
            // the video is used only once the claim is known to pay
            if (ctx.UseVideo(req.adId) is { } error)
                return error;
        }
        else
        {
            if (claims > 0)
                return TurntableErrors.Claimed();
            if (Done(ctx, task) < task.Need)
                return TurntableErrors.NotDone();
        }
        ctx.Bump(Keys.Claims(task.TaskType));
        ctx.Tx.AddCounter(ctx.Player.PlayerId, ctx.Day, Keys.ExtraSpins, task.Spins);
        return Outcome.Ok(new TurntableTaskRewardResp { turntableTaskInfos = Tasks(ctx), turntableBaseInfo = BaseInfo(ctx) });
    }

    private static TurntableBaseInfo BaseInfo(GameContext ctx) => new()
    {
        remainPlayCount = SpinsLeft(ctx),
        huaWeiChipCount = Chips(ctx, Keys.PhoneChips),
        RMBChipCount = Chips(ctx, Keys.CashChips),
    };

    internal static int SpinsLeft(GameContext ctx) =>
        (int)Math.Max(0, ctx.Rules.Turntable.DailySpins + ctx.Count(Keys.ExtraSpins) - ctx.Count(Keys.Spins));

    private static int Chips(GameContext ctx, string key) => (int)(ctx.Value(key) ?? 0);

    private static string ChipKey(int rewardType) => rewardType == TurntableSectorRule.PhoneChip ? Keys.PhoneChips : Keys.CashChips;

    /// <summary>A sector by weight, leaving out chip sectors of a kind the player already holds in full.</summary>
    private static int Draw(GameContext ctx)
    {
        var rules = ctx.Rules.Turntable;
        var weights = rules.Sectors.Select(s =>
            s.RewardType != TurntableSectorRule.Gold && Chips(ctx, ChipKey(s.RewardType)) >= rules.ChipTarget ? 0 : s.Weight).ToArray();
        var total = weights.Sum();
        var r = ctx.Random.NextDouble() * total;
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

    /// <summary>The task rows with today's progress written into their titles.</summary>
    private static List<TurntableTaskInfo> Tasks(GameContext ctx) =>
        [.. ctx.Rules.Turntable.Tasks.Select(t =>
        {
            var claims = ctx.Count(Keys.Claims(t.TaskType));
            int status;
            long shown;
            if (t.Kind == TurntableTaskRule.Video)
            {
                // with no video left to claim the row reads "no video now" rather than inviting a video that would pay nothing
                status = claims < t.Need && ctx.VideosLeft > 0 ? Claimable : NotDone;
                shown = claims;
            }
            else
            {
                shown = Done(ctx, t);
                status = claims > 0 ? Claimed : shown >= t.Need ? Claimable : NotDone;
            }
            return new TurntableTaskInfo
            {
                taskType = t.TaskType,
                taskDesc = string.Create(CultureInfo.InvariantCulture, $"{t.TaskDesc}（{Math.Min(shown, t.Need)}/{t.Need}）"),
                rewardDesc = t.RewardDesc,
                status = status,
            };
        })];

    private static long Done(GameContext ctx, TurntableTaskRule task) => task.Kind switch
    {
        TurntableTaskRule.Collect => ctx.Count(Counters.Collect),
        TurntableTaskRule.LevelUp => ctx.Count(Counters.LevelUp),
        TurntableTaskRule.Spin => ctx.Count(Keys.Spins),
        _ => ctx.Count(Keys.Claims(task.TaskType)),
    };
}
