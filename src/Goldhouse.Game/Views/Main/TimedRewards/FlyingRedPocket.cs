using Goldhouse.Engine;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Popups;

namespace Goldhouse.Game.Views.Main.TimedRewards;

/// <summary>
/// The main page's flying red pocket: once its timer has run out it flies across the street; a tap lands it
/// and opens the red-pocket popup, and no other pocket flies until that one is paid (the popup calls
/// <see cref="ResetFlyRmb"/>) or its popup has gone without paying (the unpaid pocket then flies again).
/// </summary>
public sealed partial class FlyingRedPocket : Component
{
    [Resolved] private Model.Model _model = null!;
    [Resolved] private SDKManager _sdk = null!;
    [Resolved] private UIManager _views = null!;
    [Resolved] private TipsView _tips = null!;
    [Resolved] private LocalizationManager _localization = null!;

    private readonly ButtonBindings _bindings = new();
    private float _flyTime;
    private bool _waitingForPayment;

    /// <summary>The pocket in flight; set by the layout.</summary>
    public flyReward Flight { get; set; } = null!;

    /// <summary>The pocket itself, to tap; set by the layout.</summary>
    public Button Button { get; set; } = null!;

    /// <summary>A tapped pocket's popup has not paid yet.</summary>
    public bool WaitingForPayment => _waitingForPayment;

    // the page gives every one of its buttons the click sound
    protected override void Awake() => _bindings.Bind(Button, OnClick, clickSound: null);

    protected override void OnDestroy() => _bindings.UnbindAll();

    /// <summary>Starts a flight once a second when the timer allows and no earlier pocket awaits payment.</summary>
    protected override void Update(float dt)
    {
        if (_model.Player is not { } player) return;
        _flyTime += dt;
        if (_flyTime < 1) return;
        // closed unpaid (back key, a failed claim left behind): nothing will pay it, so it may fly again
        if (_waitingForPayment && !_views.History.Contains(ViewNames.ShowRedPocket)) _waitingForPayment = false;
        if (player.FlyRmbTime <= 0 && !Flight.Node.ActiveSelf && !player.FlyRmbOver && !_waitingForPayment)
            Flight.ShowFly();
        _flyTime = 0;
    }

    /// <summary>A tap on the flying pocket: it lands, and its popup pays.</summary>
    public void OnClick()
    {
        Flight.Hide();
        _sdk.FlyReward("Rmb");
        if (_model.Player is not { } player) return;
        if (player.FlyRmbOver)
        {
            _tips.Show(_localization.GetString("flymoney_over"));
            return;
        }
        _waitingForPayment = true;
        _views.Show(new ShowRedPocketView.Parameters(RedPocketType.Fly, player.NextFlyRmb));
    }

    /// <summary>The last pocket was paid: the next one may fly.</summary>
    public void ResetFlyRmb() => _waitingForPayment = false;
}
