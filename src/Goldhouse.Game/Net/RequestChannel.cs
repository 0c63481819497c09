using System.Collections;
using System.Text;
using Goldhouse.Engine;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Net;

/// <summary>
/// The single channel to the game server: enciphered POSTs with the request id in a header, replies
/// handed to callbacks, failures queued as <see cref="NetError"/> for the page on screen. A plain class
/// (no component), so one process can run many of them; <see cref="Network"/> drives one per frame.
/// </summary>
public sealed class RequestChannel
{
    public const string ContentType = "application/json;charset=utf-8";

    private readonly IHttpService _http;
    private readonly ILog _log;
    private readonly RequestChannelOptions _options;
    private readonly string _loginUrl;
    private readonly List<Request> _requests = [];
    private readonly List<Request> _remove = [];
    private readonly Queue<NetError> _errors = new();
    private string _gameUrl = "";
    private string _token = "";
    private bool _connected;
    private ICryption _cryption = NoCryption.Instance;
    private bool _binAudit;
    private bool _showIAd;
    private Action? _connectAction;

    public RequestChannel(IHttpService http, ILog log, RequestChannelOptions options)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(options);
        _http = http;
        _log = log;
        _options = options;
        _loginUrl = options.LoginUrl;
    }

    /// <summary>Store-review mode: the connect reply lists the host's game id among those under review.</summary>
    public bool BInAudit => _binAudit;

    /// <summary>A connect reply has been processed since the last <see cref="Connect"/>.</summary>
    public bool Connected => _connected;

    /// <summary>The session token of the last connect; empty before one. The host's ad network is shown it to prove
    /// which player asks for a video.</summary>
    public string Token => _token;

    /// <summary>The connect reply's <c>ShowIAd</c>, kept as sent.</summary>
    public bool ShowIAd => _showIAd;

    /// <summary>Where the next request goes: the game server once set, else the login server.</summary>
    public string CurrentUrl => _gameUrl != "" ? _gameUrl : _loginUrl;

    /// <summary>Requests in flight, in the order sent.</summary>
    public int PendingCount => _requests.Count;

    /// <summary>Errors waiting for the page on screen.</summary>
    public int ErrorCount => _errors.Count;

    /// <summary>True for a text of exactly 16 lowercase hexadecimal digits, the form of the bootstrap key.</summary>
    public static bool IsValidBootstrapKey(string? key) =>
        key is { Length: 16 } && key.All(c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f'));

    /// <summary>
    /// Makes and starts one exchange. An empty or null <paramref name="json"/> goes out without a body;
    /// otherwise the body is the current cipher's form of it.
    /// </summary>
    public IRequest Send(string id, string? json, Action<string>? callbackHandler = null, Action? errorHandler = null)
    {
        ArgumentNullException.ThrowIfNull(id);
        var body = string.IsNullOrEmpty(json) ? null : Encoding.UTF8.GetBytes(_cryption.ConductEncryption(json));
        List<KeyValuePair<string, string>> headers =
        [
            new("Content-Type", ContentType),
            new("url", id),
            new("token", _token),
        ];
        // one key per press: a resend of this request by the HTTP stack carries the same one, so the
        // server answers it from the stored reply instead of acting twice
        if (IdempotencyKey.AppliesTo(id)) headers.Add(new(IdempotencyKey.Header, IdempotencyKey.New()));
        var data = new HttpRequestData("POST", CurrentUrl)
        {
            Headers = headers,
            Body = body,
            TimeoutSeconds = _options.TimeoutSeconds,
            MaxResponseBytes = _options.MaxReplyBytes,
            Decode = DecodedReply.Decoder(_cryption, _options.MaxReplyBytes),
        };
        var request = new Request(id, data, _cryption, callbackHandler, errorHandler, _options.NetErrorText, _log);
        request.Start(_http, _options.TimeoutSeconds);
        _requests.Add(request);
        return request;
    }

    /// <summary>Sends <paramref name="request"/> as <paramref name="message"/>; its reply reaches <paramref name="onReply"/> as the message's record.</summary>
    public IRequest Send<TRequest, TReply>(Message<TRequest, TReply> message, TRequest request, Action<Reply<TReply>>? onReply = null, Action? onError = null)
        where TRequest : class
        where TReply : class
    {
        ArgumentNullException.ThrowIfNull(message);
        return Send(message.Id, message.Body(request), onReply is null ? null : json => onReply(new Reply<TReply>(message, json, this)), onError);
    }

    /// <summary>Sends a message that goes out without a body.</summary>
    public IRequest Send<TReply>(Message<NoBody, TReply> message, Action<Reply<TReply>>? onReply = null, Action? onError = null)
        where TReply : class =>
        Send(message, NoBody.Value, onReply, onError);

    /// <summary>Starts over from the bootstrap cipher and the login server and sends "connect".</summary>
    public void Connect()
    {
        _connected = false;
        _gameUrl = "";
        if (!IsValidBootstrapKey(_options.BootstrapKey))
        {
            // a deployment fault: say so plainly and fail like an unreachable server, so the start page retries
            _log.Error("connect: the bootstrap key is not set or is not 16 lowercase hexadecimal digits; check the client settings");
            AddErrorMessage(TransportError());
            return;
        }

        _cryption = new Cryption(_options.BootstrapKey);
        Send(MessageCatalogue.Connect, new ConnectReq { deviceId = _options.DeviceId() }, OnConnect);
    }

    /// <summary>Sends every later request to the player's game server.</summary>
    public void SetGameURL(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        _log.Info("game server url:" + url);
        _gameUrl = url;
    }

    /// <summary>Runs after each successful connect.</summary>
    public void SetConnectAction(Action? action) => _connectAction = action;

    /// <summary>The oldest queued error, or null when there is none.</summary>
    public NetError? ConsumeError() => _errors.TryDequeue(out var error) ? error : null;

    /// <summary>
    /// A reply that arrived but does not carry what its handler needs: logged, and shown to the player like
    /// a failed exchange, so nothing is applied from it in silence.
    /// </summary>
    public void ReportUnusableReply(string id, string reason)
    {
        _log.Error($"reply of '{id}' not applied: {reason}");
        AddErrorMessage(TransportError());
    }

    /// <summary>Logs and queues an error; null (a success or a cancellation) is ignored.</summary>
    public void AddErrorMessage(NetError? error)
    {
        if (error is null) return;
        _log.Warn(string.Format(System.Globalization.CultureInfo.InvariantCulture, "id:{0}, msg:{1}", error.errorCode, error.errorMsg));
        _errors.Enqueue(error);
    }

    /// <summary>
    /// The per-frame step: updates every request in order (requests sent by a callback during the pass are
    /// visited in the same pass), queues the errors of the finished ones and drops them.
    /// </summary>
    public void Update(float deltaTime)
    {
        for (var i = 0; i < _requests.Count; i++)
        {
            var request = _requests[i];
            try
            {
                request.Update(deltaTime);
            }
            catch (Exception ex)
            {
                // a faulty handler must not stall the other exchanges or run again next frame
                _log.Error($"reply handler of '{request.Id}' failed: {ex}");
            }

            if (request.IsFinished)
            {
                AddErrorMessage(request.Error);
                _remove.Add(request);
            }
        }

        foreach (var request in _remove) _requests.Remove(request);
        _remove.Clear();
    }

    /// <summary>
    /// The address of one advertising confirmation. <paramref name="extra"/> is escaped, so outside text
    /// cannot add parameters or change the address.
    /// </summary>
    public string AdCallBackAddress(string extra) =>
        _options.CallBackUrl + string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "?trans_id={0}&extra={1}",
            Guid.NewGuid().ToString("D"),
            Uri.EscapeDataString(extra ?? ""));

    /// <summary>
    /// A step body: GET the advertising callback address and, once it answered successfully, call
    /// <paramref name="callBack"/>. The reply is not read.
    /// </summary>
    public IEnumerator AdCallBack(string extra, Action? callBack)
    {
        if (string.IsNullOrEmpty(_options.CallBackUrl))
        {
            _log.Error("ad callback: no callback address is set");
            yield break;
        }

        HttpOperation operation;
        var data = new HttpRequestData("GET", AdCallBackAddress(extra)) { TimeoutSeconds = _options.TimeoutSeconds };
        try
        {
            operation = _http.Send(data);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or UriFormatException or NotSupportedException)
        {
            _log.Error("ad callback: " + ex.Message);
            yield break;
        }

        while (!operation.IsDone) yield return null;
        if (operation.Result == HttpResult.Success) callBack?.Invoke();
        else _log.Warn($"ad callback failed: {operation.Result} {operation.StatusCode}");
    }

    private void OnConnect(Reply<ConnectResp> json)
    {
        Cryption cipher;
        // the key text is never logged, only why it was refused
        if (!json.TryReadUnreported(out var reply, out var fault))
        {
            _log.Error("connect reply refused: " + fault);
            AddErrorMessage(TransportError());
            return;
        }
        try
        {
            cipher = new Cryption(reply.signKey);
        }
        catch (ArgumentException ex)
        {
            _log.Error("connect reply refused: " + ex.Message);
            AddErrorMessage(TransportError());
            return;
        }

        _token = reply.token;
        _cryption = cipher;
        _binAudit = reply.auditGameIdList.Contains(_options.GameId());
        _connected = true;
        _showIAd = reply.ShowIAd;
        _connectAction?.Invoke();
    }

    private NetError TransportError() =>
        new() { errorCode = NetError.TransportCode, errorMsg = _options.NetErrorText(), action = NetError.ActionToast };
}
