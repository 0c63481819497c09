using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Tests;

public sealed class LedgerTests
{
    private static string Pocket(int multiple, string adId = "") =>
        Wire.Write(new RedpocketReq { adId = adId, adChannel = adId.Length > 0 ? "sim" : "", multiple = multiple });

    /// <summary>
    /// A modified client plays at random: odd claims, replays fired in parallel, videos, day changes
    /// and restarts. Whatever it does, each balance is exactly what its ledger rows add up to.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public async Task Every_balance_is_the_sum_of_its_ledger_after_random_play(int seed)
    {
        var draw = new Random(seed);
        var random = new ScriptedRandom(0.5);
        await using var server = await ServerFixture.StartAsync(random: random);
        var clients = new[] { server.NewClient(), server.NewClient() };
        foreach (var c in clients)
            await c.LaunchAsync();

        for (var step = 0; step < 150; step++)
        {
            for (var i = 0; i < 4; i++)
                random.Enqueue(draw.NextDouble());
            var client = clients[draw.Next(clients.Length)];
            var adId = "";
            if (draw.Next(3) == 0)
            {
                adId = Guid.NewGuid().ToString();
                Assert.Equal(200, await server.ConfirmAdAsync(client, adId));
            }
            var (id, json) = draw.Next(12) switch
            {
                0 => (MessageIds.Collect, Wire.Write(new CollectReq { income = (float)(draw.NextDouble() * 80) })),
                1 => (MessageIds.LevelUp, null),
                2 => (MessageIds.LevelUpReward, draw.Next(2) == 0 ? "{}" : Wire.Write(new LevelUpRewardReq { adId = adId, adChannel = "sim" })),
                3 => (MessageIds.NoMoneyLvUpADReward, Wire.Write(new NoMoneyLvUpADRewardReq { adId = adId, adChannel = "sim" })),
                4 => (MessageIds.GetGold, null),
                5 => (MessageIds.GetOnlineReward, null),
                6 => (MessageIds.Shake, null),
                7 => (MessageIds.ShakeReward, Pocket(draw.Next(2) == 0 ? 1 : 20, adId)),
                8 => (MessageIds.GetFlyRedPocketReward, Pocket(adId.Length > 0 ? 20 : 1, adId)),
                9 => (MessageIds.ClickLvUpRedPocket, null),
                10 => (MessageIds.GetLvUpRedPocket, Pocket(adId.Length > 0 ? 20 : 1, adId)),
                _ => (MessageIds.DoWithDrawTask, Wire.Write(new WithDrawDoTaskReq { id = 1 + draw.Next(4), adId = adId, adChannel = "sim" })),
            };
            // Now and then the same request is fired many times at once.
            var copies = draw.Next(4) == 0 ? 8 : 1;
            await Task.WhenAll(Enumerable.Range(0, copies).Select(_ => client.SendAsync(id, json)));

            server.Clock.Advance(TimeSpan.FromSeconds(draw.Next(0, 400)));
            if (draw.Next(40) == 0)
                server.Clock.Advance(TimeSpan.FromDays(1));
            if (draw.Next(60) == 0)
                await server.RestartAsync();
        }

        await AssertLedgerMatchesBalancesAsync(server);
    }

    [Fact]
    public async Task Parallel_replays_of_each_claim_pay_it_once()
    {
        var random = new ScriptedRandom(0.99);
        await using var server = await ServerFixture.StartAsync(random: random);
        var client = server.NewClient("device-burst");
        await client.LaunchAsync();
        var twin = server.NewClient("device-burst");
        await twin.LaunchAsync();
        // the new building's first production, so the bursts below race for fresh production only
        await client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 60 }));

        async Task<int> BurstAsync(string id, string? json)
        {
            var replies = await Task.WhenAll(Enumerable.Range(0, 24).Select(i => (i % 2 == 0 ? client : twin).SendAsync(id, json)));
            return replies.Count(r => r.Error is null);
        }

        // The building's production is paid once, however many collects race for it.
        server.Clock.Advance(TimeSpan.FromSeconds(20));
        await BurstAsync(MessageIds.Collect, Wire.Write(new CollectReq { income = 20 }));
        Assert.Equal(60 + 20, (await client.LoginAsync()).money);
        server.Clock.Advance(TimeSpan.FromSeconds(40));
        await BurstAsync(MessageIds.Collect, Wire.Write(new CollectReq { income = 30 }));
        // 40 s made 40 gold: claims of 30 are paid 30, then the 10 left, then nothing
        Assert.Equal(60 + 20 + 40, (await client.LoginAsync()).money);
        server.Clock.Advance(TimeSpan.FromSeconds(20));
        await BurstAsync(MessageIds.Collect, Wire.Write(new CollectReq { income = 20 }));

        // One level-up can be afforded, and its reward and red pocket are each paid once.
        Assert.Equal(1, await BurstAsync(MessageIds.LevelUp, null));
        Assert.Equal(1, await BurstAsync(MessageIds.LevelUpReward, Wire.Write(new LevelUpRewardReq())));
        Assert.Equal(24, await BurstAsync(MessageIds.ClickLvUpRedPocket, null));
        Assert.Equal(1, await BurstAsync(MessageIds.GetLvUpRedPocket, Pocket(1)));

        // Timed rewards: one online reward and one flying red pocket until their cool-downs pass.
        Assert.Equal(1, await BurstAsync(MessageIds.GetOnlineReward, null));
        Assert.Equal(1, await BurstAsync(MessageIds.GetFlyRedPocketReward, Pocket(1)));

        // Each shake's amount is claimed once.
        random.Enqueue(0.1, 0.5);
        await client.OkAsync<ShakeResp>(MessageIds.Shake);
        Assert.Equal(1, await BurstAsync(MessageIds.ShakeReward, Pocket(1)));

        // The sign task signs once a day.
        Assert.Equal(1, await BurstAsync(MessageIds.DoWithDrawTask, Wire.Write(new WithDrawDoTaskReq { id = 1 })));

        var login = await client.LoginAsync();
        Assert.True(login.money >= 0 && login.rmb >= 0);
        await AssertLedgerMatchesBalancesAsync(server);
    }

    /// <summary>Reads the server's own database beside it: each row carries on from the last and ends at the balance.</summary>
    private static async Task AssertLedgerMatchesBalancesAsync(ServerFixture server)
    {
        await using var store = await server.OpenStoreAsync();
        var players = await store.RunAsync(tx => tx.TopPlayers(int.MaxValue)
            .Select(p => (p.PlayerId, Player: tx.LoadPlayer(p.PlayerId)!, Gold: tx.ReadLedger(p.PlayerId, Currency.Gold, int.MaxValue), Cash: tx.ReadLedger(p.PlayerId, Currency.Cash, int.MaxValue)))
            .ToList(), TestContext.Current.CancellationToken);
        Assert.NotEmpty(players);
        foreach (var (id, player, gold, cash) in players)
        {
            Assert.True(player.Money >= 0 && player.Rmb >= 0, $"{id} has a negative balance");
            foreach (var (rows, balance) in new[] { (gold, player.Money), (cash, player.Rmb) })
            {
                var sum = 0.0;
                // newest first as stored; replayed oldest first
                foreach (var row in rows.Reverse())
                {
                    sum += row.Amount;
                    Assert.Equal(sum, row.BalanceAfter, 6);
                }
                Assert.Equal(balance, sum, 6);
            }
        }
    }
}
