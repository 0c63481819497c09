/*
 * Pairs each refusal of the quiz league with its code and player text, for BrainChallenge and
 * BrainFeature to return instead of a reply.
 */
using Goldhouse.Protocol;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

internal static class BrainErrors
{
    public static NetError NoChallengesLeft() => Errors.Make(1071, "今日挑战次数已用完，看视频可以再挑战");
    public static NetError NoChallenge() => Errors.Make(1072, "当前没有进行中的挑战，请重新开始");
    public static NetError SeasonOver() => Errors.Make(1074, "本赛季已经结束，新赛季开始了，快来挑战吧");
    public static NetError NoVideosLeft() => Errors.Make(1073, "今天的视频次数已用完，明天再来挑战吧");
}
