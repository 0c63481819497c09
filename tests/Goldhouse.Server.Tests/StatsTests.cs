using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Tests;

public sealed class StatsTests
{
    private static string Ad(string adId) => Wire.Write(new AdReq { adId = adId, adChannel = "sim" });

    /// <summary>
    /// After a sitting of play (income, level-ups, rewards, videos, mini-game rounds, a long pause), every figure
    /// of the statistics equals what the ledger and the day counters hold, and asking for them changes nothing.
    /// </summary>
    [Fact]
    public async Task The_figures_are_the_ledgers_and_counters_after_play()
    {
        // level-ups that cost little and never break, and both mini-games open from the first level
        await using var server = await ServerFixture.StartAsync(CasinoTests.Rules(), random: new ScriptedRandom(0.3));
        var client = server.NewClient();
        await client.LaunchAsync();
        var playerId = client.PlayerId!;
        long playedMs = 0;

        async Task Step(string id, string? json, TimeSpan after, bool counted = true)
        {
            await client.SendAsync(id, json);
            server.Clock.Advance(after);
            if (counted) playedMs += (long)after.TotalMilliseconds;
        }

        for (var i = 0; i < 6; i++)
        {
            await Step(MessageIds.Collect, Wire.Write(new CollectReq { income = 500 }), TimeSpan.FromSeconds(40));
            await Step(MessageIds.LevelUp, null, TimeSpan.FromSeconds(3));
            await Step(MessageIds.LevelUpReward, "{}", TimeSpan.FromSeconds(2));
        }
        await Step(MessageIds.GetGold, null, TimeSpan.FromSeconds(5));
        await Step(MessageIds.GetOnlineReward, null, TimeSpan.FromSeconds(3));
        // a long pause is time away; the request after it is one that succeeds, so the pause ends there
        await Step(MessageIds.Collect, Wire.Write(new CollectReq { income = 500 }), TimeSpan.FromMinutes(20), counted: false);
        await Step(MessageIds.Collect, Wire.Write(new CollectReq { income = 500 }), TimeSpan.FromSeconds(7));
        var casinoAd = Guid.NewGuid().ToString();
        Assert.Equal(200, await server.ConfirmAdAsync(client, casinoAd));
        await Step(MessageIds.CasinoAd, Ad(casinoAd), TimeSpan.FromSeconds(4));
        var bet = (await client.OkAsync<CapsuleInitResp>(MessageIds.CapsuleInit)).betList.Min();
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        playedMs += 1000;
        await Step(MessageIds.BallInit, null, TimeSpan.FromSeconds(1));
        for (var i = 0; i < 3; i++)
        {
            await Step(MessageIds.CapsuleBet, Wire.Write(new CapsuleBetReq { betCount = bet }), TimeSpan.FromSeconds(6));
            await Step(MessageIds.BallBet, null, TimeSpan.FromSeconds(6));
        }
        // the last round's prize is paid by a claim, so it counts as won
        await Step(MessageIds.BallAdDoubleBet, Wire.Write(new MultipleAdReq { multiple = 1 }), TimeSpan.FromSeconds(2));
        // no time passes before the reads, so their own notes add nothing
        await Step(MessageIds.Collect, Wire.Write(new CollectReq { income = 500 }), TimeSpan.Zero);

        var stats = await client.OkAsync<StatsResp>(MessageIds.Stats);
        var again = await client.OkAsync<StatsResp>(MessageIds.Stats);

        await using var store = await server.OpenStoreAsync();
        var (player, gold, cash, coins, videos, rounds) = await store.RunAsync(tx => (
            tx.LoadPlayer(playerId)!,
            tx.ReadLedger(playerId, Currency.Gold, int.MaxValue),
            tx.ReadLedger(playerId, Currency.Cash, int.MaxValue),
            tx.ReadLedger(playerId, Currency.CasinoCoin, int.MaxValue),
            tx.SumCounter(playerId, "video"),
            tx.SumCounter(playerId, "capsule.bets") + tx.SumCounter(playerId, "ball.shots")), TestContext.Current.CancellationToken);

        Assert.Equal(Wire.Write(stats), Wire.Write(again));
        Assert.Equal(gold.Where(e => e.Amount > 0).Sum(e => e.Amount), stats.totalGold, 6);
        Assert.True(stats.totalGold > 0);
        Assert.Equal(player.Level, stats.highestLevel);
        Assert.Equal(7, stats.highestLevel);
        // every gap but the long pause, up to the request before the first read of the figures
        Assert.Equal(playedMs / 1000, stats.playSeconds);
        Assert.Equal(videos, stats.videos);
        Assert.True(stats.videos > 0);
        Assert.Equal(6, rounds);
        Assert.Equal(rounds, stats.miniGameRounds);
        int[] prizeKinds = [(int)LedgerKind.CapsuleGold, (int)LedgerKind.BallGold, (int)LedgerKind.CasinoCash, (int)LedgerKind.CapsuleCoin, (int)LedgerKind.BallCoin];
        var won = gold.Concat(cash).Concat(coins).Count(e => e.Amount > 0 && prizeKinds.Contains(e.Kind));
        Assert.Equal(won, stats.miniGameWins);
        // each bet pays the game's prize left waiting; the last capsule prize still waits
        Assert.Equal(5, stats.miniGameWins);
        Assert.Equal(GameContextDay(player.CreatedMs, server), stats.firstDay);

        // each reward kind: the ledger's gains of that kind, counted and summed
        Assert.NotEmpty(stats.rewards);
        foreach (var r in stats.rewards)
        {
            var rows = (r.cash ? cash : gold).Where(e => e.Kind == r.kind && e.Amount > 0).ToList();
            Assert.Equal(rows.Count, r.count);
            Assert.Equal(rows.Sum(e => e.Amount), r.amount, 6);
        }
        Assert.DoesNotContain(stats.rewards, r => r.kind is (int)LedgerKind.Collect or (int)LedgerKind.LevelUp);
    }

    private static string GameContextDay(long ms, ServerFixture server) =>
        GameContext.DayOf(DateTimeOffset.FromUnixTimeMilliseconds(ms), server.Rules ?? TestRules.Default);
}
