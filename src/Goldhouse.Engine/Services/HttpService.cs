using System.Net.Http.Headers;
using System.Net.Sockets;

namespace Goldhouse.Engine;

/// <summary>
/// Real HTTP on <see cref="HttpClient"/>. Every transfer runs in the background and publishes its outcome
/// once on the <see cref="HttpOperation"/>; nothing it does throws into the frame loop. A status of 400 or
/// more is an HTTP error (the body is kept); no answer at all (refused, unreachable, timed out, cut off) is
/// a network error with a readable reason.
/// </summary>
/// <remarks>
/// The sockets handler sends a request again by itself when a pooled connection closes before any reply
/// came (the server may have acted already). Such a resend is the same message with the same headers, so
/// callers that change state put an idempotency key among them; nothing here resends on its own.
/// </remarks>
public sealed class HttpService : IHttpService, IDisposable
{
    private readonly HttpClient _client;
    private readonly ILog _log;

    public HttpService(ILog? log = null, HttpMessageHandler? handler = null)
    {
        _log = log ?? new ConsoleLog();
        _client = new HttpClient(handler ?? new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(30) })
        {
            // each request carries its own limit
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    public HttpOperation Send(HttpRequestData request)
    {
        var op = new HttpOperation(request);
        _ = Task.Run(() => RunAsync(op, decodeImage: false));
        return op;
    }

    public HttpOperation GetTexture(string url, int timeoutSeconds = 0)
    {
        var op = new HttpOperation(new HttpRequestData("GET", url) { TimeoutSeconds = timeoutSeconds });
        _ = Task.Run(() => RunAsync(op, decodeImage: true));
        return op;
    }

    public void Dispose() => _client.Dispose();

    private async Task RunAsync(HttpOperation op, bool decodeImage)
    {
        var request = op.Request;
        using var cts = request.TimeoutSeconds > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(request.TimeoutSeconds)) : new CancellationTokenSource();
        try
        {
            using var message = Build(request);
            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var bytes = await ReadBodyAsync(response.Content, request.MaxResponseBytes, cts.Token).ConfigureAwait(false);
            if (bytes is null)
            {
                op.Complete(HttpResult.NetworkError, status, [], $"reply larger than {request.MaxResponseBytes} bytes refused");
                return;
            }
            if (status >= 400)
            {
                op.Complete(HttpResult.HttpError, status, bytes, $"HTTP {status} {response.ReasonPhrase}".TrimEnd());
                return;
            }
            if (decodeImage)
            {
                if (!ImageHeader.TryReadSize(bytes, out var w, out var h, out var why))
                {
                    op.Complete(HttpResult.NetworkError, status, bytes, $"image could not be decoded: {why}");
                    return;
                }
                op.Complete(HttpResult.Success, status, bytes, texture: new Texture(bytes, w, h));
                return;
            }
            op.Complete(HttpResult.Success, status, bytes);
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            op.Complete(HttpResult.NetworkError, 0, [], $"timed out after {request.TimeoutSeconds} s");
        }
        catch (Exception e)
        {
            op.Complete(HttpResult.NetworkError, 0, [], Describe(e));
        }
        finally
        {
            if (!op.IsDone) op.Complete(HttpResult.NetworkError, 0, [], "request ended without an answer");
            if (op.Result == HttpResult.NetworkError) _log.Warn($"{request.Method} {WithoutQuery(request.Url)}: {op.Error}");
        }
    }

    // the whole body, or null once it passes the cap (told by its length up front, or found while reading)
    private static async Task<byte[]?> ReadBodyAsync(HttpContent content, long cap, CancellationToken ct)
    {
        if (cap <= 0) return await content.ReadAsByteArrayAsync(ct).ConfigureAwait(false);
        if (content.Headers.ContentLength > cap) return null;
        await using var stream = await content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = await stream.ReadAsync(chunk, ct).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > cap) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private static HttpRequestMessage Build(HttpRequestData request)
    {
        var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
        if (request.Body is not null) message.Content = new ByteArrayContent(request.Body);
        foreach (var (name, value) in request.Headers)
        {
            if (IsContentHeader(name))
            {
                // without a body there is nothing for a content header to describe
                if (message.Content is null) continue;
                message.Content.Headers.Remove(name);
                if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
                    message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
                else
                    message.Content.Headers.TryAddWithoutValidation(name, value);
            }
            else if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                throw new ArgumentException($"header '{name}' cannot be sent");
            }
        }
        return message;
    }

    private static bool IsContentHeader(string name) =>
        name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase) || name.Equals("Expires", StringComparison.OrdinalIgnoreCase)
        || name.Equals("Last-Modified", StringComparison.OrdinalIgnoreCase) || name.Equals("Allow", StringComparison.OrdinalIgnoreCase);

    // query strings may carry ids the log has no need of
    private static string WithoutQuery(string url)
    {
        var q = url.IndexOf('?');
        return q < 0 ? url : url[..q];
    }

    private static string Describe(Exception e)
    {
        for (var x = e; x is not null; x = x.InnerException)
            if (x is SocketException se) return $"{se.SocketErrorCode}: {se.Message}";
        return e switch
        {
            HttpRequestException h => h.Message,
            UriFormatException or InvalidOperationException or ArgumentException or FormatException => $"bad request: {e.Message}",
            _ => e.Message,
        };
    }
}
