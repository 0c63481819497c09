using System.Diagnostics.CodeAnalysis;
using Goldhouse.Game.App;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Ui;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Net;

/// <summary>
/// The game's server channel as a singleton: a <see cref="RequestChannel"/> made at creation from the
/// values set on the component, driven once per frame.
/// </summary>
public sealed class Network : WorldService<Network>
{
    [Resolved] private SDKManager _sdk = null!;
    [Resolved] private LocalizationManager _texts = null!;
    private RequestChannel? _channel;

    public const int DefaultTimeout = 10;

    /// <summary>Address of the login server; left empty, <see cref="GameSettings.ServerUrl"/> is used.</summary>
    public string Url { get; set; } = "";

    /// <summary>Time-out of one request, in seconds; 0 takes <see cref="GameSettings.TimeoutSeconds"/> (or 10).</summary>
    public int Timeout { get; set; }

    /// <summary>Address of the advertising callback endpoint; left empty, <see cref="GameSettings.AdCallbackUrl"/> is used.</summary>
    public string CallBackUrl { get; set; } = "";

    /// <summary>Bootstrap key of the connect exchange; left empty, <see cref="GameSettings.BootstrapKey"/> is used.</summary>
    public string KEY { get; set; } = "";

    /// <summary>The channel itself; exists from the creation hook on.</summary>
    public RequestChannel Channel => _channel ?? throw new InvalidOperationException("Network has not been created in a world yet");

    public bool BInAudit => Channel.BInAudit;
    public bool Connected => Channel.Connected;
    public string Token => Channel.Token;
    public bool ShowIAd => Channel.ShowIAd;

    protected override void Awake()
    {
        base.Awake();
        var services = Live.Services;
        // values set on the component win; the deployment's settings fill the rest
        if (services.Get<GameSettings>() is { } settings)
        {
            if (Url == "") Url = settings.ServerUrl;
            if (Timeout <= 0) Timeout = settings.TimeoutSeconds;
            if (CallBackUrl == "") CallBackUrl = settings.AdCallbackUrl;
            if (KEY == "") KEY = settings.BootstrapKey;
        }
        if (Timeout <= 0) Timeout = DefaultTimeout;
        _channel = new RequestChannel(services.Http, Live.Log, new RequestChannelOptions
        {
            LoginUrl = Url,
            TimeoutSeconds = Timeout,
            BootstrapKey = KEY,
            CallBackUrl = CallBackUrl,
            DeviceId = () => services.Device.DeviceId,
            GameId = () => _sdk.GetGameId(),
            NetErrorText = NetErrorText,
        });
    }

    protected override void Update(float dt) => _channel?.Update(dt);

    /// <summary>Raised with each reply that arrived, before its request's own handler.</summary>
    public event Action<string>? ReplyArrived;

    /// <summary>Sends <paramref name="request"/> as <paramref name="message"/>; its reply reaches <paramref name="onReply"/> as the message's record.</summary>
    public IRequest Send<TRequest, TReply>(Message<TRequest, TReply> message, TRequest request, Action<Reply<TReply>>? onReply = null, Action? onError = null)
        where TRequest : class
        where TReply : class =>
        Channel.Send(message, request, reply =>
        {
            ReplyArrived?.Invoke(reply.Json);
            onReply?.Invoke(reply);
        }, onError);

    /// <summary>Sends a message that goes out without a body.</summary>
    public IRequest Send<TReply>(Message<NoBody, TReply> message, Action<Reply<TReply>>? onReply = null, Action? onError = null)
        where TReply : class =>
        Send(message, NoBody.Value, onReply, onError);

    public void Connect() => Channel.Connect();

    public void SetGameURL(string url) => Channel.SetGameURL(url);

    public NetError? ConsumeError() => Channel.ConsumeError();

    public void AddErrorMessage(NetError? error) => Channel.AddErrorMessage(error);

    public void SetConnectAction(Action? action) => Channel.SetConnectAction(action);

    /// <summary>Confirms a watched video to the advertising callback endpoint, in a step of this component.</summary>
    public void CreateAdCallBack(string extra, Action? callBack) => StartStep(Channel.AdCallBack(extra, callBack));

    private string NetErrorText() => _texts.GetString("net_error");
}
