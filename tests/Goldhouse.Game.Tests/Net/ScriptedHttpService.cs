using System.Text;
using Goldhouse.Engine;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.Net;

/// <summary>
/// A transport the test drives by hand: every request stays in flight until the test completes it, or
/// is answered at once by <see cref="AutoReply"/> when that is set.
/// </summary>
internal sealed class ScriptedHttpService : IHttpService
{
    public List<HttpOperation> Sent { get; } = [];

    /// <summary>When set, answers each request as it is sent (null leaves it in flight).</summary>
    public Func<HttpRequestData, (HttpResult Result, int Status, string Body)?>? AutoReply { get; set; }

    public HttpOperation Last => Sent[^1];

    public HttpOperation Send(HttpRequestData request)
    {
        var op = new HttpOperation(request);
        Sent.Add(op);
        if (AutoReply?.Invoke(request) is { } reply) op.Complete(reply.Result, reply.Status, Encoding.UTF8.GetBytes(reply.Body));
        return op;
    }

    public HttpOperation GetTexture(string url, int timeoutSeconds = 0) => Send(new HttpRequestData("GET", url) { TimeoutSeconds = timeoutSeconds });

    public static string Envelope(ICryption cipher, string status, string msg) =>
        cipher.ConductEncryption(Wire.Write(new Response { status = status, msg = msg }));

    public static void Succeed(HttpOperation op, ICryption cipher, string msg) =>
        op.Complete(HttpResult.Success, 200, Encoding.UTF8.GetBytes(Envelope(cipher, Response.Success, msg)));

    public static void Answer(HttpOperation op, string rawBody) =>
        op.Complete(HttpResult.Success, 200, Encoding.UTF8.GetBytes(rawBody));

    /// <summary>The request id a request carried.</summary>
    public static string IdOf(HttpOperation op) => op.Request.Headers.First(h => h.Key == "url").Value;
}
