using System.Text;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Sim;

/// <summary>Speaks the game's protocol as the client does: enciphered bodies, the token header, the reply envelope.</summary>
public sealed class SimClient(SimServer server, string deviceId)
{
    private ICryption _cipher = new Cryption(SimServer.BootstrapKey);
    private string _token = "";

    public string DeviceId { get; } = deviceId;
    public string PlayerId { get; private set; } = "";

    /// <summary>One exchange: the reply's JSON, or the server's error.</summary>
    public async Task<(string? Json, NetError? Error)> SendAsync(string id, string? json, CancellationToken ct)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/");
        if (json is not null)
            request.Content = new StringContent(_cipher.ConductEncryption(json), Encoding.UTF8, "application/json");
        request.Headers.TryAddWithoutValidation("url", id);
        request.Headers.TryAddWithoutValidation("token", _token);
        using var reply = await server.Http.SendAsync(request, ct).ConfigureAwait(false);
        if (!reply.IsSuccessStatusCode)
            throw new InvalidOperationException($"{id}: HTTP {(int)reply.StatusCode}");
        var envelope = Wire.Read<Response>(_cipher.ConductDecrypt(await reply.Content.ReadAsStringAsync(ct).ConfigureAwait(false)));
        return envelope.status == Response.Success ? (envelope.msg, null) : (null, Wire.Read<NetError>(envelope.msg));
    }

    /// <summary>The reply of a request that must succeed; a refusal is a fault of the simulated player.</summary>
    public async Task<TReply> OkAsync<TRequest, TReply>(Message<TRequest, TReply> message, TRequest request, CancellationToken ct)
        where TRequest : class
        where TReply : class
    {
        var (json, error) = await SendAsync(message.Id, BodyOf(message, request), ct).ConfigureAwait(false);
        if (error is not null)
            throw new InvalidOperationException($"{message.Id} was refused: {error.errorCode} {error.errorMsg}");
        return message.ReadReply(json!);
    }

    /// <summary>As above, for a request sent without a body.</summary>
    public Task<TReply> OkAsync<TReply>(Message<NoBody, TReply> message, CancellationToken ct)
        where TReply : class =>
        OkAsync(message, NoBody.Value, ct);

    /// <summary>The reply, or null when the server refused (a limit, a cool-down).</summary>
    public async Task<TReply?> TryAsync<TRequest, TReply>(Message<TRequest, TReply> message, TRequest request, CancellationToken ct)
        where TRequest : class
        where TReply : class
    {
        var (json, error) = await SendAsync(message.Id, BodyOf(message, request), ct).ConfigureAwait(false);
        return error is null ? message.ReadReply(json!) : null;
    }

    /// <summary>As above, for a request sent without a body.</summary>
    public Task<TReply?> TryAsync<TReply>(Message<NoBody, TReply> message, CancellationToken ct)
        where TReply : class =>
        TryAsync(message, NoBody.Value, ct);

    // as the game sends it: a bodiless request has no body at all
    private static string? BodyOf<TRequest, TReply>(Message<TRequest, TReply> message, TRequest request)
        where TRequest : class
        where TReply : class =>
        message.Body(request) is { Length: > 0 } body ? body : null;

    /// <summary>connect, then the guest login of this device: a new player on first call.</summary>
    public async Task<WResponse> RegisterAsync(CancellationToken ct)
    {
        var connect = await OkAsync(MessageCatalogue.Connect, new ConnectReq { deviceId = DeviceId }, ct).ConfigureAwait(false);
        _token = connect.token;
        _cipher = new Cryption(connect.signKey);
        var guest = await OkAsync(MessageCatalogue.GuestLogin, new WReq { code = DeviceId, shareId = "", gameId = "sim" }, ct).ConfigureAwait(false);
        PlayerId = guest.playerId;
        return guest;
    }

    /// <summary>What the game sends when it opens: the player login with the whole state.</summary>
    public Task<LoginResp> LoginAsync(CancellationToken ct) =>
        OkAsync(MessageCatalogue.Login, new LoginReq { playerId = PlayerId, gameId = "sim" }, ct);
}
