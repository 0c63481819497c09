using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Social;

/// <summary>
/// Hears the host's back key (Escape on the desktop) for the main scene: over a view it closes that view's
/// topmost part, as its close control would; only over the bare main page does it ask to quit. Over the quit
/// dialog itself the key means "再玩一会" and closes it.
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
        if (_views.CurrentUI is { } view)
        {
            // a view waiting for a reply or an animation takes no press, and the key is one
            if (!view.Waiting) view.OnBack();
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
