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
        // what it reports is what the building holds for the collect
        Assert.Equal(leftInBuilding + (reportedIncome > 0 ? reportedIncome : Math.Min(60 - leftInBuilding, awaySeconds)),
            (await client.OkAsync<CollectResp>(MessageIds.Collect, Collect(1000))).income);

        // the login itself was a visit: logging in again at once says nothing
        var again = await client.LoginAsync();
        Assert.Equal((0L, 0f), (again.awaySeconds, again.awayIncome));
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
