using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Sdk;

namespace Goldhouse.Game.Ui.Views;

/// <summary>An interstitial advertisement shown as a view: it closes itself when the host reports the ad closed.</summary>
public sealed partial class TableAdView : UIBase, INamedView
{
    public static string ViewName => ViewNames.TableAd;

    [Resolved] private SDKManager _sdk = null!;

    public override void OnEnter(object?[] parms)
    {
        _sdk.PlayInteractionAd(OnAdFinished);
        LogDebug("adview");
    }

    private void OnAdFinished()
    {
        // a late report must not close some other view opened meanwhile
        if (Views.CurrentUI == this) OnClose();
    }
}
