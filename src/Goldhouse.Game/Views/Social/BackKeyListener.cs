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
    private SDKManager? _sdk;

    protected override void OnEnable() => Subscribe();

    // the host bridge may be made after the scene wakes: look again each frame until it is there
    protected override void Update(float dt)
    {
        if (!ReferenceEquals(_sdk, SDKManager.Instance)) Subscribe();
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>What one press of the back key does.</summary>
    public void OnBack()
    {
        if (UIManager.Instance is not { } manager)
        {
            LogError("back key: no view manager");
            return;
        }
        if (manager.CurrentUI is GameQuitView quit && manager.History.FirstOrDefault() == ViewNames.GameQuit)
        {
            quit.Stay();
            return;
        }
        manager.ShowUI(ViewNames.GameQuit);
    }

    private void Subscribe()
    {
        Unsubscribe();
        _sdk = SDKManager.Instance;
        if (_sdk is not null) _sdk.GameQuitRequested += OnBack;
    }

    private void Unsubscribe()
    {
        if (_sdk is not null) _sdk.GameQuitRequested -= OnBack;
        _sdk = null;
    }
}
