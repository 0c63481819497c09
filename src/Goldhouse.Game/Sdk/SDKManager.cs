using System.Collections.Concurrent;
using System.Reflection;
using Goldhouse.Game.App;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Sdk;

/// <summary>
/// The game's one way into the host: every host call goes through here, and the host's calls back are
/// taken from its queue once per frame and delivered by object and method name on the main loop.
/// At most one completion of each kind is pending; a later request replaces an earlier one.
/// </summary>
public sealed class SDKManager : WorldService<SDKManager>
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_callbacks = new();

    [Resolved] private Model.Model _model = null!;
    [Resolved] private Model.Config _config = null!;
    private IHostBridge? _activity;
    private IHostCallSource? _calls;
    private RewardVideoCallback? _rewardVideoCallback;
    private InteractionCallback? _interactionCallback;
    private Action<string>? _wloginCallback;
    private string _adId = "";
    private double? _lastInterstitialAt;
    private double? _lastVideoAt;

    /// <summary>The host bridge found at creation, or null when the world has none.</summary>
    public IHostBridge? Activity => _activity;

    /// <summary>The ad id made for the last rewarded-video request ("" before the first).</summary>
    public string AdId => _adId;

    public bool HasPendingVideo => _rewardVideoCallback is not null;
    public bool HasPendingInteraction => _interactionCallback is not null;
    public bool HasPendingLogin => _wloginCallback is not null;

    /// <summary>The host reported the device's back key; the quit dialog listens here.</summary>
    public event Action? GameQuitRequested;

    protected override void Awake()
    {
        base.Awake();
        _activity = Live.Services.Get<IHostBridge>();
        // the host's calls back arrive through the bridge itself, or through a queue registered beside it
        _calls = _activity as IHostCallSource ?? Live.Services.Get<IHostCallSource>();
        if (_activity is null) Live.Log.Warn("SDKManager: no host bridge is registered; host calls do nothing");
    }

    protected override void Update(float dt) => DrainHostCalls();

    /// <summary>Delivers the host calls waiting now; calls queued while delivering wait for the next frame.</summary>
    public void DrainHostCalls()
    {
        if (_calls is null) return;
        var budget = _calls.Count;
        for (var i = 0; i < budget && _calls.TryDequeue(out var call); i++) Dispatch(call);
    }

    // ---- calls into the host ----

    /// <summary>Asks the host for a rewarded video; <paramref name="callback"/> gets (ad id, ad channel) once it was watched to the end.</summary>
    public void PlayVideoAd(AdType adType, RewardVideoCallback? callback)
    {
        _rewardVideoCallback = callback;
        _adId = Guid.NewGuid().ToString("D");
        var data = new AdData(PlayerId(), _adId, GetGameId(), (int)adType);
        Call("playVideoAd", data.ToJson());
    }

    /// <summary>
    /// Whether the configuration's spacing lets an interstitial show now: not too soon after the last
    /// one, and not right after a watched rewarded video.
    /// </summary>
    public bool InterstitialAllowed() => InterstitialPacing.Allows(_config.GetMisc(), Now, _lastInterstitialAt, _lastVideoAt);

    private double Now => Live.Clock.Time;

    /// <summary>Asks the host for an interstitial; a null callback also drops one still pending.</summary>
    public void PlayInteractionAd(InteractionCallback? callback)
    {
        _interactionCallback = callback;
        _lastInterstitialAt = Now;
        Call("showInteractionAd");
    }

    public void PlayFeedAd() => Call("showFeedAd");

    public void CloseFeedAd() => Call("closeFeedAd");

    /// <summary>Asks the host for a messenger login; <paramref name="callback"/> gets the authorisation code ("" when cancelled).</summary>
    public void WLogin(Action<string>? callback)
    {
        _wloginCallback = callback;
        Call("wLogin");
    }

    /// <summary>Reports the logged-in player to the host.</summary>
    public void SDKLogin() => Call("SDKLogin", PlayerId());

    public void SDKRegister(string playerId) => Call("SDKRegister", playerId ?? "");

    public void ShareSuccess(string successMsg) => Call("shareSuccess", successMsg ?? "");

    /// <summary>The inviter's share data when installed through a share link, else "".</summary>
    public string GetInstallData() => _activity?.CallString("getInstallData") ?? "";

    /// <summary>The game id of this build, as the host reports it ("" without a host).</summary>
    public string GetGameId() => _activity?.CallString("getGameId") ?? "";

    public void LevelUp(int level) => Call("levelUp", level);

    public void ShakeShake(int shakeType) => Call("shake", shakeType);

    public void OnlineReward(float amount) => Call("onlineReward", amount);

    public void SignDay() => Call("signDay");

    public void FlyReward(string type) => Call("flyReward", type ?? "");

    /// <summary>Tells the host which share was chosen ("Wx" or "TimeLine").</summary>
    public void UpShare(string type) => Call("upShare", type ?? "");

    /// <summary>Shares to friends (1) or the timeline (2).</summary>
    public void Share(int type, ShareJson shareJson) => Call("share", type, Wire.Write(shareJson));

    // ---- calls from the host ----

    /// <summary>The last rewarded video was watched to the end.</summary>
    [HostCallback]
    public void PlayVideoCallBack(string adChannel)
    {
        LogDebug("reward video callback");
        _lastVideoAt = Now;
        // every finished video restarts the cool-down, pending request or not
        if (_model.Player is { } player) player.ADCDTimes = player.ADCDTimeConfig;
        var callback = _rewardVideoCallback;
        if (callback is null) return;
        // cleared first: the completion may well ask for the next video
        _rewardVideoCallback = null;
        callback(_adId, adChannel ?? "");
    }

    /// <summary>The last interstitial has closed.</summary>
    [HostCallback]
    public void PlayInteractionCallBack()
    {
        LogDebug("interaction callback");
        var callback = _interactionCallback;
        _interactionCallback = null;
        callback?.Invoke();
    }

    /// <summary>The messenger login finished with this authorisation code ("" when it failed).</summary>
    [HostCallback]
    public void WLoginCallBack(string code)
    {
        var callback = _wloginCallback;
        _wloginCallback = null;
        callback?.Invoke(code ?? "");
    }

    /// <summary>The device's back key.</summary>
    [HostCallback]
    public void GameQuit()
    {
        if (GameQuitRequested is null) Log("game quit: no quit dialog listens");
        GameQuitRequested?.Invoke();
    }

    private void Call(string method, params object[] args)
    {
        if (_activity is null) return;
        try
        {
            _activity.Call(method, args);
        }
        catch (Exception ex)
        {
            // a host fault has no error path in the game: note it and go on
            LogError($"host call {method} failed: {ex.Message}");
        }
    }

    // before the login there is no player: the host gets an empty id
    private string PlayerId() => _model.Player?.PlayerId ?? "";

    private void Dispatch(HostCall call)
    {
        var node = string.IsNullOrEmpty(call.Target) || call.Target == Node.Name ? Node : Live.FindNode(call.Target);
        if (node is null)
        {
            LogError($"host call {call.Target}.{call.Method}: no such object");
            return;
        }
        foreach (var component in node.Components)
        {
            if (FindCallback(component.GetType(), call.Method) is not { } method) continue;
            object?[] args = method.GetParameters().Length == 0 ? [] : [call.Argument ?? ""];
            try
            {
                method.Invoke(component, args);
            }
            catch (TargetInvocationException ex)
            {
                // one faulty handler must not stop the calls queued behind it
                LogError($"host call {call.Target}.{call.Method} failed: {ex.InnerException?.Message ?? ex.Message}");
            }
            return;
        }
        LogError($"host call {call.Target}.{call.Method}: no such host callback");
    }

    private static MethodInfo? FindCallback(Type type, string name) =>
        s_callbacks.GetOrAdd((type, name), key =>
            key.Item1.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .FirstOrDefault(m => m.Name == key.Item2
                    && m.GetCustomAttribute<HostCallbackAttribute>() is not null
                    && m.ReturnType == typeof(void)
                    && m.GetParameters() is var p
                    && (p.Length == 0 || (p.Length == 1 && p[0].ParameterType == typeof(string)))));
}
