using Goldhouse.Game.Sdk;

namespace Goldhouse.Game.Ui.Views;

/// <summary>An interstitial advertisement shown as a view: it closes itself when the host reports the ad closed.</summary>
public sealed partial class TableAdView : UIBase
{
    public override void OnEnter(object?[] parms)
    {
        SDKManager.Instance?.PlayInteractionAd(OnAdFinished);
        Log("adview");
    }

    private void OnAdFinished()
    {
        // a late report must not close some other view opened meanwhile
        if (UIManager.Instance?.CurrentUI == this) OnClose();
    }
}
