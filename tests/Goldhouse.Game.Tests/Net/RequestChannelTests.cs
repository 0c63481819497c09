/*
 * Drives a RequestChannel against a scripted HTTP service and an in-memory log, so requests,
 * replies and elapsed time stay under the test's control. The usual path is to send, complete the
 * operation held in _http.Last, then call Update, which runs the callbacks and leaves failures to
 * be fetched through ConsumeError. Bodies are plain until Connect is called, use BootKey from then
 * on, and switch to SignKey once the connect reply has been applied by Update. A scripted reply
 * must therefore be enciphered with the cipher that was in force when its request was sent. Since
 * _http.Last moves on with the next send, tests with two open requests keep the earlier operation
 * in a local.
 */
using System.Text;
using Goldhouse.Engine;
using Goldhouse.Game.Net;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.Net;

public sealed class RequestChannelTests
{
    private const string LoginUrl = "http://127.0.0.1:9/";
    /// <summary>
    /// Enciphers the connect request and its reply. It has 16 lower-case hex digits, a form the
    /// channel insists on: the malformed-key test shows that an empty, a 19-digit and an upper-case
    /// key are refused.
    /// </summary>
    private const string BootKey = "00112233445566ff";
    /// <summary>
    /// Reaches the channel only inside the connect reply, and enciphers what is sent after that
    /// reply has been applied.
    /// </summary>
    private const string SignKey = "a148faa8d76b100a";
    private const string NetErrorText = "网络异常";

    private readonly ScriptedHttpService _http = new();
    private readonly MemoryLog _log = new();
    private const string HostGameId = "game-1";
    /// <summary>
    /// Counts runs of the error callback. xUnit builds a new instance of the class for each test
    /// case, so this, _http and _log start fresh and need no reset.
    /// </summary>
    private int _errorCalls;

    /// <summary>
    /// DeviceId supplies the id in the connect body, and GameId is what the audit list is compared
    /// with. NetErrorText becomes the message of transport failures. A test that needs another
    /// bootstrap key has to build its own options, because only the timeout can be varied here.
    /// </summary>
    private RequestChannel NewChannel(int timeout = 5) => new(_http, _log, new RequestChannelOptions
    {
        LoginUrl = LoginUrl,
        TimeoutSeconds = timeout,
        BootstrapKey = BootKey,
        CallBackUrl = "http://127.0.0.1:9/adcallback",
        DeviceId = () => "device-7",
        GameId = () => HostGameId,
        NetErrorText = () => NetErrorText,
    });

    /// <summary>
    /// The auditJson text is spliced in raw straight after the signKey value, so it must be empty
    /// or begin with a comma. For example, ,"auditGameIdList":[] gives
    /// {"token":"tok-1","signKey":"a148faa8d76b100a","auditGameIdList":[],"ShowIAd":true}.
    /// </summary>
    private static string ConnectReply(string auditJson = "", string signKey = SignKey) =>
        $$"""{"token":"tok-1","signKey":"{{signKey}}"{{auditJson}},"ShowIAd":true}""";

    /// <summary>Connects with the scripted server and returns the connection cipher.</summary>
    private Cryption Connect(RequestChannel channel, string auditJson = "")
    {
        channel.Connect();
        // The reply carries the new key, so it has to be enciphered with the old one. The channel
        // does not count as connected until the Update that follows.
        ScriptedHttpService.Succeed(_http.Last, new Cryption(BootKey), ConnectReply(auditJson));
        channel.Update(0.016f);
        Assert.True(channel.Connected);
        return new Cryption(SignKey);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void EmptyJsonGoesOutWithoutBodyButWithAllHeadersInOrder(string? json)
    {
        var channel = NewChannel(timeout: 7);

        // Null and "" must behave alike: the body is null rather than an empty array, and the
        // request is still a POST.
        channel.Send(MessageIds.Config, json);

        var data = _http.Last.Request;
        Assert.Equal("POST", data.Method);
        Assert.Equal(LoginUrl, data.Url);
        Assert.Null(data.Body);
        Assert.Equal(7, data.TimeoutSeconds);
        // Comparing the whole list pins the order as well, which other tests rely on when they
        // index Headers[1] for the id and Headers[2] for the token. Before a connect the token
        // header is still sent, with an empty value.
        Assert.Equal(
            [new("Content-Type", "application/json;charset=utf-8"), new("url", "config"), new("token", "")],
            data.Headers);
    }

    [Theory]
    [InlineData(MessageIds.LevelUp, true)]
    [InlineData(MessageIds.Collect, true)]
    [InlineData(MessageIds.LevelUpReward, true)]
    [InlineData(MessageIds.Connect, false)]
    [InlineData(MessageIds.Config, false)]
    [InlineData(MessageIds.Rank, false)]
    [InlineData(MessageIds.Stats, false)]
    public void EveryStateChangingRequestCarriesARequestKeyOfItsOwnAfterTheThreeHeaders(string id, bool keyed)
    {
        var channel = NewChannel();

        // The same message is sent twice on purpose: two sends are two separate actions, so their
        // keys must differ even though id and body are equal.
        channel.Send(id, "{}");
        channel.Send(id, "{}");

        // Skip(3) passes over the fixed headers, so a key placed among them would count as
        // missing. SingleOrDefault gives null when there is no key and throws if a request carries
        // two.
        var keys = _http.Sent.Select(op => op.Request.Headers.Skip(3).Where(h => h.Key == IdempotencyKey.Header).Select(h => h.Value).SingleOrDefault()).ToList();
        if (keyed)
        {
            Assert.All(keys, k => Assert.True(IdempotencyKey.IsValid(k), $"'{k}' is not a request key"));
            Assert.NotEqual(keys[0], keys[1]);
        }
        else
        {
            Assert.All(keys, Assert.Null);
        }
        Assert.Equal(["Content-Type", "url", "token"], _http.Last.Request.Headers.Take(3).Select(h => h.Key));
    }

    /// <summary>
    /// Each row holds the send, the expected url header, the expected deciphered body (null when
    /// there is none) and the text its handler should read from the shared reply. BreakReward and
    /// LevelUpReward go out under the same id, levelupreward, yet read different records: money
    /// gives 40 and rewardMoney gives 10. An adChannel left unset is still written, as an empty
    /// string.
    /// </summary>
    public static TheoryData<Func<RequestChannel, Action<string>, IRequest>, string, string?, string> TypedSends => new()
    {
        { (c, got) => c.Send(MessageCatalogue.Config, r => got(r.Read().level.Count.ToString(System.Globalization.CultureInfo.InvariantCulture))), "config", null, "1" },
        { (c, got) => c.Send(MessageCatalogue.Collect, new CollectReq { income = 1.5f }, r => got(r.TryRead(out var v) ? v.income.ToString(System.Globalization.CultureInfo.InvariantCulture) : "refused")), "collect", """{"income":1.5}""", "2.5" },
        { (c, got) => c.Send(MessageCatalogue.BreakReward, new FailRewardLevelUpRewardReq(), r => got(r.TryRead(out var v) ? v.money.ToString(System.Globalization.CultureInfo.InvariantCulture) : "refused")), "levelupreward", "{}", "40" },
        { (c, got) => c.Send(MessageCatalogue.LevelUpReward, new LevelUpRewardReq { adId = "ad-1" }, r => got(r.TryRead(out var v) ? v.rewardMoney.ToString(System.Globalization.CultureInfo.InvariantCulture) : "refused")), "levelupreward", """{"adId":"ad-1","adChannel":""}""", "10" },
    };

    [Theory]
    [MemberData(nameof(TypedSends))]
    public void AMessageGoesOutUnderItsIdWithItsRecordsBodyAndItsReplyIsReadAsItsRecord(Func<RequestChannel, Action<string>, IRequest> send, string id, string? body, string read)
    {
        var channel = NewChannel();
        var cipher = Connect(channel);
        string? got = null;

        send(channel, v => got = v);
        var data = _http.Last.Request;
        // One reply serves all the rows, since each record picks out its own fields and ignores
        // the others. Reading the wrong record would show up as a wrong number or as "refused".
        ScriptedHttpService.Succeed(_http.Last, cipher, """{"level":[{"level":1}],"income":2.5,"money":40,"rewardMoney":10,"todayADRemainCount":3}""");
        channel.Update(0.016f);

        Assert.Equal(id, data.Headers[1].Value);
        Assert.Equal(body, data.Body is null ? null : cipher.ConductDecrypt(Encoding.UTF8.GetString(data.Body)));
        Assert.Equal(read, got);
        Assert.Null(channel.ConsumeError());
    }

    [Fact]
    public void AReplyRefusedByItsHandlerIsReportedThroughTheChannelItCameBy()
    {
        var channel = NewChannel();
        var cipher = Connect(channel);
        var applied = false;

        // TryRead returns false because {} has no income. That refusal, not the transfer, is what
        // puts the error in the channel's queue, so the transfer itself can succeed here.
        channel.Send(MessageCatalogue.Collect, new CollectReq { income = 1 }, r => applied = r.TryRead(out _));
        ScriptedHttpService.Succeed(_http.Last, cipher, "{}");
        channel.Update(0.016f);

        Assert.False(applied);
        var error = channel.ConsumeError();
        Assert.Equal((NetError.TransportCode, NetError.ActionToast), (error?.errorCode, error?.action));
        // Taking an error removes it, so the refusal is reported a single time.
        Assert.Null(channel.ConsumeError());
        Assert.Contains(_log.Lines, l => l.Line.Contains("reply of 'collect' not applied: CollectResp: 'income' is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void AReplyIsDecodedWhereItsTransferCompletesAndOneOverTheCapIsATransportFailure()
    {
        var channel = NewChannel();
        var cipher = Connect(channel);
        string? got = null;
        channel.Send(MessageIds.Config, "", json => got = json);
        ScriptedHttpService.Succeed(_http.Last, cipher, "{\"level\":[]}");
        // the transport's completion did the work, the frame only hands the text over
        Assert.NotNull(_http.Last.Decoded);
        channel.Update(0.016f);
        Assert.Equal("{\"level\":[]}", got);

        var called = false;
        channel.Send(MessageIds.Config, "", _ => called = true);
        // Five mebibytes of padding push the reply over the size cap. The JSON is well formed and
        // the cipher is right, so size is the only ground for refusing it.
        ScriptedHttpService.Succeed(_http.Last, cipher, "{\"pad\":\"" + new string('x', 5 * 1024 * 1024) + "\"}");
        channel.Update(0.016f);
        Assert.False(called);
        Assert.Equal(NetError.TransportCode, channel.ConsumeError()!.errorCode);
        Assert.Contains(_log.Lines, l => l.Line.Contains("over the cap"));
    }

    [Fact]
    public void AfterConnectBodiesUseTheConnectionKeyAndTheTokenAndTheGameServer()
    {
        var channel = NewChannel();
        channel.Connect();
        var connect = _http.Last.Request;
        // The connect body can be read with BootKey, as the server has no other key to decipher it
        // with at this point.
        Assert.Equal("""{"deviceId":"device-7"}""", new Cryption(BootKey).ConductDecrypt(Encoding.UTF8.GetString(connect.Body!)));
        ScriptedHttpService.Succeed(_http.Last, new Cryption(BootKey), ConnectReply());
        channel.Update(0.016f);

        // Changes the address for later sends only; the connect above had already gone to
        // LoginUrl. The change is also logged at info level, which is checked below.
        channel.SetGameURL("http://127.0.0.1:10/");
        channel.Send(MessageIds.Collect, """{"income":1.5}""");

        var data = _http.Last.Request;
        Assert.Equal("http://127.0.0.1:10/", data.Url);
        Assert.Equal("tok-1", data.Headers[2].Value);
        Assert.Equal("""{"income":1.5}""", new Cryption(SignKey).ConductDecrypt(Encoding.UTF8.GetString(data.Body!)));
        Assert.Contains(("info", "game server url:http://127.0.0.1:10/"), _log.Lines);
        Assert.True(channel.ShowIAd);
    }

    [Fact]
    public void ReplyToARequestMadeBeforeTheCipherSwitchDeciphersWithTheOldCipher()
    {
        var channel = NewChannel();
        channel.Connect();
        var connectOp = _http.Last;
        string? early = null;
        // Sent after Connect but before its reply is applied, so this body goes out under BootKey.
        channel.Send(MessageIds.GuestLogin, """{"code":"d"}""", json => early = json);
        var earlyOp = _http.Last;

        ScriptedHttpService.Succeed(connectOp, new Cryption(BootKey), ConnectReply());
        channel.Update(0.016f);
        // The channel already uses SignKey by now, yet this reply is still enciphered with
        // BootKey. It can be read only if each request keeps the cipher it was sent with instead
        // of looking up the current one.
        ScriptedHttpService.Succeed(earlyOp, new Cryption(BootKey), """{"playerId":"p1"}""");
        channel.Update(0.016f);

        Assert.Equal("""{"playerId":"p1"}""", early);
        Assert.Null(channel.ConsumeError());
    }

    [Fact]
    public void ARequestSentByACallbackIsUpdatedInTheSamePassOnce()
    {
        var channel = NewChannel();
        var cipher = Connect(channel);
        // Answers requests without a manual completion, so the config request sent from inside the
        // login callback can also finish during the same Update.
        _http.AutoReply = data => (HttpResult.Success, 200, ScriptedHttpService.Envelope(cipher, Response.Success, "{}"));
        var calls = new List<string>();

        channel.Send(MessageIds.Login, "{}", _ =>
        {
            calls.Add("login");
            channel.Send(MessageIds.Config, "", _ => calls.Add("config"));
        });
        // A single pass must run login and then the config request that login added, which means
        // the pass has to cope with its list growing while it runs.
        channel.Update(0.016f);

        Assert.Equal(["login", "config"], calls);
        Assert.Equal(0, channel.PendingCount);
        // A further pass must find nothing left, proving that neither callback is run again.
        channel.Update(0.016f);
        Assert.Equal(["login", "config"], calls);
    }

    [Fact]
    public void CancelBeforeTheReplyRunsNoHandlerAndQueuesNothing()
    {
        var channel = NewChannel();
        var called = false;
        var request = channel.Send(MessageIds.Rank, "", _ => called = true, () => called = true);

        request.Cancel();
        // The reply still arrives after the cancel. Both callbacks set the same flag, so a run of
        // either one fails the test.
        ScriptedHttpService.Succeed(_http.Last, NoCryption.Instance, "{}");
        channel.Update(0.016f);

        Assert.False(called);
        Assert.Equal(0, channel.PendingCount);
        Assert.Null(channel.ConsumeError());
    }

    [Fact]
    public void TwoErrorsOfOneFrameComeOutOldestFirstOnePerCall()
    {
        var channel = NewChannel();
        channel.Send(MessageIds.Collect, "");
        var first = _http.Last;
        channel.Send(MessageIds.LevelUp, "");
        var second = _http.Last;

        // The replies come in reverse, the second request's first. The errors must still come out
        // as 5 and then 7, so their order follows the sending of the requests and not the
        // completion of the transfers.
        ScriptedHttpService.Answer(second, ScriptedHttpService.Envelope(NoCryption.Instance, "fail", """{"errorCode":7,"errorMsg":"later","action":2}"""));
        ScriptedHttpService.Answer(first, ScriptedHttpService.Envelope(NoCryption.Instance, "fail", """{"errorCode":5,"errorMsg":"sooner","action":1}"""));
        channel.Update(0.016f);

        var a = channel.ConsumeError();
        var b = channel.ConsumeError();
        Assert.Equal((5, "sooner", 1), (a!.errorCode, a.errorMsg, a.action));
        Assert.Equal((7, "later", 2), (b!.errorCode, b.errorMsg, b.action));
        Assert.Null(channel.ConsumeError());
        Assert.Contains(("warn", "id:5, msg:sooner"), _log.Lines);
    }

    /// <summary>
    /// Only a list that contains the host's own id, game-1, turns review mode on. A missing, null
    /// or empty list, or one naming other games, leaves it off.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData(""","auditGameIdList":[]""", false)]
    [InlineData(""","auditGameIdList":null""", false)]
    [InlineData(""","auditGameIdList":["other"]""", false)]
    [InlineData(""","auditGameIdList":["other","game-1"]""", true)]
    public void ReviewModeFollowsTheAuditListAndTheHostGameId(string auditJson, bool expected)
    {
        var channel = NewChannel();
        Connect(channel, auditJson);
        Assert.Equal(expected, channel.BInAudit);
    }

    /// <summary>
    /// The first column is a label for failure messages. Most rows break one layer: the base64, the
    /// cipher, the envelope or the error record. The http error row instead has a perfectly
    /// readable success envelope, so the transfer result must outweigh the body.
    /// </summary>
    public static TheoryData<string, HttpResult, int, string> BadReplies()
    {
        var boot = new Cryption(BootKey);
        var other = new Cryption("ffeeddccbbaa9988");
        return new()
        {
            { "not base64", HttpResult.Success, 200, "%%% not base64 %%%" },
            { "empty body", HttpResult.Success, 200, "" },
            { "whole blocks of noise", HttpResult.Success, 200, Convert.ToBase64String(new byte[32]) },
            { "other key", HttpResult.Success, 200, other.ConductEncryption("""{"status":"success","msg":"{}"}""") },
            { "not an envelope", HttpResult.Success, 200, boot.ConductEncryption("[1,2,3]") },
            { "not JSON", HttpResult.Success, 200, boot.ConductEncryption("hello") },
            { "failure msg not a NetError", HttpResult.Success, 200, ScriptedHttpService.Envelope(boot, "fail", "oops") },
            { "failure msg with a text code", HttpResult.Success, 200, ScriptedHttpService.Envelope(boot, "fail", """{"errorCode":"x"}""") },
            { "http error", HttpResult.HttpError, 500, ScriptedHttpService.Envelope(boot, "success", "{}") },
            { "network error", HttpResult.NetworkError, 0, "" },
        };
    }

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void UnreadableRepliesBecomeTheTransportFailure(string because, HttpResult result, int status, string body)
    {
        var channel = NewChannel();
        // Called only to bring the BootKey cipher into force. Its own request stays unanswered,
        // and _http.Last is the guest login sent next.
        channel.Connect();
        channel.Send(MessageIds.GuestLogin, "{}", _ => Assert.Fail("callback ran: " + because), () => _errorCalls++);

        _http.Last.Complete(result, status, Encoding.UTF8.GetBytes(body));
        channel.Update(0.016f);

        var error = channel.ConsumeError();
        Assert.NotNull(error);
        Assert.Equal((NetError.TransportCode, NetErrorText, NetError.ActionToast), (error.errorCode, error.errorMsg, error.action));
        Assert.Equal(1, _errorCalls);
        // A bad reply is an expected event, so it must reach the player as a NetError without
        // being logged as an error.
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void AnUnknownSessionSendsThePlayerBackToStartInsteadOfToastingForever()
    {
        var channel = NewChannel();
        channel.Connect();
        channel.Send(MessageIds.GuestLogin, "{}", _ => Assert.Fail("callback ran"), () => _errorCalls++);

        // The body is plain text, so the 401 status has to decide the outcome. The error code is
        // the same as for other transport failures; only the action changes, from toast to
        // restart.
        _http.Last.Complete(HttpResult.HttpError, 401, Encoding.UTF8.GetBytes("unknown or expired token"));
        channel.Update(0.016f);

        var error = channel.ConsumeError();
        Assert.NotNull(error);
        Assert.Equal((NetError.TransportCode, NetError.ActionRestart), (error.errorCode, error.action));
        Assert.Equal(1, _errorCalls);
    }

    [Fact]
    public void NoReplyWithinTheTimeOutIsATransportFailureOnce()
    {
        var channel = NewChannel(timeout: 2);
        channel.Send(MessageIds.Shake, "", null, () => _errorCalls++);

        // 1.5 seconds is under the limit of 2, so nothing is reported yet. The next step brings
        // the total to 2.1 and the request times out.
        channel.Update(1.5f);
        Assert.Null(channel.ConsumeError());
        channel.Update(0.6f);
        // The late reply must be ignored: the request has already failed, and a second finish
        // would queue another error or run the callback again.
        ScriptedHttpService.Succeed(_http.Last, NoCryption.Instance, "{}");
        channel.Update(0.1f);

        Assert.Equal(NetError.TransportCode, channel.ConsumeError()!.errorCode);
        Assert.Null(channel.ConsumeError());
        Assert.Equal(1, _errorCalls);
        Assert.Equal(0, channel.PendingCount);
    }

    /// <summary>
    /// The rows cover a key that is too short, an empty key, and a reply with a numeric token and
    /// no key.
    /// </summary>
    [Theory]
    [InlineData("""{"token":"t","signKey":"short"}""")]
    [InlineData("""{"token":"t","signKey":""}""")]
    [InlineData("""{"token":1}""")]
    public void AConnectReplyWithoutAUsableKeyFailsTheConnect(string reply)
    {
        var channel = NewChannel();
        channel.Connect();
        ScriptedHttpService.Succeed(_http.Last, new Cryption(BootKey), reply);
        channel.Update(0.016f);

        Assert.False(channel.Connected);
        Assert.Equal(NetError.TransportCode, channel.ConsumeError()!.errorCode);
        // Matters for the first row, whose key is the word short: a rejected key must not be
        // copied into the log.
        Assert.DoesNotContain(_log.Lines, l => l.Line.Contains("short"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("0011223344556677889")]
    [InlineData("00112233445566FF")]
    public void AMalformedBootstrapKeyFailsTheConnectWithoutSending(string key)
    {
        var channel = new RequestChannel(_http, _log, new RequestChannelOptions { LoginUrl = LoginUrl, BootstrapKey = key, NetErrorText = () => NetErrorText });
        channel.Connect();

        // The key is checked before anything is sent, and the error can be fetched without an
        // Update.
        Assert.Empty(_http.Sent);
        Assert.Equal(NetErrorText, channel.ConsumeError()!.errorMsg);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndItsRequestStillFinishesOnce()
    {
        var channel = NewChannel();
        var runs = 0;
        channel.Send(MessageIds.Notice, "", _ => { runs++; throw new InvalidOperationException("boom"); });
        ScriptedHttpService.Succeed(_http.Last, NoCryption.Instance, "{}");

        channel.Update(0.016f);
        // The second pass shows that a throwing handler does not leave its request pending, where
        // it would throw again on the next frame.
        channel.Update(0.016f);

        Assert.Equal(1, runs);
        Assert.Equal(0, channel.PendingCount);
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void TheAdCallbackAddressEscapesExtraSoItCannotAddParameters()
    {
        var channel = NewChannel();

        // Unescaped, this value would end extra at the ampersand, add a sign parameter and start a
        // fragment at the hash.
        var address = new Uri(channel.AdCallBackAddress("ad 1&sign=forged#x"));

        var query = address.Query.TrimStart('?').Split('&');
        Assert.Equal("http://127.0.0.1:9/adcallback", address.GetLeftPart(UriPartial.Path));
        Assert.Equal(2, query.Length);
        Assert.Matches("^trans_id=[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", query[0]);
        // The expected text is extra=ad%201%26sign%3Dforged%23x, which keeps the whole value
        // inside one parameter.
        Assert.Equal("extra=" + Uri.EscapeDataString("ad 1&sign=forged#x"), query[1]);
        Assert.Equal("", address.Fragment);
    }
}
