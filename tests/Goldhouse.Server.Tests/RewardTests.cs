/*
 * Checks how rewards are drawn and paid: shakes, level-up red pockets, flying red pockets and
 * clicked gold. A ScriptedRandom supplies the server's draws, so a test queues the numbers for an
 * event before sending the request that uses them, in the order the server asks for them. Where a
 * reward needs a video, the test first has the fixture confirm an ad id for the client and then
 * claims with that id. Repeated claims are sent to show that a reward is paid once or waits for
 * its cool-down.
 */
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Tests;

public sealed class RewardTests
{
    /// <summary>
    /// The ad channel is filled in only together with an ad id, so a pocket asked for without a
    /// video leaves both empty.
    /// </summary>
    private static string Pocket(int multiple, string adId = "") =>
        Wire.Write(new RedpocketReq { adId = adId, adChannel = adId.Length > 0 ? "sim" : "", multiple = multiple });

    [Fact]
    public async Task Shake_amount_is_drawn_by_the_server_and_paid_once()
    {
        var random = new ScriptedRandom(0.5);
        await using var server = await ServerFixture.StartAsync(random: random);
        var client = server.NewClient();
        await client.LaunchAsync();

        random.Enqueue(0.1, 0.5); // cash event, then the amount: 0.01 + half of the 5-fen range
        var shake = await client.OkAsync<ShakeResp>(MessageIds.Shake);
        Assert.Equal(3, shake.shakeEventType);
        Assert.Equal(0.03f, shake.eventValue);

        var paid = await client.OkAsync<ShakeRewardResp>(MessageIds.ShakeReward, Wire.Write(new ShakeRewardReq()));
        Assert.Equal(0.03f, paid.playerTotalRMB);
        // The first claim used the shake up, so a second one fails until a new shake is made.
        await client.FailAsync(MessageIds.ShakeReward, Wire.Write(new ShakeRewardReq()));

        // Gold event: the doubled get needs a confirmed video.
        random.Enqueue(0.9);
        shake = await client.OkAsync<ShakeResp>(MessageIds.Shake);
        Assert.Equal(2, shake.shakeEventType);
        Assert.Equal(20, shake.eventValue);
        var adId = Guid.NewGuid().ToString();
        // The id is well formed but not confirmed yet. The refusal must leave the shake unclaimed,
        // because the same request succeeds once the ad is confirmed.
        await client.FailAsync(MessageIds.ShakeReward, Wire.Write(new ShakeRewardReq { adId = adId, adChannel = "sim" }));
        Assert.Equal(200, await server.ConfirmAdAsync(client, adId));
        var doubled = await client.OkAsync<ShakeRewardResp>(MessageIds.ShakeReward, Wire.Write(new ShakeRewardReq { adId = adId, adChannel = "sim" }));
        // The shake was worth 20 and the video doubles it. The total of 40 also shows that the
        // refused claim paid nothing.
        Assert.Equal(40, doubled.playerTotalMoney);

        var record = await client.OkAsync<RecordResp>(MessageIds.Record);
        // Two rewards were paid, but only the cash one is on record; the gold is not listed.
        var item = Assert.Single(record.records);
        Assert.Equal(0.03f, item.rmb);
        Assert.Equal(3, item.redPocketType);
    }

    /// <summary>
    /// Here the video unlocks the pocket and does not double it: the drawn 0.05 is paid as 0.05.
    /// The last claim repeats the same confirmed ad and fails, so one video cannot pay the pocket
    /// twice.
    /// </summary>
    [Fact]
    public async Task A_video_red_pocket_from_a_shake_pays_only_after_a_confirmed_video()
    {
        var random = new ScriptedRandom(0.5);
        await using var server = await ServerFixture.StartAsync(random: random);
        var client = server.NewClient();
        await client.LaunchAsync();

        random.Enqueue(0.35, 0.0); // past the plain cash chance: the video red pocket, at its smallest amount
        var shake = await client.OkAsync<ShakeResp>(MessageIds.Shake);
        Assert.Equal(4, shake.shakeEventType);
        Assert.Equal(0.05f, shake.eventValue);

        await client.FailAsync(MessageIds.ShakeReward, Wire.Write(new ShakeRewardReq()));
        var adId = Guid.NewGuid().ToString();
        Assert.Equal(200, await server.ConfirmAdAsync(client, adId));
        var paid = await client.OkAsync<ShakeRewardResp>(MessageIds.ShakeReward, Wire.Write(new ShakeRewardReq { adId = adId, adChannel = "sim" }));
        Assert.Equal(0.05f, paid.playerTotalRMB);
        await client.FailAsync(MessageIds.ShakeReward, Wire.Write(new ShakeRewardReq { adId = adId, adChannel = "sim" }));
    }

    [Fact]
    public async Task Level_up_red_pocket_opens_only_at_its_level_and_pays_its_drawn_amount_once()
    {
        var random = new ScriptedRandom(0.99);
        await using var server = await ServerFixture.StartAsync(random: random);
        var client = server.NewClient();
        await client.LaunchAsync();
        // At the starting level no pocket is open yet, so even looking at it fails.
        await client.FailAsync(MessageIds.ClickLvUpRedPocket);

        // Two rounds of 30 gold give the player enough for the level-up that opens the pocket.
        for (var i = 0; i < 2; i++)
        {
            server.Clock.Advance(TimeSpan.FromMinutes(1));
            await client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 30 }));
        }
        await client.OkAsync<LevelUpResp>(MessageIds.LevelUp);

        // The draws must be queued before the first click, since that click fixes both the amount
        // and the need for a video. Opening the pocket later pays what was fixed here.
        random.Enqueue(0.0, 0.0); // the smallest amount, 0.05, and a pocket that opens only through a video
        var click = await client.OkAsync<LvUpClickRedPocketResp>(MessageIds.ClickLvUpRedPocket);
        Assert.Equal(0.05f, click.rmb);
        Assert.True(click.needVideo);
        // Asking again shows the same pocket, not a new draw.
        var again = await client.OkAsync<LvUpClickRedPocketResp>(MessageIds.ClickLvUpRedPocket);
        Assert.Equal((0.05f, true), (again.rmb, again.needVideo));

        // x20 needs a video this player watched: none, an unconfirmed one, or another player's pays nothing
        var other = server.NewClient();
        await other.LaunchAsync();
        var othersAd = Guid.NewGuid().ToString();
        Assert.Equal(200, await server.ConfirmAdAsync(other, othersAd));
        // Each refusal must give the video error in particular, and none may use the pocket up,
        // since it is opened below with a proper video. The empty cash ledger confirms that no
        // attempt was booked.
        foreach (var adId in new[] { "", Guid.NewGuid().ToString(), othersAd })
            Assert.Equal(Errors.VideoUnconfirmed().errorCode, (await client.FailAsync(MessageIds.GetLvUpRedPocket, Pocket(20, adId))).errorCode);
        Assert.Empty(await server.LedgerAsync(client.PlayerId!, Currency.Cash));

        var watched = Guid.NewGuid().ToString();
        Assert.Equal(200, await server.ConfirmAdAsync(client, watched));
        var opened = await client.OkAsync<GetLvUpRedPocketResp>(MessageIds.GetLvUpRedPocket, Pocket(20, watched));
        // Twenty times the drawn 0.05 is 1. After this the status points on to the next pocket, at
        // level 5, and even a plain claim without a multiple fails.
        Assert.Equal(1f, opened.totalRMB);
        Assert.Equal(1, opened.statusInfo.nextPocketStatus);
        Assert.Equal(5, opened.statusInfo.levelLimit);
        await client.FailAsync(MessageIds.GetLvUpRedPocket, Pocket(1));
    }

    /// <summary>
    /// Counterpart of the video pocket: what decides is the draw made at the click, not the
    /// multiple asked for. With needVideo false, x20 pays 20 times 0.05 without any ad id. The
    /// single ledger entry and the failed repeat show that it pays once.
    /// </summary>
    [Fact]
    public async Task A_level_up_pocket_the_server_drew_free_opens_at_twenty_times_without_a_video_once()
    {
        var random = new ScriptedRandom(0.99);
        await using var server = await ServerFixture.StartAsync(random: random);
        var client = server.NewClient();
        await client.LaunchAsync();
        for (var i = 0; i < 2; i++)
        {
            server.Clock.Advance(TimeSpan.FromMinutes(1));
            await client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 30 }));
        }
        await client.OkAsync<LevelUpResp>(MessageIds.LevelUp);

        random.Enqueue(0.0, 0.99); // 0.05, and above the level's video odds: this pocket opens freely
        Assert.False((await client.OkAsync<LvUpClickRedPocketResp>(MessageIds.ClickLvUpRedPocket)).needVideo);
        var opened = await client.OkAsync<GetLvUpRedPocketResp>(MessageIds.GetLvUpRedPocket, Pocket(20));
        Assert.Equal(1f, opened.totalRMB);
        Assert.Single(await server.LedgerAsync(client.PlayerId!, Currency.Cash));
        await client.FailAsync(MessageIds.GetLvUpRedPocket, Pocket(20));
    }

    [Fact]
    public async Task Flying_red_pocket_keeps_its_cool_down_and_x20_needs_a_video()
    {
        // With every draw at 0.0 the flying pocket holds its smallest amount, 0.01, so x20 pays
        // 0.2.
        await using var server = await ServerFixture.StartAsync(random: new ScriptedRandom(0.0));
        var client = server.NewClient();
        var login = await client.LaunchAsync();
        Assert.Equal(0.01f, login.flyRedPocketStatusInfo.rmb);

        var adId = Guid.NewGuid().ToString();
        Assert.Equal(200, await server.ConfirmAdAsync(client, adId));
        var paid = await client.OkAsync<GetFlyRedPocketRewardResp>(MessageIds.GetFlyRedPocketReward, Pocket(20, adId));
        Assert.Equal(0.2f, paid.playerTotalRmb);
        // The cool-down is in milliseconds: 600,000 are the ten minutes the clock is moved below.
        // Until then a plain claim is refused as well, not only x20.
        Assert.Equal(600_000, paid.statusInfo.nextRewardCD);

        await client.FailAsync(MessageIds.GetFlyRedPocketReward, Pocket(1));
        server.Clock.Advance(TimeSpan.FromMinutes(10));
        var plain = await client.OkAsync<GetFlyRedPocketRewardResp>(MessageIds.GetFlyRedPocketReward, Pocket(1));
        // 0.2 and 0.01 are added as floats, so the total is compared with a small tolerance.
        Assert.Equal(0.21f, plain.playerTotalRmb, 0.0001f);

        var notices = await client.OkAsync<NoticeResp>(MessageIds.Notice);
        // Both payouts are announced and the refused claim is not. The first notice in the list
        // carries 0.01, the amount of the later claim.
        Assert.Equal(2, notices.notices.Count);
        Assert.Contains("0.01元", notices.notices[0].notice);
        // new players are named "玩家1234": the notice names them once, not "玩家玩家1234"
        Assert.Equal($"恭喜{login.nickName}获得0.01元红包", notices.notices[0].notice);
    }

    [Fact]
    public async Task Click_gold_starts_its_cool_down_after_a_round()
    {
        // A round of two keeps the test short. The second click still pays and reports that the
        // cool-down has begun; the third is refused until 30 seconds have passed.
        var rules = TestRules.With(r => r["misc"]!["onceRoundGetCountLimit"] = 2);
        await using var server = await ServerFixture.StartAsync(rules);
        var client = server.NewClient();
        await client.LaunchAsync();

        var first = await client.OkAsync<GoldResp>(MessageIds.GetGold);
        Assert.Equal(10, first.addMoney);
        Assert.False(first.intoCD);
        Assert.True((await client.OkAsync<GoldResp>(MessageIds.GetGold)).intoCD);
        await client.FailAsync(MessageIds.GetGold);
        server.Clock.Advance(TimeSpan.FromSeconds(30));
        await client.OkAsync<GoldResp>(MessageIds.GetGold);
        // Three paid clicks of 10 make 30, so the refused one added nothing.
        Assert.Equal(30, (await client.LoginAsync()).money);
    }
}
