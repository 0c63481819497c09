using System.Collections.Concurrent;
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Tests.EndToEnd;

/// <summary>The engine's real HTTP, with a note of every request sent through it (to replay one later).</summary>
internal sealed class RecordingHttp(HttpService inner) : IHttpService, IDisposable
{
    private readonly ConcurrentQueue<HttpRequestData> _sent = new();

    public IReadOnlyList<HttpRequestData> Sent => [.. _sent];

    public HttpOperation Send(HttpRequestData request)
    {
        _sent.Enqueue(request);
        return inner.Send(request);
    }

    public HttpOperation GetTexture(string url, int timeoutSeconds = 0)
    {
        _sent.Enqueue(new HttpRequestData("GET", url) { TimeoutSeconds = timeoutSeconds });
        return inner.GetTexture(url, timeoutSeconds);
    }

    public void Dispose() => inner.Dispose();
}
