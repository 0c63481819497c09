/*
 * Plays the lucky draw on rules with two alternating rounds, from joining a prize with confirmed
 * videos to the draw, the payment and the records. A prize belongs to one 30-minute period. No
 * timer is awaited here: once the clock has passed the period's end, the next request for the
 * draw's page or records settles it. Tests therefore join first, advance the clock, then visit.
 * The last test needs no server and checks that bad rules are refused on loading.
 */
using System.Text.Json.Nodes;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Rules;

namespace Goldhouse.Server.Tests;

public sealed class LuckyDrawTests
{
    // 30-minute periods; the fixture's clock starts exactly on a period start (09:00 at +08:00).
    // Round A: slot 1 gold (100 production intervals, 2 videos), slot 2 cash 1.5 yuan (1 video). Round B: one gold prize.
    private static GameRules Rules => TestRules.With(n => n["luckyDraw"] = JsonNode.Parse("""
        {
          "periodMinutes": 30, "epoch": "2026-01-01T00:00:00+08:00", "noticeCount": 5, "recordCount": 10,
          "rounds": [
            [ { "slot": 1, "name": "金币宝箱", "picture": "lucky_prize_gold", "kind": "gold", "amount": 100, "needAdCount": 2 },
              { "slot": 2, "name": "游戏红包", "picture": "lucky_prize_cash", "kind": "cash", "amount": 1.5, "needAdCount": 1 } ],
            [ { "slot": 1, "name": "金元宝", "picture": "lucky_prize_ingot", "kind": "gold", "amount": 50, "needAdCount": 1 } ]
          ]
        }
        """));

    private static string Join(int awardId, string adId) => Wire.Write(new LuckyDrawJoinReq { awardId = awardId, adId = adId, adChannel = "sim" });

    /// <summary>
    /// Confirms a fresh video for this client and hands back its id unspent, so the caller decides
    /// which request uses it up.
    /// </summary>
    private static async Task<string> WatchedAsync(ServerFixture server, GameClient client)
    {
        var adId = Guid.NewGuid().ToString();
        Assert.Equal(200, await server.ConfirmAdAsync(client, adId));
        return adId;
    }

    /// <summary>
    /// Spends a new video on every join, because an id that was used before is refused. Keep the
    /// count within what the prize still needs: one join too many fails with 1063.
    /// </summary>
    private static async Task JoinAsync(ServerFixture server, GameClient client, int awardId, int videos)
    {
        for (var i = 0; i < videos; i++)
            Assert.True((await client.OkAsync<LuckyDrawJoinResp>(MessageIds.JoinLuckyDraw, Join(awardId, await WatchedAsync(server, client)))).success);
    }

    [Fact]
    public async Task Init_shows_this_and_the_next_periods_prizes_with_the_time_left_and_the_players_progress()
    {
        await using var server = await ServerFixture.StartAsync(Rules);
        var client = server.NewClient();
        await client.LaunchAsync();

        var init = await client.OkAsync<LuckyDrawInitResp>(MessageIds.LuckyDrawInit);
        // The clock stands exactly on a period start, so the whole 30 × 60 seconds are left.
        Assert.Equal(1800, init.countDown);
        Assert.Empty(init.awardNotices);
        Assert.Equal(2, init.currentAwardInfos.Count);
        var (gold, cash) = (init.currentAwardInfos[0], init.currentAwardInfos[1]);
        // Ids follow the slot within a period and step by 10 from one period to the next: slot 2
        // is gold.id + 1, and slot 1 of the next period is gold.id + 10.
        Assert.Equal(gold.id + 1, cash.id);
        Assert.Equal(("金币宝箱", "lucky_prize_gold", 0f, 2, 0), (gold.name, gold.picture, gold.price, gold.needAdCount, gold.hasWatchedCount));
        Assert.Equal(1.5f, cash.price);
        var next = Assert.Single(init.nextAwardInfos);
        Assert.Equal(("金元宝", gold.id + 10), (next.name, next.id));

        await JoinAsync(server, client, gold.id, 1);
        server.Clock.Advance(TimeSpan.FromSeconds(100.2));
        init = await client.OkAsync<LuckyDrawInitResp>(MessageIds.LuckyDrawInit);
        // 1800 - 100.2 leaves 1699.8 seconds, told as 1700 and not cut down to 1699.
        Assert.Equal(1700, init.countDown);
        Assert.Equal(1, init.currentAwardInfos[0].hasWatchedCount);
    }

    [Fact]
    public async Task Each_join_needs_a_confirmed_unused_video_of_a_running_prize_and_a_full_prize_spends_no_more_videos()
    {
        await using var server = await ServerFixture.StartAsync(Rules);
        var client = server.NewClient();
        await client.LaunchAsync();
        var init = await client.OkAsync<LuckyDrawInitResp>(MessageIds.LuckyDrawInit);
        var (gold, cash, next) = (init.currentAwardInfos[0].id, init.currentAwardInfos[1].id, init.nextAwardInfos[0].id);

        // An id that was never confirmed and an empty id get the same answer, 1008.
        Assert.Equal(1008, (await client.FailAsync(MessageIds.JoinLuckyDraw, Join(gold, Guid.NewGuid().ToString()))).errorCode);
        Assert.Equal(1008, (await client.FailAsync(MessageIds.JoinLuckyDraw, Join(gold, ""))).errorCode);
        var adId = await WatchedAsync(server, client);
        await client.OkAsync<LuckyDrawJoinResp>(MessageIds.JoinLuckyDraw, Join(gold, adId));
        Assert.Equal(1009, (await client.FailAsync(MessageIds.JoinLuckyDraw, Join(gold, adId))).errorCode);
        // A video is spent for good, not per prize: the one used for gold is refused for cash as
        // well.
        Assert.Equal(1009, (await client.FailAsync(MessageIds.JoinLuckyDraw, Join(cash, adId))).errorCode);

        // Every try brings a fresh confirmed video, so the refusal can come from the prize alone.
        // The next period's prize is 1062 and the previous period's (gold - 10) is 1061. Ids that
        // name no offered prize are 1060: gold + 3 would be slot 4, which the round lacks, and
        // gold + 1000 lies 100 periods ahead.
        foreach (var (award, code) in new[] { (next, 1062), (gold + 3, 1060), (0, 1060), (-5, 1060), (gold + 1000, 1060), (gold - 10, 1061) })
            Assert.Equal(code, (await client.FailAsync(MessageIds.JoinLuckyDraw, Join(award, await WatchedAsync(server, client)))).errorCode);

        await JoinAsync(server, client, cash, 1);
        var left = (await client.LoginAsync()).todayADRemainCount;
        var spare = await WatchedAsync(server, client);
        // Cash needs one video and already has it, so a second is refused with 1063 before it is
        // spent.
        Assert.Equal(1063, (await client.FailAsync(MessageIds.JoinLuckyDraw, Join(cash, spare))).errorCode);
        // the refused video is still the player's to use elsewhere
        Assert.Equal(left, (await client.LoginAsync()).todayADRemainCount);
        // The same id that cash refused is accepted here. With the first video it brings gold to 2
        // of 2.
        await client.OkAsync<LuckyDrawJoinResp>(MessageIds.JoinLuckyDraw, Join(gold, spare));
        Assert.Equal(2, (await client.OkAsync<LuckyDrawInitResp>(MessageIds.LuckyDrawInit)).currentAwardInfos[0].hasWatchedCount);
    }

    /// <summary>
    /// The draw picks among the two finishers by scaling the random number: 0.49 × 2 = 0.98 gives
    /// index 0, and 0.5 × 2 = 1 gives index 1. The values sit on both sides of that border and near
    /// both ends of the range.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.49, 0)]
    [InlineData(0.5, 1)]
    [InlineData(0.99, 1)]
    public async Task The_server_draws_among_players_who_watched_every_video_and_pays_the_winner_once(double draw, int winnerIndex)
    {
        await using var server = await ServerFixture.StartAsync(Rules);
        var players = new List<GameClient>();
        for (var i = 0; i < 4; i++)
        {
            players.Add(server.NewClient());
            await players[i].LaunchAsync();
        }
        var init = await players[0].OkAsync<LuckyDrawInitResp>(MessageIds.LuckyDrawInit);
        var (gold, cash) = (init.currentAwardInfos[0].id, init.currentAwardInfos[1].id);
        // 0 and 2 finish the gold prize, 1 only starts it; nobody takes the cash prize
        await JoinAsync(server, players[0], gold, 2);
        await JoinAsync(server, players[1], gold, 1);
        await JoinAsync(server, players[2], gold, 2);
        // Balances are noted before the period ends, so a later difference can only be the prize.
        var before = new List<float>();
        foreach (var p in players)
            before.Add((await p.LoginAsync()).money);

        server.Clock.Advance(TimeSpan.FromMinutes(30));
        // The gold prize's period is over, so even a confirmed video cannot join it any more.
        Assert.Equal(1061, (await players[3].FailAsync(MessageIds.JoinLuckyDraw, Join(gold, await WatchedAsync(server, players[3])))).errorCode);
        server.Random.Enqueue(draw);
        // an outsider's visit makes the draw; the winner is paid in their own record
        init = await players[3].OkAsync<LuckyDrawInitResp>(MessageIds.LuckyDrawInit);
        // The index counts finishers, not players: index 1 is player 2, because player 1 stopped
        // at one video of two.
        var winner = new[] { 0, 2 }[winnerIndex];
        var nick = (await players[winner].LoginAsync()).nickName;
        Assert.Equal($"恭喜{nick}抽中金币宝箱", Assert.Single(init.awardNotices));
        Assert.Equal(0, init.currentAwardInfos[0].hasWatchedCount);

        // A gold prize's amount counts production intervals, so 100 pays 100 times the income of
        // level 1, the level of these new players.
        var income = Rules.Level(1).Income;
        for (var i = 0; i < players.Count; i++)
            Assert.Equal(before[i] + (i == winner ? (float)(100 * income) : 0), (await players[i].LoginAsync()).money, 3);

        // later visits, and a restart, never draw or pay again
        await server.RestartAsync();
        foreach (var p in players)
        {
            await p.LaunchAsync();
            await p.OkAsync<LuckyDrawInitResp>(MessageIds.LuckyDrawInit);
        }
        Assert.Equal(before[winner] + (float)(100 * income), (await players[winner].LoginAsync()).money, 3);
        // Player 1 did not win but sees the record too. The cash prize had no joins and leaves no
        // record, which is why there is a single one. Its date is the period's end, 09:00 plus 30
        // minutes.
        var record = Assert.Single((await players[1].OkAsync<LuckyDrawRecordResp>(MessageIds.LuckyDrawRecord)).recordInfos);
        Assert.Equal(("lucky_prize_gold", $"金币宝箱  中奖：{nick}", "2026-03-02 09:30 开奖"), (record.picture, record.name, record.date));
    }

    [Fact]
    public async Task A_cash_prize_goes_to_the_money_record_and_a_prize_nobody_finished_is_recorded_without_a_winner()
    {
        await using var server = await ServerFixture.StartAsync(Rules);
        var a = server.NewClient();
        var b = server.NewClient();
        await a.LaunchAsync();
        await b.LaunchAsync();
        var init = await a.OkAsync<LuckyDrawInitResp>(MessageIds.LuckyDrawInit);
        await JoinAsync(server, a, init.currentAwardInfos[1].id, 1);
        // One video of the two that gold needs: the prize is started but has no finisher to draw
        // from.
        await JoinAsync(server, b, init.currentAwardInfos[0].id, 1);

        // several periods pass unseen; the winner's own visit makes the draw
        server.Clock.Advance(TimeSpan.FromHours(2));
        // Asking for the records settles the overdue draws as well; no visit to the draw's page
        // comes first. Four periods have passed, yet just the two prizes that were joined are
        // listed.
        var records = (await a.OkAsync<LuckyDrawRecordResp>(MessageIds.LuckyDrawRecord)).recordInfos;
        Assert.Equal(2, records.Count);
        Assert.EndsWith("无人集满视频，本期未开出", records[1].name);
        Assert.StartsWith("游戏红包  中奖：", records[0].name);
        Assert.Equal(1.5f, (await a.LoginAsync()).rmb);
        // The cash win must appear both in the balance and as one line of the money record, where
        // type 20 marks it.
        var line = Assert.Single((await a.OkAsync<RecordResp>(MessageIds.Record)).records);
        Assert.Equal((1.5f, 20), (line.rmb, line.redPocketType));
        Assert.Equal(0f, (await b.LoginAsync()).rmb);
    }

    [Theory]
    [InlineData("""{ "periodMinutes": 0 }""")]
    [InlineData("""{ "epoch": "soon" }""")]
    [InlineData("""{ "rounds": [[]] }""")]
    [InlineData("""{ "rounds": [[{ "slot": 1, "name": "a", "picture": "p", "kind": "gold", "amount": 1 }, { "slot": 1, "name": "b", "picture": "p", "kind": "gold", "amount": 1 }]] }""")]
    [InlineData("""{ "rounds": [[{ "slot": 10, "name": "a", "picture": "p", "kind": "gold", "amount": 1 }]] }""")]
    [InlineData("""{ "rounds": [[{ "slot": 1, "name": "a", "picture": "p", "kind": "phone", "amount": 1 }]] }""")]
    [InlineData("""{ "rounds": [[{ "slot": 1, "name": "a", "picture": "p", "kind": "cash", "amount": 500 }]] }""")]
    [InlineData("""{ "rounds": [[{ "slot": 1, "name": "a", "picture": "p", "kind": "gold", "amount": 1, "needAdCount": 0 }]] }""")]
    public void Bad_lucky_draw_rules_are_refused_when_loaded(string luckyDraw)
    {
        // Each case replaces the whole luckyDraw section, and loading must throw before a server
        // could start on it. The message has to name the section, so that whoever edits the rules
        // can find the mistake.
        var e = Assert.Throws<InvalidDataException>(() => TestRules.With(n => n["luckyDraw"] = JsonNode.Parse(luckyDraw)));
        Assert.Contains("luckyDraw", e.Message);
    }
}
