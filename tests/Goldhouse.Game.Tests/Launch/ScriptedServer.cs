/*
 * Takes the place of the HTTP service in the launch tests. Send decrypts the body, records it in
 * Exchanges, runs the handler and completes the operation before handing it back. Tests steer it
 * by replacing entries in Handlers and check it through Exchanges, Ids and Count. A request left
 * open is finished later by passing its Exchange to Answer.
 */
using System.Text;
using Goldhouse.Engine;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.Launch;

/// <summary>
/// A game server played in memory: each request is answered at once by the handler of its request id, in
/// the cipher the real server would use (the bootstrap key for "connect", the connection key after it).
/// A handler that returns null leaves the request in flight.
/// </summary>
internal sealed class ScriptedServer(Func<float> clock) : IHttpService
{
    public const string BootstrapKey = "0123456789abcdef";
    /// <summary>
    /// Connected() hands this key to the client and _session is built from it; the two must stay
    /// the same or nothing after connect can be read.
    /// </summary>
    public const string SignKey = "fedcba9876543210";
    public const string LoginUrl = "http://login.test/";
    public const string GameUrl = "http://game.test/";

    private readonly Cryption _bootstrap = new(BootstrapKey);
    private readonly Cryption _session = new(SignKey);

    /// <summary>
    /// Json is the decrypted request, Time the game time of sending, and Operation is kept so that
    /// a test can still complete it later.
    /// </summary>
    public sealed record Exchange(string Id, string Url, string Json, float Time, HttpOperation Operation);

    /// <summary>How the server answers one request.</summary>
    public sealed record Reply(HttpResult Result, int Status, string EnvelopeStatus, string Msg)
    {
        public static Reply Ok(string json) => new(HttpResult.Success, 200, Response.Success, json);
        public static Reply Ok<T>(T record) => Ok(Wire.Write(record));
        /// <summary>
        /// A refusal is a successful HTTP exchange whose envelope says Fail, with the message
        /// inside a NetError; Broken fails at the HTTP level and carries no envelope.
        /// </summary>
        public static Reply Refused(string message) =>
            new(HttpResult.Success, 200, Response.Fail, Wire.Write(new NetError { errorCode = 7, errorMsg = message, action = NetError.ActionToast }));
        public static Reply Broken() => new(HttpResult.HttpError, 500, "", "");
    }

    public List<Exchange> Exchanges { get; } = [];

    /// <summary>
    /// A handler gets the decrypted request JSON. An id without an entry is answered with Broken.
    /// </summary>
    public Dictionary<string, Func<string, Reply?>> Handlers { get; } = new()
    {
        [MessageIds.Connect] = _ => Reply.Ok(Connected()),
        [MessageIds.GuestLogin] = _ => Reply.Ok(NewAccount()),
        [MessageIds.WLogin] = _ => Reply.Ok(NewAccount()),
        [MessageIds.Login] = _ => Reply.Ok(SampleLogin()),
        [MessageIds.Config] = _ => Reply.Ok(SampleConfig()),
    };

    public IEnumerable<string> Ids => Exchanges.Select(e => e.Id);

    public int Count(string id) => Exchanges.Count(e => e.Id == id);

    public static ConnectResp Connected() => new() { token = "tok-1", signKey = SignKey };

    public static WResponse NewAccount(bool isNewPlayer = true, string shareId = "") =>
        new() { playerId = "p-1", isNewPlayer = isNewPlayer, serverURL = GameUrl, shareId = shareId };

    public static LoginResp SampleLogin() => new() { level = 1, money = 50 };

    /// <summary>
    /// Levels 1 to 3 differ only in number and upgrade price (20, 40, 60). Tests rely on the level
    /// count, on the interval and income, and on the two withdrawal ids.
    /// </summary>
    public static ConfigResp SampleConfig() => new()
    {
        level = [.. Enumerable.Range(1, 3).Select(l => new BuildingInfo { level = l, interval = 10_000, income = 5, limit = 100, levelup = 20 * l })],
        misc = Wire.Write(new Misc()),
        withdraw = [new WithDrawItem { id = 1, amount = 0.3f }, new WithDrawItem { id = 2, amount = 5 }],
    };

    public HttpOperation Send(HttpRequestData request)
    {
        var op = new HttpOperation(request);
        var id = request.Headers.First(h => h.Key == "url").Value;
        var cipher = id == MessageIds.Connect ? _bootstrap : _session;
        var json = request.Body is { } body ? cipher.ConductDecrypt(Encoding.UTF8.GetString(body)) : "";
        // Recorded before the handler runs, so a request that is left open or answered with an
        // error is counted as well.
        Exchanges.Add(new Exchange(id, request.Url, json, clock(), op));
        var reply = Handlers.TryGetValue(id, out var handler) ? handler(json) : Reply.Broken();
        if (reply is not null) Answer(op, cipher, reply);
        return op;
    }

    public HttpOperation GetTexture(string url, int timeoutSeconds = 0) => Send(new HttpRequestData("GET", url));

    /// <summary>Answers a request that was left in flight.</summary>
    public void Answer(Exchange exchange, Reply reply) =>
        Answer(exchange.Operation, exchange.Id == MessageIds.Connect ? _bootstrap : _session, reply);

    private static void Answer(HttpOperation op, Cryption cipher, Reply reply)
    {
        if (reply.Result != HttpResult.Success)
        {
            op.Complete(reply.Result, reply.Status, []);
            return;
        }
        // The reply is JSON within JSON: msg holds the already serialised record as a string, and
        // the whole envelope is then encrypted.
        var envelope = cipher.ConductEncryption(Wire.Write(new Response { status = reply.EnvelopeStatus, msg = reply.Msg }));
        op.Complete(HttpResult.Success, reply.Status, Encoding.UTF8.GetBytes(envelope));
    }
}
