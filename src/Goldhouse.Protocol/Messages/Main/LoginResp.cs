namespace Goldhouse.Protocol.Messages;

/// <summary>
/// Reply of "login".
/// </summary>
public sealed class LoginResp
{
    public int level { get; set; }

    /// <summary>Gold.</summary>
    public float money { get; set; }

    /// <summary>Milliseconds.</summary>
    public double passTime { get; set; }

    /// <summary>Milliseconds.</summary>
    public double nextReloadTime { get; set; }

    public bool todayGetGoldIsOver { get; set; }

    public float oneBuildingYesterdayIncome { get; set; }

    /// <summary>Cash balance in yuan.</summary>
    public float rmb { get; set; }

    public string nickName { get; set => field = value ?? ""; } = "";

    /// <summary>Avatar address.</summary>
    public string photo { get; set => field = value ?? ""; } = "";

    public RedPocketRainData redPocketRainData { get; set => field = value ?? new(); } = new();

    public LvUpRedPocketStatusInfo lvUpRedPocketStatusInfo { get; set => field = value ?? new(); } = new();

    public bool todayShakeIsOver { get; set; }

    public OnlineRewardStatusInfo onlineRewardStatusInfo { get; set => field = value ?? new(); } = new();

    public SignInData signInData { get; set => field = value ?? new(); } = new();

    public OnlineRewardDailyTaskInfo onlineRewardDailyTaskInfo { get; set => field = value ?? new(); } = new();

    public bool hasRealName { get; set; }

    public int todayADRemainCount { get; set; }

    /// <summary>Seconds.</summary>
    public int ADCD { get; set; }

    /// <summary>Ids of withdrawal items already used.</summary>
    public List<int> withDrawList { get; set => field = value ?? []; } = [];

    public FlyRedPocketStatusInfo flyRedPocketStatusInfo { get; set => field = value ?? new(); } = new();

    /// <summary>Not used by the client.</summary>
    public FlyMoneyBoxStatusInfo flyMoneyBoxStatusInfo { get; set => field = value ?? new(); } = new();

    public List<BonusPlayerInfo> bonusPlayerInfos { get; set => field = value ?? []; } = [];

    /// <summary>Not used by the client.</summary>
    public NoticeResp noticeResp { get; set => field = value ?? new(); } = new();

    public bool winPhoneHasRedPoint { get; set; }

    public List<int> handbooks { get; set => field = value ?? []; } = [];

    /// <summary>Not used by the client.</summary>
    public bool needBindWeChat { get; set; }

    /// <summary>Not used by the client.</summary>
    public bool luckyDrawIsOpen { get; set; }

    public bool sevenGoalEnd { get; set; }

    /// <summary>Seconds since the player's last request, when long enough for a welcome back; else 0.</summary>
    public long awaySeconds { get; set; }

    /// <summary>Gold the building produced while the player was away (within its limit); 0 with no welcome back.</summary>
    public float awayIncome { get; set; }

    /// <summary>What collecting pays at this login for the building the client replays; 0 with no welcome back.</summary>
    public float awayCollect { get; set; }

    /// <summary>Seconds the building stood full while the player was away; 0 when it never filled or with no welcome back.</summary>
    public long awayFullSeconds { get; set; }
}
