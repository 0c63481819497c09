/*
 * Drives the ad confirmation callback and the reward claims that depend on it, against a server
 * started afresh for each test. The usual path is to launch a client, collect 50 gold, have the
 * fixture report a video by its ad id, and then claim with the same id over the game connection.
 * The callback answers with HTTP status codes, while claims answer with a record or a NetError.
 * Balances are read back through a new login, so they show what the server holds and not what a
 * reply said.
 */
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Server.Tests;

public sealed class AdCallbackTests
{
    /// <summary>
    /// The claim names the video by ad id alone; the server has to match that id with a report it
    /// accepted for the player of this connection.
    /// </summary>
    private static string NoMoneyClaim(string adId) => Wire.Write(new NoMoneyLvUpADRewardReq { adId = adId, adChannel = "sim" });

    [Theory]
    [InlineData("missing")]
    [InlineData("wrong secret")]
    [InlineData("other extra")]
    [InlineData("upper case")]
    public async Task Callback_without_a_valid_signature_is_forbidden_and_records_nothing(string kind)
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        await client.LaunchAsync();
        var adId = Guid.NewGuid().ToString();
        var transId = Guid.NewGuid().ToString();
        var extra = ServerFixture.AdExtra(client.PlayerId!, adId);
        var good = AdCallback.Sign(ServerFixture.AdSecret, transId, extra);
        // "Other extra" is signed with the right secret but over another ad id, so it shows that a
        // signature holds for one extra. The default arm is "upper case": the right signature with
        // its letter case changed, which must not match.
        var sign = kind switch
        {
            "missing" => "",
            "wrong secret" => AdCallback.Sign("not-the-secret", transId, extra),
            "other extra" => AdCallback.Sign(ServerFixture.AdSecret, transId, ServerFixture.AdExtra(client.PlayerId!, Guid.NewGuid().ToString())),
            _ => good.ToUpperInvariant(),
        };

        Assert.Equal(403, await server.ConfirmAdAsync(client, adId, sign: sign, transId: transId));
        var error = await client.FailAsync(MessageIds.NoMoneyLvUpADReward, NoMoneyClaim(adId));
        Assert.Equal(NetError.ActionToast, error.action);
        Assert.Equal(0, (await client.LoginAsync()).money);
    }

    [Fact]
    public async Task Confirmed_video_pays_once_and_a_reuse_says_why()
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        var login = await client.LaunchAsync();
        // Has to come before the claim: with 50 gold the player is 10 short of the 60 the level
        // costs, which is when the video is offered.
        await ShortOfTheFirstLevelUpAsync(client);
        var adId = Guid.NewGuid().ToString();
        Assert.Equal(200, await server.ConfirmAdAsync(client, adId));

        var paid = await client.OkAsync<NoMoneyLvUpADRewardResp>(MessageIds.NoMoneyLvUpADReward, NoMoneyClaim(adId));
        Assert.Equal(18, paid.addMoney);
        Assert.Equal(Short + 18, paid.totalMoney);
        Assert.Equal(login.todayADRemainCount - 1, paid.todayADRemainCount);

        // A replayed report of the same view, or a second report of the ad id, gives no second use, also
        // once the popup is offered again: level up, then collect to a shortfall the video would cover.
        Assert.Equal(200, await server.ConfirmAdAsync(client, adId));
        await client.OkAsync<LevelUpResp>(MessageIds.LevelUp);
        server.Clock.Advance(TimeSpan.FromMinutes(2));
        await client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 52 }));
        server.Clock.Advance(TimeSpan.FromMinutes(2));
        await client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 20 }));
        var reused = await client.FailAsync(MessageIds.NoMoneyLvUpADReward, NoMoneyClaim(adId));
        Assert.Equal(NetError.ActionToast, reused.action);
        Assert.Contains("已经领取", reused.errorMsg);
        // The sum runs 50 + 18 = 68, less 60 for the level is 8, then 52 and 20 make 80. Had the
        // second report or the reuse paid, it would be 98.
        Assert.Equal(Short + 18 - 60 + 52 + 20, (await client.LoginAsync()).money);
    }

    [Fact]
    public async Task Concurrent_claims_of_one_video_pay_exactly_once()
    {
        await using var server = await ServerFixture.StartAsync();
        // Both clients launch with the same device id and so play as one player over two
        // connections. The final balance is read through the first client and must be 68 whichever
        // connection won.
        var client = server.NewClient("device-c");
        await client.LaunchAsync();
        var second = server.NewClient("device-c");
        await second.LaunchAsync();
        await ShortOfTheFirstLevelUpAsync(client);
        var adId = Guid.NewGuid().ToString();
        Assert.Equal(200, await server.ConfirmAdAsync(client, adId));

        // Select is lazy, so the sends start when WhenAll enumerates them, and none waits for an
        // earlier reply. Even and odd claims alternate between the two connections, which makes
        // them race across connections as well as within one.
        var claims = Enumerable.Range(0, 40)
            .Select(i => (i % 2 == 0 ? client : second).SendAsync(MessageIds.NoMoneyLvUpADReward, NoMoneyClaim(adId)));
        var replies = await Task.WhenAll(claims);

        Assert.Single(replies, r => r.Error is null);
        Assert.Equal(Short + 18, (await client.LoginAsync()).money);
    }

    [Fact]
    public async Task Video_reported_for_one_player_cannot_be_claimed_by_another()
    {
        await using var server = await ServerFixture.StartAsync();
        var owner = server.NewClient();
        await owner.LaunchAsync();
        var other = server.NewClient();
        await other.LaunchAsync();
        await ShortOfTheFirstLevelUpAsync(owner);
        // The other player is brought to the same shortfall, so the refusal below comes from who
        // owns the video and not from the offer being closed.
        await ShortOfTheFirstLevelUpAsync(other);
        var adId = Guid.NewGuid().ToString();
        Assert.Equal(200, await server.ConfirmAdAsync(owner, adId));

        // The wrong player tries first on purpose: the refused claim must leave the video unused
        // for its owner, whose claim follows.
        await other.FailAsync(MessageIds.NoMoneyLvUpADReward, NoMoneyClaim(adId));
        await owner.OkAsync<NoMoneyLvUpADRewardResp>(MessageIds.NoMoneyLvUpADReward, NoMoneyClaim(adId));
    }

    [Theory]
    [InlineData("same ad id", "new trans_id")]
    [InlineData("new ad id", "same trans_id")]
    [InlineData("same ad id", "same trans_id")]
    public async Task A_report_reusing_ids_of_another_players_video_is_refused_out_loud_and_the_first_player_keeps_it(string ad, string trans)
    {
        await using var server = await ServerFixture.StartAsync();
        var owner = server.NewClient();
        await owner.LaunchAsync();
        var other = server.NewClient();
        await other.LaunchAsync();
        await ShortOfTheFirstLevelUpAsync(owner);
        await ShortOfTheFirstLevelUpAsync(other);
        var adId = Guid.NewGuid().ToString();
        var transId = Guid.NewGuid().ToString();
        Assert.Equal(200, await server.ConfirmAdAsync(owner, adId, transId: transId));

        // Each row reuses at least one id of the owner's report. Reusing either one is enough for
        // a conflict, even when the other id is new.
        var secondAd = ad == "same ad id" ? adId : Guid.NewGuid().ToString();
        var secondTrans = trans == "same trans_id" ? transId : Guid.NewGuid().ToString();
        Assert.Equal(409, await server.ConfirmAdAsync(other, secondAd, transId: secondTrans));
        // one view resent by the network is still answered OK
        Assert.Equal(200, await server.ConfirmAdAsync(owner, adId, transId: transId));

        // With a new ad id and a reused trans_id, secondAd was never accepted for anyone. The
        // claim then fails with the same 1008 as one for the owner's ad id.
        Assert.Equal(1008, (await other.FailAsync(MessageIds.NoMoneyLvUpADReward, NoMoneyClaim(secondAd))).errorCode);
        await owner.OkAsync<NoMoneyLvUpADRewardResp>(MessageIds.NoMoneyLvUpADReward, NoMoneyClaim(adId));
    }

    [Fact]
    public async Task One_signed_report_cannot_be_split_at_a_bar_into_a_second_video()
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        await client.LaunchAsync();
        await ShortOfTheFirstLevelUpAsync(client);
        // The client's own ad data reaches the network as extra, so it may hold a bar: the one watched
        // video signed over "T|{...a1|b2...}" would also read as trans_id "T|{...a1" with the rest as extra.
        var first = ServerFixture.AdExtra(client.PlayerId!, "a1|b2");
        var sign = AdCallback.Sign(ServerFixture.AdSecret, "T", first);
        // The first bar in extra is the one inside the ad id, so the cut falls in the middle of
        // the JSON text.
        var cut = first.IndexOf('|', StringComparison.Ordinal);

        Assert.Equal(200, await server.ConfirmAdAsync(client, "a1|b2", extra: first, sign: sign, transId: "T"));
        // Joined with a bar, "T|" plus the part before the cut and the part after it give the very
        // text signed above, so the same signature fits both readings. The answer must be 400 and
        // the second ad id must stay worthless.
        Assert.Equal(400, await server.ConfirmAdAsync(client, "b2", extra: first[(cut + 1)..], sign: sign, transId: "T|" + first[..cut]));
        await client.OkAsync<NoMoneyLvUpADRewardResp>(MessageIds.NoMoneyLvUpADReward, NoMoneyClaim("a1|b2"));
        await client.FailAsync(MessageIds.NoMoneyLvUpADReward, NoMoneyClaim("b2"));
        Assert.Equal(Short + 18, (await client.LoginAsync()).money);
    }

    [Theory]
    [InlineData("plain ad id")]
    [InlineData("no player")]
    [InlineData("empty player")]
    public async Task A_signed_report_that_names_no_player_is_refused_and_claimable_by_nobody(string kind)
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        await client.LaunchAsync();
        await ShortOfTheFirstLevelUpAsync(client);
        var adId = Guid.NewGuid().ToString();
        // Three ways to name nobody: extra that is not JSON, JSON without a player, and JSON with
        // an empty player id. The expected 400 differs from the 403 given for a bad signature.
        var extra = kind switch
        {
            "plain ad id" => adId,
            "no player" => $"{{\"adId\":\"{adId}\",\"gameId\":\"game\",\"adType\":3}}",
            _ => ServerFixture.AdExtra("", adId),
        };

        Assert.Equal(400, await server.ConfirmAdAsync(client, adId, extra: extra));
        Assert.Equal(1008, (await client.FailAsync(MessageIds.NoMoneyLvUpADReward, NoMoneyClaim(adId))).errorCode);
    }

    [Fact]
    public async Task Doubled_level_up_reward_needs_a_confirmed_video()
    {
        await using var server = await ServerFixture.StartAsync(random: new ScriptedRandom(0.99));
        var client = server.NewClient();
        await client.LaunchAsync();
        // Two collects of 30 reach exactly the 60 the level costs, so the level-up leaves a
        // balance of 0.
        for (var i = 0; i < 2; i++)
        {
            server.Clock.Advance(TimeSpan.FromMinutes(1));
            await client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 30 }));
        }
        await client.OkAsync<LevelUpResp>(MessageIds.LevelUp);

        var adId = Guid.NewGuid().ToString();
        var claim = Wire.Write(new LevelUpRewardReq { adId = adId, adChannel = "sim" });
        // The same claim text is sent before and after the report: the early failure must not use
        // up the ad id.
        await client.FailAsync(MessageIds.LevelUpReward, claim);
        Assert.Equal(200, await server.ConfirmAdAsync(client, adId));
        var doubled = await client.OkAsync<LevelUpRewardResp>(MessageIds.LevelUpReward, claim);
        Assert.Equal(24, doubled.rewardMoney);
        // The balance equals the reward because the level-up had spent everything: 0 + 24.
        Assert.Equal(24, doubled.money);
    }

    // The no-money video is offered only to a player whose shortfall its 18 gold covers (level 1 costs 60).
    private const float Short = 50;

    /// <summary>
    /// Call it after LaunchAsync on a player without gold. It leaves a balance of 50, and the
    /// balances expected in these tests count from there.
    /// </summary>
    private static Task<CollectResp> ShortOfTheFirstLevelUpAsync(GameClient client) =>
        client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = Short }));
}
