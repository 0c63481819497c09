/*
 * Drives one player's session against a test server over HTTP. The typed helpers go through
 * SendAsync, which enciphers the JSON, posts it with PostRawAsync and deciphers the envelope into
 * a Reply. Cipher, token and player id are state shared by these calls: ConnectAsync sets the
 * first two and GuestLoginAsync the third, so LaunchAsync must run them in that order before
 * LoginAsync.
 */
using System.Net;
using System.Text;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Server.Tests;

/// <summary>A minimal client: enciphers requests with the Protocol cipher and reads the envelope back.</summary>
public sealed class GameClient(IServerTarget fixture, string deviceId)
{
    private ICryption _cipher = new Cryption(ServerFixture.BootstrapKey);

    public string DeviceId { get; } = deviceId;
    public ICryption Cipher => _cipher;
    public string Token { get; set; } = "";
    public string? PlayerId { get; private set; }
    /// <summary>The server instance the next requests go to; several instances may share one database.</summary>
    public IServerTarget Via { get; set; } = fixture;

    /// <summary>One exchange; the result is the reply JSON or the server's error.</summary>
    public async Task<Reply> SendAsync(string id, string? json, string? requestKey = null)
    {
        // Null JSON stays null, so the request goes out with no content rather than with an
        // enciphered empty text.
        var raw = json is null ? null : _cipher.ConductEncryption(json);
        var (status, body) = await PostRawAsync(id, Token, raw, requestKey);
        // A game error also arrives under HTTP 200, told only by the envelope's status. A test
        // that expects another HTTP status has to call PostRawAsync itself.
        Assert.Equal(HttpStatusCode.OK, status);
        // The cipher field is read again after the await, so ConnectAsync must not run on this
        // client while a request is in flight.
        var envelope = Wire.Read<Response>(_cipher.ConductDecrypt(body));
        return envelope.status == Response.Success
            ? new Reply(envelope.msg, null)
            : new Reply(null, Wire.Read<NetError>(envelope.msg));
    }

    public async Task<T> OkAsync<T>(string id, string? json = null)
    {
        var reply = await SendAsync(id, json);
        Assert.True(reply.Error is null, $"{id} failed: {reply.Error?.errorCode} {reply.Error?.errorMsg}");
        return Wire.Read<T>(reply.Json!);
    }

    public async Task<NetError> FailAsync(string id, string? json = null)
    {
        var reply = await SendAsync(id, json);
        Assert.True(reply.Error is not null, $"{id} was expected to fail but answered {reply.Json}");
        return reply.Error!;
    }

    /// <summary>The Retry-After of the last raw exchange, if it had one.</summary>
    public TimeSpan? LastRetryAfter { get; private set; }

    /// <summary>
    /// Sends the body as given and leaves the status unchecked; a null argument leaves out its
    /// header or the content, so incomplete requests can be sent too.
    /// </summary>
    public async Task<(HttpStatusCode Status, string Body)> PostRawAsync(string? id, string? token, string? rawBody, string? requestKey = null)
    {
        // Via is read here and at the send, both before the first await, so a caller may point it
        // at another server as soon as it holds the task.
        using var request = new HttpRequestMessage(HttpMethod.Post, Via.BaseUrl);
        if (rawBody is not null)
            request.Content = new StringContent(rawBody, Encoding.UTF8, "application/json");
        if (id is not null)
            request.Headers.TryAddWithoutValidation("url", id);
        if (token is not null)
            request.Headers.TryAddWithoutValidation("token", token);
        if (requestKey is not null)
            request.Headers.TryAddWithoutValidation(IdempotencyKey.Header, requestKey);
        using var reply = await Via.Http.SendAsync(request, TestContext.Current.CancellationToken);
        // Delta is null when the header is absent or holds a date instead of seconds.
        LastRetryAfter = reply.Headers.RetryAfter?.Delta;
        return (reply.StatusCode, await reply.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
    }

    public async Task<ConnectResp> ConnectAsync()
    {
        // Connect is exchanged under the bootstrap key, so a reconnect must drop the session key
        // first; the new key is taken up only once the reply has been deciphered.
        _cipher = new Cryption(ServerFixture.BootstrapKey);
        Token = "";
        var resp = await OkAsync<ConnectResp>(MessageIds.Connect, Wire.Write(new ConnectReq { deviceId = DeviceId }));
        Token = resp.token;
        _cipher = new Cryption(resp.signKey);
        return resp;
    }

    public async Task<WResponse> GuestLoginAsync()
    {
        var resp = await OkAsync<WResponse>(MessageIds.GuestLogin, Wire.Write(new WReq { code = DeviceId, shareId = "", gameId = "game" }));
        PlayerId = resp.playerId;
        return resp;
    }

    public Task<LoginResp> LoginAsync(string? playerId = null) =>
        OkAsync<LoginResp>(MessageIds.Login, Wire.Write(new LoginReq { playerId = playerId ?? PlayerId!, gameId = "game" }));

    /// <summary>connect, guest login and player login: a client ready to play.</summary>
    public async Task<LoginResp> LaunchAsync()
    {
        await ConnectAsync();
        await GuestLoginAsync();
        return await LoginAsync();
    }

    public sealed record Reply(string? Json, NetError? Error);
}
