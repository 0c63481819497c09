using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Model;
using Goldhouse.Game.Sdk.AdRules;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Popups;

/// <summary>
/// A reward popup with the feed advertisement: it keeps the player it was opened for, shows that player's
/// videos left, and owns the interstitial rule it applies once the reward is paid.
/// </summary>
public abstract class RewardPopup : UIFeed
{
    [Resolved] private AdGate _adGate = null!;
    [Resolved] private Model.Model _model = null!;
    [Resolved] private Sdk.SDKManager _sdk = null!;
    [Resolved] private Config _config = null!;

    private InterstitialRule _interstitial = null!;

    public InterstitialRule Interstitial => _interstitial;

    /// <summary>The player at entry; replies are written to this one.</summary>
    protected Player? Player { get; private set; }

    /// <summary>The "videos left today" line for <see cref="Player"/>, empty without one.</summary>
    protected string AdTimesLeft => Player is null ? "" : _adGate.TimesLeftText(Player);

    public override void Init() => _interstitial = new InterstitialRule(this, _sdk, _model, _config);

    /// <summary>Asks for the feed advertisement, drops a delayed interstitial of an earlier showing and takes the player.</summary>
    public override void OnEnter(object?[] parms)
    {
        base.OnEnter(parms);
        _interstitial.Reset();
        Player = _model.Player;
    }

    protected override void Update(float dt) => _interstitial.Update(dt);
}
