using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Server.Tests;

/// <summary>Requests repeated with the same <c>Idempotency-Key</c> act once and are answered with the first reply.</summary>
public sealed class RequestKeyTests
{
    /// <summary>Every level costs one gold, so gold never stops a repeated level-up from applying.</summary>
    internal static Rules.GameRules CheapLevels => TestRules.With(r =>
    {
        foreach (var level in r["levels"]!.AsArray()) level!["levelup"] = 1;
    });

    /// <summary>A player with 30 gold at level 1.</summary>
    internal static async Task<GameClient> RichPlayerAsync(ServerFixture server)
    {
        var client = server.NewClient();
        await client.LaunchAsync();
        server.Clock.Advance(TimeSpan.FromSeconds(60));
        await client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 30 }));
        return client;
    }

    /// <summary>Four copies of one level-up at once, as a resending HTTP stack makes them: one applies.</summary>
    internal static async Task ParallelRepeatsActOnceAsync(ServerFixture server)
    {
        var client = await RichPlayerAsync(server);
        var key = IdempotencyKey.New();
        // All four share one key and are started before any is awaited, so they can overlap on the
        // server.
        var replies = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => client.SendAsync(MessageIds.LevelUp, null, key)));

        Assert.All(replies, r => Assert.Null(r.Error));
        // A repeat must get the very same text, not merely an equal level.
        Assert.Single(replies.Select(r => r.Json).Distinct());
        var up = Wire.Read<LevelUpResp>(replies[0].Json!);
        // 30 gold less the cost of 1 leaves 29 at level 2; a second application would give level 3
        // and 28.
        Assert.Equal((2, 29f), (up.level, up.money));
        var login = await client.LoginAsync();
        // A new login reads the player's state apart from the stored reply, which could look right
        // even if the level-up had been applied twice.
        Assert.Equal((2, 29f), (login.level, login.money));

        // a new press is a new key and acts again
        Assert.Equal(3, Wire.Read<LevelUpResp>((await client.SendAsync(MessageIds.LevelUp, null, IdempotencyKey.New())).Json!).level);
    }

    [Fact]
    public async Task Parallel_repeats_of_one_key_are_answered_with_the_stored_reply_and_act_once()
    {
        await using var server = await ServerFixture.StartAsync(CheapLevels, new ScriptedRandom(0.99));
        await ParallelRepeatsActOnceAsync(server);
    }

    [Fact]
    public async Task Parallel_repeats_of_a_guest_login_all_tell_the_new_player_so_and_make_one_account()
    {
        await using var server = await ServerFixture.StartAsync(CheapLevels, new ScriptedRandom(0.99));
        var client = server.NewClient();
        // Only connects: a launch would log the guest in and so create the account before the race
        // starts.
        await client.ConnectAsync();
        var key = IdempotencyKey.New();
        var body = Wire.Write(new WReq { code = client.DeviceId, shareId = "", gameId = "game" });
        var replies = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => client.SendAsync(MessageIds.GuestLogin, body, key)));

        Assert.All(replies, r => Assert.Null(r.Error));
        Assert.Single(replies.Select(r => r.Json).Distinct());
        // The texts are all equal, so checking the first covers all four. A login that ran again
        // would find the account and answer that the player is not new.
        var first = Wire.Read<WResponse>(replies[0].Json!);
        Assert.True(first.isNewPlayer);

        // a later press is a new key: the same account, no longer new
        var again = await client.OkAsync<WResponse>(MessageIds.GuestLogin, body);
        Assert.Equal((first.playerId, false), (again.playerId, again.isNewPlayer));
    }

    [Fact]
    public async Task A_repeat_after_a_restart_is_answered_from_the_database_and_requests_without_a_key_act_each_time()
    {
        await using var server = await ServerFixture.StartAsync(CheapLevels, new ScriptedRandom(0.99));
        var client = await RichPlayerAsync(server);
        var key = IdempotencyKey.New();
        var first = await client.SendAsync(MessageIds.LevelUp, null, key);

        // The repeat has to find its reply without anything the server held in memory.
        await server.RestartAsync();
        var again = await client.SendAsync(MessageIds.LevelUp, null, key);
        Assert.Equal(first.Json, again.Json);
        Assert.Equal(2, (await client.LoginAsync()).level);

        // a client that sends no key is served as before: each request acts
        await client.OkAsync<LevelUpResp>(MessageIds.LevelUp);
        await client.OkAsync<LevelUpResp>(MessageIds.LevelUp);
        // Level 2 from the keyed request and its repeat, then one level for each of the two
        // requests without a key.
        Assert.Equal(4, (await client.LoginAsync()).level);

        var ledger = await server.LedgerAsync(client.PlayerId!);
        // One row of -1 for each level-up that applied: four followed the collect, one was a
        // repeat, so three remain.
        Assert.Equal(3, ledger.Count(e => e.Amount == -1));
    }

    [Fact]
    public async Task A_keyed_read_is_answered_afresh_each_time_and_a_key_of_the_wrong_form_is_still_refused()
    {
        await using var server = await ServerFixture.StartAsync(CheapLevels, new ScriptedRandom(0.99));
        var client = await RichPlayerAsync(server);
        var key = IdempotencyKey.New();
        var first = await client.SendAsync(MessageIds.InitTurntable, null, key);
        Assert.Null(first.Error);

        // a read changes nothing, so its repeat is simply read again
        Assert.Equal(first.Json, (await client.SendAsync(MessageIds.InitTurntable, null, key)).Json);
        // The form of a key is checked on reads as well, although a read does not need its reply
        // kept.
        Assert.Equal(1001, (await client.SendAsync(MessageIds.InitTurntable, null, "short")).Error?.errorCode);
    }

    [Fact]
    public async Task A_key_belongs_to_the_player_so_a_session_that_switched_players_never_gets_another_players_reply()
    {
        await using var server = await ServerFixture.StartAsync(CheapLevels, new ScriptedRandom(0.99));
        var client = await RichPlayerAsync(server);
        var first = client.PlayerId!;
        var key = IdempotencyKey.New();
        server.Clock.Advance(TimeSpan.FromSeconds(10));
        var firstReply = await client.SendAsync(MessageIds.Collect, Wire.Write(new CollectReq { income = 10 }), key);
        Assert.Equal(10f, Wire.Read<CollectResp>(firstReply.Json!).income);

        // the same token logs in as a second player, whose client happens to send the same key
        var second = await client.OkAsync<WResponse>(MessageIds.WLogin, Wire.Write(new WReq { code = "second-player-code", shareId = "", gameId = "game" }));
        Assert.NotEqual(first, second.playerId);
        await client.LoginAsync(second.playerId);
        var secondReply = await client.SendAsync(MessageIds.Collect, Wire.Write(new CollectReq { income = 30 }), key);
        Assert.Equal(30f, Wire.Read<CollectResp>(secondReply.Json!).income);
        Assert.Equal(30f, (await client.LoginAsync(second.playerId)).money);

        // back on the first player, the key still answers that player's own first reply and acts no more
        await client.LoginAsync(first);
        Assert.Equal(firstReply.Json, (await client.SendAsync(MessageIds.Collect, Wire.Write(new CollectReq { income = 10 }), key)).Json);
        Assert.Equal(40f, (await client.LoginAsync(first)).money);
    }

    [Theory]
    [InlineData("short")]
    [InlineData("has spaces in it")]
    [InlineData("reused for another request")]
    public async Task A_key_of_the_wrong_form_or_reused_for_another_request_is_refused_and_changes_nothing(string fault)
    {
        await using var server = await ServerFixture.StartAsync(CheapLevels, new ScriptedRandom(0.99));
        var client = await RichPlayerAsync(server);
        var key = fault;
        if (fault == "reused for another request")
        {
            key = IdempotencyKey.New();
            // a collect that pays, so its reply is kept (one that changes nothing keeps nothing)
            server.Clock.Advance(TimeSpan.FromSeconds(10));
            Assert.Null((await client.SendAsync(MessageIds.Collect, Wire.Write(new CollectReq { income = 10 }), key)).Error);
        }

        var refused = await client.SendAsync(MessageIds.LevelUp, null, key);
        Assert.Equal(1001, refused.Error?.errorCode);
        Assert.Equal(1, (await client.LoginAsync()).level);
    }
}
