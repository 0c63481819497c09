/*
 * Records the server's log at Trace level in a LogSink while a client logs in, submits a real name
 * and has ads confirmed and refused, then searches the captured text. The requests must come
 * before the text is read, as the checks see only what was logged by then.
 */
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Microsoft.Extensions.Logging;

namespace Goldhouse.Server.Tests.Hosting;

/// <summary>What the server writes to its log, every category at every level, while it is played.</summary>
public sealed class LogTests
{
    private const string IdNumber = "11010519491231002X";

    [Fact]
    public async Task No_line_carries_a_secret_a_token_or_an_identity_number_and_refused_ad_confirmations_are_warned_about()
    {
        var sink = new LogSink();
        await using var server = await ServerFixture.StartAsync(logging: l => l.AddProvider(sink).SetMinimumLevel(LogLevel.Trace));
        var client = server.NewClient();
        var connect = await client.ConnectAsync();
        await client.GuestLoginAsync();
        await client.LoginAsync();
        await client.OkAsync<SubmitRealNameResp>(MessageIds.SubmitRealName, Wire.Write(new SubmitRealNameReq { name = "王小明", IDCard = IdNumber }));
        var adId = Guid.NewGuid().ToString();
        Assert.Equal(200, await server.ConfirmAdAsync(client, adId));
        // The signature has the wrong value, so this is refused with 403; the next refusal is
        // signed correctly over text that is not JSON and gets 400.
        Assert.Equal(403, await server.ConfirmAdAsync(client, Guid.NewGuid().ToString(), sign: new string('0', 64)));
        var unsigned = ServerFixture.AdExtra(client.PlayerId!, "x");
        Assert.Equal(400, await server.ConfirmAdAsync(client, "x", extra: "not json", sign: AdCallback.Sign(ServerFixture.AdSecret, "t-1", "not json"), transId: "t-1"));
        await client.SendAsync(MessageIds.LevelUp, null);

        var log = sink.Text;
        // the sink hears the server: its start line
        Assert.Contains("Goldhouse server ", log);
        // One warning for the 403 and one for the 400; the accepted confirmation must add none.
        Assert.Equal(2, sink.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("Ad confirmation refused", StringComparison.Ordinal)));
        // The number is also sought in lower case and without its final X, so a line holding only
        // its 17 digits fails too.
        foreach (var secret in new[] { ServerFixture.BootstrapKey, ServerFixture.AdSecret, ServerFixture.RealNameSecret, IdNumber, IdNumber.ToLowerInvariant(),
                     IdNumber[..17], client.Token, connect.signKey, "王小明" })
            Assert.DoesNotContain(secret, log);
        Assert.DoesNotContain(unsigned, log);
    }
}
