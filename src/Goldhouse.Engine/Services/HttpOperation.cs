namespace Goldhouse.Engine;

/// <summary>
/// A request in flight, polled by the frame loop: the transfer runs in the background and its outcome is
/// published once, so readers on the main loop only ever see a finished state or <see cref="HttpResult.InProgress"/>.
/// </summary>
public sealed class HttpOperation
{
    private volatile Outcome? _outcome;

    public HttpOperation(HttpRequestData request) => Request = request;

    public HttpRequestData Request { get; }

    public bool IsDone => _outcome is not null;
    public HttpResult Result => _outcome?.Result ?? HttpResult.InProgress;
    public int StatusCode => _outcome?.StatusCode ?? 0;
    public byte[] Bytes => _outcome?.Bytes ?? [];
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);
    public string Error => _outcome?.Error ?? "";

    /// <summary>A decoded image when the request was an image download.</summary>
    public Texture? Texture => _outcome?.Texture;

    /// <summary>What <see cref="HttpRequestData.Decode"/> made of a successful reply; null without a decoder.</summary>
    public object? Decoded => _outcome?.Decoded;

    /// <summary>
    /// Publishes the outcome; only the first call counts. A successful reply is run through the request's
    /// decoder here, on the completing thread, before anyone can see the operation done.
    /// </summary>
    public void Complete(HttpResult result, int statusCode, byte[] bytes, string error = "", Texture? texture = null)
    {
        if (_outcome is not null) return;
        var decoded = result == HttpResult.Success && Request.Decode is { } decode ? decode(bytes) : null;
        _outcome = new Outcome(result, statusCode, bytes, error, texture, decoded);
    }

    private sealed record Outcome(HttpResult Result, int StatusCode, byte[] Bytes, string Error, Texture? Texture, object? Decoded);
}
