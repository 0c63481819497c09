/*
 * Checks two sets of figures in the login reply: the rain count with its countdown, and the bonus
 * winners with yesterday's income per building. Each test starts a server of its own and moves
 * that server's manual clock, so the expected values follow from the hours or days advanced. The
 * bonus test plays through one day and logs in on the next, since yesterday's figure is 0 for a
 * player who has just arrived.
 */
using System.Net;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Server.Tests;

public sealed class LoginFiguresTests
{
    // The test clock starts at 09:00 server time; the shipped rains start at 12:00, 18:00 and 21:00.
    [Theory]
    [InlineData(0, 3, 3 * 3_600_000)]
    [InlineData(10, 1, 2 * 3_600_000)]
    [InlineData(13, 0, 0)]
    public async Task The_rain_count_down_follows_the_schedule_of_the_rules(int hoursLater, int rains, int cd)
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        await client.LaunchAsync();
        // Advancing 0 hours leaves 09:00, three hours before the first of three rains; 10 gives
        // 19:00, two hours before the last one; 13 gives 22:00, when none is left and the
        // countdown is 0.
        server.Clock.Advance(TimeSpan.FromHours(hoursLater));
        var rain = (await client.LoginAsync()).redPocketRainData;
        Assert.Equal((rains, cd), (rain.levelCount, rain.clickRedPocketRainCD));
    }

    [Fact]
    public async Task Bonus_winners_are_real_players_first_then_the_house_demo_players_and_yesterday_is_the_ledgers()
    {
        // Equal minimum and maximum leave one possible income per building, so exact sums can be
        // asserted, and a zero break chance keeps luck out of the six level-ups.
        var rules = TestRules.With(r =>
        {
            foreach (var level in r["levels"]!.AsArray())
            {
                level!["levelup"] = 1;
                level["breakChance"] = 0;
            }
            r["bonus"]!["dailyIncomePerBuildingMin"] = 0.02;
            r["bonus"]!["dailyIncomePerBuildingMax"] = 0.02;
        });
        await using var server = await ServerFixture.StartAsync(rules);
        var client = server.NewClient();
        var first = await client.LaunchAsync();
        Assert.Equal(0f, first.oneBuildingYesterdayIncome);
        Assert.Equal(["福星高照", "金玉满堂", "招财小猫", "好运连连", "财源广进", "吉祥如意", "步步高升", "年年有余"], first.bonusPlayerInfos.Select(b => b.nickName));
        var seedPhoto = first.bonusPlayerInfos[0].photo;
        Assert.StartsWith(new Uri(server.Server.BaseUrl, "avatar/").ToString(), seedPhoto);
        Assert.Equal(8, first.bonusPlayerInfos.Select(b => b.photo).Distinct().Count());
        var ct = TestContext.Current.CancellationToken;
        using (var png = await server.Http.GetAsync(seedPhoto + "96", ct))
            Assert.Equal(HttpStatusCode.OK, png.StatusCode);
        using (var none = await server.Http.GetAsync(new Uri(server.Server.BaseUrl, "avatar/s8/96"), ct))
            Assert.Equal(HttpStatusCode.NotFound, none.StatusCode);

        // two bonus buildings today pay 0.02 each tomorrow: the login tells yesterday's figure and lists the player first
        for (var i = 0; i < 6; i++)
        {
            server.Clock.Advance(TimeSpan.FromSeconds(10));
            await client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 1000 }));
            await client.OkAsync<LevelUpResp>(MessageIds.LevelUp);
        }
        await client.OkAsync<BonusData>(MessageIds.GetBonusDetails, "{}");
        server.Clock.Advance(TimeSpan.FromDays(1));
        var next = await client.LoginAsync();
        // Two buildings at 0.02 each make the 0.04 credited to the player.
        Assert.Equal((0.02f, 0.04f), (next.oneBuildingYesterdayIncome, next.rmb));
        Assert.Equal(next.nickName, next.bonusPlayerInfos[0].nickName);
        // The eight demo players plus this one.
        Assert.Equal(9, next.bonusPlayerInfos.Count);
        var details = await client.OkAsync<BonusData>(MessageIds.GetBonusDetails, "{}");
        // Just one day has paid out so far, so yesterday's income and the whole history are equal.
        Assert.Equal((0.04f, 0.04f), (details.yesterdayIncome, details.historyIncome));
    }
}
