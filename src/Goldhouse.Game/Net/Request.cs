using Goldhouse.Engine;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Net;

/// <summary>
/// One exchange in flight. It keeps the cipher that was current when it was made, so a reply that
/// arrives after the connect exchange switched keys still deciphers.
/// </summary>
public sealed class Request : IRequest
{
    private readonly HttpRequestData _data;
    private readonly ICryption _cryption;
    private readonly Func<string> _netErrorText;
    private readonly ILog? _log;
    private HttpOperation? _request;
    private Action<string>? _callbackHandler;
    private Action? _errorHandler;
    private bool _remove;
    private NetError? _error;
    private bool _send;
    private float _timeout;

    internal Request(string id, HttpRequestData data, ICryption cryption, Action<string>? callbackHandler, Action? errorHandler, Func<string> netErrorText, ILog? log = null)
    {
        _log = log;
        Id = id;
        _data = data;
        _cryption = cryption;
        _callbackHandler = callbackHandler;
        _errorHandler = errorHandler;
        _netErrorText = netErrorText;
    }

    /// <summary>The request id sent in the <c>url</c> header.</summary>
    public string Id { get; }

    /// <summary>What was (or will be) handed to the HTTP client.</summary>
    public HttpRequestData Data => _data;

    /// <summary>Finished by its reply, a time-out or <see cref="Cancel"/>; never calls a handler again.</summary>
    public bool IsFinished => _remove;

    /// <summary>The failure, once the exchange failed; null after success or cancellation.</summary>
    public NetError? Error => _error;

    public void Cancel()
    {
        _remove = true;
        Release();
    }

    internal void Start(IHttpService http, int timeoutSeconds)
    {
        if (_send) return;
        _timeout = timeoutSeconds;
        _send = true;
        try
        {
            _request = http.Send(_data);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or UriFormatException or NotSupportedException)
        {
            // an address the HTTP client refuses outright fails like an unreachable one, on the next frame
            _request = new HttpOperation(_data);
            _request.Complete(HttpResult.NetworkError, 0, [], ex.Message);
        }
    }

    internal void Update(float deltaTime)
    {
        if (_remove) return;
        var request = _request;
        if (request is null || !request.IsDone)
        {
            if (!_send) return;
            _timeout -= deltaTime;
            if (_timeout <= 0)
            {
                HandlerNetError(NetError.TransportCode, _netErrorText(), NetError.ActionToast);
            }
            return;
        }

        HandleResponse(request);
    }

    private void HandleResponse(HttpOperation request)
    {
        string? msg = null;
        NetError? error = null;
        if (request.Result == HttpResult.HttpError && request.StatusCode == UnauthorizedStatus)
        {
            // the server no longer knows our session: only a new connect and login can help, so go back to start
            error = TransportError();
            error.action = NetError.ActionRestart;
        }
        else if (request.Result != HttpResult.Success)
        {
            error = TransportError();
        }
        else
        {
            // decoded where the transfer completed; a transport without the decoder gets it done here
            var reply = request.Decoded as DecodedReply ?? DecodedReply.Decode(request.Bytes, _cryption, _data.MaxResponseBytes);
            if (reply.Refusal is { } why)
            {
                // a reply we cannot read is as good as no reply
                _log?.Warn($"reply of '{Id}' refused: {why}");
                error = TransportError();
            }
            else if (reply.ServerError is { } refused) error = refused;
            else msg = reply.Msg;
        }

        // finish before any handler runs, so a handler that sends, cancels or throws cannot run it twice
        var callback = _callbackHandler;
        var errorHandler = _errorHandler;
        _remove = true;
        Release();
        if (error is null)
        {
            callback?.Invoke(msg!);
        }
        else
        {
            _error = error;
            errorHandler?.Invoke();
        }
    }

    // time-out: the request is finished and reports a transport failure; the HTTP transfer is left alone
    private void HandlerNetError(int code, string msg, int action)
    {
        var errorHandler = _errorHandler;
        _remove = true;
        Release();
        _error = new NetError { errorCode = code, errorMsg = msg, action = action };
        errorHandler?.Invoke();
    }

    private const int UnauthorizedStatus = 401;

    private NetError TransportError() =>
        new() { errorCode = NetError.TransportCode, errorMsg = _netErrorText(), action = NetError.ActionToast };

    private void Release()
    {
        _request = null;
        _callbackHandler = null;
        _errorHandler = null;
    }
}
