using Goldhouse.Protocol;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

internal static class BrainErrors
{
    public static NetError NoChallengesLeft() => Errors.Make(1071, "今日挑战次数已用完，看视频可以再挑战");
    public static NetError NoChallenge() => Errors.Make(1072, "当前没有进行中的挑战，请重新开始");
    public static NetError NoVideosLeft() => Errors.Make(1073, "今天的视频次数已用完，明天再来挑战吧");
}
