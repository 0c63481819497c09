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
using static Goldhouse.Game.Ui.UiText;

namespace Goldhouse.Game.Views.Prizes;

/// <summary>
/// The prize wheel ("ui_turntable"). The server holds the spins, the chips and the tasks and draws every
/// spin; the view sends "playTurntable", then turns the wheel onto the sector it was told and shows the
/// prize. Tasks add spins; the video task is claimed with a watched video.
/// </summary>
public sealed partial class TurntableView : UIBase
{
    [Resolved] private VideoClaim _videoClaim = null!;
    [Resolved] private AtlasManager _atlas = null!;
    [Resolved] private Model.Model _model = null!;
    [Resolved] private SDKManager _sdk = null!;
    [Resolved] private Config _config = null!;
    [Resolved] private Network _network = null!;
    [Resolved] private TipsView _tips = null!;
    [Resolved] private UIManager _views = null!;

    public const string PhoneNameKey = "turntable_phone_name";
    public const string DrawTimesKey = "draw_times";
    public const string RmbChipKey = "redpocket_chip_name";
    public const string NoAdKey = "ui_turntask_tips_noad";
    public const string GettedTipKey = "ui_turntask_tips_getted";
    public const string NotGetTipKey = "ui_turntask_tips_notget";
    public const string NoDrawTimesKey = "no_drawtimes";
    public const string RewardDescKey = "turntable_reward_desc";
    public const string RewardCountKey = "turntable_reward_count";
    public const string TaskReplyLog = "接受回调";
    public const string RewardGoldKey = "turntable_reward_gold";

    /// <summary>How far down the page is scrolled before the scroll-to-top button shows.</summary>
    public const float TopBtnFrom = 200f;

    /// <summary>Task kinds and statuses the server reports.</summary>
    public const int VideoTaskType = 1;
    public const int HiddenTaskType = 6;
    public const int NotDone = 0;
    public const int Claimable = 1;
    public const int Claimed = 2;

    /// <summary>The prize kind paid in gold; other kinds show their count.</summary>
    public const int GoldReward = 3;

    /// <summary>Chips of a kind needed for an exchange: the counts are shown against it.</summary>
    public const int ChipTarget = 100;

    public const string SpinStepName = "TurntableRun";
    private const string TopStepName = "MoveContent";

    // chaser lights: the lit bulbs move one place on, faster while the wheel turns
    private const float LightsStep = 15f;
    private const float LightsIdleSeconds = 0.45f;
    private const float LightsSpinSeconds = 0.1f;
    private const float GlowDegreesPerSecond = 40f;

    private readonly List<TurntableTaskInfo> _taskInfo = [];
    private readonly List<TurnTableTaskItem> _taskList = [];
    private TurntableBaseInfo _turnBaseInfo = new();
    private List<TurntableRewardInfo> _rewardsInfo = [];
    private int _currentTableRotation;
    private InterstitialRule _interstitial = null!;
    private Player? _player;
    private float _lightsClock;

    public Node Close { get; set; } = null!;
    public Node Draw { get; set; } = null!;
    public Node ExchangePhone { get; set; } = null!;
    public Node ExchangeRMB { get; set; } = null!;
    public Node TipsBtn { get; set; } = null!;
    public Node TopBtn { get; set; } = null!;

    /// <summary>The wheel face; its rotation is the wheel's angle (counter-clockwise positive).</summary>
    public Node Turntable { get; set; } = null!;
    public Node Lights { get; set; } = null!;
    public IReadOnlyList<Text> AwardNames { get; set; } = [];
    public IReadOnlyList<Image> AwardImage { get; set; } = [];

    public Text DrawTimes { get; set; } = null!;
    public Text MyPhoneCount { get; set; } = null!;
    public Text MyRMBCount { get; set; } = null!;
    public Text PhoneName { get; set; } = null!;
    public Slider PhoneChipSlider { get; set; } = null!;
    public Slider RMBChipSlider { get; set; } = null!;

    /// <summary>Blocks every press from the spin button until the award panel is confirmed.</summary>
    public Node BigMask { get; set; } = null!;

    public Node AwardView { get; set; } = null!;
    public Node AwardCard { get; set; } = null!;
    public Node AwardGlow { get; set; } = null!;
    public Node SureBtn { get; set; } = null!;
    public Image RewardTitle { get; set; } = null!;
    public Image RewardIcon { get; set; } = null!;
    public Text RewardText { get; set; } = null!;
    public Text RewardCount { get; set; } = null!;

    /// <summary>Award panel looks, by prize kind minus 1.</summary>
    public IReadOnlyList<Sprite> Titles { get; set; } = [];
    public IReadOnlyList<Sprite> Icons { get; set; } = [];

    public TurnTableTaskItem TaskTemp { get; set; } = null!;
    public Node GridTrans { get; set; } = null!;
    public Node BigContent { get; set; } = null!;

    /// <summary>The content's height without any task row, and what each row adds.</summary>
    public float ContentBaseHeight { get; set; }
    public float RowHeight { get; set; }

    public TurntableBaseInfo BaseInfo => _turnBaseInfo;
    public IReadOnlyList<TurntableRewardInfo> Rewards => _rewardsInfo;
    public IReadOnlyList<TurntableTaskInfo> TaskInfos => _taskInfo;
    public IReadOnlyList<TurnTableTaskItem> TaskList => _taskList;

    /// <summary>The wheel's resting angle: -45 times the sector under the pointer.</summary>
    public int CurrentTableRotation => _currentTableRotation;

    public bool Spinning => IsStepRunning(SpinStepName);

    public InterstitialRule Interstitial => _interstitial;

    public override void Init() => _interstitial = new InterstitialRule(this, _sdk, _model, _config);

    protected override void Awake()
    {
        Bind(Close, OnClose);
        Bind(Draw, DrawTurnBtn);
        Bind(SureBtn, CloseAwardView);
        // chips are collected here and nothing exchanges them: no button offers what cannot be done
        ExchangePhone.SetActive(false);
        ExchangeRMB.SetActive(false);
        Bind(TipsBtn, ShowTips);
        Bind(TopBtn, OnClickTopBtn);
    }

    // a prize shown is confirmed before the wheel closes; a spin under way takes no key
    public override void OnBack()
    {
        if (!BigMask.ActiveSelf) PressFirstShown(SureBtn, Close);
    }

    public override void OnEnter(object?[] parms)
    {
        _player = _model.Player;
        // a run cut short by closing the view is over: the server already paid it, the next reply places the wheel
        StopStep(SpinStepName);
        BigMask.SetActive(false);
        AwardView.SetActive(false);
        PhoneName.Value = Localize(PhoneNameKey);
        _network.Send(MessageCatalogue.InitTurntable, ReadTurnInfo);
        _interstitial.Reset();
    }

    protected override void Update(float dt)
    {
        _interstitial.Update(dt);
        _lightsClock += dt;
        TopBtn.SetActive(BigContent.LocalPosition.Y > TopBtnFrom);
        if (_lightsClock >= (Spinning ? LightsSpinSeconds : LightsIdleSeconds))
        {
            _lightsClock = 0;
            Lights.Rotation = Lights.Rotation == 0 ? LightsStep : 0;
        }
        if (AwardView.ActiveSelf) AwardGlow.Rotation = (AwardGlow.Rotation + GlowDegreesPerSecond * dt) % 360f;
    }

    public void ShowTips() => _views.ShowUI(ViewNames.Rule, RuleType.TurnTable);

    private void ReadTurnInfo(Reply<InitTurntableResp> json)
    {
        if (!json.TryRead(out var reply)) return;
        _turnBaseInfo = reply.turntableBaseInfo;
        _rewardsInfo = reply.turntableRewardInfos;
        SetTasks(reply.turntableTaskInfos);

        _currentTableRotation = TurntableSpinPlan.RestAngle(SectorOrZero(reply.lastTurnRewardIndex));
        Turntable.Rotation = _currentTableRotation;
        for (var i = 0; i < AwardNames.Count; i++)
        {
            var reward = i < _rewardsInfo.Count ? _rewardsInfo[i] : null;
            AwardNames[i].Value = reward?.rewardName ?? "";
            var sprite = reward is null ? null : _atlas.GetSprite(reward.pictureName);
            if (reward is not null && sprite is null) LogError($"turntable: no sprite '{reward.pictureName}' for sector {i}");
            AwardImage[i].Sprite = sprite;
            AwardImage[i].Node.SetActive(sprite is not null);
        }
        FullTimeAndSPInfo();
        FullTaskInfo();
    }

    /// <summary>Spins left, and the chips of both kinds against their target.</summary>
    public void FullTimeAndSPInfo()
    {
        DrawTimes.Value = Localize(DrawTimesKey, _turnBaseInfo.remainPlayCount);
        MyPhoneCount.Value = _turnBaseInfo.huaWeiChipCount.ToString(CultureInfo.InvariantCulture) + "/" + ChipTarget.ToString(CultureInfo.InvariantCulture);
        MyRMBCount.Value = Localize(RmbChipKey, _turnBaseInfo.RMBChipCount);
        PhoneChipSlider.Value = _turnBaseInfo.huaWeiChipCount / (float)ChipTarget;
        RMBChipSlider.Value = _turnBaseInfo.RMBChipCount / (float)ChipTarget;
    }

    /// <summary>
    /// Fills the task rows by position. Rows are made once and kept between entries; a reply listing more
    /// or fewer tasks than there are rows gets rows added or removed rather than leaving tasks unshown.
    /// </summary>
    public void FullTaskInfo()
    {
        while (_taskList.Count > _taskInfo.Count)
        {
            _taskList[^1].Node.Destroy();
            _taskList.RemoveAt(_taskList.Count - 1);
        }
        while (_taskList.Count < _taskInfo.Count)
        {
            var node = TaskTemp.Node.Clone();
            GridTrans.AddChild(node);
            var row = node.GetComponent<TurnTableTaskItem>()!;
            Bind(row.SureBtn, () => OnClickTaskBtn(row));
            _taskList.Add(row);
        }
        var shown = 0;
        for (var i = 0; i < _taskInfo.Count; i++)
        {
            var row = _taskList[i];
            row.Init(_taskInfo[i]);
            // a hidden task keeps its row, and its place in the list, but is never drawn
            var visible = _taskInfo[i].taskType != HiddenTaskType;
            row.Node.SetActive(visible);
            if (visible) shown++;
        }
        GridTrans.Size = GridTrans.Size with { Y = shown * RowHeight };
        BigContent.Size = BigContent.Size with { Y = ContentBaseHeight + shown * RowHeight };
    }

    /// <summary>A task row's button: the video task plays a video, an ordinary one is claimed once done.</summary>
    public void OnClickTaskBtn(TurnTableTaskItem row)
    {
        var info = row.TaskInfo;
        TurntableTaskRewardReq NewRequest(string adId, string adChannel) =>
            new() { taskType = info.taskType, adId = adId, adChannel = adChannel };
        if (info.taskType == VideoTaskType)
        {
            if (info.status == NotDone)
            {
                Toast(Localize(NoAdKey));
                return;
            }
            _videoClaim.Watch(AdType.TurnTable, MessageCatalogue.GetTurntableTaskReward, NewRequest, ReadTaskCallBack);
            return;
        }
        switch (info.status)
        {
            case Claimed:
                Toast(Localize(GettedTipKey));
                break;
            case NotDone:
                Toast(Localize(NotGetTipKey));
                break;
            default:
                _videoClaim.Plain(MessageCatalogue.GetTurntableTaskReward, NewRequest, ReadTaskCallBack);
                break;
        }
    }

    private void ReadTaskCallBack(Reply<TurntableTaskRewardResp> json)
    {
        LogDebug(TaskReplyLog);
        if (!json.TryRead(out var reply)) return;
        SetTasks(reply.turntableTaskInfos);
        _turnBaseInfo = reply.turntableBaseInfo;
        FullTimeAndSPInfo();
        FullTaskInfo();
    }

    private void ReadTasksAfterSpin(Reply<InitTurntableResp> json)
    {
        if (!json.TryRead(out var reply)) return;
        SetTasks(reply.turntableTaskInfos);
        FullTaskInfo();
    }

    private void SetTasks(List<TurntableTaskInfo> tasks)
    {
        _taskInfo.Clear();
        _taskInfo.AddRange(tasks);
    }

    /// <summary>The spin button: with spins left, the mask goes up and the server is asked to draw.</summary>
    public void DrawTurnBtn()
    {
        if (_turnBaseInfo.remainPlayCount <= 0)
        {
            Toast(Localize(NoDrawTimesKey));
            return;
        }
        BigMask.SetActive(true);
        // a failed draw drops the mask again: nothing was drawn, and the player can try again or leave
        _network.Send(MessageCatalogue.PlayTurntable, ReadDrawInfo, () => BigMask.SetActive(false));
    }

    private void ReadDrawInfo(Reply<PlayTurntableResp> json)
    {
        if (!json.TryRead(out var reply) || !IsSector(reply.rewardIndex))
        {
            LogError("playTurntable: the reply names no sector of the wheel");
            BigMask.SetActive(false);
            return;
        }
        _turnBaseInfo = reply.baseInfo;
        // the balance is the server's at once; the wheel only shows how it came about
        _player?.SetMoney(reply.totalMoney);
        StartStep(SpinStepName, TurntableRun(reply.rewardIndex, reply.rewardMoney, reply.rewardCount));
    }

    private IEnumerator TurntableRun(int win, float money, int count)
    {
        var run = TurntableSpinPlan.Run(Turntable, _currentTableRotation, win);
        while (run.MoveNext()) yield return run.Current;
        _currentTableRotation = TurntableSpinPlan.RestAngle(win);
        ShowAwardView(win, money, count);
    }

    public void ShowAwardView(int win, float money, int count)
    {
        FullTimeAndSPInfo();
        // the spin counts toward today's tasks ("今日抽奖"): their progress is the server's, asked again
        _network.Send(MessageCatalogue.InitTurntable, ReadTasksAfterSpin);
        AwardView.SetActive(true);
        ViewLook.PopIn(AwardCard);
        _interstitial.Apply(InterstitialOdds.Turntable);

        var kind = win >= 0 && win < _rewardsInfo.Count ? _rewardsInfo[win].rewardType : 0;
        LogDebug("awardType" + kind.ToString(CultureInfo.InvariantCulture));
        var look = kind >= 1 && kind <= Titles.Count ? kind - 1 : GoldReward - 1;
        if (look < Titles.Count) RewardTitle.Sprite = Titles[look];
        if (look < Icons.Count) RewardIcon.Sprite = Icons[look];
        // a gold prize shows the picture of the sector it was won on (coins, chest, ingot), not one for all
        if (kind == GoldReward && IsSector(win) && AwardImage[win].Node.ActiveSelf && AwardImage[win].Sprite is { } won) RewardIcon.Sprite = won;
        RewardText.Value = Localize(RewardDescKey);
        // gold names its unit; a count of chips stands beside the chip's picture
        RewardCount.Value = kind == GoldReward
            ? Localize(RewardGoldKey, FormatUtils.Money(money))
            : Localize(RewardCountKey, count.ToString(CultureInfo.InvariantCulture));
    }

    public void CloseAwardView()
    {
        BigMask.SetActive(false);
        AwardView.SetActive(false);
    }

    /// <summary>Scrolls the page back to its top, quickly and then more gently.</summary>
    public void OnClickTopBtn()
    {
        StopStep(TopStepName);
        StartStep(TopStepName, MoveContent());
    }

    private IEnumerator MoveContent()
    {
        var step = 160f;
        while (BigContent.LocalPosition.Y > 30)
        {
            BigContent.LocalPosition = BigContent.LocalPosition with { Y = BigContent.LocalPosition.Y - step };
            step = Math.Max(40f, step - 20f);
            yield return null;
        }
    }

    private static bool IsSector(int index) => index is >= 0 and < TurntableSpinPlan.Sectors;

    private static int SectorOrZero(int index) => IsSector(index) ? index : 0;

    private void Toast(string text) => _tips.Show(text);
}
