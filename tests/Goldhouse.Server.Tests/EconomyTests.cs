/*
 * Checks how a running server pays, charges and limits a player, using the same enciphered
 * requests a game client sends. Each test starts a ServerFixture of its own, launches a GameClient
 * and moves server.Clock by hand, so production and cool-downs pass without waiting. Expected
 * figures are worked out from the rules, and the level-up tests also script the random draws. The
 * order of steps matters: a collect changes what the next one finds, because building, balance and
 * clock carry over within a test.
 */
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Server.Tests;

public sealed class EconomyTests
{
    /// <summary>
    /// The claim is only what the client asks for; the reply's income, which the tests compare, is
    /// what the server granted.
    /// </summary>
    private static string Collect(float claim) => Wire.Write(new CollectReq { income = claim });

    [Fact]
    public async Task Collect_pays_at_most_what_the_building_really_produced()
    {
        // Level 1: 2 gold every 2 s, holds at most 60; a new building starts full with its first production.
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        await client.LaunchAsync();

        server.Clock.Advance(TimeSpan.FromSeconds(25));
        Assert.Equal(60, (await client.OkAsync<CollectResp>(MessageIds.Collect, Collect(1000))).income);
        // The odd second carries over, but nothing is stored right after a collect.
        Assert.Equal(0, (await client.OkAsync<CollectResp>(MessageIds.Collect, Collect(50))).income);

        // The 25 s before were 12 intervals of 2 s plus 1 s. That spare second and this one make a
        // full interval, so 2 gold are due although only 1 s has passed since the last collect.
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(2, (await client.OkAsync<CollectResp>(MessageIds.Collect, Collect(2))).income);

        // A smaller claim is paid as asked and the rest stays in the building.
        server.Clock.Advance(TimeSpan.FromSeconds(10));
        // 10 s are 5 intervals, so 10 gold are stored. The claim of 4 leaves 6, which the next,
        // larger claim gets in full.
        Assert.Equal(4, (await client.OkAsync<CollectResp>(MessageIds.Collect, Collect(4))).income);
        Assert.Equal(6, (await client.OkAsync<CollectResp>(MessageIds.Collect, Collect(100))).income);

        // A whole hour fills the building to its limit and no further.
        server.Clock.Advance(TimeSpan.FromHours(1));
        // An hour would make 1800 × 2 = 3600 gold, so the limit decides the result here and not
        // the very large claim.
        Assert.Equal(60, (await client.OkAsync<CollectResp>(MessageIds.Collect, Collect(1e9f))).income);

        // The balance read at a new login must equal the sum of the incomes granted, 132, and not
        // the sum of the claims.
        var login = await client.LoginAsync();
        Assert.Equal(60 + 2 + 4 + 6 + 60, login.money);
    }

    /// <summary>
    /// Claims are rounded down to whole gold: 1.97 pays 1 and 20.4 pays 20, while anything below 1
    /// pays 0. The hour's wait fills the building first, so the claim is the only thing that limits
    /// the payment.
    /// </summary>
    [Theory]
    [InlineData(1e-45f, 0f)]
    [InlineData(0.04f, 0f)]
    [InlineData(0.999f, 0f)]
    [InlineData(1.97f, 1f)]
    [InlineData(20.4f, 20f)]
    public async Task Collect_pays_whole_gold_and_a_crumb_pays_and_writes_nothing(float claim, float paid)
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        await client.LaunchAsync();
        server.Clock.Advance(TimeSpan.FromHours(1));

        // Crumbs are sent 50 times so that a leak would add up: 50 × 0.04 would come to 2 gold.
        // The last argument of Assert.Equal compares to 3 decimal places.
        for (var i = 0; i < (paid == 0 ? 50 : 1); i++)
            Assert.Equal(paid, (await client.OkAsync<CollectResp>(MessageIds.Collect, Collect(claim))).income, 3);

        // The ledger is read before the final full collect, which would add a row of its own. A
        // paid claim leaves one row, and a claim that pays 0 leaves none.
        var rows = await server.LedgerAsync(client.PlayerId!);
        Assert.Equal(paid == 0 ? 0 : 1, rows.Count);
        // The building kept everything a crumb did not take: a full collect still gets the limit less what was paid.
        Assert.Equal(60 - paid, (await client.OkAsync<CollectResp>(MessageIds.Collect, Collect(1000))).income, 3);
    }

    [Fact]
    public async Task Login_reports_the_production_the_client_should_replay()
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        var first = await client.LaunchAsync();
        // a new building holds its first production: the client replays the time that made it
        Assert.Equal(60 / 2 * 2000, first.passTime);
        Assert.Equal(60, (await client.OkAsync<CollectResp>(MessageIds.Collect, Collect(60))).income);
        // passTime counts milliseconds since the last collect, not whole intervals, so 7 s is
        // reported as 7000 although only 3 intervals are complete. The login must not use that
        // time up: one more second makes 8 s, or 4 intervals, which pay 8 gold.
        server.Clock.Advance(TimeSpan.FromSeconds(7));
        var login = await client.LoginAsync();
        Assert.Equal(7000, login.passTime);
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(8, (await client.OkAsync<CollectResp>(MessageIds.Collect, Collect(8))).income);
    }

    [Fact]
    public async Task Level_up_charges_the_cost_and_moves_one_level()
    {
        // A level-up breaks when its draw is below the break chance, so a fallback of 0.99 lets
        // this one succeed.
        var random = new ScriptedRandom(fallback: 0.99);
        await using var server = await ServerFixture.StartAsync(random: random);
        var client = server.NewClient();
        await client.LaunchAsync();

        // A new player has 0 gold, so the first attempt is refused with a toast.
        Assert.Equal(NetError.ActionToast, (await client.FailAsync(MessageIds.LevelUp)).action);

        // The building holds at most 60, and each collect takes 30 of it. The two together give
        // the 60 gold that the level-up spends, which is why money is 0 afterwards.
        server.Clock.Advance(TimeSpan.FromSeconds(60));
        await client.OkAsync<CollectResp>(MessageIds.Collect, Collect(30));
        server.Clock.Advance(TimeSpan.FromSeconds(60));
        await client.OkAsync<CollectResp>(MessageIds.Collect, Collect(30));

        var up = await client.OkAsync<LevelUpResp>(MessageIds.LevelUp);
        Assert.True(up.success);
        Assert.Equal(2, up.level);
        Assert.Equal(0, up.money);
        // Level 2 carries a red pocket: it can be taken now.
        Assert.Equal(0, up.statusInfo.nextPocketStatus);

        var reward = await client.OkAsync<LevelUpRewardResp>(MessageIds.LevelUpReward, Wire.Write(new LevelUpRewardReq()));
        Assert.Equal(12, reward.rewardMoney);
        Assert.Equal(12, reward.money);
        // The pocket can be taken once for the level reached; a second request is refused and pays
        // nothing.
        Assert.Equal(NetError.ActionToast, (await client.FailAsync(MessageIds.LevelUpReward, Wire.Write(new LevelUpRewardReq()))).action);
    }

    [Fact]
    public async Task Level_up_that_breaks_keeps_the_level_spends_the_gold_and_awards_a_handbook_entry()
    {
        // Only the first level's break chance is changed, so that a draw of 0.2 is certain to
        // break it.
        var rules = TestRules.With(r => r["levels"]![0]!["breakChance"] = 0.5);
        var random = new ScriptedRandom();
        await using var server = await ServerFixture.StartAsync(rules, random);
        var client = server.NewClient();
        await client.LaunchAsync();
        server.Clock.Advance(TimeSpan.FromSeconds(60));
        await client.OkAsync<CollectResp>(MessageIds.Collect, Collect(30));
        server.Clock.Advance(TimeSpan.FromSeconds(60));
        await client.OkAsync<CollectResp>(MessageIds.Collect, Collect(30));

        // Queued just before the level-up, so that no draw made during launch or the collects can
        // take these values. The pick is 0.55 × 8 = 4.4, cut to index 4, which is handbook 5
        // because the ids start at 1.
        random.Enqueue(0.2, 0.55); // break (0.2 < 0.5), then the handbook pick: index 4 of 8
        var up = await client.OkAsync<LevelUpResp>(MessageIds.LevelUp);
        Assert.False(up.success);
        Assert.Equal(1, up.level);
        Assert.Equal(0, up.money);
        Assert.Equal(5, up.randomHandbook);

        // After a break the same message id that pays the red pocket pays the consolation, with a
        // different reply type. It too is paid only once.
        var consolation = await client.OkAsync<FailRewardLevelUpRewardResp>(MessageIds.LevelUpReward, "{}");
        // the consolation is level 1's configured reward (12), the figure the break popup shows
        Assert.Equal(12, consolation.money);
        Assert.Equal(NetError.ActionToast, (await client.FailAsync(MessageIds.LevelUpReward, "{}")).action);

        // A new login shows that the outcome was stored and not just reported in the level-up
        // reply.
        var login = await client.LoginAsync();
        Assert.Equal(1, login.level);
        Assert.Equal([5], login.handbooks);
        Assert.Equal(12, login.money);
    }

    [Fact]
    public async Task Daily_limits_and_cool_downs_survive_a_restart_and_reset_at_the_day_boundary()
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient("device-r");
        await client.LaunchAsync();
        var first = await client.OkAsync<OnlieRewardResp>(MessageIds.GetOnlineReward);
        Assert.Equal(40, first.money);
        Assert.Equal(300_000, first.statusInfo.nextRewardCD);

        // The clock does not move during the restart, so the full 300,000 ms must still be left.
        // The new client uses the same device id, which leads it back to the same account.
        await server.RestartAsync();
        client = server.NewClient("device-r");
        var login = await client.LaunchAsync();
        Assert.Equal(300_000, login.onlineRewardStatusInfo.nextRewardCD);
        Assert.Equal(1, login.onlineRewardDailyTaskInfo.todayOnlineRewardCount);
        Assert.Equal(NetError.ActionToast, (await client.FailAsync(MessageIds.GetOnlineReward)).action);

        // Use up the day's shakes, then cross the server's midnight (UTC+8): they are back.
        for (var i = 0; i < 10; i++)
            await client.OkAsync<ShakeResp>(MessageIds.Shake);
        Assert.True((await client.LoginAsync()).todayShakeIsOver);
        await client.FailAsync(MessageIds.Shake);
        // 23 hours is less than a full day since the shakes, so they come back because the date
        // changed and not because 24 hours went by.
        server.Clock.Advance(TimeSpan.FromHours(23));
        Assert.False((await client.LoginAsync()).todayShakeIsOver);
        await client.OkAsync<ShakeResp>(MessageIds.Shake);
    }
}
