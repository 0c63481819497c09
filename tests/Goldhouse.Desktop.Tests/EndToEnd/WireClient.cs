using System.Text;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Desktop.Tests.EndToEnd;

/// <summary>
/// A second device session for a player, spoken in the raw protocol: it reads balances back from the server
/// and sends what the game itself never would (a reused ad id).
/// </summary>
internal sealed class WireClient(string serverUrl, string bootstrapKey, string deviceId) : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    private readonly HttpClient _http = new() { Timeout = Limit };
    private ICryption _cipher = new Cryption(bootstrapKey);
    private string _token = "";

    public string PlayerId { get; private set; } = "";

    /// <summary>This session's token, as the ad network is shown it.</summary>
    public string Token => _token;

    /// <summary>connect, guest login with the device id, player login: the server's view of that player.</summary>
    public async Task<LoginResp> LaunchAsync()
    {
        _cipher = new Cryption(bootstrapKey);
        _token = "";
        var connect = await OkAsync(MessageCatalogue.Connect, new ConnectReq { deviceId = deviceId });
        _token = connect.token;
        _cipher = new Cryption(connect.signKey);
        var account = await OkAsync(MessageCatalogue.GuestLogin, new WReq { code = deviceId, gameId = "goldhouse-desktop" });
        PlayerId = account.playerId;
        return await LoginAsync();
    }

    public Task<LoginResp> LoginAsync() =>
        OkAsync(MessageCatalogue.Login, new LoginReq { playerId = PlayerId, gameId = "goldhouse-desktop" });

    /// <summary>The reply JSON, or the server's error.</summary>
    public async Task<(string? Json, NetError? Error)> SendAsync(string id, string json)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, serverUrl)
        {
            Content = new StringContent(_cipher.ConductEncryption(json), Encoding.UTF8, "application/json"),
        };
        request.Headers.TryAddWithoutValidation("url", id);
        request.Headers.TryAddWithoutValidation("token", _token);
        using var reply = await _http.SendAsync(request, TestContext.Current.CancellationToken);
        reply.EnsureSuccessStatusCode();
        var envelope = Wire.Read<Response>(_cipher.ConductDecrypt(await reply.Content.ReadAsStringAsync(TestContext.Current.CancellationToken)));
        return envelope.status == Response.Success ? (envelope.msg, null) : (null, Wire.Read<NetError>(envelope.msg));
    }

    private async Task<TReply> OkAsync<TRequest, TReply>(Message<TRequest, TReply> message, TRequest request)
        where TRequest : class
        where TReply : class
    {
        var (reply, error) = await SendAsync(message.Id, message.Body(request));
        Assert.True(error is null, $"{message.Id} failed: {error?.errorCode} {error?.errorMsg}");
        return message.ReadReply(reply!);
    }

    public void Dispose() => _http.Dispose();
}
