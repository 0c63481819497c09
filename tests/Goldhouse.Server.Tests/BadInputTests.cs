/*
 * Sends requests the server must refuse and checks that the player's state stays as it was.
 * Refusals come in two forms: an enciphered error envelope under HTTP 200 when the server can
 * answer over the channel, and a bare HTTP error status when token, header or size rule that out.
 * Each state test takes a Snapshot, sends the bad request and compares a second Snapshot. A
 * connect request has no session yet, so its error is read with the bootstrap key.
 */
using System.Net;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Server.Tests;

public sealed class BadInputTests
{
    /// <summary>
    /// A null body means the test supplies the raw content by name, or, for the level-up, that the
    /// request has none. 3.0e38 still fits a float, whose limit is about 3.4e38, so there the
    /// amount itself is refused, while 1e39 does not fit the type at all.
    /// </summary>
    public static TheoryData<string, string, string?> EnvelopeCases => new()
    {
        // name, request id, plain JSON body (enciphered with the session key unless the name says otherwise)
        { "wrong key", MessageIds.Collect, "{\"income\":5}" },
        { "not base64", MessageIds.Collect, null },
        { "not json", MessageIds.Collect, "this is not json" },
        { "json array", MessageIds.Collect, "[1,2,3]" },
        { "wrong type", MessageIds.Collect, "{\"income\":\"lots\"}" },
        { "no body", MessageIds.Collect, null },
        { "negative claim", MessageIds.Collect, "{\"income\":-5}" },
        { "absurd claim", MessageIds.Collect, "{\"income\":3.0e38}" },
        { "beyond float", MessageIds.Collect, "{\"income\":1e39}" },
        { "unknown id", "giveMeGold", "{}" },
        { "absurd multiple", MessageIds.GetFlyRedPocketReward, "{\"adId\":\"\",\"adChannel\":\"\",\"multiple\":1000000}" },
        { "negative multiple", MessageIds.GetFlyRedPocketReward, "{\"adId\":\"\",\"adChannel\":\"\",\"multiple\":-20}" },
        { "x20 without a video", MessageIds.GetFlyRedPocketReward, "{\"adId\":\"\",\"adChannel\":\"\",\"multiple\":20}" },
        { "unconfirmed video", MessageIds.NoMoneyLvUpADReward, "{\"adId\":\"6f9619ff-8b86-d011-b42d-00cf4fc964ff\",\"adChannel\":\"x\"}" },
        { "reward never earned", MessageIds.LevelUpReward, "{\"adId\":\"\",\"adChannel\":\"\"}" },
        { "level-up without gold", MessageIds.LevelUp, null },
    };

    [Theory]
    [MemberData(nameof(EnvelopeCases))]
    public async Task Bad_request_gets_a_toast_error_and_changes_nothing(string name, string id, string? json)
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        await client.LaunchAsync();
        // Time moves before the first snapshot and not after it, because passTime is part of the
        // snapshot and the two must match.
        server.Clock.Advance(TimeSpan.FromSeconds(9));
        var before = await Snapshot(client);

        NetError error;
        // These three need a body that is not properly enciphered, so they bypass FailAsync and
        // post the raw text themselves.
        if (name is "wrong key" or "not base64" or "no body")
        {
            var raw = name switch
            {
                "wrong key" => new Cryption("ffffffffffffffff").ConductEncryption(json!),
                "not base64" => "%%% not base64 %%%",
                _ => null,
            };
            var (status, body) = await client.PostRawAsync(id, client.Token, raw);
            // The transport succeeds even though the request is refused; the error is found only
            // inside the envelope.
            Assert.Equal(HttpStatusCode.OK, status);
            error = Decode(client, body);
        }
        else
        {
            error = await client.FailAsync(id, json);
        }

        Assert.Equal(NetError.ActionToast, error.action);
        Assert.NotEmpty(error.errorMsg);
        // Also proves that the session outlives the bad request, since the snapshot logs in and
        // asks for records over it.
        Assert.Equal(before, await Snapshot(client));
    }

    [Theory]
    [InlineData("unknown token", HttpStatusCode.Unauthorized)]
    [InlineData("missing token", HttpStatusCode.Unauthorized)]
    [InlineData("missing url header", HttpStatusCode.BadRequest)]
    [InlineData("oversized body", HttpStatusCode.RequestEntityTooLarge)]
    public async Task Requests_without_a_usable_channel_get_a_client_error_status(string name, HttpStatusCode expected)
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        await client.LaunchAsync();
        server.Clock.Advance(TimeSpan.FromSeconds(9));
        var before = await Snapshot(client);
        var collect = new Cryption(ServerFixture.BootstrapKey).ConductEncryption("{\"income\":5}");

        // The first three arms each spoil one header of the same collect request. The last keeps
        // token and id valid and sends 70 * 1024 = 71680 characters, which must end in 413 and not
        // in an error envelope.
        var (status, _) = name switch
        {
            "unknown token" => await client.PostRawAsync(MessageIds.Collect, "not-a-token", collect),
            "missing token" => await client.PostRawAsync(MessageIds.Collect, null, collect),
            "missing url header" => await client.PostRawAsync(null, client.Token, collect),
            _ => await client.PostRawAsync(MessageIds.Collect, client.Token, new string('A', 70 * 1024)),
        };

        Assert.Equal(expected, status);
        Assert.Equal(before, await Snapshot(client));
    }

    [Fact]
    public async Task Connect_with_a_body_that_is_not_for_the_bootstrap_key_is_refused()
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        // The token is empty because connecting is what hands one out, and the body is enciphered
        // with a key the server does not expect.
        var (status, body) = await client.PostRawAsync(MessageIds.Connect, "",
            new Cryption("ffffffffffffffff").ConductEncryption("{\"deviceId\":\"d\"}"));
        Assert.Equal(HttpStatusCode.OK, status);
        // With no session key agreed, the refusal has to come back under the bootstrap key, or the
        // client could not read it.
        var envelope = Wire.Read<Response>(new Cryption(ServerFixture.BootstrapKey).ConductDecrypt(body));
        Assert.NotEqual(Response.Success, envelope.status);
        Assert.Equal(NetError.ActionToast, Wire.Read<NetError>(envelope.msg).action);
    }

    /// <summary>Error envelopes come back under the session key, which the client reads as usual.</summary>
    private static NetError Decode(GameClient client, string body)
    {
        // Uses the client's current session cipher, so it works only after a launch and not for a
        // refused connect.
        var envelope = Wire.Read<Response>(client.Cipher.ConductDecrypt(body));
        Assert.NotEqual(Response.Success, envelope.status);
        return Wire.Read<NetError>(envelope.msg);
    }

    /// <summary>
    /// Joins the values a wrongly accepted request could change into one string, so a single Equal
    /// compares them all and a failure shows both states. It sends real login and record requests,
    /// which must not alter these values themselves.
    /// </summary>
    private static async Task<string> Snapshot(GameClient client)
    {
        var login = await client.LoginAsync();
        var record = await client.OkAsync<RecordResp>(MessageIds.Record);
        return $"{login.level}|{login.money}|{login.rmb}|{login.passTime}|{login.todayADRemainCount}|" +
               $"{login.flyRedPocketStatusInfo.nextRewardCD}|{login.flyRedPocketStatusInfo.rmb}|{record.records.Count}";
    }
}
