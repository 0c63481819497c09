using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Social;

/// <summary>
/// Hears the host's back key for the main scene and opens the quit dialog through the view manager, also over
/// another open view (staying returns to it); over the dialog itself the key means "再玩一会" and closes it.
/// </summary>
public sealed class BackKeyListener : Component
{
    [Resolved] private UIManager _views = null!;
    [Resolved] private SDKManager _sdk = null!;
    private bool _subscribed;

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>What one press of the back key does.</summary>
    public void OnBack()
    {
        // on the quit dialog itself the back key closes it, as its "stay" button does
        if (_views.CurrentUI is GameQuitView quit && _views.History.FirstOrDefault() == ViewNames.GameQuit)
        {
            quit.Stay();
            return;
        }
        _views.ShowUI(ViewNames.GameQuit);
    }

    private void Subscribe()
    {
        if (_subscribed) return;
        _sdk.GameQuitRequested += OnBack;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _sdk.GameQuitRequested -= OnBack;
        _subscribed = false;
    }
}
