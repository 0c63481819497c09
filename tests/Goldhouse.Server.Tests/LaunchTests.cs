/*
 * Checks the steps by which a client reaches a playable state, and who may log in as whom. A
 * client connects to get a token and key, identifies an account by device or WeChat code, then
 * logs in as that player. The tests run these steps through GameClient, whole or in part, against
 * a fresh server each. Refusals are told apart by their action: restart sends the client back to
 * logging in, while toast only shows a message.
 */
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Server.Tests;

public sealed class LaunchTests
{
    [Fact]
    public async Task Full_launch_exchange_fills_every_record_from_the_new_player_state()
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();

        var connect = await client.ConnectAsync();
        // The session key is 16 lowercase hex characters and must differ from the bootstrap key
        // that the connect exchange itself used.
        Assert.Matches("^[0-9a-f]{16}$", connect.signKey);
        Assert.NotEqual(ServerFixture.BootstrapKey, connect.signKey);
        Assert.Equal(["audit-game"], connect.auditGameIdList);

        var account = await client.GuestLoginAsync();
        Assert.True(account.isNewPlayer);
        Assert.Equal(server.Server.BaseUrl.ToString(), account.serverURL);

        var login = await client.LoginAsync();
        Assert.Equal(1, login.level);
        Assert.Equal(0, login.money);
        Assert.Equal(0, login.rmb);
        // the building already holds the first production (60 gold, 30 intervals of 2 s)
        Assert.InRange(login.passTime, 60000, 60001);
        Assert.True(login.nextReloadTime > 0);
        Assert.Equal(30, login.todayADRemainCount);
        Assert.Equal(30, login.ADCD);
        Assert.False(login.todayShakeIsOver);
        Assert.False(login.onlineRewardStatusInfo.todayOnlineRewardIsOver);
        Assert.Equal(0, login.onlineRewardStatusInfo.nextRewardCD);
        Assert.Equal(5, login.onlineRewardDailyTaskInfo.dailyNeedCount);
        // The first red-pocket level is 2: waiting for it.
        Assert.Equal(1, login.lvUpRedPocketStatusInfo.nextPocketStatus);
        Assert.Equal(2, login.lvUpRedPocketStatusInfo.levelLimit);
        Assert.Equal(0, login.flyRedPocketStatusInfo.nextRewardCD);
        Assert.InRange(login.flyRedPocketStatusInfo.rmb, 0.01f, 0.05f);
        Assert.Empty(login.handbooks);
        Assert.NotEmpty(login.nickName);

        var config = await client.OkAsync<ConfigResp>(MessageIds.Config);
        Assert.True(config.level.Count >= 30);
        // Levels must run from 1 upwards without gaps and in order, not merely be present.
        Assert.Equal(Enumerable.Range(1, config.level.Count), config.level.Select(l => l.level));
        Assert.Equal(2000, config.level[0].interval);
        // misc is a JSON text carried as a string inside the config reply, so it is parsed
        // separately. The later Contains check looks at the raw text to pin the exact spelling of
        // the name.
        var misc = Wire.Read<Misc>(config.misc);
        Assert.Equal(30, misc.getGoldCD);
        Assert.Equal(6, misc.CPADDailyCount);
        Assert.Equal(240, misc.interstitialGapSeconds);
        Assert.Contains("\"CPADDailyCount\"", config.misc);
        Assert.NotEmpty(config.withdraw);
    }

    [Fact]
    public async Task Same_device_gets_the_same_account_on_a_new_connection()
    {
        await using var server = await ServerFixture.StartAsync();
        var first = server.NewClient("device-a");
        await first.LaunchAsync();

        var again = server.NewClient("device-a");
        await again.ConnectAsync();
        var account = await again.GuestLoginAsync();
        Assert.False(account.isNewPlayer);
        Assert.Equal(first.PlayerId, account.playerId);

        // A stored login skips the account step: the device has authenticated as this player before.
        var stored = server.NewClient("device-a");
        await stored.ConnectAsync();
        await stored.LoginAsync(first.PlayerId);
    }

    /// <summary>
    /// The code decides the account here, not the device: the second device sends the same code and
    /// gets the first one's player, no longer marked as new.
    /// </summary>
    [Fact]
    public async Task Wechat_code_maps_to_a_stable_account_across_devices()
    {
        await using var server = await ServerFixture.StartAsync();
        var req = Wire.Write(new WReq { code = "wechat-code-123456", gameId = "g" });
        var a = server.NewClient("device-a");
        await a.ConnectAsync();
        var first = await a.OkAsync<WResponse>(MessageIds.WLogin, req);
        var b = server.NewClient("device-b");
        await b.ConnectAsync();
        var second = await b.OkAsync<WResponse>(MessageIds.WLogin, req);

        Assert.True(first.isNewPlayer);
        Assert.False(second.isNewPlayer);
        Assert.Equal(first.playerId, second.playerId);
        // The WeChat login also entitles device-b to log in as this player. The id is passed
        // because only GuestLoginAsync sets PlayerId.
        await b.LoginAsync(second.playerId);
    }

    [Fact]
    public async Task Login_is_refused_for_a_player_the_device_never_authenticated_as()
    {
        await using var server = await ServerFixture.StartAsync();
        var owner = server.NewClient("owner-device");
        await owner.LaunchAsync();

        // The second client launches fully first, so it holds a valid token and a player of its
        // own. The refusal can then only come from the player id it names.
        var intruder = server.NewClient("intruder-device");
        await intruder.LaunchAsync();
        var refused = await intruder.FailAsync(MessageIds.Login, Wire.Write(new LoginReq { playerId = owner.PlayerId!, gameId = "g" }));
        Assert.Equal(NetError.ActionRestart, refused.action);

        // The refused login also drops the token's earlier player: nothing acts for anyone now.
        var after = await intruder.FailAsync(MessageIds.Collect, Wire.Write(new CollectReq { income = 1 }));
        Assert.Equal(NetError.ActionRestart, after.action);

        // Naming the owner's device id in a guest login does not open the owner's account either.
        var spoof = await intruder.FailAsync(MessageIds.GuestLogin, Wire.Write(new WReq { code = "owner-device" }));
        Assert.Equal(NetError.ActionToast, spoof.action);
    }

    [Fact]
    public async Task Game_requests_before_login_ask_the_client_to_log_in_again()
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        // Connecting alone gives a token and key, so the server can read the request, but no
        // player is attached to the token yet.
        await client.ConnectAsync();
        var error = await client.FailAsync(MessageIds.LevelUp);
        Assert.Equal(NetError.ActionRestart, error.action);
    }
}
