using Goldhouse.Game.Sdk;

namespace Goldhouse.Game.Ui.Views;

/// <summary>A view that shows the host's feed advertisement while it is open.</summary>
public abstract class UIFeed : UIBase
{
    /// <summary>Asks for the feed advertisement; derived views call this from their own entry.</summary>
    public override void OnEnter(object?[] parms) => SDKManager.Instance?.PlayFeedAd();

    /// <summary>Closes the view (which may show and enter the one below), and only then the feed advertisement.</summary>
    public override void OnClose()
    {
        base.OnClose();
        SDKManager.Instance?.CloseFeedAd();
    }
}
