using System.Text;
using Goldhouse.Engine;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.Sdk;

/// <summary>An HTTP client whose requests stay open until the test answers them.</summary>
internal sealed class FakeHttp : IHttpService
{
    public List<HttpOperation> Sent { get; } = [];

    public HttpOperation Send(HttpRequestData request)
    {
        var op = new HttpOperation(request);
        Sent.Add(op);
        return op;
    }

    public HttpOperation GetTexture(string url, int timeoutSeconds = 0) => Send(new HttpRequestData("GET", url));

    public IEnumerable<HttpOperation> Open => Sent.Where(o => !o.IsDone);

    /// <summary>The request id header of an exchange.</summary>
    public static string IdOf(HttpOperation op) => op.Request.Headers.First(h => h.Key == "url").Value;

    public static string BodyOf(HttpOperation op) => op.Request.Body is { } b ? Encoding.UTF8.GetString(b) : "";

    /// <summary>Answers with a success envelope around <paramref name="json"/> (plain: no connect has switched ciphers).</summary>
    public static void Succeed(HttpOperation op, string json) =>
        op.Complete(HttpResult.Success, 200, Encoding.UTF8.GetBytes(Wire.Write(new Response { status = Response.Success, msg = json })));

    public static void Fail(HttpOperation op) => op.Complete(HttpResult.HttpError, 500, []);
}
