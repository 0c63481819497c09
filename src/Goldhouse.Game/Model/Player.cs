using Goldhouse.Engine;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Model;

/// <summary>
/// The client's copy of the player's state. Gold and cash are the server's balances: replies either carry
/// a new balance (<see cref="SetMoney"/>, <see cref="SetRmb"/>) or an amount won (<see cref="AddMoney"/>,
/// <see cref="AddRmb"/>); the client never works out a price or a payout itself.
/// </summary>
public sealed class Player
{
    /// <summary>Daily counter of immediate interstitials.</summary>
    public const string AdShowCounter = "adshow";

    /// <summary>Daily counter of delayed interstitials.</summary>
    public const string AdTrapCounter = "adtrap";

    private readonly Config _config;
    private readonly LocalData _localData;
    private readonly Bindable<float> _money;
    private readonly Bindable<float> _rmb = new();
    private readonly Bindable<int> _level;
    private readonly Bindable<string> _nickName = new("");
    private readonly Bindable<string> _photo = new("");
    private readonly Bindable<bool> _needBindWeChat = new();
    private readonly Bindable<bool> _canWithDraw = new();
    private readonly Bindable<bool> _winPhoneHasRedPoint = new();
    private readonly Bindable<LvUpRedPocketStatusInfo> _lvUpRedPocketStatus = new(new(), ReferenceEqualityComparer.Instance);
    private readonly Bindable<bool> _onlineRewardReady = new();
    private readonly Bindable<OnlineRewardDailyTaskInfo> _onlineDailyInfo = new(new(), ReferenceEqualityComparer.Instance);
    private float _onLineAwardCd;
    private bool _onLineAwardOver;
    private List<WithDrawItem> _withDrawList = [];

    public Player(int level, float money, Config config, LocalData localData)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(localData);
        _level = new Bindable<int>(level);
        _money = new Bindable<float>(money);
        _config = config;
        _localData = localData;
        _rmb.ValueChanged += _ => RefreshCanWithDraw();
        RefreshOnlineReady();
    }

    /// <summary>Building level (one above the real one while a failed level-up is being shown).</summary>
    public int Level
    {
        get => _level.Value;
        internal set => _level.Value = value;
    }

    /// <summary>Gold balance.</summary>
    public float Money => _money.Value;

    /// <summary>Cash balance in yuan.</summary>
    public float Rmb
    {
        get => _rmb.Value;
        set => _rmb.Value = value;
    }

    /// <summary>The level, for views that follow it.</summary>
    public IBindable<int> BindableLevel => _level;

    /// <summary>The gold balance, for views that follow it.</summary>
    public IBindable<float> BindableMoney => _money;

    /// <summary>The cash balance, for views that follow it.</summary>
    public IBindable<float> BindableRmb => _rmb;

    public string PlayerId { get; set; } = "";
    public string NickName
    {
        get => _nickName.Value;
        set => _nickName.Value = value;
    }

    /// <summary>Avatar address.</summary>
    public string Photo
    {
        get => _photo.Value;
        set => _photo.Value = value;
    }

    /// <summary>The name, avatar and binding offer, for views that show who is playing.</summary>
    public IBindable<string> BindableNickName => _nickName;
    public IBindable<string> BindablePhoto => _photo;
    public IBindable<bool> BindableNeedBindWeChat => _needBindWeChat;

    /// <summary>Click gold is exhausted for today.</summary>
    public bool TodayGetGoldisOver { get; set; }

    /// <summary>Yesterday's cash per bonus building, in yuan.</summary>
    public float OneBuildingYesterdayIncome { get; set; }

    /// <summary>Red-pocket rains left.</summary>
    public int RedRainCount { get; set; }

    /// <summary>Seconds to the next red-pocket rain; counted down by the model, may go below 0.</summary>
    public float RedRainCd { get; set; }

    /// <summary>Seconds to the next online reward; counted down by the model, may go below 0.</summary>
    public float OnLineAwardCd
    {
        get => _onLineAwardCd;
        set
        {
            _onLineAwardCd = value;
            RefreshOnlineReady();
        }
    }

    public bool OnLineAwardOver
    {
        get => _onLineAwardOver;
        set
        {
            _onLineAwardOver = value;
            RefreshOnlineReady();
        }
    }

    /// <summary>An online reward can be taken now: not over for today and its count-down has run out.</summary>
    public IBindable<bool> OnlineRewardReady => _onlineRewardReady;

    private void RefreshOnlineReady() => _onlineRewardReady.Value = !_onLineAwardOver && _onLineAwardCd <= 0;

    public LvUpRedPocketStatusInfo LvUpRedPocketStatus
    {
        get => _lvUpRedPocketStatus.Value;
        set => _lvUpRedPocketStatus.Value = value;
    }

    /// <summary>Follows <see cref="LvUpRedPocketStatus"/>, each record the server sends counting as a change.</summary>
    public IBindable<LvUpRedPocketStatusInfo> BindableLvUpRedPocketStatus => _lvUpRedPocketStatus;

    public bool TodayShakeIsOver { get; set; }

    public SignInData SignInData { get; set; } = new();

    public OnlineRewardDailyTaskInfo OnlineDailyInfo
    {
        get => _onlineDailyInfo.Value;
        set => _onlineDailyInfo.Value = value;
    }

    /// <summary>Follows <see cref="OnlineDailyInfo"/>, each record the server sends counting as a change.</summary>
    public IBindable<OnlineRewardDailyTaskInfo> BindableOnlineDailyInfo => _onlineDailyInfo;

    public bool HasRealName { get; set; }

    /// <summary>Rewarded videos left today; only ever set from the server's figures.</summary>
    public int ADTimes { get; set; }

    /// <summary>Seconds of video cool-down left; counted down by the model, may go below 0.</summary>
    public float ADCDTimes { get; set; }

    /// <summary>The configured video cool-down in seconds, restarted after every finished video.</summary>
    public float ADCDTimeConfig { get; set; }

    /// <summary>Seconds to the next flying red pocket; counted down by the model, may go below 0.</summary>
    public float FlyRmbTime { get; set; }

    public bool FlyRmbOver { get; set; }

    /// <summary>Amount of the next flying red pocket, in yuan.</summary>
    public float NextFlyRmb { get; set; }

    public List<BonusPlayerInfo> BonusPlayerInfos { get; set; } = [];

    public bool WinPhoneHasRedPoint
    {
        get => _winPhoneHasRedPoint.Value;
        set => _winPhoneHasRedPoint.Value = value;
    }

    public IBindable<bool> BindableWinPhoneHasRedPoint => _winPhoneHasRedPoint;

    /// <summary>A guest who has not bound a messenger account yet: the user centre offers the binding.</summary>
    public bool NeedBindWeChat
    {
        get => _needBindWeChat.Value;
        set => _needBindWeChat.Value = value;
    }

    /// <summary>Handbook entries owned.</summary>
    public List<int> Handbooks { get; set; } = [];

    /// <summary>The handbook entry the last failed level-up awarded.</summary>
    public int NewGetHandbookType { get; set; }

    /// <summary>The account was created in this launch.</summary>
    public bool IsNewPlayer { get; set; }

    public bool SevenGoalEnd { get; set; }

    /// <summary>Seconds away before this launch's login, as the server reports a welcome back (0: none).</summary>
    public long AwaySeconds { get; set; }

    /// <summary>Gold the building made while the player was away, as the server counts it.</summary>
    public float AwayIncome { get; set; }

    /// <summary>What collecting paid at the login, as the server counts it.</summary>
    public float AwayCollect { get; set; }

    /// <summary>Seconds the full building stood still while the player was away.</summary>
    public long AwayFullSeconds { get; set; }

    /// <summary>The server reported a welcome back with gold to collect that has not been shown yet.</summary>
    public bool WelcomeBackDue => AwaySeconds > 0 && AwayCollect > 0;

    /// <summary>Total videos watched, as the server last reported it.</summary>
    public int TotalADCount { get; set; }

    /// <summary>Adds an amount the server says was won.</summary>
    public void AddMoney(float money) => _money.Value += money;

    /// <summary>Stores the balance the server reports.</summary>
    public void SetMoney(float money) => _money.Value = money;

    public void AddRmb(float rmb) => Rmb += rmb;

    public void SetRmb(float rmb) => Rmb = rmb;

    /// <summary>Rebuilds the withdrawal list: the configured items, in table order, less the ids already used.</summary>
    public void UpdateWithDrawList(IReadOnlyCollection<int> usedList)
    {
        var table = _config.GetDrawItems();
        _withDrawList = [.. table.Where(item => !usedList.Contains(item.id))];
        RefreshCanWithDraw();
    }

    public List<WithDrawItem> GetWithDrawList() => _withDrawList;

    /// <summary>True when the cash balance covers at least one available withdrawal.</summary>
    public bool CanWithDraw() => _withDrawList.Any(item => item.amount <= Rmb);

    /// <summary>Follows <see cref="CanWithDraw"/> as the cash balance and the withdrawal list change.</summary>
    public IBindable<bool> BindableCanWithDraw => _canWithDraw;

    private void RefreshCanWithDraw() => _canWithDraw.Value = CanWithDraw();

    /// <summary>Immediate interstitials have reached today's cap.</summary>
    public bool GetADShowFull() => CounterFull(AdShowCounter, misc => misc.showCPADDailyCount);

    /// <summary>Delayed interstitials have reached today's cap.</summary>
    public bool GetADTrapFull() => CounterFull(AdTrapCounter, misc => misc.CPADDailyCount);

    public void AddShowCount() => _localData.AddValue(AdShowCounter);

    public void AddTrapCount() => _localData.AddValue(AdTrapCounter);

    private bool CounterFull(string name, Func<Misc, int> cap)
    {
        return _localData.GetValue(name) >= cap(_config.GetMisc());
    }
}
