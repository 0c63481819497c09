/*
 * Pairs each casino refusal's fixed code with the text shown to the player, so a caller can return
 * it as its result instead of paying.
 */
using Goldhouse.Protocol;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

/// <summary>The casino's own refusals; codes 1070-1079 belong to it.</summary>
internal static class MiniGameErrors
{
    public static NetError Closed() => Errors.Make(1070, "娱乐场暂未开放");
    public static NetError NotEnoughCoins() => Errors.Make(1071, "娱乐币不足，看视频可获得更多娱乐币");
    public static NetError UnknownBet() => Errors.Make(1072, "没有这个投入档位");
    public static NetError NoBetsLeft() => Errors.Make(1073, "今日次数已用完，明天再来吧");
    public static NetError NoCoinVideosLeft() => Errors.Make(1074, "今日看视频领娱乐币的次数已用完");
    /// <summary>
    /// MiniGamePrizes.Claim returns this for a multiple other than 1 or 2, before touching the held
    /// prize, which stays claimable.
    /// </summary>
    public static NetError BadMultiple() => Errors.Make(1075, "领取方式无效");
    public static NetError LevelTooLow(int level) => Errors.Make(1076, $"建筑达到{level}级才能玩哦");
}
