using System.Buffers.Text;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Goldhouse.Engine;
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;

namespace Goldhouse.Desktop.Host;

/// <summary>
/// Plays the phone's host activity on the desktop: rewarded videos, interstitials, the feed banner and the
/// messenger login are overlays drawn as nodes in the world's persistent root; share and event calls go to
/// the log. Its calls back into the game wait in a queue that the game's SDK manager takes on the main loop.
/// Register it with <c>services.Add&lt;IHostBridge&gt;(host)</c>.
/// </summary>
public sealed class DesktopHost : IHostBridge, IHostCallSource
{
    /// <summary>Device-store key of the messenger's login-code key when the settings give none.</summary>
    public const string MessengerSecretKey = "host_messenger_secret";

    // the one account a computer's messenger stand-in has; the machine's key makes it this computer's own
    private const string LocalAccount = "local";

    private readonly World _world;
    private readonly HostSettings _settings;
    private readonly IHttpService _http;
    private readonly HostCallQueue _calls = new();
    private Node? _layer;
    private VideoAdOverlay? _video;
    private InterstitialOverlay? _interstitial;
    private MessengerLoginDialog? _login;
    private Node? _feed;
    private string? _messengerSecret;

    public DesktopHost(World world, HostSettings? settings = null, IHttpService? http = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        _settings = settings ?? new HostSettings();
        _http = http ?? world.Services.Http;
        // made at once, so the back key is answered before any overlay was shown
        Layer();
    }

    public HostSettings Settings => _settings;

    /// <summary>Calls to the game not yet taken by the main loop.</summary>
    public int Count => _calls.Count;

    public VideoAdOverlay? Video => _video is { Node.IsDestroyed: false } ? _video : null;
    public InterstitialOverlay? Interstitial => _interstitial is { Node.IsDestroyed: false } ? _interstitial : null;
    public MessengerLoginDialog? Login => _login is { Node.IsDestroyed: false } ? _login : null;
    public bool FeedShown => _feed is { IsDestroyed: false };

    public bool TryDequeue(out HostCall call) => _calls.TryDequeue(out call!);

    public void Call(string method, params object[] args)
    {
        switch (method)
        {
            case "playVideoAd":
                PlayVideo(TextArg(args, 0));
                break;
            case "showInteractionAd":
                if (Interstitial is null) _interstitial = InterstitialOverlay.Build(Layer(), () => ToSdk("PlayInteractionCallBack"));
                break;
            case "showFeedAd":
                if (!FeedShown) _feed = FeedBanner.Build(Layer());
                break;
            case "closeFeedAd":
                _feed?.Destroy();
                _feed = null;
                break;
            case "wLogin":
                if (Login is null) _login = MessengerLoginDialog.Build(Layer(), nick => MessengerCode(nick), DeliverLogin);
                break;
            case "share" or "upShare" or "SDKLogin" or "SDKRegister" or "shareSuccess" or "levelUp" or "shake"
                or "onlineReward" or "signDay" or "flyReward":
                _world.Log.Info($"host: {method}({string.Join(", ", args.Select(Show))})");
                break;
            default:
                _world.Log.Warn($"host: unknown method {method}");
                break;
        }
    }

    public string CallString(string method, params object[] args)
    {
        switch (method)
        {
            case "getGameId":
                return _settings.GameId;
            case "getInstallData":
                return _settings.InstallData;
            default:
                _world.Log.Warn($"host: unknown text method {method}");
                return "";
        }
    }

    public bool CallBool(string method, params object[] args)
    {
        _world.Log.Warn($"host: unknown flag method {method}");
        return false;
    }

    /// <summary>The messenger's authorisation code of this computer's own account: always the same here, and
    /// nobody without this machine's key can make it. A nickname rides after a "~", base64url-coded.</summary>
    public string MessengerCode(string nickName = "")
    {
        var mac = HMACSHA256.HashData(Encoding.UTF8.GetBytes(MessengerSecret()), Encoding.UTF8.GetBytes(LocalAccount));
        var code = "wx-" + Convert.ToHexStringLower(mac);
        var nick = nickName.Trim();
        return nick.Length == 0 ? code : code + "~" + Base64Url.EncodeToString(Encoding.UTF8.GetBytes(nick));
    }

    private void PlayVideo(string adData)
    {
        try
        {
            AdData.Parse(adData);
        }
        catch (FormatException ex)
        {
            _world.Log.Error("host: playVideoAd refused: " + ex.Message);
            return;
        }
        // one video at a time: a new request ends the one showing, which then completes nothing
        Video?.Close();
        // the network is shown the session token the game holds at that moment
        _video = VideoAdOverlay.Build(Layer(), _settings, _http, adData, () => _world.Dependencies.Get<Network>().Token, () => ToSdk("PlayVideoCallBack", _settings.AdChannel), () => { });
    }

    private void DeliverLogin(string code)
    {
        // a login made from the start scene answers the start page, any other the SDK manager
        if (_world.FindNode(_settings.StartPageObjectName) is not null)
            _calls.Enqueue(new HostCall(_settings.StartPageObjectName, "WechatLoginCallBack", code));
        else
            ToSdk("WLoginCallBack", code);
    }

    private void ToSdk(string method, string? argument = null) => _calls.Enqueue(new HostCall(_settings.SdkObjectName, method, argument));

    private void OnBack()
    {
        // the back key closes what the host shows first, as on the phone; otherwise the game hears it
        if (Login is { } login) login.Cancel();
        else if (Video is { } video) video.Close();
        else if (Interstitial is { } interstitial) interstitial.Close();
        else ToSdk("GameQuit");
    }

    private Node Layer()
    {
        if (_layer is { IsDestroyed: false }) return _layer;
        _layer = new Node("Host") { Stretch = true };
        _layer.AddComponent(new HostLayer { BackPressed = OnBack });
        _world.PersistentRoot.AddChild(_layer);
        return _layer;
    }

    private string MessengerSecret()
    {
        if (_messengerSecret is not null) return _messengerSecret;
        if (_settings.MessengerSecret.Length > 0) return _messengerSecret = _settings.MessengerSecret;
        var store = _world.Services.Store;
        var kept = store.GetString(MessengerSecretKey);
        if (kept.Length == 0)
        {
            kept = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
            store.SetString(MessengerSecretKey, kept);
            store.Save();
        }
        return _messengerSecret = kept;
    }

    private static string TextArg(object[] args, int index) => args.Length > index && args[index] is string s ? s : "";

    private static string Show(object arg) => arg switch
    {
        float f => f.ToString(CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => arg.ToString() ?? "",
    };
}
