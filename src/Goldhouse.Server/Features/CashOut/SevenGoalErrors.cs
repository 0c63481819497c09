/*
 * Builds the refusals that SevenGoalFeature returns instead of a reply, each with its own code.
 */
using Goldhouse.Protocol;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

/// <summary>The seven-day goals' own refusals; codes 1040-1049 belong to them.</summary>
internal static class SevenGoalErrors
{
    public static NetError Ended() => Errors.Make(1040, "七日目标活动已经结束");
    public static NetError UnknownGoal() => Errors.Make(1041, "今天没有这个目标");
    public static NetError NotDone() => Errors.Make(1042, "目标还没完成，加油哦");
    public static NetError Claimed() => Errors.Make(1043, "这个目标的奖励已经领过了");
    /// <summary>
    /// Also the answer when today has no video goal at all.
    /// </summary>
    public static NetError NoVideoGoal() => Errors.Make(1044, "今天的视频目标已经完成了");
}
