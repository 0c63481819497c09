namespace Goldhouse.Engine;

/// <summary>The headless default: every request fails at once as a network error.</summary>
public sealed class OfflineHttpService : IHttpService
{
    public HttpOperation Send(HttpRequestData request)
    {
        var op = new HttpOperation(request);
        op.Complete(HttpResult.NetworkError, 0, [], "offline");
        return op;
    }

    public HttpOperation GetTexture(string url, int timeoutSeconds = 0) =>
        Send(new HttpRequestData("GET", url) { TimeoutSeconds = timeoutSeconds });
}
