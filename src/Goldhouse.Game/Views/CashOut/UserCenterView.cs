using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;
using Goldhouse.Game.Model;
using Goldhouse.Game.Net;
using Goldhouse.Game.Net.Avatar;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Main;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using static Goldhouse.Game.Ui.UiText;

using Goldhouse.Game.Views.Social;

namespace Goldhouse.Game.Views.CashOut;

/// <summary>
/// The user centre ("ui_usercenter"): the player's name, avatar, level, cash and bonus-building progress,
/// and three tasks: the daily sign-in, the day's online task (shown only) and the real-name verification
/// with its form. The server decides every reward; this view only asks and shows.
/// </summary>
public sealed partial class UserCenterView : UIBase
{
    [Resolved] private HeadIcon _headIcon = null!;
    [Resolved] private Model.Model _model = null!;
    [Resolved] private Network _network = null!;
    [Resolved] private SDKManager _sdk = null!;
    [Resolved] private TipsView _tips = null!;
    [Resolved] private UIManager _views = null!;

    /// <summary>Button text colour of an actionable task.</summary>
    public static readonly Color Brown = new(172 / 255f, 105 / 255f, 46 / 255f, 1f);

    private float _progress;
    private Player? _player;
    private bool _shownReady;

    public Node CloseButton { get; set; } = null!;
    public Node SettingBtn { get; set; } = null!;
    public Node UserButton { get; set; } = null!;
    public Node GotoWithDraw { get; set; } = null!;
    public Node ShowRuleBtn { get; set; } = null!;

    /// <summary>Offered to a guest who has not bound a messenger account: opens the binding.</summary>
    public Node BindBtn { get; set; } = null!;

    public Text UserLevel { get; set; } = null!;
    public Text RedPocketProgress { get; set; } = null!;
    public Text MoneyText { get; set; } = null!;
    public Text NickName { get; set; } = null!;
    public Text PlayerId { get; set; } = null!;
    public Text RealNameTitle { get; set; } = null!;
    public Slider MySlider { get; set; } = null!;
    public Image HeadImage { get; set; } = null!;
    public Image RealNameImage { get; set; } = null!;

    /// <summary>The badge's looks: 0 not verified, 1 verified.</summary>
    public Sprite?[] RealNameStates { get; set; } = [];

    public Text SignTitle { get; set; } = null!;
    public Text SignDes { get; set; } = null!;
    public Node SignBtn { get; set; } = null!;
    public Text SignBtnText { get; set; } = null!;
    public Image SignBtnImage { get; set; } = null!;

    public Text TaskTitle { get; set; } = null!;
    public Text TaskDes { get; set; } = null!;
    public Node TaskBtn { get; set; } = null!;
    public Text TaskBtnText { get; set; } = null!;
    public Image TaskBtnImage { get; set; } = null!;

    public Text CardTitle { get; set; } = null!;
    public Text CardDes { get; set; } = null!;
    public Node CardBtn { get; set; } = null!;
    public Text CardBtnText { get; set; } = null!;
    public Image CardImage { get; set; } = null!;

    /// <summary>The task buttons' looks: 0 actionable, 1 taken, 2 done or not yet possible.</summary>
    public Sprite?[] BtnStates { get; set; } = [];

    /// <summary>The verification form.</summary>
    public Node CardRoot { get; set; } = null!;
    public InputField InputName { get; set; } = null!;
    public InputField InputIDCard { get; set; } = null!;
    public Node BackBtn { get; set; } = null!;
    public Node SendBtn { get; set; } = null!;

    /// <summary>Points at the withdrawal button while a withdrawal is within reach.</summary>
    public Node WithdrawGuide { get; set; } = null!;

    /// <summary>The last bonus-building progress the server reported, in percent.</summary>
    public float Progress => _progress;

    protected override void Awake()
    {
        Bind(CloseButton, OnClose);
        Bind(SettingBtn, OpenSetting);
        Bind(UserButton, OpenSetting);
        Bind(GotoWithDraw, () => _views.ShowUI(ViewNames.WithDraw));
        Bind(ShowRuleBtn, () => _views.ShowUI(ViewNames.Rule, RuleType.Build));
        Bind(SignBtn, OnClickSign);
        Bind(TaskBtn, OnClickTask);
        Bind(CardBtn, OnClickCard);
        Bind(BackBtn, OnClickBack);
        Bind(SendBtn, OnClickSend);
        Bind(BindBtn, () => _views.Show<BindView>());
    }

    // the identity form over the page closes first
    public override void OnBack() => PressFirstShown(BackBtn, CloseButton);

    public override void OnEnter(object?[] parms)
    {
        _network.Send(MessageCatalogue.Refresh, OnRefresh);
        _player = _model.Player;
        FollowIdentity();
        _network.Send(MessageCatalogue.GetBonusBuildingSchedule, OnSchedule);
        BindData();
        BindTaskData();
        CheckBtnStates();
        BindUserData();
    }

    private Player? _following;

    // a binding answered while the centre is open renames the player: it shows at once
    private void FollowIdentity()
    {
        if (_player is not { } player || ReferenceEquals(player, _following)) return;
        _following = player;
        Bind(player.BindableNickName, _ => ShowIdentity(), runOnceImmediately: false);
        Bind(player.BindableNeedBindWeChat, _ => ShowIdentity(), runOnceImmediately: false);
        Bind(player.BindablePhoto, _ => ShowPhoto(), runOnceImmediately: false);
        Bind(player.BindableCanWithDraw, e => WithdrawGuide.SetActive(e.NewValue));
        // the online row follows the main page's reward as it comes ready and is taken
        Bind(player.OnlineRewardReady, _ => ShowOnlineRow(), runOnceImmediately: false);
        Bind(player.BindableOnlineDailyInfo, _ => ShowOnlineRow(), runOnceImmediately: false);
    }

    // an online reward can be taken now: the same figure the main page's "可领取" shows
    private static bool OnlineReady(Player player) => player.OnlineRewardReady.Value;

    private void ShowOnlineRow()
    {
        BindTaskData();
        CheckBtnStates();
    }

    /// <summary>The header: level, bonus-building progress, cash and the verification badge.</summary>
    public void BindData()
    {
        if (_player is not { } player) return;
        UserLevel.Value = Localize("level", player.Level);
        RedPocketProgress.Value = Localize("redpocket_progress", FormatUtils.Percent(_progress));
        MySlider.Value = _progress / 100f;
        MoneyText.Value = Localize("money_rule", FormatUtils.Rmb(player.Rmb));
        RealNameImage.Sprite = Look(RealNameStates, player.HasRealName ? 1 : 0) ?? RealNameImage.Sprite;
        RealNameTitle.Value = Localize(player.HasRealName ? "id_title_yes" : "id_title_no");
    }

    public void BindTaskData()
    {
        if (_player is not { } player) return;
        SignTitle.Value = Localize("sign_title", player.SignInData.signInDays);
        SignDes.Value = Localize("sign_des", player.SignInData.rewardMoney);
        var online = player.OnlineDailyInfo;
        TaskTitle.Value = Localize("online_title");
        TaskDes.Value = Localize("online_des", online.dailyNeedCount, online.todayOnlineRewardCount, online.dailyNeedCount);
        CardTitle.Value = Localize("id_title");
        CardDes.Value = Localize("id_des");
    }

    public void CheckBtnStates()
    {
        if (_player is not { } player) return;
        if (player.SignInData.todaySigned) SetButton(SignBtnImage, SignBtnText, "sign_finish", Color.White, 2);
        else SetButton(SignBtnImage, SignBtnText, "sign_unfinished", Brown, 0);

        var online = player.OnlineDailyInfo;
        _shownReady = OnlineReady(player);
        // the task has no claim of its own: the online reward that completes it pays it, so the row's
        // button takes the online reward whenever the main page offers one
        if (online.hasGet) SetButton(TaskBtnImage, TaskBtnText, "online_getted", Color.White, 1);
        else if (_shownReady) SetButton(TaskBtnImage, TaskBtnText, "online_get", Brown, 0);
        else SetButton(TaskBtnImage, TaskBtnText, "online_get", Color.White, 2);

        if (player.HasRealName) SetButton(CardImage, CardBtnText, "id_btn_yes", Color.White, 2);
        else SetButton(CardImage, CardBtnText, "id_btn_no", Brown, 0);
    }

    public void BindUserData()
    {
        ShowIdentity();
        ShowPhoto();
    }

    private void ShowIdentity()
    {
        if (_player is not { } player) return;
        NickName.Value = player.NickName;
        PlayerId.Value = string.IsNullOrEmpty(player.PlayerId) ? "" : $"{Localize("ui_player_id")}: {player.PlayerId}";
        BindBtn.SetActive(player.NeedBindWeChat);
    }

    private void ShowPhoto()
    {
        if (_player is not { } player || string.IsNullOrEmpty(player.Photo)) return;
        _headIcon.GetIcon(player.Photo, (_, sprite) =>
        {
            if (!HeadImage.Node.IsDestroyed) HeadImage.Sprite = sprite;
        });
    }

    public void OnClickSign()
    {
        if (_player is not { } player || player.SignInData.todaySigned) return;
        SendMasked(MessageCatalogue.SignIn, ReadSignInfo);
    }

    private void ReadSignInfo(Reply<SignInResp> json)
    {
        if (!json.TryRead(out var reply) || _player is not { } player) return;
        player.SetMoney(reply.money);
        player.SignInData = reply.signInData;
        _views.ShowUI(ViewNames.GetGold, GetGoldType.Online, (float)reply.signInData.rewardMoney);
        CheckBtnStates();
        _sdk.SignDay();
    }

    /// <summary>Takes the online reward that is ready, as the main page's own button does.</summary>
    public void OnClickTask()
    {
        if (_player is not { } player || player.OnlineDailyInfo.hasGet || !OnlineReady(player)) return;
        if (_views.MainView is MainPage page) page.OnClickOnLine();
        else LogError("user centre: the view manager holds no main page to take the online reward on");
    }

    public void OnClickCard()
    {
        if (_player is not { } player || player.HasRealName) return;
        CardRoot.SetActive(true);
        InputName.Text = "";
        InputIDCard.Text = "";
    }

    public void OnClickBack() => CardRoot.SetActive(false);

    public void OnClickSend()
    {
        var name = InputName.Text;
        var idCard = InputIDCard.Text;
        if (!isIdCardNo(idCard) || !CheckName(name))
        {
            _tips.Show(Localize("checkIdCard"));
        }
        else if (_player is { HasRealName: false })
        {
            // the texts go as typed; neither is kept or logged here
            SendMasked(MessageCatalogue.SubmitRealName, new SubmitRealNameReq { name = name, IDCard = idCard }, ReadCallInfo);
        }
        BindData();
    }

    private void ReadCallInfo(Reply<SubmitRealNameResp> json)
    {
        if (!json.TryRead(out var reply) || _player is not { } player) return;
        player.HasRealName = reply.hasRealName;
        player.SetMoney(reply.playerTotalMoney);
        _views.ShowUI(ViewNames.GetGold, GetGoldType.Online, reply.rewardMoney);
        CheckBtnStates();
        CardRoot.SetActive(false);
        // the typed identity leaves the screen with the form
        InputName.Text = "";
        InputIDCard.Text = "";
        BindData();
    }

    private void OnRefresh(Reply<RefreshResp> json)
    {
        if (!json.TryRead(out var reply) || _player is not { } player) return;
        player.SetRmb(reply.rmb);
        player.TotalADCount = reply.totalADCount;
        // a server that sends only the refresh's own figures leaves the ones known from the login standing
        if (json.Holds("signInData")) player.SignInData = reply.signInData;
        if (json.Holds("onlineRewardDailyTaskInfo")) player.OnlineDailyInfo = reply.onlineRewardDailyTaskInfo;
        BindData();
        BindTaskData();
        CheckBtnStates();
    }

    private void OnSchedule(Reply<BonusBuildingScheduleResp> json)
    {
        if (!json.TryRead(out var reply)) return;
        _progress = reply.schedule;
        BindData();
    }

    private void OpenSetting() => _views.ShowUI(ViewNames.Setting);

    private void SetButton(Image image, Text label, string key, Color color, int look)
    {
        label.Value = Localize(key);
        label.Color = color;
        if (Look(BtnStates, look) is { } sprite) image.Sprite = sprite;
    }

    private static Sprite? Look(Sprite?[] looks, int index) => index < looks.Length ? looks[index] : null;
}
