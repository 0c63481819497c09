using System.Text;
using System.Text.Json.Nodes;
using Goldhouse.Engine;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.Net;

/// <summary>
/// The real HTTP client in front of a server that leaves keys out of its replies: each reply's keys named
/// for its request id are taken out of the reply record where the transfer completes, in the cipher the
/// exchange uses (the bootstrap key for "connect", the connection key it hands out after it).
/// </summary>
internal sealed class CatalogueOnlyHttp(IHttpService inner, string bootstrapKey, IReadOnlyDictionary<string, string[]> leftOut) : IHttpService
{
    private readonly Cryption _bootstrap = new(bootstrapKey);
    private readonly Lock _gate = new();
    private Cryption? _session;

    /// <summary>The keys taken out, by request id, in the order the replies came.</summary>
    public List<(string Id, string Key)> Removed { get; } = [];

    public HttpOperation Send(HttpRequestData request)
    {
        var id = request.Headers.FirstOrDefault(h => h.Key == "url").Value ?? "";
        if (request.Decode is not { } decode) return inner.Send(request);
        return inner.Send(request with { Decode = bytes => decode(Strip(id, bytes)) });
    }

    public HttpOperation GetTexture(string url, int timeoutSeconds = 0) => inner.GetTexture(url, timeoutSeconds);

    private byte[] Strip(string id, byte[] bytes)
    {
        lock (_gate)
        {
            var cipher = id == MessageIds.Connect ? _bootstrap : _session;
            if (cipher is null) return bytes;
            var envelope = Wire.Read<Response>(cipher.ConductDecrypt(Encoding.UTF8.GetString(bytes)));
            if (envelope.status != Response.Success) return bytes;
            if (id == MessageIds.Connect) _session = new Cryption(Wire.Read<ConnectResp>(envelope.msg).signKey);
            if (!leftOut.TryGetValue(id, out var keys)) return bytes;

            var record = JsonNode.Parse(envelope.msg)!.AsObject();
            foreach (var key in keys)
                if (record.Remove(key)) Removed.Add((id, key));
            envelope.msg = record.ToJsonString();
            return Encoding.UTF8.GetBytes(cipher.ConductEncryption(Wire.Write(envelope)));
        }
    }
}
