/*
 * Drives the seven-day goal programme through a running server: each test starts its own fixture,
 * launches a client and moves the server's clock by hand. A goal is first met by ordinary play or
 * a confirmed video, then claimed for gold and points. The tests therefore play, read the goal
 * list, claim, and compare the reply with the balance, the ledger or the withdrawal progress.
 * Progress builds up in the server, so the order of steps within a test matters.
 */
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Tests;

/// <summary>
/// A goal's status reads 0 while unmet, 1 once met and claimable, 2 once claimed. The refusals told
/// apart here are 1040 programme over, 1041 not one of today's goals, 1042 not met, 1043 already
/// claimed, 1044 video goal already full, 1008 video not confirmed and 1009 video already used.
/// </summary>
public sealed class SevenGoalTests
{
    // Shipped day 1: 11 one video (10 points, 30 intervals), 12 one level-up, 13 ten collects, 14 one spin
    // (5 points, 20 intervals each). Level 1 earns 2 gold an interval; the test clock starts at 09:00 server time.
    private static string Claim(int id) => Wire.Write(new GetSevenGoalItemReq { id = id });

    private static string Video(string adId) => Wire.Write(new SevenADReq { adId = adId, adChannel = "sim" });

    /// <summary>
    /// The caller owns the returned server, which is why each test puts it under await using
    /// straight away.
    /// </summary>
    private static async Task<(ServerFixture Server, GameClient Client)> StartAsync()
    {
        var server = await ServerFixture.StartAsync(random: new ScriptedRandom(0.99));
        var client = server.NewClient();
        await client.LaunchAsync();
        return (server, client);
    }

    /// <summary>
    /// Confirms a fresh id with the server before any client message presents it. The 200 is
    /// asserted here, so a later refusal of this id is about its use and not about its
    /// confirmation.
    /// </summary>
    private static async Task<string> ConfirmedAsync(ServerFixture server, GameClient client)
    {
        var adId = Guid.NewGuid().ToString();
        Assert.Equal(200, await server.ConfirmAdAsync(client, adId));
        return adId;
    }

    /// <summary>
    /// Moves the clock 2 seconds before each collect, so ten calls bring in 10 x 2 = 20 gold and
    /// take 20 seconds. Both figures return in later balance and countdown checks.
    /// </summary>
    private static async Task CollectAsync(ServerFixture server, GameClient client, int times)
    {
        for (var i = 0; i < times; i++)
        {
            server.Clock.Advance(TimeSpan.FromSeconds(2));
            await client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 2 }));
        }
    }

    [Fact]
    public async Task Todays_goals_are_met_by_play_the_server_counted_and_each_pays_once()
    {
        var (server, client) = await StartAsync();
        await using var _ = server;
        Assert.False((await client.LoginAsync()).sevenGoalEnd);

        var init = await client.OkAsync<SevenGoalResp>(MessageIds.InitSevenGoal, "{}");
        // The countdown runs to the end of day 7: 15 hours from 09:00 to midnight, then six whole
        // days, 54,000 + 518,400 = 572,400 seconds.
        Assert.Equal((1, 15 * 3600 + 6 * 86400L), (init.nowDay, init.countDownTime));
        Assert.Equal([11, 12, 13, 14], init.sevenGoalItemDatas.Select(g => g.id));
        Assert.Equal([1, 2, 3, 4], init.sevenGoalItemDatas.Select(g => g.type));
        Assert.All(init.sevenGoalItemDatas, g => Assert.Equal(0, g.status));
        var collect = init.sevenGoalItemDatas[2];
        // The gold is the level's income times the goal's intervals: 2 x 20 = 40.
        Assert.Equal((5, 40f, "收取金币10次（0/10）", 0, 10), (collect.goal, collect.money, collect.desc, collect.currentProgress, collect.maxProgress));
        Assert.Equal((10, 0, 60), (init.currentDraw.id, init.currentDraw.currentProgress, init.currentDraw.maxProgress));
        Assert.Equal((11, 150), (init.nextDraw.id, init.nextDraw.maxProgress));

        // not met yet, not today's, unknown: refused and nothing paid
        Assert.Equal(1042, (await client.FailAsync(MessageIds.SevenGoalReward, Claim(13))).errorCode);
        Assert.Equal(1041, (await client.FailAsync(MessageIds.SevenGoalReward, Claim(21))).errorCode);
        Assert.Equal(1041, (await client.FailAsync(MessageIds.SevenGoalReward, Claim(999))).errorCode);
        var start = (await client.LoginAsync()).money;

        await CollectAsync(server, client, 10);
        var met = await client.OkAsync<SevenGoalResp>(MessageIds.InitSevenGoal, "{}");
        Assert.Equal((1, "收取金币10次（10/10）"), (met.sevenGoalItemDatas[2].status, met.sevenGoalItemDatas[2].desc));
        var paid = await client.OkAsync<GetSevenGoalItemResp>(MessageIds.SevenGoalReward, Claim(13));
        Assert.Equal((5, 40f), (paid.addGoal, paid.addMoney));
        Assert.Equal(1043, (await client.FailAsync(MessageIds.SevenGoalReward, Claim(13))).errorCode);
        // 20 from the ten collects and 40 from the goal. The refused second claim lies between the
        // two balance reads, so a double payment would show as 40 more.
        Assert.Equal(start + 20 + 40, (await client.LoginAsync()).money);

        // a wheel spin meets the spin goal
        await client.OkAsync<PlayTurntableResp>(MessageIds.PlayTurntable, "{}");
        Assert.Equal(5, (await client.OkAsync<GetSevenGoalItemResp>(MessageIds.SevenGoalReward, Claim(14))).addGoal);

        var after = await client.OkAsync<SevenGoalResp>(MessageIds.InitSevenGoal, "{}");
        // The video and level-up goals are still unmet; the collect and spin goals are claimed,
        // and their 5 points each make the 10 checked next.
        Assert.Equal([0, 0, 2, 2], after.sevenGoalItemDatas.Select(g => g.status));
        Assert.Equal(10, after.currentDraw.currentProgress);
        Assert.Equal(10, (await client.OkAsync<SevenGoalWithDrawInfoResp>(MessageIds.SevenGoalWithDrawInfo)).drawList[0].currentProgress);

        // the next server day brings day 2's goals; day 1's can no longer be claimed
        server.Clock.Advance(TimeSpan.FromHours(15));
        var day2 = await client.OkAsync<SevenGoalResp>(MessageIds.InitSevenGoal, "{}");
        // the ten collects took 20 s of the clock
        Assert.Equal((2, 6 * 86400L - 20), (day2.nowDay, day2.countDownTime));
        Assert.Equal([21, 22, 23, 24], day2.sevenGoalItemDatas.Select(g => g.id));
        // A goal of a past day gets the same answer as an unknown id, whether or not it was met.
        Assert.Equal(1041, (await client.FailAsync(MessageIds.SevenGoalReward, Claim(12))).errorCode);

        // after day 7 the programme is over for this player
        server.Clock.Advance(TimeSpan.FromDays(5));
        Assert.Equal(7, (await client.OkAsync<SevenGoalResp>(MessageIds.InitSevenGoal, "{}")).nowDay);
        Assert.False((await client.LoginAsync()).sevenGoalEnd);
        // The clock stood 20 seconds into day 7, so one more day lands in day 8, the first on
        // which the login reports the end.
        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.True((await client.LoginAsync()).sevenGoalEnd);
        Assert.Equal(1040, (await client.FailAsync(MessageIds.InitSevenGoal, "{}")).errorCode);
        Assert.Equal(1040, (await client.FailAsync(MessageIds.SevenGoalReward, Claim(71))).errorCode);
        // points already gathered still stand on the withdrawal page
        Assert.Equal(10, (await client.OkAsync<SevenGoalWithDrawInfoResp>(MessageIds.SevenGoalWithDrawInfo)).drawList[0].currentProgress);
    }

    [Fact]
    public async Task The_video_goal_moves_only_with_a_confirmed_unused_video_and_stops_at_its_need()
    {
        var (server, client) = await StartAsync();
        await using var _ = server;

        Assert.Equal(1008, (await client.FailAsync(MessageIds.SevenGoalAd, Video(Guid.NewGuid().ToString()))).errorCode);
        Assert.Equal(1008, (await client.FailAsync(MessageIds.SevenGoalAd, Video(""))).errorCode);
        // The two refused videos left the goal unmet, so there is still nothing to claim.
        Assert.Equal(1042, (await client.FailAsync(MessageIds.SevenGoalReward, Claim(11))).errorCode);

        var adId = await ConfirmedAsync(server, client);
        var row = (await client.OkAsync<SevenAdResp>(MessageIds.SevenGoalAd, Video(adId))).adItemData;
        Assert.Equal((11, 1, "在这里观看1次视频（1/1）", 1), (row.id, row.status, row.desc, row.currentProgress));

        // the goal has its video: another one is refused and stays unused for something else; the used one is spent
        var spare = await ConfirmedAsync(server, client);
        Assert.Equal(1044, (await client.FailAsync(MessageIds.SevenGoalAd, Video(spare))).errorCode);
        string Task(string id) => Wire.Write(new TurntableTaskRewardReq { taskType = 1, adId = id, adChannel = "sim" });
        // A video is spent across features: the one given to the goal is refused by the wheel
        // task, while the spare, refused by the goal, is accepted there.
        Assert.Equal(1009, (await client.FailAsync(MessageIds.GetTurntableTaskReward, Task(adId))).errorCode);
        await client.OkAsync<TurntableTaskRewardResp>(MessageIds.GetTurntableTaskReward, Task(spare));

        var paid = await client.OkAsync<GetSevenGoalItemResp>(MessageIds.SevenGoalReward, Claim(11));
        // 2 gold x 30 intervals = 60.
        Assert.Equal((10, 60f), (paid.addGoal, paid.addMoney));
    }

    [Fact]
    public async Task Parallel_copies_of_a_claim_or_a_video_pay_once()
    {
        var (server, client) = await StartAsync();
        await using var _ = server;
        // Launched with the same device id, so the bursts arrive over two clients at once.
        var twin = server.NewClient(client.DeviceId);
        await twin.LaunchAsync();
        // Sends 24 copies of one message, 12 from each client, and returns how many were answered
        // without an error.
        async Task<int> BurstAsync(string id, string json)
        {
            var replies = await Task.WhenAll(Enumerable.Range(0, 24).Select(i => (i % 2 == 0 ? client : twin).SendAsync(id, json)));
            return replies.Count(r => r.Error is null);
        }

        var start = (await client.LoginAsync()).money;
        // The argument is built once, before the burst, so all 24 copies carry the same confirmed
        // video.
        Assert.Equal(1, await BurstAsync(MessageIds.SevenGoalAd, Video(await ConfirmedAsync(server, client))));
        Assert.Equal(1, await BurstAsync(MessageIds.SevenGoalReward, Claim(11)));
        Assert.Equal(start + 60, (await client.LoginAsync()).money);
        var rows = (await server.LedgerAsync(client.PlayerId!)).Where(e => e.Kind == (int)LedgerKind.SevenGoalGold).ToList();
        // One ledger row of 60 rules out a second payment that the balance alone might hide.
        Assert.Equal([60.0], rows.Select(e => e.Amount));
        // one video used: the rest of the day's videos are still there
        Assert.Equal(29, (await client.LoginAsync()).todayADRemainCount);
        Assert.Equal(10, (await client.OkAsync<SevenGoalResp>(MessageIds.InitSevenGoal, "{}")).currentDraw.currentProgress);
    }

    [Fact]
    public async Task A_claimed_goal_keeps_showing_what_it_paid_while_open_goals_follow_the_level()
    {
        // every level-up succeeds and costs 1 gold, so levels climb fast within the day
        var server = await ServerFixture.StartAsync(CasinoTests.Rules(), random: new ScriptedRandom(0.99));
        await using var _ = server;
        var client = server.NewClient();
        await client.LaunchAsync();
        // Collects first so that there is gold for the level-up, and asserts success because the
        // later comparisons need the level to have risen.
        async Task LevelUpAsync()
        {
            server.Clock.Advance(TimeSpan.FromSeconds(10));
            await client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 1000 }));
            Assert.True((await client.OkAsync<LevelUpResp>(MessageIds.LevelUp)).success);
        }
        SevenGoalItemData Row(SevenGoalResp r, int id) => r.sevenGoalItemDatas.Single(g => g.id == id);

        await LevelUpAsync();
        // Read after the level-up and claimed with no level change between, so the offer and the
        // payment must agree.
        var offered = Row(await client.OkAsync<SevenGoalResp>(MessageIds.InitSevenGoal, "{}"), 12).money;
        var paid = await client.OkAsync<GetSevenGoalItemResp>(MessageIds.SevenGoalReward, Claim(12));
        Assert.Equal(offered, paid.addMoney);

        // Goal 13 stays open throughout: the test makes four collects in all, one per level-up,
        // and the goal needs ten.
        var open = Row(await client.OkAsync<SevenGoalResp>(MessageIds.InitSevenGoal, "{}"), 13).money;
        for (var i = 0; i < 3; i++)
        {
            await LevelUpAsync();
            var now = await client.OkAsync<SevenGoalResp>(MessageIds.InitSevenGoal, "{}");
            Assert.Equal((2, paid.addMoney), (Row(now, 12).status, Row(now, 12).money));
            Assert.True(Row(now, 13).money > open, "an open goal pays at the level of its claim");
            // Raises the baseline, so each level-up must improve on the one before and not just on
            // the first offer.
            open = Row(now, 13).money;
        }
        var rows = (await server.LedgerAsync(client.PlayerId!)).Where(e => e.Kind == (int)LedgerKind.SevenGoalGold);
        Assert.Equal([(double)paid.addMoney], rows.Select(e => e.Amount));
    }

    [Fact]
    public async Task Opened_red_pockets_meet_the_red_pocket_goal()
    {
        var (server, client) = await StartAsync();
        await using var _ = server;
        // The red pocket goal, 23, belongs to day 2, so the clock must reach that day before the
        // pocket is opened.
        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(0, (await client.OkAsync<SevenGoalResp>(MessageIds.InitSevenGoal, "{}")).sevenGoalItemDatas[2].currentProgress);

        // the flying red pocket is paid without a video at x1
        await client.OkAsync<GetFlyRedPocketRewardResp>(MessageIds.GetFlyRedPocketReward, Wire.Write(new RedpocketReq { multiple = 1 }));
        var pocket = (await client.OkAsync<SevenGoalResp>(MessageIds.InitSevenGoal, "{}")).sevenGoalItemDatas[2];
        Assert.Equal((23, 1, 1), (pocket.id, pocket.currentProgress, pocket.status));
        Assert.Equal(5, (await client.OkAsync<GetSevenGoalItemResp>(MessageIds.SevenGoalReward, Claim(23))).addGoal);
    }
}
