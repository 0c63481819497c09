using System.Net;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Goldhouse.Server.Tests;

/// <summary>Several server instances in one process over one PostgreSQL database, serving the same players.</summary>
public sealed class ScaleOutTests
{
    /// <summary>
    /// Both servers share one clock, so advancing it through either fixture moves time for both.
    /// Each has its own random source, fixed at 0.5. Since a connection string is passed in,
    /// neither fixture owns the database, and the caller must dispose of all three.
    /// </summary>
    private static async Task<(ServerFixture A, ServerFixture B, PostgresDatabase Db)> TwoInstancesAsync(Rules.GameRules? rules = null)
    {
        var db = await PostgresDatabase.CreateAsync();
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 2, 1, 0, 0, TimeSpan.Zero));
        var a = await ServerFixture.StartAsync(rules, random: new ScriptedRandom(0.5), postgres: db.ConnectionString, clock: clock);
        var b = await ServerFixture.StartAsync(rules, random: new ScriptedRandom(0.5), postgres: db.ConnectionString, clock: clock);
        return (a, b, db);
    }

    [Fact]
    public async Task Repeats_of_one_request_key_sent_to_both_instances_at_once_act_once()
    {
        var (a, b, db) = await TwoInstancesAsync(RequestKeyTests.CheapLevels);
        // Disposal runs in reverse order, so both servers stop before their database goes away.
        await using (db)
        await using (a)
        await using (b)
        {
            var client = await RequestKeyTests.RichPlayerAsync(a);
            var key = IdempotencyKey.New();
            // each send takes its instance as it starts, so the copies race on both at once
            var sends = new List<Task<GameClient.Reply>>();
            // Three copies go to each instance, all with the same key.
            for (var i = 0; i < 6; i++)
            {
                client.Via = i % 2 == 0 ? a : b;
                sends.Add(client.SendAsync(MessageIds.LevelUp, null, key));
            }
            var replies = await Task.WhenAll(sends);

            Assert.All(replies, r => Assert.Null(r.Error));
            // One distinct body means the copies that did not act still got the result of the one
            // that did.
            Assert.Single(replies.Select(r => r.Json).Distinct());
            client.Via = b;
            var login = await client.LoginAsync();
            // Level 2 with 29 gold left is the outcome of a single level-up; a second would change
            // the level or the balance.
            Assert.Equal((2, 29f), (login.level, login.money));
        }
    }

    [Fact]
    public async Task A_session_connected_on_one_instance_and_logged_in_on_another_plays_on_both()
    {
        var (a, b, db) = await TwoInstancesAsync();
        await using (db)
        await using (a)
        await using (b)
        {
            // The client is made by A, so it connects there until `Via` is changed.
            var client = a.NewClient();
            await client.ConnectAsync();
            // A knows the session from its own connect, before any login.
            await client.FailAsync(MessageIds.LevelUp);
            client.Via = b;
            await client.GuestLoginAsync();
            await client.LoginAsync();

            client.Via = a;
            a.Clock.Advance(TimeSpan.FromMinutes(1));
            // The claim of 1000 is far above a minute's income. The test needs just some payment,
            // which proves that A accepts a login made on B.
            var collect = await client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 1000 }));
            Assert.True(collect.income > 0);

            // A logout-by-refusal on B counts on A at once too.
            client.Via = b;
            // A login with a player id that is not this client's is refused and also ends the
            // session's login.
            await client.FailAsync(MessageIds.Login, Wire.Write(new LoginReq { playerId = "99999999", gameId = "g" }));
            client.Via = a;
            // A served this token a moment ago, so an answer from its own memory would wrongly
            // succeed here.
            Assert.Equal(NetError.ActionRestart, (await client.FailAsync(MessageIds.Collect, Wire.Write(new CollectReq { income = 1 }))).action);
        }
    }

    [Fact]
    public async Task One_players_requests_moved_at_random_between_two_instances_all_count_once()
    {
        var (a, b, db) = await TwoInstancesAsync();
        await using (db)
        await using (a)
        await using (b)
        {
            var random = new Random(20260302);
            var client = a.NewClient();
            ServerFixture Pick() { var next = random.Next(2) == 0 ? a : b; client.Via = next; return next; }
            Pick();
            await client.ConnectAsync();
            Pick();
            await client.GuestLoginAsync();
            Pick();
            await client.LoginAsync();

            double paid = 0;
            for (var i = 0; i < 120; i++)
            {
                Pick().Clock.Advance(TimeSpan.FromSeconds(7));
                var reply = (random.Next(4)) switch
                {
                    0 => await client.SendAsync(MessageIds.LevelUp, null),
                    1 => await client.SendAsync(MessageIds.Login, Wire.Write(new LoginReq { playerId = client.PlayerId!, gameId = "g" })),
                    _ => await client.SendAsync(MessageIds.Collect, Wire.Write(new CollectReq { income = 1000 })),
                };
                // Only game answers (not enough gold and the like), never "log in again".
                Assert.True(reply.Error is null || reply.Error.action != NetError.ActionRestart, $"request {i} on {client.Via.BaseUrl}: {reply.Error?.errorCode} {reply.Error?.errorMsg}");
                if (reply.Json is { } json && json.Contains("\"income\"", StringComparison.Ordinal) && !json.Contains("\"level\"", StringComparison.Ordinal))
                    paid += Wire.Read<CollectResp>(json).income;
            }

            // What both instances paid and charged is in the one ledger, and the balance is its sum.
            Pick();
            var login = await client.LoginAsync();
            Assert.True(paid > 0);
            await using var store = await Goldhouse.Server.Storage.PostgresGameStore.OpenAsync(db.ConnectionString, TestContext.Current.CancellationToken);
            var ledger = await store.RunAsync(tx => tx.ReadLedger(client.PlayerId!, Goldhouse.Server.Storage.Currency.Gold, 10_000), TestContext.Current.CancellationToken);
            Assert.Equal(login.money, ledger.Sum(e => e.Amount), 2);
            Assert.Equal(paid, ledger.Where(e => e.Amount > 0).Sum(e => e.Amount), 2);
        }
    }

    [Fact]
    public async Task A_device_reconnecting_on_another_instance_retires_its_oldest_session_everywhere()
    {
        var (a, b, db) = await TwoInstancesAsync();
        await using (db)
        await using (a)
        await using (b)
        {
            // The clients share a device id, which makes their sessions count against the same
            // limit.
            var first = a.NewClient("device-many");
            await first.LaunchAsync();
            var later = new List<GameClient>();
            for (var i = 0; i < 3; i++)
            {
                // A second between launches gives the sessions distinct times, so which one is
                // oldest is never a tie.
                a.Clock.Advance(TimeSpan.FromSeconds(1));
                later.Add(b.NewClient("device-many"));
                await later[^1].LaunchAsync();
            }
            // Three newer sessions of the device were opened on B: the first one is gone, also for A,
            // which says "log in again" once and then no longer knows the token.
            var gone = await first.FailAsync(MessageIds.Collect, Wire.Write(new CollectReq { income = 1 }));
            Assert.Equal(NetError.ActionRestart, gone.action);
            // The same request again, sent raw to see the HTTP status: the first refusal was a
            // game error, this one is a plain 401.
            var (status, _) = await first.PostRawAsync(MessageIds.Collect, first.Token, first.Cipher.ConductEncryption(Wire.Write(new CollectReq { income = 1 })));
            Assert.Equal(HttpStatusCode.Unauthorized, status);
            // The three newer sessions must survive, which shows that just the oldest was dropped.
            foreach (var kept in later)
                await kept.OkAsync<LoginResp>(MessageIds.Login, Wire.Write(new LoginReq { playerId = kept.PlayerId!, gameId = "g" }));
        }
    }

    [Fact]
    public async Task Health_check_is_ready_only_while_the_database_answers_and_the_log_says_so_once_each_way()
    {
        await using var db = await PostgresDatabase.CreateAsync();
        await using var relay = new TcpForwarder(db.Endpoint.Host, db.Endpoint.Port);
        var log = new LogSink();
        await using var server = await ServerFixture.StartAsync(postgres: db.Through(relay.Port), logging: l => l.AddProvider(log));
        var health = new Uri(server.Server.BaseUrl, "healthz");
        var ct = TestContext.Current.CancellationToken;

        using (var ok = await server.Http.GetAsync(health, ct))
            Assert.Equal((HttpStatusCode.OK, "ready"), (ok.StatusCode, await ok.Content.ReadAsStringAsync(ct)));

        relay.Cut();
        for (var i = 0; i < 3; i++)
        {
            using var down = await server.Http.GetAsync(health, ct);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, down.StatusCode);
        }

        relay.Open();
        for (var i = 0; i < 3; i++)
        {
            using var back = await server.Http.GetAsync(health, ct);
            Assert.Equal(HttpStatusCode.OK, back.StatusCode);
        }
        Assert.Single(log.Lines, l => l.Level == Microsoft.Extensions.Logging.LogLevel.Error && l.Text.Contains("The store does not answer", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.Text.Contains("The store answers again", StringComparison.Ordinal));
    }
}
