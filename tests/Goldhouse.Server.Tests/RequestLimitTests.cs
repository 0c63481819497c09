/*
 * Checks the server's request limits: per address, per token or player, on connects, on new
 * guests, and on how many sessions a device keeps. Most tests start a server with one small limit
 * set, use up its allowance, and then send one request more that must be refused. Rate refusals
 * are sent with PostRawAsync, which hands back the HTTP status and the enciphered body for
 * AssertTooMany to open. The guest limit is refused with a game error instead, and its test moves
 * the server's clock to let the hour run out.
 */
using System.Net;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Hosting.Settings;

namespace Goldhouse.Server.Tests;

public sealed class RequestLimitTests
{
    /// <summary>A refused request: HTTP 429 with a Retry-After and the game's failed envelope, enciphered with the key its reply would use.</summary>
    private static void AssertTooMany(GameClient client, HttpStatusCode status, string body, ICryption cipher)
    {
        Assert.Equal(HttpStatusCode.TooManyRequests, status);
        // A missing Retry-After becomes zero here and fails the lower bound, so the header is
        // required as well as kept within one minute.
        Assert.InRange(client.LastRetryAfter ?? TimeSpan.Zero, TimeSpan.FromSeconds(1), TimeSpan.FromMinutes(1));
        // Two layers are read: the deciphered body is a Response, and its msg holds the NetError
        // as text of its own. A wrong cipher would already fail here.
        var envelope = Wire.Read<Response>(cipher.ConductDecrypt(body));
        Assert.Equal(Response.Fail, envelope.status);
        var error = Wire.Read<NetError>(envelope.msg);
        Assert.Equal((1098, NetError.ActionToast), (error.errorCode, error.action));
        Assert.Contains("频繁", error.errorMsg);
    }

    [Fact]
    public async Task Connects_from_one_address_beyond_the_limit_are_refused_with_429()
    {
        await using var server = await ServerFixture.StartAsync(limits: new RateLimitSettings { ConnectsPerAddressPerMinute = 5 });
        for (var i = 0; i < 5; i++)
            await server.NewClient().ConnectAsync();

        var flood = server.NewClient();
        // A client that has not connected has no token or session cipher yet, so both the request
        // and its refusal use the bootstrap key.
        var bootstrap = new Cryption(ServerFixture.BootstrapKey);
        var (status, body) = await flood.PostRawAsync(MessageIds.Connect, "", bootstrap.ConductEncryption(Wire.Write(new ConnectReq { deviceId = flood.DeviceId })));
        AssertTooMany(flood, status, body, bootstrap);
    }

    [Fact]
    public async Task Requests_of_one_token_beyond_the_limit_are_refused_and_other_tokens_go_on()
    {
        await using var server = await ServerFixture.StartAsync(limits: new RateLimitSettings { PerTokenPerMinute = 12 });
        var busy = server.NewClient();
        await busy.LaunchAsync();
        var calm = server.NewClient();
        await calm.LaunchAsync();

        HttpStatusCode status = HttpStatusCode.OK;
        var body = "";
        // Stops at the first refusal, so status and body belong to that reply. If all twelve posts
        // passed, status would still be OK and the check below would fail. A refusal within twelve
        // posts also shows that the launch used up part of the allowance.
        for (var i = 0; i < 12 && status == HttpStatusCode.OK; i++)
            (status, body) = await busy.PostRawAsync(MessageIds.Config, busy.Token, "");
        AssertTooMany(busy, status, body, busy.Cipher);

        // The calm client launched under the same limit and from the same machine, so its success
        // shows that the busy token's count is not shared.
        await calm.OkAsync<ConfigResp>(MessageIds.Config);
    }

    [Fact]
    public async Task The_address_limit_counts_only_connects_and_account_logins_so_players_behind_one_address_play_on()
    {
        // Each of the five launches spends two counted requests, a connect and a guest login,
        // which makes 10 of the 15. The 30 rank requests that follow must add nothing, or they
        // would be refused themselves.
        await using var server = await ServerFixture.StartAsync(limits: new RateLimitSettings { PerAddressPerMinute = 15 });
        var clients = new List<GameClient>();
        for (var i = 0; i < 5; i++)
        {
            clients.Add(server.NewClient());
            await clients[^1].LaunchAsync();
        }
        // five households' worth of play from the one address, far past 15 requests
        for (var round = 0; round < 6; round++)
        {
            foreach (var c in clients)
                Assert.Equal(HttpStatusCode.OK, (await c.PostRawAsync(MessageIds.Rank, c.Token, c.Cipher.ConductEncryption("{}"))).Status);
        }

        // connects and account logins from it are still counted: 10 so far, 5 more, then refused
        for (var i = 0; i < 5; i++)
            await server.NewClient().ConnectAsync();
        var flood = server.NewClient();
        var bootstrap = new Cryption(ServerFixture.BootstrapKey);
        var (status, body) = await flood.PostRawAsync(MessageIds.Connect, "", bootstrap.ConductEncryption(Wire.Write(new ConnectReq { deviceId = flood.DeviceId })));
        AssertTooMany(flood, status, body, bootstrap);
    }

    /// <summary>
    /// Each session sends six of the twelve shared requests. Even with its two login requests a
    /// token stands at eight, below the limit of 12, so only a count kept for the player explains
    /// the refusal that follows.
    /// </summary>
    [Fact]
    public async Task One_player_spreading_requests_over_several_sessions_is_limited_as_one()
    {
        await using var server = await ServerFixture.StartAsync(limits: new RateLimitSettings { PerTokenPerMinute = 12 });
        var sessions = new[] { server.NewClient("one-phone"), server.NewClient("one-phone") };
        foreach (var s in sessions) await s.LaunchAsync();
        Assert.Equal(sessions[0].PlayerId, sessions[1].PlayerId);
        var other = server.NewClient();
        await other.LaunchAsync();

        // two requests of each token went to the logins; twelve more of the player, shared, and the next is refused
        for (var i = 0; i < 12; i++)
        {
            var s = sessions[i % 2];
            Assert.Equal(HttpStatusCode.OK, (await s.PostRawAsync(MessageIds.Rank, s.Token, s.Cipher.ConductEncryption("{}"))).Status);
        }
        var (status, body) = await sessions[0].PostRawAsync(MessageIds.Rank, sessions[0].Token, sessions[0].Cipher.ConductEncryption("{}"));
        AssertTooMany(sessions[0], status, body, sessions[0].Cipher);
        await other.OkAsync<RankResp>(MessageIds.Rank);
    }

    /// <summary>
    /// New guests from one address: so many an hour on the server's clock, counted only when an account is
    /// made, so a device that plays already logs in again whenever it likes.
    /// </summary>
    [Fact]
    public async Task Guests_one_address_creates_are_limited_per_hour()
    {
        // Guests are made at minutes 0, 10 and 20, and the clock then stands at minute 30. The
        // first one leaves the count at minute 60, which gives the 30 minutes named in the
        // refusal.
        await using var server = await ServerFixture.StartAsync(limits: new RateLimitSettings { GuestsPerAddressPerHour = 3 });
        var made = new List<GameClient>();
        for (var i = 0; i < 3; i++)
        {
            made.Add(server.NewClient());
            await made[^1].LaunchAsync();
            server.Clock.Advance(TimeSpan.FromMinutes(10));
        }
        var fourth = server.NewClient();
        await fourth.ConnectAsync();
        var refused = await fourth.FailAsync(MessageIds.GuestLogin, Wire.Write(new WReq { code = fourth.DeviceId, shareId = "", gameId = "game" }));
        // the first guest's hour ends in 30 minutes
        Assert.Equal((1022, "这个网络新建的游客账号太多了，请30分钟后再试"), (refused.errorCode, refused.errorMsg));

        // a guest already made logs in again on a new session, as often as it likes
        for (var i = 0; i < 4; i++)
        {
            var again = server.NewClient(made[0].DeviceId);
            await again.ConnectAsync();
            var login = await again.GuestLoginAsync();
            Assert.Equal((made[0].PlayerId, false), (login.playerId, login.isNewPlayer));
        }

        // once the first guest's hour is over, one more may be made, and only one
        server.Clock.Advance(TimeSpan.FromMinutes(30));
        // At minute 60 the guests of minutes 10 and 20 still count, so there is room for one. This
        // also shows that the fourth client's refused try was not counted, since it would have
        // filled the third place. Its success now does, and the fifth client is refused.
        Assert.True((await fourth.GuestLoginAsync()).isNewPlayer);
        var fifth = server.NewClient();
        await fifth.ConnectAsync();
        Assert.Equal(1022, (await fifth.FailAsync(MessageIds.GuestLogin, Wire.Write(new WReq { code = fifth.DeviceId, shareId = "", gameId = "game" }))).errorCode);
    }

    /// <summary>IPv6 hosts hold a whole /64 each, so its addresses count as one.</summary>
    [Theory]
    [InlineData("203.0.113.7", "203.0.113.7")]
    [InlineData("::ffff:203.0.113.7", "203.0.113.7")]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:2:ffff:ee:dd:cc", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:3::1", "2001:db8:1:3::/64")]
    public void Guests_count_per_address_and_per_ipv6_network(string address, string counted) =>
        Assert.Equal(counted, Goldhouse.Server.Sessions.GuestCreations.Key(IPAddress.Parse(address)));

    /// <summary>
    /// Zero switches a limit off rather than allowing nothing. The loop makes 20 more guests from
    /// one address while one token keeps sending, so it presses on all four limits together.
    /// </summary>
    [Fact]
    public async Task With_every_limit_off_nothing_is_refused()
    {
        await using var server = await ServerFixture.StartAsync(limits: new RateLimitSettings
            { PerAddressPerMinute = 0, PerTokenPerMinute = 0, ConnectsPerAddressPerMinute = 0, GuestsPerAddressPerHour = 0 });
        var client = server.NewClient();
        await client.LaunchAsync();
        for (var i = 0; i < 20; i++)
        {
            await server.NewClient().LaunchAsync();
            Assert.Equal(HttpStatusCode.OK, (await client.PostRawAsync(MessageIds.Config, client.Token, "")).Status);
        }
    }

    [Fact]
    public async Task A_device_keeps_only_its_newest_sessions()
    {
        await using var server = await ServerFixture.StartAsync();
        var sessions = new List<GameClient>();
        for (var i = 0; i < 20; i++)
        {
            // Each session gets its own second, so which ones are newest is never a tie.
            server.Clock.Advance(TimeSpan.FromSeconds(1));
            sessions.Add(server.NewClient("one-device"));
            await sessions[^1].ConnectAsync();
        }

        // Sessions are tried only after all twenty have connected. The list is in order of
        // connecting, so the 17 oldest must be refused and the last three still served.
        var alive = new List<bool>();
        foreach (var s in sessions)
            alive.Add((await s.PostRawAsync(MessageIds.Config, s.Token, "")).Status == HttpStatusCode.OK);
        Assert.Equal([.. Enumerable.Repeat(false, 17), .. Enumerable.Repeat(true, 3)], alive);
    }
}
