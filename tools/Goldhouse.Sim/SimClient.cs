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
    public async Task<T> OkAsync<T>(string id, string request, CancellationToken ct)
    {
        var (json, error) = await SendAsync(id, request, ct).ConfigureAwait(false);
        if (error is not null)
            throw new InvalidOperationException($"{id} was refused: {error.errorCode} {error.errorMsg}");
        return Wire.Read<T>(json!);
    }

    /// <summary>The reply, or null when the server refused (a limit, a cool-down).</summary>
    public async Task<T?> TryAsync<T>(string id, string request, CancellationToken ct) where T : class
    {
        var (json, error) = await SendAsync(id, request, ct).ConfigureAwait(false);
        return error is null ? Wire.Read<T>(json!) : null;
    }

    /// <summary>connect, then the guest login of this device: a new player on first call.</summary>
    public async Task<WResponse> RegisterAsync(CancellationToken ct)
    {
        var connect = await OkAsync<ConnectResp>(MessageIds.Connect, Wire.Write(new ConnectReq { deviceId = DeviceId }), ct).ConfigureAwait(false);
        _token = connect.token;
        _cipher = new Cryption(connect.signKey);
        var guest = await OkAsync<WResponse>(MessageIds.GuestLogin, Wire.Write(new WReq { code = DeviceId, shareId = "", gameId = "sim" }), ct).ConfigureAwait(false);
        PlayerId = guest.playerId;
        return guest;
    }

    /// <summary>What the game sends when it opens: the player login with the whole state.</summary>
    public Task<LoginResp> LoginAsync(CancellationToken ct) =>
        OkAsync<LoginResp>(MessageIds.Login, Wire.Write(new LoginReq { playerId = PlayerId, gameId = "sim" }), ct);
}
