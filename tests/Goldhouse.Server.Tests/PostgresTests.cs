using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Server.Tests;

/// <summary>The same game on PostgreSQL, each test in a schema of its own that it drops afterwards.</summary>
public sealed class PostgresTests
{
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
            var collects = await Task.WhenAll(Enumerable.Range(0, 10).Select(_ =>
                client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 30 }))));
            Assert.Equal(60, collects.Sum(c => c.income));

            await server.RestartAsync();
            var login = await client.LoginAsync();
            Assert.Equal(60, login.money);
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
}
