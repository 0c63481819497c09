namespace Goldhouse.Server.Pipeline;

/// <summary>Names of the per-day counters and per-player values.</summary>
internal static class Counters
{
    public const string Video = "video";
    public const string ClickGold = "clickGold";
    public const string OnlineReward = "onlineReward";
    public const string Shake = "shake";
    public const string FlyRedPocket = "flyRedPocket";
    /// <summary>Collects that paid at least one interval's income, and successful level-ups: what play tasks and goals count.</summary>
    public const string Collect = "collect";
    public const string LevelUp = "levelUp";
    /// <summary>Red pockets whose cash was paid (level-up, flying and shake pockets).</summary>
    public const string RedPocket = "redPocket";
    /// <summary>Spins of the prize wheel and of the win-a-phone wheel.</summary>
    public const string TurntableSpins = "turntable.spins";
    public const string WinPhoneSpins = "winPhone.spins";
    /// <summary>Confirmed videos watched for the seven-day video goal.</summary>
    public const string SevenGoalVideo = "sevenGoal.video";
    /// <summary>1 on each day the player signed for the withdrawal tasks.</summary>
    public const string WithDrawSign = "withdraw.sign";
    /// <summary>Milliseconds played: the gaps between requests short enough to be one sitting.</summary>
    public const string PlayMs = "play.ms";

    /// <summary>Videos watched for one withdrawal item's task.</summary>
    public static string WithDrawVideo(int itemId) => "withdraw.video." + itemId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public const string ClickGoldReadyAt = "clickGold.readyAt";
    public const string OnlineReadyAt = "online.readyAt";
    public const string FlyReadyAt = "fly.readyAt";
    public const string PendingLevelUpReward = "pending.levelUpReward";
    public const string PendingBreakReward = "pending.breakReward";
    public const string PendingShakeGold = "pending.shakeGold";
    public const string PendingShakeCash = "pending.shakeCash";
    public const string PendingShakeVideoCash = "pending.shakeVideoCash";
    public const string PendingLvUpPocket = "pending.lvUpPocket";
    /// <summary>1 when the pending level-up pocket opens without a video, 0 when opening it asks for one.</summary>
    public const string PendingLvUpPocketFree = "pending.lvUpPocketFree";
    public const string PendingFlyPocket = "pending.flyPocket";
    public const string OnlineDailyTaskTaken = "online.dailyTaskTaken";
}
