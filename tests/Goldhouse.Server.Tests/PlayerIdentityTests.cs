using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Server.Tests;

/// <summary>What others can see of a player (its guest name, the answer to a share code) gives no player id away.</summary>
public sealed class PlayerIdentityTests
{
    [Fact]
    public async Task New_players_get_ids_and_guest_names_that_say_nothing_of_each_other()
    {
        await using var server = await ServerFixture.StartAsync(limits: ServerFixture.ManyGuests);
        var players = new List<(string Id, string Nick)>();
        for (var i = 0; i < 30; i++)
        {
            var client = server.NewClient();
            var login = await client.LaunchAsync();
            players.Add((client.PlayerId!, login.nickName));
        }

        Assert.All(players, p => Assert.Matches(@"^[1-9]\d{9}$", p.Id));
        Assert.All(players, p => Assert.Matches(@"^玩家\d{4}$", p.Nick));
        // Ids made one after another are not neighbours: none follows from the one before.
        var ids = players.Select(p => long.Parse(p.Id, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.DoesNotContain(ids.Zip(ids.Skip(1)), pair => Math.Abs(pair.First - pair.Second) < 1000);
        // A name's digits are not the id's last digits (one chance match in 10,000 per player is allowed for).
        Assert.True(players.Count(p => p.Nick[^4..] == p.Id[^4..]) <= 1);
    }

    [Fact]
    public async Task A_share_code_gets_the_same_answer_whether_it_names_a_player_or_not()
    {
        await using var server = await ServerFixture.StartAsync();
        var sharer = server.NewClient();
        await sharer.LaunchAsync();

        async Task<WResponse> JoinWithAsync(string code)
        {
            var invited = server.NewClient();
            await invited.ConnectAsync();
            return await invited.OkAsync<WResponse>(MessageIds.GuestLogin, Wire.Write(new WReq { code = invited.DeviceId, shareId = code, gameId = "g" }));
        }

        var real = await JoinWithAsync(sharer.PlayerId!);
        var made = await JoinWithAsync("1234567890");
        Assert.Equal((true, sharer.PlayerId), (real.isNewPlayer, real.shareId));
        Assert.Equal((true, "1234567890"), (made.isNewPlayer, made.shareId));
        Assert.Equal(real.serverURL, made.serverURL);
    }
}
