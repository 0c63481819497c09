/*
 * Builds the wheel's refusals, which TurntableFeature returns before it changes a counter, chip or
 * gold balance.
 */
using Goldhouse.Protocol;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

/// <summary>The wheel's own refusals; codes 1030-1039 belong to it.</summary>
internal static class TurntableErrors
{
    public static NetError Closed() => Errors.Make(1030, "转盘暂未开放");
    public static NetError NoSpins() => Errors.Make(1031, "抽奖次数已用完，完成任务可获得更多次数");
    public static NetError UnknownTask() => Errors.Make(1032, "没有这个转盘任务");
    public static NetError NotDone() => Errors.Make(1033, "任务还没完成，加油哦");
    /// <summary>
    /// For ordinary tasks only; a video task can be claimed Need times, then gets
    /// Errors.DailyLimit.
    /// </summary>
    public static NetError Claimed() => Errors.Make(1034, "这个任务的奖励今天已经领过了");
}
