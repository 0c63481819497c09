using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Sdk;

namespace Goldhouse.Game.Ui.Views;

/// <summary>A view that shows the host's feed advertisement while it is open.</summary>
public abstract class UIFeed : UIBase
{
    [Resolved] private SDKManager _feedSdk = null!;

    /// <summary>Asks for the feed advertisement; derived views call this from their own entry.</summary>
    public override void OnEnter(object?[] parms) => _feedSdk.PlayFeedAd();

    /// <summary>Closes the view (which may show and enter the one below), and only then the feed advertisement.</summary>
    public override void OnClose()
    {
        base.OnClose();
        _feedSdk.CloseFeedAd();
    }
}
