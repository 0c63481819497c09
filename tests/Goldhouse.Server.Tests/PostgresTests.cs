/*
 * Runs whole games against a PostgreSQL schema, where parallel requests meet in real database
 * transactions, also from two server instances at once. PostgresDatabase makes the schema and
 * skips the test when no server is configured. Whatever the test, servers are closed before their
 * schema is dropped.
 */
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Server.Tests;

/// <summary>The same game on PostgreSQL, each test in a schema of its own that it drops afterwards.</summary>
public sealed class PostgresTests
{
    /// <summary>
    /// The caller must await Drop in a finally block, since nothing else removes the schema. It
    /// stops the server first, so that no request still works on tables being dropped.
    /// </summary>
    private static async Task<(ServerFixture Server, Func<Task> Drop)> StartAsync(Rules.GameRules? rules = null)
    {
        var db = await PostgresDatabase.CreateAsync();
        var server = await ServerFixture.StartAsync(rules, random: new ScriptedRandom(0.99), postgres: db.ConnectionString);
        return (server, async () =>
        {
            await server.DisposeAsync();
            await db.DisposeAsync();
        });
    }

    [Fact]
    public async Task Parallel_repeats_of_one_request_key_act_once()
    {
        var (server, drop) = await StartAsync(RequestKeyTests.CheapLevels);
        try
        {
            await RequestKeyTests.ParallelRepeatsActOnceAsync(server);
        }
        finally
        {
            await drop();
        }
    }

    [Fact]
    public async Task Game_and_sessions_carry_over_a_restart_and_parallel_collects_pay_the_building_once()
    {
        var (server, drop) = await StartAsync();
        try
        {
            var client = server.NewClient();
            await client.LaunchAsync();
            await client.OkAsync<WithDrawItemInfo>(MessageIds.DoWithDrawTask, Wire.Write(new WithDrawDoTaskReq { id = 1 }));

            // The building holds its limit of 60; ten greedy collects at once must share those 60 between them.
            server.Clock.Advance(TimeSpan.FromMinutes(5));
            // Ten claims of 30 ask for 300 in all, but their paid incomes must add up to 60.
            var collects = await Task.WhenAll(Enumerable.Range(0, 10).Select(_ =>
                client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 30 }))));
            Assert.Equal(60, collects.Sum(c => c.income));

            await server.RestartAsync();
            // Logs in without a new launch, so the session itself must have outlived the restart.
            var login = await client.LoginAsync();
            Assert.Equal(60, login.money);
            // A schedule of 1 is the sign task done before the restart.
            Assert.Equal(1, (await client.OkAsync<WithDrawItemInfo>(MessageIds.InitWithDrawTask, Wire.Write(new WithDrawInitTaskReq { id = 1 }))).schedule);
            server.Clock.Advance(TimeSpan.FromMinutes(5));
            await client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 30 }));
            Assert.Equal(2, (await client.OkAsync<LevelUpResp>(MessageIds.LevelUp)).level);
        }
        finally
        {
            await drop();
        }
    }

    [Fact]
    public async Task Parallel_claims_of_one_video_and_parallel_level_ups_from_two_instances_count_once()
    {
        // Disposal runs in reverse order of declaration: b, then a, then the schema they share.
        await using var db = await PostgresDatabase.CreateAsync();
        // Both instances share one clock, so they agree on the time. It starts at 01:00 UTC, which
        // is 09:00 at +08:00.
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(new DateTimeOffset(2026, 3, 2, 1, 0, 0, TimeSpan.Zero));
        await using var a = await ServerFixture.StartAsync(random: new ScriptedRandom(0.99), postgres: db.ConnectionString, clock: clock);
        await using var b = await ServerFixture.StartAsync(random: new ScriptedRandom(0.99), postgres: db.ConnectionString, clock: clock);
        var first = a.NewClient("one-device");
        await first.LaunchAsync();
        // The same device name on the other instance reaches the same player, so the two clients
        // compete for one balance.
        var second = b.NewClient("one-device");
        await second.LaunchAsync();

        // 50 from the new building's first production: the video's 18 then covers level 1's cost of 60.
        await first.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 50 }));
        var adId = Guid.NewGuid().ToString();
        Assert.Equal(200, await a.ConfirmAdAsync(first, adId));
        var claim = Wire.Write(new NoMoneyLvUpADRewardReq { adId = adId, adChannel = "sim" });
        // Even requests go to one instance and odd ones to the other, so a lock inside a single
        // process could not keep the claim to one payment.
        var claims = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => (i % 2 == 0 ? first : second).SendAsync(MessageIds.NoMoneyLvUpADReward, claim)));
        Assert.Single(claims, r => r.Error is null);

        // 68 gold pay for one level (cost 60), not for ten.
        var ups = await Task.WhenAll(Enumerable.Range(0, 10).Select(i => (i % 2 == 0 ? first : second).SendAsync(MessageIds.LevelUp, null)));
        Assert.Single(ups, r => r.Error is null);
        var login = await second.LoginAsync();
        Assert.Equal(2, login.level);
        var ledger = await a.LedgerAsync(first.PlayerId!);
        // 50 + 18 - 60 leaves 8 gold. The ledger, read through one instance, must add up to the
        // balance the other one tells.
        Assert.Equal(login.money, ledger.Sum(e => e.Amount), 2);
    }
}
