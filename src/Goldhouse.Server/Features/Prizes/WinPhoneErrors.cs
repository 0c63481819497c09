/*
 * Builds the refusals WinPhoneFeature returns before it uses up a video or changes any stored
 * value, so a refused call costs nothing.
 */
using Goldhouse.Protocol;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Features;

/// <summary>Win-a-phone's own refusals; codes 1050-1059 belong to it.</summary>
internal static class WinPhoneErrors
{
    public static NetError Closed() => Errors.Make(1050, "赢手机活动暂未开放");
    public static NetError Signed() => Errors.Make(1051, "今天已经签到过了，明天再来吧");
    public static NetError NoSpins() => Errors.Make(1052, "抽奖次数已用完，升级建筑可获得更多次数");
}
