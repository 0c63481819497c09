/*
 * Tests of bonus buildings, which are earned by gaining levels and pay a dividend for days that
 * have ended. Rules removes chance from level-ups and dividends so that amounts can be worked out
 * by hand, and LevelUpAsync then gains levels at a steady pace. The tests move the server's clock
 * over day ends and read the result through DetailsAsync, ScheduleAsync, the login and the cash
 * records. The last test feeds unusable settings to the rules loader without starting a server.
 */
using System.Text.Json.Nodes;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Rules;

namespace Goldhouse.Server.Tests;

public sealed class BonusTests
{
    /// <summary>Cheap level-ups that never break, and a fixed dividend of 0.02 per building and day.</summary>
    private static GameRules Rules(Action<JsonNode>? more = null) => TestRules.With(r =>
    {
        foreach (var level in r["levels"]!.AsArray())
        {
            // A cost of 1 and no chance of breaking let LevelUpAsync demand success every time, so
            // the number of levels gained is exact.
            level!["levelup"] = 1;
            level["breakChance"] = 0;
        }
        // Equal minimum and maximum leave a single possible dividend, which the expected sums
        // depend on.
        r["bonus"]!["dailyIncomePerBuildingMin"] = 0.02;
        r["bonus"]!["dailyIncomePerBuildingMax"] = 0.02;
        // Runs last, so a test can override what is set above.
        more?.Invoke(r);
    });

    private static async Task LevelUpAsync(ServerFixture server, GameClient client, int times)
    {
        for (var i = 0; i < times; i++)
        {
            // Each level moves the clock by ten seconds and collects far more than the level-up
            // costs. Ten levels take 100 seconds, so the levelling itself hardly shifts the time
            // of day.
            server.Clock.Advance(TimeSpan.FromSeconds(10));
            await client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 1000 }));
            Assert.True((await client.OkAsync<LevelUpResp>(MessageIds.LevelUp)).success);
        }
    }

    private static Task<BonusData> DetailsAsync(GameClient client) => client.OkAsync<BonusData>(MessageIds.GetBonusDetails, "{}");

    /// <summary>
    /// Progress towards the next building, as a percentage.
    /// </summary>
    private static async Task<float> ScheduleAsync(GameClient client) =>
        (await client.OkAsync<BonusBuildingScheduleResp>(MessageIds.GetBonusBuildingSchedule, "{}")).schedule;

    [Fact]
    public async Task Levels_gained_earn_bonus_buildings_up_to_the_daily_limit()
    {
        // one building per 3 levels gained, at most 2 a day
        await using var server = await ServerFixture.StartAsync(Rules());
        var client = server.NewClient();
        await client.LaunchAsync();

        Assert.Equal(0, await ScheduleAsync(client));
        var none = await DetailsAsync(client);
        Assert.Equal((0, 0, 2), (none.bonusBuildingNum, none.todayNewAddBonusBuildingNum, none.todayCanAddBonusBuildingNum));

        await LevelUpAsync(server, client, 2);
        // Two of the three levels needed are 66.67 percent; the last argument is the number of
        // decimals compared.
        Assert.Equal(66.67f, await ScheduleAsync(client), 2);

        // ten levels make three buildings' worth, but only two come today; the rest waits full
        await LevelUpAsync(server, client, 8);
        // Ten levels are worth three buildings with one level over. The daily limit holds the
        // third back, and progress stops at 100 instead of running past it.
        Assert.Equal(100, await ScheduleAsync(client));
        var today = await DetailsAsync(client);
        Assert.Equal((2, 2, 0), (today.bonusBuildingNum, today.todayNewAddBonusBuildingNum, today.todayCanAddBonusBuildingNum));
        // asking again credits nothing twice
        Assert.Equal(2, (await DetailsAsync(client)).bonusBuildingNum);

        server.Clock.Advance(TimeSpan.FromDays(1));
        var next = await DetailsAsync(client);
        // The waiting building arrives on the next day: three in total, one of them new, and one
        // more still allowed under the limit of two.
        Assert.Equal((3, 1, 1), (next.bonusBuildingNum, next.todayNewAddBonusBuildingNum, next.todayCanAddBonusBuildingNum));
        // Three buildings used nine of the ten levels, so one level of three remains.
        Assert.Equal(33.33f, await ScheduleAsync(client), 2);
    }

    [Fact]
    public async Task Each_ended_day_pays_its_dividend_once_to_the_buildings_held()
    {
        // A limit of five keeps the daily cap out of the way, so building counts follow from
        // levels alone.
        await using var server = await ServerFixture.StartAsync(Rules(r => r["bonus"]!["dailyBuildingLimit"] = 5));
        var client = server.NewClient();
        // Cash is compared with this starting balance, so the test does not depend on what a new
        // player is given.
        var start = (await client.LaunchAsync()).rmb;
        await LevelUpAsync(server, client, 6);
        var first = await DetailsAsync(client);
        Assert.Equal(2, first.bonusBuildingNum);
        // Dividends are paid for ended days, so the day the buildings were earned shows nothing
        // yet.
        Assert.Equal((0f, 0f, 0f), (first.yesterdayIncome, first.historyIncome, first.oneBuildingYesterdayIncome));

        // the next day pays the two buildings once, however often the player looks
        server.Clock.Advance(TimeSpan.FromDays(1));
        var day2 = await DetailsAsync(client);
        await DetailsAsync(client);
        await ScheduleAsync(client);
        // Two buildings at 0.02 make 0.04. The extra requests above must not raise the balance
        // checked next.
        Assert.Equal((0.04f, 0.04f, 0.02f), (day2.yesterdayIncome, day2.historyIncome, day2.oneBuildingYesterdayIncome));
        Assert.Equal(start + 0.04f, (await client.LoginAsync()).rmb, 3);

        // three days away with three buildings: each day paid, yesterday's figure is one day's
        await LevelUpAsync(server, client, 3);
        // Nine levels in total make three buildings, which pay 0.06 a day from here on.
        Assert.Equal(3, (await DetailsAsync(client)).bonusBuildingNum);
        server.Clock.Advance(TimeSpan.FromDays(3));
        var back = await DetailsAsync(client);
        Assert.Equal(0.06f, back.yesterdayIncome, 3);
        // The history grows by three days of 0.06, from 0.04 to 0.22, while yesterday's figure
        // stays at one day's 0.06.
        Assert.Equal(0.04f + 3 * 0.06f, back.historyIncome, 3);

        // a month away pays only the last week
        server.Clock.Advance(TimeSpan.FromDays(30));
        var month = await DetailsAsync(client);
        // Thirty days have passed but seven are paid: 0.22 + 0.42 = 0.64.
        Assert.Equal(0.22f + 7 * 0.06f, month.historyIncome, 3);
        server.Clock.Advance(TimeSpan.FromDays(2));
        // Here a login, not the details page, is the first request after the two days.
        await client.LoginAsync();
        Assert.Equal(0.06f, (await DetailsAsync(client)).yesterdayIncome, 3);

        var login = await client.LoginAsync();
        Assert.Equal(start + 0.64f + 2 * 0.06f, login.rmb, 3);
        var record = await client.OkAsync<RecordResp>(MessageIds.Record, "{}");
        // The cash records of type 4 must add up to the same 0.76 that the balance gained, so no
        // payment goes unrecorded or is recorded twice.
        Assert.Equal(0.64f + 2 * 0.06f, record.records.Where(r => r.redPocketType == 4).Sum(r => r.rmb), 3);
    }

    [Fact]
    public async Task The_source_list_names_each_player_paid_by_bonus_buildings_once()
    {
        await using var server = await ServerFixture.StartAsync(Rules());
        var alice = server.NewClient();
        var bob = server.NewClient();
        var carol = server.NewClient();
        var aliceLogin = await alice.LaunchAsync();
        var bobLogin = await bob.LaunchAsync();
        await carol.LaunchAsync();
        // Three levels earn one building, enough to be paid from the next day on.
        await LevelUpAsync(server, alice, 3);
        await LevelUpAsync(server, bob, 3);
        await DetailsAsync(alice);
        await DetailsAsync(bob);
        // carol has no building and is never paid
        await DetailsAsync(carol);

        // Bob is paid first, then Alice, and Bob again a day later. He must therefore lead the
        // list and still appear once.
        server.Clock.Advance(TimeSpan.FromDays(1));
        await DetailsAsync(bob);
        await DetailsAsync(alice);
        server.Clock.Advance(TimeSpan.FromDays(1));
        await DetailsAsync(bob);

        var rows = (await DetailsAsync(carol)).bonusPlayerInfos;
        // the real players, each once and latest first, then the house's demo players fill the list
        Assert.Equal([bobLogin.nickName, aliceLogin.nickName, "福星高照", "金玉满堂"], rows.Take(4).Select(r => r.nickName));
        // Two real players were paid, so the other eight rows are demo players.
        Assert.Equal(10, rows.Count);
        Assert.Matches(@"^\d{2}-\d{2} \d{2}:\d{2}$", rows[0].timeStr);
        // Bob's latest payment is a day after Alice's, so the two printed times have to differ.
        Assert.NotEqual(rows[0].timeStr, rows[1].timeStr);
    }

    [Theory]
    [InlineData("levelsPerBuilding", 0)]
    [InlineData("startLevel", 0)]
    [InlineData("maxBackPayDays", 0)]
    [InlineData("dailyBuildingLimit", -1)]
    [InlineData("dailyIncomePerBuildingMin", 0.5)]
    [InlineData("sourcePlayers", 500)]
    public void Unplayable_bonus_rules_are_refused(string field, double value)
    {
        // One field is changed at a time, and the exception comes from building the rules, before
        // any server could run on them.
        var error = Assert.Throws<InvalidDataException>(() => TestRules.With(r => r["bonus"]![field] = value));
        Assert.Contains("bonus", error.Message, StringComparison.Ordinal);
    }
}
