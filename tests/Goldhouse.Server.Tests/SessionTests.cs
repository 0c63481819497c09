using System.Net;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Server.Tests;

public sealed class SessionTests
{
    private static string Collect(float claim) => Wire.Write(new CollectReq { income = claim });

    [Fact]
    public async Task A_token_keeps_playing_across_a_restart_on_the_same_data_folder()
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        await client.LaunchAsync();
        server.Clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(10, (await client.OkAsync<CollectResp>(MessageIds.Collect, Collect(10))).income);

        // A second connection that never logged in stays without a player after the restart.
        var idle = server.NewClient();
        await idle.ConnectAsync();

        await server.RestartAsync();

        // Same token, same key: the first request after the restart is already a game action.
        server.Clock.Advance(TimeSpan.FromSeconds(4));
        Assert.Equal(4, (await client.OkAsync<CollectResp>(MessageIds.Collect, Collect(4))).income);
        Assert.Equal(14, (await client.LoginAsync()).money);
        Assert.Equal(NetError.ActionRestart, (await idle.FailAsync(MessageIds.Collect, Collect(1))).action);
    }

    [Fact]
    public async Task An_idle_token_expires_with_401_and_a_new_connect_recovers_the_same_player()
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient("device-idle");
        await client.LaunchAsync();
        await client.OkAsync<GoldResp>(MessageIds.GetGold);
        var oldToken = client.Token;

        // Use within the idle limit keeps the session alive, also through a restart.
        server.Clock.Advance(TimeSpan.FromDays(29));
        await client.LoginAsync();
        await server.RestartAsync();
        server.Clock.Advance(TimeSpan.FromDays(29));
        await client.LoginAsync();

        server.Clock.Advance(TimeSpan.FromDays(31));
        var (status, _) = await client.PostRawAsync(MessageIds.Login, client.Token,
            client.Cipher.ConductEncryption(Wire.Write(new LoginReq { playerId = client.PlayerId!, gameId = "game" })));
        Assert.Equal(HttpStatusCode.Unauthorized, status);
        // Gone for good: a restart does not bring it back from the store.
        await server.RestartAsync();
        Assert.Equal(HttpStatusCode.Unauthorized, (await client.PostRawAsync(MessageIds.Config, oldToken, null)).Status);

        // The client's way back: connect again, then log in with the player id it stored.
        await client.ConnectAsync();
        Assert.NotEqual(oldToken, client.Token);
        var login = await client.LoginAsync();
        Assert.Equal(10, login.money);
    }
}
