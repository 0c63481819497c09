using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Server.Tests;

/// <summary>After time away the login reports how long and what the building made meanwhile, capped by its limit.</summary>
public sealed class WelcomeBackTests
{
    private static string Collect(float income) => Wire.Write(new CollectReq { income = income });

    [Theory]
    // level 1: 2 gold every 2 s, holds at most 60; the building was emptied or left at 20 when the player went
    [InlineData(0, 5 * 60, 0, 0)]
    [InlineData(0, 10 * 60, 10 * 60, 60)]
    [InlineData(0, 2 * 3600, 2 * 3600, 60)]
    [InlineData(20, 15 * 60, 15 * 60, 40)]
    public async Task A_login_after_a_long_enough_pause_reports_the_time_and_the_production_within_the_limit(
        int leftInBuilding, int awaySeconds, long reportedSeconds, float reportedIncome)
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        var first = await client.LaunchAsync();
        // a new player has never been away
        Assert.Equal((0L, 0f), (first.awaySeconds, first.awayIncome));
        await client.OkAsync<CollectResp>(MessageIds.Collect, Collect(60));
        if (leftInBuilding > 0)
        {
            server.Clock.Advance(TimeSpan.FromSeconds(leftInBuilding));
            await client.OkAsync<RefreshResp>(MessageIds.Refresh);
        }

        server.Clock.Advance(TimeSpan.FromSeconds(awaySeconds));
        var back = await client.LoginAsync();
        Assert.Equal((reportedSeconds, reportedIncome), (back.awaySeconds, back.awayIncome));
        // what collecting pays is the whole store, reported with it; with the time the full building stood still
        var store = leftInBuilding + (reportedIncome > 0 ? reportedIncome : Math.Min(60 - leftInBuilding, awaySeconds));
        Assert.Equal(reportedSeconds > 0 ? store : 0, back.awayCollect);
        Assert.Equal(reportedSeconds > 0 && store >= 60 ? awaySeconds - (60 - leftInBuilding) : 0, back.awayFullSeconds);
        Assert.Equal(store, (await client.OkAsync<CollectResp>(MessageIds.Collect, Collect(1000))).income);

        // the login itself was a visit: logging in again at once says nothing
        var again = await client.LoginAsync();
        Assert.Equal((0L, 0f), (again.awaySeconds, again.awayIncome));
    }

    /// <summary>
    /// A full building whose limit is no whole number of intervals' income is replayed to its limit, and the
    /// welcome back's collect figure is what the client's claim of it is paid.
    /// </summary>
    [Fact]
    public async Task A_full_building_of_an_uneven_limit_is_reported_and_paid_in_full()
    {
        var rules = Rules.GameRules.Load(null);
        var uneven = rules.Levels.First(l => l.Limit % l.Income != 0);
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        await client.LaunchAsync();
        for (var level = 1; level < uneven.Level; level++)
        {
            server.Clock.Advance(TimeSpan.FromHours(1));
            await client.OkAsync<CollectResp>(MessageIds.Collect, Collect(100_000));
            Assert.True((await client.OkAsync<LevelUpResp>(MessageIds.LevelUp)).success);
        }

        server.Clock.Advance(TimeSpan.FromHours(3));
        var back = await client.LoginAsync();
        var replayed = Math.Min(uneven.Limit, Math.Floor(back.passTime / uneven.IntervalMs) * uneven.Income);
        Assert.Equal(uneven.Limit, replayed);
        Assert.Equal(uneven.Limit, back.awayCollect);
        Assert.Equal(uneven.Limit, (await client.OkAsync<CollectResp>(MessageIds.Collect, Collect((float)replayed))).income);
    }

    /// <summary>Views that only read are served off the writer, and still count as a visit.</summary>
    [Theory]
    [InlineData(MessageIds.Rank, "")]
    [InlineData(MessageIds.Record, "")]
    [InlineData(MessageIds.Notice, "")]
    [InlineData(MessageIds.InitTurntable, "")]
    [InlineData(MessageIds.InitWithDrawTask, "{\"id\":1}")]
    public async Task A_view_that_only_reads_counts_as_a_visit(string id, string body)
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        await client.LaunchAsync();
        await client.OkAsync<CollectResp>(MessageIds.Collect, Collect(60));

        server.Clock.Advance(TimeSpan.FromMinutes(30));
        Assert.Null((await client.SendAsync(id, body.Length == 0 ? null : body)).Error);
        server.Clock.Advance(TimeSpan.FromMinutes(5));
        var back = await client.LoginAsync();
        Assert.Equal((0L, 0f), (back.awaySeconds, back.awayIncome));
    }
}
