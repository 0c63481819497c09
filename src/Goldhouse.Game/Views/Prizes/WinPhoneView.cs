/*
 * Drives the win-a-phone page from entry to prize. OnEnter clears what an earlier visit left and
 * asks the server for the page's state; ReadWinPhoneInfo stores the reply in fields, and the
 * Update and Init methods draw from those fields. Sign and Turn each play a video and then send
 * its ad data to the server, and the replies come back to ReadSignInfo and ReadTurnInfo. A spin
 * goes on through TurntableRun to ShowAwardView and ends when SureTurn takes down the mask and the
 * panel. The two video buttons share _showingAd, so one video blocks both.
 */
using Goldhouse.Game.App.Wiring;
using System.Collections;
using System.Globalization;
using Goldhouse.Engine;
using Goldhouse.Game.Model;
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Sdk.AdRules;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Timer = Goldhouse.Game.Ui.Timer;
using static Goldhouse.Game.Ui.UiText;

namespace Goldhouse.Game.Views.Prizes;

/// <summary>
/// Win-a-phone ("ui_winPhone"): a daily sign-in strip paying phone chips and a wheel, each sign-in and each spin
/// paid for by a watched video. The server draws and pays; the view turns the wheel with the prize wheel's run.
/// Full chips are shown as a certificate: this edition sends no phone and exchanges no money.
/// </summary>
public sealed partial class WinPhoneView : UIBase
{
    public const string PhoneNameKey = "win_phone_phone_name";
    public const string RedPocketNameKey = "win_phone_redpocket_name";
    public const string ChipCountKey = "chip_count";
    public const string TurntableTitleKey = "win_phone_turntable_title";
    public const string DrawTimesKey = "draw_times";
    public const string SignedKey = "win_phone_signed";
    public const string NoDrawTimesKey = "win_phone_no_drawtimes";
    public const string RewardDescKey = "turntable_reward_desc";
    public const string RewardCountKey = "turntable_reward_count";
    public const string CertificateKey = "win_phone_certificate";

    /// <summary>
    /// Chips of either kind for a full set: the divisor of both bars and the count from which the
    /// exchange buttons show.
    /// </summary>
    public const int ChipTarget = 100;
    /// <summary>
    /// The prize kind whose amount is money instead of a count. Its look, at index 2, also stands
    /// in for unknown kinds.
    /// </summary>
    public const int GoldReward = 3;
    public const float ScrollDelay = 0.3f;
    public const float ScrollEnd = 670f;
    /// <summary>
    /// The run and the scroll have separate step names, so either can be stopped without touching
    /// the other.
    /// </summary>
    public const string SpinStepName = "WinPhoneRun";
    private const string ScrollStepName = "ChangeScrollY";

    [Resolved] private AdGate _adGate = null!;
    [Resolved] private AtlasManager _atlas = null!;
    [Resolved] private Model.Model _model = null!;
    [Resolved] private Network _network = null!;
    [Resolved] private SDKManager _sdk = null!;
    [Resolved] private TipsView _tips = null!;
    [Resolved] private UIManager _views = null!;

    /// <summary>
    /// Replaced whole by the entry reply and by each accepted spin, while a sign-in changes just
    /// its phone chip count. It starts as an empty object, so reads before the first reply do not
    /// meet a null.
    /// </summary>
    private WinPhoneBaseInfo _winPhoneBaseInfo = new();
    /// <summary>
    /// Used for the wheel's title text alone; no rule in this class depends on it.
    /// </summary>
    private int _addTurnCountStartLevel;
    private bool _canSign;
    /// <summary>
    /// Days signed so far: the first that many cells of the strip are marked.
    /// </summary>
    private int _hasSignCount;
    private List<int> _signChipList = [];
    private List<TurntableRewardInfo> _rewardInfos = [];
    /// <summary>
    /// The angle in degrees from which the next run starts. It changes on the entry reply and at
    /// the end of a run, not while the wheel turns.
    /// </summary>
    private int _currentTableRotation;
    private Timer _timer = null!;
    /// <summary>
    /// True from the start of a video until its callback or the next entry.
    /// </summary>
    private bool _showingAd;

    public Node Close { get; set; } = null!;
    public Node ExchangePhone { get; set; } = null!;
    public Node ExchangeRMB { get; set; } = null!;
    public Node TipsBtn { get; set; } = null!;

    /// <summary>The scrolling page, placed by its local y (0 at the sign-in strip, 670 at the wheel).</summary>
    public Node ScrollView { get; set; } = null!;

    public Text PhoneName { get; set; } = null!;
    public Text PhoneChipCount { get; set; } = null!;
    public Text RedPocketName { get; set; } = null!;
    public Text TurntableTitle { get; set; } = null!;
    public Text TurnCount { get; set; } = null!;
    public Slider PhoneChipSlider { get; set; } = null!;
    public Slider RMBChipSlider { get; set; } = null!;

    public Node SignBtn { get; set; } = null!;
    public Image SignBtnImage { get; set; } = null!;
    /// <summary>0: sign-in open; 1: signed today.</summary>
    public IReadOnlyList<Sprite> SignBtnSprites { get; set; } = [];
    /// <summary>
    /// Both lists are indexed by day, starting at 0, and must have the same length, since
    /// InitSignInfo walks one and indexes the other.
    /// </summary>
    public List<Text> SignChips { get; } = [];
    public List<Image> SignBgs { get; } = [];
    /// <summary>0: day not signed yet; 1: signed.</summary>
    public IReadOnlyList<Sprite> SignMarkSprites { get; set; } = [];

    public Node TurnBtn { get; set; } = null!;
    public Node Turntable { get; set; } = null!;
    /// <summary>
    /// Names and pictures are indexed by sector, in the order of the server's reward list.
    /// </summary>
    public List<Text> TurnAwardNames { get; } = [];
    public List<Image> TurnAwardImages { get; } = [];

    public Node BigMask { get; set; } = null!;
    public Node AwardView { get; set; } = null!;
    public Node AwardCard { get; set; } = null!;
    public Node SureBtn { get; set; } = null!;
    public Image RewardTitle { get; set; } = null!;
    public Image RewardIcon { get; set; } = null!;
    public Text RewardText { get; set; } = null!;
    public Text RewardCount { get; set; } = null!;
    public IReadOnlyList<Sprite> Titles { get; set; } = [];
    public IReadOnlyList<Sprite> Icons { get; set; } = [];

    public WinPhoneBaseInfo BaseInfo => _winPhoneBaseInfo;
    public bool CanSign => _canSign;
    public int HasSignCount => _hasSignCount;
    public bool ShowingAd => _showingAd;
    public int CurrentTableRotation => _currentTableRotation;
    public bool Spinning => IsStepRunning(SpinStepName);
    public Timer ScrollTimer => _timer;

    /// <summary>
    /// OnEnter and Update use the timer without a null check, so it has to exist before either
    /// runs.
    /// </summary>
    public override void Init() => _timer = new Timer();

    protected override void Awake()
    {
        Bind(Close, OnClose);
        // The count is read when the button is pressed, not when it is bound, because replies
        // replace the base info object. The second argument is the chip kind, 1 for phone and 2
        // for red pocket, and picks the panel's look.
        Bind(ExchangePhone, () => Exchange(_winPhoneBaseInfo.huaWeiChipCount, 1));
        Bind(ExchangeRMB, () => Exchange(_winPhoneBaseInfo.RMBChipCount, 2));
        Bind(SignBtn, Sign);
        Bind(TurnBtn, Turn);
        Bind(SureBtn, SureTurn);
        Bind(TipsBtn, () => _views.ShowUI(ViewNames.Rule, RuleType.WinPhone));
    }

    // a prize shown is confirmed before the page closes; a turn under way takes no key
    public override void OnBack()
    {
        if (!BigMask.ActiveSelf) PressFirstShown(SureBtn, Close);
    }

    public override void OnEnter(object?[] parms)
    {
        // a run cut short by closing the view is over: the server already paid it, the reply places the wheel
        StopStep(SpinStepName);
        // A scroll still running would go on writing the page's y after InitScrollY has put it
        // back to 0.
        StopStep(ScrollStepName);
        BigMask.SetActive(false);
        AwardView.SetActive(false);
        _network.Send(MessageCatalogue.InitWinPhone, ReadWinPhoneInfo);
        PhoneName.Value = Localize(PhoneNameKey);
        _timer.Reset();
        // The view keeps its fields between visits, and a flag left set would make Sign and Turn
        // ignore every press.
        _showingAd = false;
    }

    protected override void Update(float dt) => _timer.Update(dt);

    private void ReadWinPhoneInfo(Reply<InitWinPhoneResp> json)
    {
        // An unreadable reply leaves the fields and the page as they were.
        if (!json.TryRead(out var reply)) return;
        _winPhoneBaseInfo = reply.winPhoneBaseInfo;
        _addTurnCountStartLevel = reply.addTurnCountStartLevel;
        _canSign = reply.canSign;
        _hasSignCount = reply.hasSignCount;
        _signChipList = reply.signChipList;
        _rewardInfos = reply.turntableRewardInfos;
        // The wheel opens on the sector of the last spin: for sector 2, at -45 degrees a sector,
        // that is -90. Field and node are set together, so that the next run starts where the
        // wheel is seen to stand.
        _currentTableRotation = TurntableSpinPlan.RestAngle(SectorOrZero(reply.lastTurnRewardIndex));
        Turntable.Rotation = _currentTableRotation;
        // The fields must be filled first, as these methods take no arguments and read the fields.
        UpdatePhoneChipSchedule();
        UpdateRMBChipSchedule();
        InitSignInfo();
        InitTurntableInfo();
        InitScrollY();
    }

    public void UpdatePhoneChipSchedule()
    {
        PhoneChipCount.Value = _winPhoneBaseInfo.huaWeiChipCount.ToString(CultureInfo.InvariantCulture) + "/" + ChipTarget.ToString(CultureInfo.InvariantCulture);
        // The cast keeps the fraction: 37 chips give 0.37, where a division of whole numbers would
        // give 0.
        PhoneChipSlider.Value = _winPhoneBaseInfo.huaWeiChipCount / (float)ChipTarget;
        ExchangePhone.SetActive(_winPhoneBaseInfo.huaWeiChipCount >= ChipTarget);
    }

    public void UpdateRMBChipSchedule()
    {
        // The count is part of this localized text, as the row has no count of its own.
        RedPocketName.Value = Localize(RedPocketNameKey, _winPhoneBaseInfo.RMBChipCount);
        RMBChipSlider.Value = _winPhoneBaseInfo.RMBChipCount / (float)ChipTarget;
        ExchangeRMB.SetActive(_winPhoneBaseInfo.RMBChipCount >= ChipTarget);
    }

    public void InitSignInfo()
    {
        if (SignBtnSprites.Count >= 2) SignBtnImage.Sprite = SignBtnSprites[_canSign ? 0 : 1];
        for (var j = 0; j < SignBgs.Count; j++)
        {
            // The server's list decides how many days are shown: with five entries the last two of
            // seven cells are hidden and keep their old text.
            var known = j < _signChipList.Count;
            SignBgs[j].Node.SetActive(known);
            if (!known) continue;
            // Cell j stands for day j + 1, so with three days signed, cells 0 to 2 are marked and
            // cell 3 is not.
            if (SignMarkSprites.Count >= 2) SignBgs[j].Sprite = SignMarkSprites[_hasSignCount >= j + 1 ? 1 : 0];
            SignChips[j].Value = Localize(ChipCountKey, _signChipList[j]);
        }
    }

    public void InitTurntableInfo()
    {
        TurntableTitle.Value = Localize(TurntableTitleKey, _addTurnCountStartLevel);
        TurnCount.Value = Localize(DrawTimesKey, _winPhoneBaseInfo.remainPlayCount);
        for (var j = 0; j < TurnAwardNames.Count; j++)
        {
            // Rewards are matched to sectors by position. A sector past the end of the list gets
            // an empty name and no picture, without an error; the log entry is for a reward whose
            // picture is not found.
            var reward = j < _rewardInfos.Count ? _rewardInfos[j] : null;
            TurnAwardNames[j].Value = reward?.rewardName ?? "";
            var sprite = reward is null ? null : _atlas.GetSprite(reward.pictureName);
            if (reward is not null && sprite is null) LogError($"win-a-phone: no sprite '{reward.pictureName}' for sector {j}");
            TurnAwardImages[j].Sprite = sprite;
            TurnAwardImages[j].Node.SetActive(sprite is not null);
        }
    }

    /// <summary>The page starts at the sign-in strip; once signed, with spins left, it scrolls down to the wheel.</summary>
    public void InitScrollY()
    {
        SetScrollY(0);
        // While the sign-in is open the page stays at the strip. In this class the entry reply
        // alone leads here, so signing during the visit does not start the scroll.
        if (_canSign) return;
        _timer.Start(ScrollDelay, () =>
        {
            // The spins are checked when the delay is over, not when it starts, so the latest
            // count decides.
            if (_winPhoneBaseInfo.remainPlayCount > 0) StartStep(ScrollStepName, ChangeScrollY());
        });
    }

    private IEnumerator ChangeScrollY()
    {
        // Starts with a jump to 50, goes on by 25 a step up to 325, then by 15. That makes 11
        // steps and 23 more, and ends at exactly 670.
        var y = 50f;
        SetScrollY(y);
        // The loop stops at the first y of 660 or more, and nothing trims the last step. Other
        // step sizes or another start would need checking for where they end: here 655 still
        // passes and becomes 670.
        while (y < ScrollEnd - 10)
        {
            yield return null;
            y += y <= 300 ? 25 : 15;
            SetScrollY(y);
        }
    }

    /// <summary>
    /// The page hangs from its top edge, so a larger y lifts it and brings lower parts into the
    /// window. The x is kept.
    /// </summary>
    private void SetScrollY(float y) => ScrollView.LocalPosition = ScrollView.LocalPosition with { Y = y };

    public void Sign()
    {
        // A press during a video is dropped without a tip; a day already signed and a running
        // cool-down are each explained by one.
        if (_showingAd) return;
        if (!_canSign)
        {
            _tips.Show(Localize(SignedKey));
            return;
        }
        if (CoolDownRefusal() is { } refusal)
        {
            _tips.Show(refusal);
            return;
        }
        // Set before the video is requested, so that a second press, here or on the spin button,
        // finds it already up.
        _showingAd = true;
        _sdk.PlayVideoAd(AdType.WinPhone, (adId, adChannel) =>
        {
            _showingAd = false;
            // The ad's id and channel go to the server with the request, which is how the sign-in
            // is tied to the video watched.
            var body = new WinPhoneSignReq { adId = adId, adChannel = adChannel };
            _network.Send(MessageCatalogue.SignWinPhone, body, ReadSignInfo);
        });
    }

    private void ReadSignInfo(Reply<WinPhoneSignResp> json)
    {
        if (!json.TryRead(out var reply) || !reply.success) return;
        // The reply carries the new total, not a sum to add, so it overwrites the count. Spins and
        // red pocket chips stay as they are.
        _winPhoneBaseInfo.huaWeiChipCount = reply.totalPhoneChipCount;
        AwardView.SetActive(true);
        ViewLook.PopIn(AwardCard);
        // A sign-in pays phone chips, so the panel takes the phone's look at index 0.
        if (Titles.Count > 0) RewardTitle.Sprite = Titles[0];
        if (Icons.Count > 0) RewardIcon.Sprite = Icons[0];
        RewardCount.Value = Localize(RewardCountKey, reply.phoneChip);
        RewardText.Value = Localize(RewardDescKey);
        // The day is closed here instead of asking the server again. Both changes must precede
        // InitSignInfo, which then grays the button and marks one more cell, say the third when
        // the count goes from 2 to 3.
        _canSign = false;
        _hasSignCount++;
        // With the sign-in just used up, spins left are the one remaining reason for the red
        // point.
        Player.WinPhoneHasRedPoint = _winPhoneBaseInfo.remainPlayCount > 0;
        UpdatePhoneChipSchedule();
        InitSignInfo();
    }

    public void Turn()
    {
        if (_showingAd) return;
        // The spins are checked before the cool-down, so a player with none left is told that and
        // is not asked to wait.
        if (_winPhoneBaseInfo.remainPlayCount <= 0)
        {
            _tips.Show(Localize(NoDrawTimesKey));
            return;
        }
        if (CoolDownRefusal() is { } refusal)
        {
            _tips.Show(refusal);
            return;
        }
        _showingAd = true;
        _sdk.PlayVideoAd(AdType.WinPhone, (adId, adChannel) =>
        {
            _showingAd = false;
            // The mask goes up once the video is over and before the request, so nothing on the
            // page can be pressed while the draw is fetched and the wheel turns. SureTurn lowers
            // it.
            BigMask.SetActive(true);
            var body = new PlayWinPhoneTurntableReq { adId = adId, adChannel = adChannel };
            _network.Send(MessageCatalogue.PlayWinPhoneTurntable, body, ReadTurnInfo);
        });
    }

    private void ReadTurnInfo(Reply<PlayWinPhoneTurntableResp> json)
    {
        if (!json.TryRead(out var reply) || !reply.success) return;
        if (reply.rewardIndex is < 0 or >= TurntableSpinPlan.Sectors)
        {
            LogError("playWinPhoneTurntable: the reply names no sector of the wheel");
            return;
        }
        // Stored at once, but the counts on the page are redrawn by ShowAwardView, after the wheel
        // has stopped; until then they show the values from before the spin.
        _winPhoneBaseInfo = reply.baseInfo;
        // The balance does not wait for the wheel, so closing the page during the run does not
        // lose the update.
        Player.SetMoney(reply.totalMoney);
        Player.WinPhoneHasRedPoint = _canSign || _winPhoneBaseInfo.remainPlayCount > 0;
        StartStep(SpinStepName, TurntableRun(reply.rewardIndex, reply.rewardMoney, reply.rewardCount));
    }

    private IEnumerator TurntableRun(int win, float money, int count)
    {
        // The run is stepped by hand, so that the lines after the loop happen when the wheel has
        // come to rest. A run stopped halfway never reaches them.
        var run = TurntableSpinPlan.Run(Turntable, _currentTableRotation, win);
        while (run.MoveNext()) yield return run.Current;
        // Computed from the sector instead of read from the node, so the next run starts from the
        // plain resting angle.
        _currentTableRotation = TurntableSpinPlan.RestAngle(win);
        ShowAwardView(win, money, count);
    }

    public void ShowAwardView(int win, float money, int count)
    {
        // The new counts are drawn here, and an exchange button appears if this prize brought its
        // chips to the target.
        UpdatePhoneChipSchedule();
        UpdateRMBChipSchedule();
        TurnCount.Value = Localize(DrawTimesKey, _winPhoneBaseInfo.remainPlayCount);
        AwardView.SetActive(true);
        ViewLook.PopIn(AwardCard);
        // A sector without an entry in the reward list gives kind 0, which no listed prize look
        // matches.
        var kind = win >= 0 && win < _rewardInfos.Count ? _rewardInfos[win].rewardType : 0;
        LogDebug("awardType" + kind.ToString(CultureInfo.InvariantCulture));
        // With three titles, kinds 1 to 3 give looks 0 to 2, and anything else, such as 0 or 4,
        // falls back to 2, the gold look. The amount still follows the kind itself, so such a
        // prize shows its count and not money.
        var look = kind >= 1 && kind <= Titles.Count ? kind - 1 : GoldReward - 1;
        if (look < Titles.Count) RewardTitle.Sprite = Titles[look];
        if (look < Icons.Count) RewardIcon.Sprite = Icons[look];
        RewardText.Value = Localize(RewardDescKey);
        RewardCount.Value = Localize(RewardCountKey,
            kind == GoldReward ? FormatUtils.Money(money) : count.ToString(CultureInfo.InvariantCulture));
    }

    public void SureTurn()
    {
        // Also confirms the sign-in and certificate panels, which never raise the mask; lowering
        // it then changes nothing.
        BigMask.SetActive(false);
        AwardView.SetActive(false);
    }

    /// <summary>
    /// A full set is answered with a certificate of the collection: this edition sends no phone and pays no
    /// money for chips. Below the target the button is not shown at all.
    /// </summary>
    public void Exchange(int held, int kind)
    {
        if (held < ChipTarget) return;
        // Nothing is sent and no count goes down, so the button stays and the certificate can be
        // opened again.
        AwardView.SetActive(true);
        ViewLook.PopIn(AwardCard);
        // The kind must be at least 1, as only the upper end of the list is checked here.
        if (kind - 1 < Titles.Count) RewardTitle.Sprite = Titles[kind - 1];
        if (kind - 1 < Icons.Count) RewardIcon.Sprite = Icons[kind - 1];
        RewardText.Value = Localize(CertificateKey);
        RewardCount.Value = held.ToString(CultureInfo.InvariantCulture) + "/" + ChipTarget.ToString(CultureInfo.InvariantCulture);
    }

    // the video gate of this view: the cool-down alone, the day's count plays no part
    private string? CoolDownRefusal() => _adGate.RefusalText(AdGate.Check(Player, AdGateChecks.CoolDownOnly), Player);

    /// <summary>
    /// An index off the wheel, such as -1, opens it at sector 0. This serves the entry reply, where
    /// the index does no more than place the wheel.
    /// </summary>
    private static int SectorOrZero(int index) => index is >= 0 and < TurntableSpinPlan.Sectors ? index : 0;

    // the player is the model's from the login on; the view is never shown before it
    private Player Player => _model.Player ?? throw new InvalidOperationException("win-a-phone: no player");
}
