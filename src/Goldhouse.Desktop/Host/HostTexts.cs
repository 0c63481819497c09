namespace Goldhouse.Desktop.Host;

/// <summary>Texts of the simulated ad network and messenger: theirs, not the game's, so not localised with it.</summary>
public static class HostTexts
{
    public const string AdTag = "广告";
    public const string VideoSlogan = "金币滚滚来 · 财运挡不住";
    public const string VideoSubline = "看完视频即可领取奖励";

    /// <summary>Count-down; {0} = whole seconds left.</summary>
    public const string VideoCountdown = "{0}秒后可领取奖励";

    public const string VideoConfirming = "奖励发放中…";
    public const string VideoConfirmFailed = "奖励发放失败，请稍后再试";
    public const string Close = "关闭";
    public const string InterstitialTitle = "限时好礼";
    public const string InterstitialBody = "每日签到领好礼\n惊喜红包等你拆";
    public const string InterstitialAction = "立即体验";

    /// <summary>The poster's answer to its action button, shown for a moment before it closes.</summary>
    public const string InterstitialThanks = "感谢关注，祝您财运亨通！";
    public const string FeedSlogan = "好运连连 · 点击了解更多";
    public const string LoginTitle = "微信登录 · 桌面版";

    /// <summary>What the stand-in is: the desktop has no messenger, so this computer's own account stands for it.</summary>
    public const string LoginPrompt = "电脑上没有微信，这里以本机账号代替。\n在这台电脑上用它登录，总会回到同一份进度。";
    public const string LoginNickPlaceholder = "游戏昵称（选填）";
    public const string LoginConfirm = "确认登录";
    public const string LoginCancel = "取消";
}
