using System.Net.Http.Headers;
using Goldhouse.Engine;

namespace Goldhouse.Bench;

/// <summary>
/// HTTP on a shared <see cref="HttpClient"/> that wakes its driver thread when a transfer finishes, so the
/// drivers sleep instead of spinning and the latency is not rounded to a sleep interval.
/// </summary>
internal sealed class SignallingHttpService(HttpClient client, Action finished) : IHttpService
{
    public HttpClient Client => client;

    /// <summary>Wakes the driver; for exchanges sent beside this service on its client.</summary>
    public Action Finished => finished;

    public HttpOperation Send(HttpRequestData request)
    {
        var op = new HttpOperation(request);
        _ = RunAsync(op);
        return op;
    }

    public HttpOperation GetTexture(string url, int timeoutSeconds = 0) =>
        Send(new HttpRequestData("GET", url) { TimeoutSeconds = timeoutSeconds });

    private async Task RunAsync(HttpOperation op)
    {
        var data = op.Request;
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(data.TimeoutSeconds > 0 ? data.TimeoutSeconds : 30));
        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(data.Method), data.Url);
            if (data.Body is not null) message.Content = new ByteArrayContent(data.Body);
            foreach (var (name, value) in data.Headers)
            {
                if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
                {
                    if (message.Content is not null) message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
                }
                else
                {
                    message.Headers.TryAddWithoutValidation(name, value);
                }
            }
            using var response = await client.SendAsync(message, cts.Token).ConfigureAwait(false);
            var bytes = await response.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            op.Complete(status >= 400 ? HttpResult.HttpError : HttpResult.Success, status, bytes);
        }
        catch (Exception ex)
        {
            op.Complete(HttpResult.NetworkError, 0, [], ex.Message);
        }
        finally
        {
            finished();
        }
    }
}
