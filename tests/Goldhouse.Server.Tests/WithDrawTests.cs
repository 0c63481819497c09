/*
 * Plays the withdraw tasks, the seven-day draws and the online reward as a game client would,
 * against a server started afresh in each test. Requests are built with Wire.Write, sent under a
 * message id, and checked through OkAsync for an accepted reply or FailAsync for an error code.
 * Time passes for the server as a test advances server.Clock, so day changes and building income
 * are set by hand and the order of advances and requests matters. Progress is read back with
 * InitWithDrawTask or a new login, which shows what the server stored and not just what it
 * replied.
 */
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Server.Tests;

public sealed class WithDrawTests
{
    // Shipped items: 1 signs on 3 days, 2 watches 5 videos, 3 reaches level 18, 4 collects 500 times.
    private static string Init(int id) => Wire.Write(new WithDrawInitTaskReq { id = id });

    /// <summary>
    /// The channel is filled in only together with an ad id, so a call such as Do(1) names no ad,
    /// while Do(2, adId) claims one from "sim".
    /// </summary>
    private static string Do(int id, string adId = "") => Wire.Write(new WithDrawDoTaskReq { id = id, adId = adId, adChannel = adId.Length > 0 ? "sim" : "" });

    /// <summary>
    /// Makes collects that are each paid in full. The clock moves before every request so the
    /// building has time to produce, and the assert stops at the first collect that pays anything
    /// other than 2, so callers can rely on exactly this many paid collects and on 2 gold for each.
    /// </summary>
    private static async Task CollectAsync(ServerFixture server, GameClient client, int times)
    {
        for (var i = 0; i < times; i++)
        {
            server.Clock.Advance(TimeSpan.FromSeconds(2));
            Assert.Equal(2, (await client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 2 }))).income);
        }
    }

    [Fact]
    public async Task Sign_task_counts_one_sign_a_day_and_a_done_task_says_no_money_is_sent()
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        await client.LaunchAsync();
        var task = await client.OkAsync<WithDrawItemInfo>(MessageIds.InitWithDrawTask, Init(1));
        // Status 1 marks a task that is open to requests; the other two numbers are progress 0 out
        // of the 3 days needed.
        Assert.Equal((1, 0, 3), (task.status, task.schedule, task.needSchedule));

        // The first sign moves progress to 1. The repeat has no clock advance before it, so it
        // falls on the same day and gets 1018.
        Assert.Equal(1, (await client.OkAsync<WithDrawItemInfo>(MessageIds.DoWithDrawTask, Do(1))).schedule);
        Assert.Equal(1018, (await client.FailAsync(MessageIds.DoWithDrawTask, Do(1))).errorCode);
        server.Clock.Advance(TimeSpan.FromDays(1));
        await client.OkAsync<WithDrawItemInfo>(MessageIds.DoWithDrawTask, Do(1));
        // the daily sign-in of the user centre is the same day's sign: it counts toward the task
        server.Clock.Advance(TimeSpan.FromDays(1));
        await client.OkAsync<SignInResp>(MessageIds.SignIn);
        // Two signs by task request plus one by the user centre, on three different days, make 3.
        // The task is read with Init here, since a further Do would itself try to sign.
        Assert.Equal(3, (await client.OkAsync<WithDrawItemInfo>(MessageIds.InitWithDrawTask, Init(1))).schedule);

        // Done: the request is answered honestly and nothing about money changes.
        server.Clock.Advance(TimeSpan.FromDays(1));
        // The clock has moved to a fourth day, so the refusal cannot be the same-day 1018; 1020
        // comes from the task being complete.
        var done = await client.FailAsync(MessageIds.DoWithDrawTask, Do(1));
        Assert.Equal(1020, done.errorCode);
        Assert.Contains("不提供真实提现", done.errorMsg);
        // A new login and the record list show the stored state after the refusal: no withdraw
        // entry, a cash balance of 0 and no record.
        var login = await client.LoginAsync();
        Assert.Empty(login.withDrawList);
        Assert.Equal(0, login.rmb);
        Assert.Empty((await client.OkAsync<RecordResp>(MessageIds.Record)).records);
    }

    [Fact]
    public async Task Video_and_play_tasks_count_only_what_the_server_saw()
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        await client.LaunchAsync();
        // the first production of a new building: a collect that counts
        await client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 60 }));

        var adId = Guid.NewGuid().ToString();
        // The order of these steps is the point: the same ad id is refused with 1008 before its
        // confirmation, accepted once after it, and refused with 1009 when used again.
        Assert.Equal(1008, (await client.FailAsync(MessageIds.DoWithDrawTask, Do(2, adId))).errorCode);
        Assert.Equal(200, await server.ConfirmAdAsync(client, adId));
        Assert.Equal(1, (await client.OkAsync<WithDrawItemInfo>(MessageIds.DoWithDrawTask, Do(2, adId))).schedule);
        Assert.Equal(1009, (await client.FailAsync(MessageIds.DoWithDrawTask, Do(2, adId))).errorCode);
        // Three requests carried this ad id and one was accepted. The remaining count is read
        // after all three, so a refused one that used up the day's allowance would show here.
        Assert.Equal(29, (await client.LoginAsync()).todayADRemainCount);

        // Collects that paid count; an empty one does not. Play tasks take no request of their own.
        await CollectAsync(server, client, 3);
        await client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 5 }));
        // One collect of 60, three of 2 and one of 5 were sent. The last came with no clock
        // advance after the one before it, found nothing to pay and is left out, which gives 1 + 3
        // = 4 of 500.
        var collect = await client.OkAsync<WithDrawItemInfo>(MessageIds.InitWithDrawTask, Init(4));
        Assert.Equal((2, 4, 500), (collect.status, collect.schedule, collect.needSchedule));
        // Status 2 marks a task that progresses through play alone; a request to advance it is
        // answered with 1019.
        Assert.Equal(1019, (await client.FailAsync(MessageIds.DoWithDrawTask, Do(4))).errorCode);
        var level = await client.OkAsync<WithDrawItemInfo>(MessageIds.InitWithDrawTask, Init(3));
        Assert.Equal((2, 1, 18), (level.status, level.schedule, level.needSchedule));

        // Ids with no item behind them, both too high and negative, get 1017 from reading as well
        // as from doing.
        Assert.Equal(1017, (await client.FailAsync(MessageIds.InitWithDrawTask, Init(42))).errorCode);
        Assert.Equal(1017, (await client.FailAsync(MessageIds.DoWithDrawTask, Do(-1))).errorCode);
    }

    /// <summary>
    /// Each row is the income asked for and the whole gold paid: 1e-30 is rounded down to 0, 1.5 to
    /// 1, and 1 stays 1.
    /// </summary>
    [Theory]
    [InlineData(1e-30f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(1f, 1f)]
    public async Task Crumbs_of_the_building_do_not_count_as_collects(float crumb, float paid)
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        await client.LaunchAsync();
        server.Clock.Advance(TimeSpan.FromSeconds(10));

        // Less than one interval's income at a time: paid in whole gold, but not a collect the tasks and goals count.
        for (var i = 0; i < 5; i++)
            Assert.Equal(paid, (await client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = crumb }))).income);
        // In the 1.5 row five requests have paid 5 gold together, more than two intervals' worth,
        // and progress is still 0: small collects are judged one by one and do not add up to a
        // counted one.
        Assert.Equal(0, (await client.OkAsync<WithDrawItemInfo>(MessageIds.InitWithDrawTask, Init(4))).schedule);

        // One interval's income is 2 gold at this level, so this request reaches the threshold and
        // is the first to count.
        await client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 2 }));
        Assert.Equal(1, (await client.OkAsync<WithDrawItemInfo>(MessageIds.InitWithDrawTask, Init(4))).schedule);
    }

    [Fact]
    public async Task Item_without_a_task_answers_minus_one_and_never_pays()
    {
        // The first withdraw entry is changed before the server starts, because the server
        // receives its rules at start.
        var rules = TestRules.With(r => r["withdraw"]![0]!["limitType"] = "");
        await using var server = await ServerFixture.StartAsync(rules);
        var client = server.NewClient();
        await client.LaunchAsync();
        Assert.Equal(-1, (await client.OkAsync<WithDrawItemInfo>(MessageIds.InitWithDrawTask, Init(1))).status);
        // The refusal carries the same code, 1020, as a task that has been completed.
        Assert.Equal(1020, (await client.FailAsync(MessageIds.DoWithDrawTask, Do(1))).errorCode);
    }

    [Fact]
    public async Task Seven_day_draws_gather_the_points_of_goals_claimed_within_the_programme_days()
    {
        // A scripted source replaces the server's random draws, so the result does not depend on
        // chance.
        var random = new ScriptedRandom(0.99);
        await using var server = await ServerFixture.StartAsync(random: random);
        var client = server.NewClient();
        await client.LaunchAsync();
        var draws = (await client.OkAsync<SevenGoalWithDrawInfoResp>(MessageIds.SevenGoalWithDrawInfo)).drawList;
        Assert.Equal([10, 11], draws.Select(d => d.id));
        Assert.All(draws, d => Assert.Equal((0, 0), (d.currentProgress, d.status)));

        // Day 1: ten collects and a level-up meet two goals of 5 points; met goals count once claimed.
        await CollectAsync(server, client, 30);
        await client.OkAsync<LevelUpResp>(MessageIds.LevelUp);
        // Both goals are met by now, yet progress is still 0 because neither reward has been
        // claimed. The two claims that follow are what add the points.
        Assert.Equal(0, (await client.OkAsync<SevenGoalWithDrawInfoResp>(MessageIds.SevenGoalWithDrawInfo)).drawList[0].currentProgress);
        await client.OkAsync<GetSevenGoalItemResp>(MessageIds.SevenGoalReward, Wire.Write(new GetSevenGoalItemReq { id = 12 }));
        await client.OkAsync<GetSevenGoalItemResp>(MessageIds.SevenGoalReward, Wire.Write(new GetSevenGoalItemReq { id = 13 }));
        // Day 2: a confirmed video for the video goal (10 points); fifteen collects are missed by one.
        server.Clock.Advance(TimeSpan.FromDays(1));
        await CollectAsync(server, client, 14);
        var adId = Guid.NewGuid().ToString();
        // The video has to be confirmed before SevenGoalAd reports it, and reported before the
        // reward of goal 21 is claimed.
        Assert.Equal(200, await server.ConfirmAdAsync(client, adId));
        await client.OkAsync<SevenAdResp>(MessageIds.SevenGoalAd, Wire.Write(new SevenADReq { adId = adId, adChannel = "sim" }));
        await client.OkAsync<GetSevenGoalItemResp>(MessageIds.SevenGoalReward, Wire.Write(new GetSevenGoalItemReq { id = 21 }));
        // Goal 24 needs fifteen collects and today has fourteen, so the claim fails with 1042 and
        // adds no points.
        Assert.Equal(1042, (await client.FailAsync(MessageIds.SevenGoalReward, Wire.Write(new GetSevenGoalItemReq { id = 24 }))).errorCode);

        draws = (await client.OkAsync<SevenGoalWithDrawInfoResp>(MessageIds.SevenGoalWithDrawInfo)).drawList;
        // The claims add up to 5 + 5 + 10 = 20 of the 60 points needed, so status is still 0.
        Assert.Equal((20, 60, 0), (draws[0].currentProgress, draws[0].maxProgress, draws[0].status));
        Assert.Equal(0.5f, draws[0].Rmb);
    }

    [Fact]
    public async Task Online_task_pays_its_bonus_with_the_reward_that_completes_it_once_a_day()
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        await client.LaunchAsync();
        OnlieRewardResp reward = null!;
        // Five rewards complete the daily task, so hasGet turns true in the fifth reply and not
        // before. The clock also advances after the fifth, which lets the sixth reward below be
        // taken.
        for (var i = 1; i <= 5; i++)
        {
            reward = await client.OkAsync<OnlieRewardResp>(MessageIds.GetOnlineReward);
            Assert.Equal(i == 5, reward.dailyTaskInfo.hasGet);
            server.Clock.Advance(TimeSpan.FromMinutes(5));
        }
        // 20 intervals of 2 gold, plus the task's 60 intervals.
        Assert.Equal(40 + 120, reward.money);
        // Four plain rewards of 40 and the fifth of 160 make 320. The test makes no collect, so no
        // other gold is in the total.
        Assert.Equal(4 * 40 + 160, reward.totalMoney);
        // The sixth reward is back to 40: the bonus is not paid twice in a day, though the count
        // below goes on to 6.
        Assert.Equal(40, (await client.OkAsync<OnlieRewardResp>(MessageIds.GetOnlineReward)).money);

        var login = await client.LoginAsync();
        Assert.True(login.onlineRewardDailyTaskInfo.hasGet);
        Assert.Equal(6, login.onlineRewardDailyTaskInfo.todayOnlineRewardCount);
        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.False((await client.LoginAsync()).onlineRewardDailyTaskInfo.hasGet);
    }
}
