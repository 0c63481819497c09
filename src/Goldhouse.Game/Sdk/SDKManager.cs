using Goldhouse.Game.App;

namespace Goldhouse.Game.Sdk;

/// <summary>The game's one way into the host: every host call goes through here.</summary>
public sealed class SDKManager : SingletonBehaviour<SDKManager>
{
    private IHostBridge? _activity;

    /// <summary>The host bridge found at creation, or null when the world has none.</summary>
    public IHostBridge? Activity => _activity;

    protected override void Awake()
    {
        base.Awake();
        _activity = Live.Services.Get<IHostBridge>();
        if (_activity is null) LogError("SDKManager: no host bridge is registered; host calls do nothing");
    }

    /// <summary>The game id of this build, as the host reports it ("" without a host).</summary>
    public string GetGameId() => _activity?.CallString("getGameId") ?? "";
}
