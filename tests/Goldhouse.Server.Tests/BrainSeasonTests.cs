using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Features;
using Goldhouse.Server.Rules;

namespace Goldhouse.Server.Tests;

public sealed class BrainSeasonTests
{
    private static async Task<float> SeasonCashAsync(BrainPlayer p) =>
        (await p.Client.OkAsync<RecordResp>(MessageIds.Record)).records.Where(r => r.redPocketType == 8).Sum(r => r.rmb);

    private static async Task<int> SeasonCashRowsAsync(BrainPlayer p) =>
        (await p.Client.OkAsync<RecordResp>(MessageIds.Record)).records.Count(r => r.redPocketType == 8);

    [Fact]
    public async Task A_season_end_pays_each_place_once_across_restarts_and_parallel_requests()
    {
        await using var server = await ServerFixture.StartAsync(BrainPlayer.Rules());
        var players = new List<BrainPlayer>();
        for (var i = 0; i < 5; i++)
            players.Add(await BrainPlayer.LaunchAsync(server));

        // places 1-4 by right answers; the fifth never plays this season and earns nothing, even when its
        // request is the one that settles the season
        await players[0].PlayAsync(right: 10);
        await players[1].PlayAsync(right: 9);
        await server.RestartAsync();
        await players[2].PlayAsync(right: 8);
        await players[3].PlayAsync(right: 7);
        await players[4].InitAsync();
        var scores = new List<int>();
        foreach (var p in players)
            scores.Add((await p.InitAsync()).score);
        Assert.True(scores[0] > scores[1] && scores[1] > scores[2] && scores[2] > scores[3]);
        var gold = new List<float>();
        foreach (var p in players)
            gold.Add((await p.Client.LoginAsync()).money);

        // the season ends while the server is down; after the restart everyone comes back at once
        server.Clock.Advance(TimeSpan.FromMinutes(61));
        await server.RestartAsync();
        var outsider = players[4].InitAsync();
        var first = await Task.WhenAll(players.Select(p => Task.WhenAll(Enumerable.Range(0, 4).Select(_ => p.InitAsync()))));
        Assert.Equal(0, (await outsider).lastSeasonReward);

        var income = server.Rules!.Level(1).Income;
        for (var i = 0; i < 4; i++)
        {
            var shown = first[i].Where(r => r.lastSeasonReward > 0).ToList();
            var told = Assert.Single(shown);
            Assert.Equal(i + 1, told.lastSeasonRank);
            Assert.Equal(0, told.score);
        }
        Assert.Equal((1, 100), (first[0].Single(r => r.lastSeasonReward > 0).lastSeasonRewardType, first[0].Single(r => r.lastSeasonReward > 0).lastSeasonReward));
        Assert.Equal(100f, await SeasonCashAsync(players[0]));
        Assert.Equal(50f, await SeasonCashAsync(players[1]));
        Assert.Equal(20f, await SeasonCashAsync(players[2]));
        var fourth = first[3].Single(r => r.lastSeasonReward > 0);
        Assert.Equal((BrainSeasonRewardRule.Gold, (int)Math.Round(income * 800)), (fourth.lastSeasonRewardType, fourth.lastSeasonReward));
        Assert.All(first[4], r => Assert.Equal(0, r.lastSeasonReward));

        // another restart and more visits pay nothing more and tell nothing more
        await server.RestartAsync();
        foreach (var p in players)
            Assert.Equal(0, (await p.InitAsync()).lastSeasonReward);
        var rows = await Task.WhenAll(players.Select(SeasonCashRowsAsync));
        Assert.Equal([1, 1, 1, 0, 0], rows);
        var after = await Task.WhenAll(players.Select(p => p.Client.LoginAsync()));
        // still the same server day, so the season reward is the only new gold
        Assert.Equal(gold[3] + fourth.lastSeasonReward, after[3].money, 3);
        Assert.Equal(gold[4], after[4].money, 3);
    }

    /// <summary>
    /// The database connection dies while the season's end is being paid, after the first two places' rows were
    /// sent and before the third's, as when the server's process is killed there; the server is restarted.
    /// </summary>
    [Fact]
    public async Task A_season_end_cut_off_midway_by_a_restart_pays_each_place_once()
    {
        await using var db = await PostgresDatabase.CreateAsync();
        await using var relay = new TcpForwarder(db.Endpoint.Host, db.Endpoint.Port);
        await using var server = await ServerFixture.StartAsync(BrainPlayer.Rules(), postgres: db.Through(relay.Port));
        var players = new List<BrainPlayer>();
        for (var i = 0; i < 4; i++)
            players.Add(await BrainPlayer.LaunchAsync(server));
        for (var i = 0; i < 4; i++)
            await players[i].PlayAsync(right: 10 - i);
        // the day's grade reward is taken before the end, so the season's is the only gold that follows
        await players[3].InitAsync();
        var gold = (await players[3].Client.LoginAsync()).money;

        server.Clock.Advance(TimeSpan.FromMinutes(61));
        relay.CutBeforeSending("brain season rank 3");
        await players[3].Client.FailAsync(MessageIds.AnswerInit);
        relay.Open();
        await server.RestartAsync();

        // nothing of the cut-off settlement stayed: everyone coming back at once is paid once, by place
        var told = await Task.WhenAll(players.Select(p => Task.WhenAll(Enumerable.Range(0, 3).Select(_ => p.InitAsync()))));
        Assert.Equal([1, 2, 3, 4], told.Select(r => Assert.Single(r, x => x.lastSeasonReward > 0).lastSeasonRank));
        var cash = await Task.WhenAll(players.Select(SeasonCashAsync));
        var rows = await Task.WhenAll(players.Select(SeasonCashRowsAsync));
        Assert.Equal([100f, 50f, 20f, 0f], cash);
        Assert.Equal([1, 1, 1, 0], rows);
        var fourth = told[3].Single(r => r.lastSeasonReward > 0).lastSeasonReward;
        Assert.Equal(gold + fourth, (await players[3].Client.LoginAsync()).money, 3);
        var seasonGold = await server.LedgerAsync(players[3].Client.PlayerId!);
        Assert.Single(seasonGold, e => e.Reason == "brain season rank 4");
    }

    [Fact]
    public async Task A_new_season_starts_from_zero_with_a_full_count_down()
    {
        await using var server = await ServerFixture.StartAsync(BrainPlayer.Rules());
        var player = await BrainPlayer.LaunchAsync(server);
        Assert.Equal(3600, (await player.InitAsync()).overTime);
        await player.PlayAsync(right: 10);
        server.Clock.Advance(TimeSpan.FromMinutes(30));
        var mid = await player.InitAsync();
        Assert.True(mid.score > 0);
        Assert.InRange(mid.overTime, 1700, 1800);

        server.Clock.Advance(TimeSpan.FromMinutes(30));
        var next = await player.InitAsync();
        // the challenge took 20 s of the next season's hour too
        Assert.Equal((0, 1, 3580L), (next.score, next.grade, next.overTime));
        Assert.Equal(1, next.lastSeasonRank);
    }

    [Fact]
    public async Task A_challenge_cut_by_the_season_end_is_over_and_its_score_stays_in_that_season()
    {
        await using var server = await ServerFixture.StartAsync(BrainPlayer.Rules());
        var player = await BrainPlayer.LaunchAsync(server);
        server.Clock.Advance(TimeSpan.FromMinutes(59));
        await player.JoinAsync();
        var scored = await player.AnswerAsync(BrainPlayer.RightOf(player.Question));
        Assert.True(scored.score > 0);

        server.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(BrainErrors.SeasonOver().errorCode, (await player.Client.FailAsync(MessageIds.Answer, BrainPlayer.Body(1))).errorCode);
        var next = await player.InitAsync();
        Assert.Equal((0, 1), (next.score, next.lastSeasonRank));
        // the challenge it cost is not given back, and a new one starts cleanly in the new season
        Assert.Equal(TestRules.Default.Brain.DailyChallenges - 1, next.leftAsnwerCount);
        await player.JoinAsync();
        Assert.True((await player.AnswerAsync(BrainPlayer.RightOf(player.Question))).score > 0);
    }
}
