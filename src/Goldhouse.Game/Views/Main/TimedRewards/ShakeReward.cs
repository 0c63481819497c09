using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.Main.TimedRewards;

/// <summary>
/// The main page's shake: the phone vibrates, the street wobbles, and "shake" draws what falls out — a cash
/// red pocket, one that a video collects, gold, or an interstitial — each opened in its own view.
/// </summary>
public sealed partial class ShakeReward : Component
{
    /// <summary>Log line of a shake that drew an interstitial.</summary>
    public const string ShakeInterstitialLog = "插页广告";

    public const int ShakeEventInterstitial = 1;
    public const int ShakeEventGold = 2;
    public const int ShakeEventCash = 3;

    /// <summary>A cash red pocket that only a watched video collects.</summary>
    public const int ShakeEventVideoCash = 4;

    [Resolved] private Model.Model _model = null!;
    [Resolved] private Network _network = null!;
    [Resolved] private SDKManager _sdk = null!;
    [Resolved] private UIManager _views = null!;
    [Resolved] private TipsView _tips = null!;
    [Resolved] private LocalizationManager _localization = null!;
    [Resolved] private MainPage _page = null!;

    private readonly ButtonBindings _bindings = new();

    public Button ShakeShake { get; set; } = null!;
    public ParticleEmitter ShakePartial { get; set; } = null!;

    // the page gives every one of its buttons the click sound
    protected override void Awake() => _bindings.Bind(ShakeShake, OnClickShake, clickSound: null);

    protected override void OnDestroy() => _bindings.UnbindAll();

    /// <summary>Shakes the phone and asks the server what fell out.</summary>
    public void OnClickShake()
    {
        if (_model.Player is not { } player) return;
        if (player.TodayShakeIsOver)
        {
            _tips.Show(_localization.GetString("shake_over"));
            return;
        }
        ShakePartial.Play();
        Wobble();
        var device = Live.Services.Device;
        device.Vibrate();
        _page.SetMaskStates(true);
        device.Vibrate();
        _network.Send(MessageCatalogue.Shake, OnShakeReply, () => _page.SetMaskStates(false));
    }

    private void OnShakeReply(Reply<ShakeResp> json)
    {
        if (!json.TryRead(out var resp))
        {
            _page.SetMaskStates(false);
            return;
        }
        switch (resp.shakeEventType)
        {
            case ShakeEventCash:
                _views.Show(new ShowRedPocketView.Parameters(RedPocketType.Shake, resp.eventValue));
                break;
            case ShakeEventVideoCash:
                // the money tree drops a red pocket that a video collects
                _views.Show(new ShakeRedPocketView.Parameters(resp.eventValue));
                break;
            case ShakeEventGold:
                _views.Show(new GetGoldView.Parameters(GetGoldType.Shake, resp.eventValue));
                break;
            case ShakeEventInterstitial:
                // the spacing between interstitials holds for this one too
                if (_sdk.InterstitialAllowed())
                {
                    _views.Show<TableAdView>();
                    LogDebug(ShakeInterstitialLog);
                }
                break;
        }
        _sdk.ShakeShake(resp.shakeEventType);
        if (_model.Player is { } player) player.TodayShakeIsOver = resp.shakeTodayIsOver;
        _page.SetMaskStates(false);
    }

    // the street rocks left and right for a moment and the building sways on its ground line
    private void Wobble()
    {
        var street = _page.ShakeTarget;
        street.KillTweens();
        var home = Vector2.Zero;
        street.LocalPosition = home;
        street.Tween().MoveTo(home + new Vector2(-14, 0), 0.05f).Then().MoveTo(home + new Vector2(12, 3), 0.08f)
            .Then().MoveTo(home + new Vector2(-9, -2), 0.08f).Then().MoveTo(home + new Vector2(6, 1), 0.07f)
            .Then().MoveTo(home + new Vector2(-3, 0), 0.06f).Then().MoveTo(home, 0.05f);
        var building = _page.BuildingRoot;
        building.KillTweens();
        building.Rotation = 0;
        building.Tween().RotateTo(-3, 0.06f).Then().RotateTo(3, 0.1f).Then().RotateTo(-2, 0.1f)
            .Then().RotateTo(1, 0.08f).Then().RotateTo(0, 0.06f);
    }
}
