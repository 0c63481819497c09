using Goldhouse.Game.App.Wiring;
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

namespace Goldhouse.Game.Views.Popups;

/// <summary>
/// The red-pocket popup ("ui_showredpocket"), opened with (<see cref="RedPocketType"/>, amount in yuan). The
/// closed pocket opens, normally after a rewarded video, for twenty times the amount; a few seconds after
/// entry a direct-claim button takes the amount once in one tap (toast, popup closed). The server pays and
/// returns the new cash balance.
/// </summary>
public sealed partial class ShowRedPocketView : UIBase
{
    [Resolved] private AdGate _adGate = null!;
    [Resolved] private VideoClaim _videoClaim = null!;
    [Resolved] private Config _config = null!;
    [Resolved] private Model.Model _model = null!;
    [Resolved] private SDKManager _sdk = null!;
    [Resolved] private TipsView _tips = null!;

    /// <summary>The opened pocket pays this many times the amount shown.</summary>
    public const int OpenMultiple = 20;

    public const int SingleMultiple = 1;

    /// <summary>Seconds before the plain take is offered.</summary>
    public const float CloseDelay = 3f;

    private InterstitialRule _timer = null!;
    private readonly Timer _timerClose = new();
    private Player? _player;
    private float _getRmb;
    private bool _needVideo = true;
    private RedPocketType _type;

    public Node Page1 { get; set; } = null!;
    public Node Pop1 { get; set; } = null!;
    public PlayOnce OpenAnimation { get; set; } = null!;
    public Node OpenBtn { get; set; } = null!;
    public Node CloseButton { get; set; } = null!;
    public Text RmbText { get; set; } = null!;
    public Text Rmb20Text { get; set; } = null!;
    public Node Page2 { get; set; } = null!;
    public Node Pop2 { get; set; } = null!;
    public Node GetBtn { get; set; } = null!;
    public Text GetMoney { get; set; } = null!;
    public Node Guide { get; set; } = null!;

    /// <summary>Coins bursting out while the pocket opens; optional.</summary>
    public ParticleEmitter? Coins { get; set; }

    /// <summary>Whether the tutorial is running; the scene wires the tutorial's own check.</summary>
    public Func<bool> InGuide { get; set; } = () => false;

    /// <summary>Lets the main page start the next flying red pocket; the scene wires it to the main page.</summary>
    public Action ResetFlyRmb { get; set; } = static () => { };

    public RedPocketType Type => _type;
    public float GetRmb => _getRmb;
    public InterstitialRule Interstitial => _timer;
    public Timer TimerClose => _timerClose;

    public override void Init() => _timer = new InterstitialRule(this, _sdk, _model, _config);

    protected override void Awake()
    {
        Bind(OpenBtn, OnClickOpen);
        Bind(CloseButton, SingleGet);
        Bind(GetBtn, OnClickGet);
    }

    // as its close: the plain amount, never the video's
    public override void OnBack() => PressFirstShown(GetBtn, CloseButton);

    public override void OnEnter(object?[] parms)
    {
        CloseButton.SetActive(false);
        _sdk.PlayFeedAd();
        _type = Param(parms, 0, (RedPocketType)0);
        _getRmb = Param(parms, 1, 0f);
        _needVideo = Param(parms, 2, true);
        _player = _model.Player;

        GetMoney.Value = Localize("money_rule", FormatUtils.Rmb(_getRmb));
        RmbText.Value = Localize("redpocket_des1", FormatUtils.Rmb(_getRmb));
        // a pocket the server lets open freely must not promise a video
        Rmb20Text.Value = Localize(_needVideo ? "redpocket_des2" : "redpocket_des3", FormatUtils.Rmb(_getRmb * OpenMultiple));

        Page1.SetActive(true);
        Page2.SetActive(false);
        PopIn(Pop1);
        _timer.Reset();
        // a count-down left over from an earlier showing must not bring the button back
        _timerClose.Reset();

        if (InGuide())
        {
            // the tutorial wants the pocket opened: no way out of it
            Guide.SetActive(true);
            return;
        }
        Guide.SetActive(false);
        _timerClose.Start(CloseDelay, () => CloseButton.SetActive(true));
    }

    protected override void Update(float dt)
    {
        _timer.Update(dt);
        _timerClose.Update(dt);
    }

    /// <summary>Plays the opening, then asks for the video (or, for a level-up pocket, maybe not) and claims twenty times.</summary>
    public void OnClickOpen()
    {
        if (InGuide()) Guide.SetActive(false);
        BeginWait();
        Coins?.Play();
        OpenAnimation.Play(() =>
        {
            EndWait();
            AfterOpening();
        });
    }

    /// <summary>Takes the amount once, without a video; the paid reply closes the popup.</summary>
    public void SingleGet()
    {
        SendClaim(SingleMultiple, "", "");
        CloseButton.SetActive(false);
    }

    /// <summary>Closes the opened pocket, and the feed advertisement the entry asked for.</summary>
    public void OnClickGet()
    {
        OnClose();
        _sdk.CloseFeedAd();
    }

    private void AfterOpening()
    {
        switch (_type)
        {
            case RedPocketType.Shake:
            case RedPocketType.Fly:
                WatchForOpen();
                break;
            case RedPocketType.LevelUp:
                // the server drew at the click whether this pocket opens without a video
                if (_needVideo) WatchForOpen();
                else SendClaim(OpenMultiple, "", "");
                break;
        }
    }

    // no gate here: the pocket's own video, and a video that is not finished sends nothing
    private void WatchForOpen() =>
        _adGate.TryPlayVideo(AdType.MultipleRedPocket, (adId, adChannel) => SendClaim(OpenMultiple, adId, adChannel), AdGateChecks.None);

    private void SendClaim(int multiple, string adId, string adChannel)
    {
        var request = new RedpocketReq { adId = adId, adChannel = adChannel, multiple = multiple };
        switch (_type)
        {
            case RedPocketType.LevelUp:
                _videoClaim.Send(MessageCatalogue.GetLvUpRedPocket, request, json => OnLvUpReply(json, multiple));
                break;
            case RedPocketType.Fly:
                _videoClaim.Send(MessageCatalogue.GetFlyRedPocketReward, request, json => OnFlyReply(json, multiple));
                break;
            case RedPocketType.Shake:
                _videoClaim.Send(MessageCatalogue.ShakeRedPocket, request, json => OnShakeReply(json, multiple));
                break;
            default:
                LogError($"red pocket of unknown kind {(int)_type}: nothing to claim");
                break;
        }
    }

    private void OnLvUpReply(Reply<GetLvUpRedPocketResp> json, int multiple)
    {
        if (!json.TryRead(out var resp)) return;
        if (_player is { } player)
        {
            player.Rmb = resp.totalRMB;
            player.LvUpRedPocketStatus = resp.statusInfo;
        }
        ShowOpened(multiple);
    }

    private void OnFlyReply(Reply<GetFlyRedPocketRewardResp> json, int multiple)
    {
        if (!json.TryRead(out var resp)) return;
        if (_player is { } player)
        {
            player.Rmb = resp.playerTotalRmb;
            if (resp.statusInfo.nextRewardCD == -1) player.FlyRmbOver = true;
            else player.FlyRmbTime = resp.statusInfo.nextRewardCD / 1000f;
            player.NextFlyRmb = resp.statusInfo.rmb;
        }
        ResetFlyRmb();
        ShowOpened(multiple);
    }

    private void OnShakeReply(Reply<ShakeRewardResp> json, int multiple)
    {
        if (!json.TryRead(out var resp)) return;
        if (_player is { } player) player.Rmb = resp.playerTotalRMB;
        _videoClaim.StoreRemaining(resp.todayADRemainCount);
        ShowOpened(multiple);
    }

    private void ShowOpened(int multiple)
    {
        if (multiple != OpenMultiple)
        {
            // the direct claim is one tap: the toast says what was paid and nothing is left to press
            _tips.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, ShakeRedPocketView.PaidToast, FormatUtils.Rmb(_getRmb)));
            OnClickGet();
            return;
        }
        GetMoney.Value = Localize("money_rule", FormatUtils.Rmb(_getRmb * OpenMultiple));
        _timer.Apply(InterstitialOdds.RedPocket);
        Page1.SetActive(false);
        Page2.SetActive(true);
        PopIn(Pop2);
    }
}
