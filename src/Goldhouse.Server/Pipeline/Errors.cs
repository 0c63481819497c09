using Goldhouse.Protocol;

namespace Goldhouse.Server.Pipeline;

/// <summary>The error replies the server sends; codes are stable, texts are shown to the player.</summary>
internal static class Errors
{
    public static NetError Make(int code, string message, int action = NetError.ActionToast) =>
        new() { errorCode = code, errorMsg = message, action = action };

    public static NetError BadRequest() => Make(1001, "请求数据无效");
    public static NetError UnknownRequest() => Make(1002, "未知的请求");
    public static NetError NotLoggedIn() => Make(1003, "登录已失效，请重新登录", NetError.ActionRestart);
    public static NetError LoginRefused() => Make(1004, "账号验证失败，请重新登录", NetError.ActionRestart);
    public static NetError InvalidAmount() => Make(1005, "数额无效");
    public static NetError NotEnoughGold() => Make(1006, "金币不足");
    public static NetError MaxLevel() => Make(1007, "已经是最高等级");
    public static NetError VideoUnconfirmed() => Make(1008, "视频未播放完成，无法领取奖励");
    public static NetError VideoUsed() => Make(1009, "该视频奖励已经领取过了");
    public static NetError NoVideosLeft() => Make(1010, "今日视频次数已用完");
    public static NetError DailyLimit() => Make(1011, "今日次数已用完，明天再来吧");
    public static NetError CoolingDown() => Make(1012, "时间未到，请稍后再试");
    public static NetError NothingToClaim() => Make(1013, "没有可以领取的奖励");
    public static NetError UnknownWithDrawItem() => Make(1017, "没有这个提现项目");
    public static NetError SignedToday() => Make(1018, "今天已经签到过了，明天再来吧");
    public static NetError PlayTask() => Make(1019, "这个任务在游戏中完成：返回主页继续收取金币和升级吧");
    /// <summary>This edition pays no real money, so a finished task says so instead of pretending a payout.</summary>
    public static NetError VideoRequired() => Make(1021, "看完视频才能领取这个红包");
    public static NetError NoRealWithDrawal() => Make(1020, "任务已完成。本版本不提供真实提现，不会转出现金，余额保持不变");
    /// <summary>A new guest refused because the client's network made its hour's guests; the wait is in whole minutes.</summary>
    public static NetError TooManyGuests(int seconds) =>
        Make(1022, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"这个网络新建的游客账号太多了，请{Math.Max(1, (seconds + 59) / 60)}分钟后再试"));
    public static NetError TooManyRequests() => Make(1098, "请求太频繁，请稍后再试");
    public static NetError Busy() => Make(1099, "服务器繁忙，请稍后再试");
}
