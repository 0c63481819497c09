using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Storage;
using Microsoft.Extensions.Time.Testing;

namespace Goldhouse.Server.Tests;

/// <summary>
/// Bursts of duplicate casino requests sent at once, on one server with SQLite or on two servers over one
/// PostgreSQL database: a bet resent under its request key is charged once, and claims from two sessions
/// of one player pay each outcome once, doubled only by its one confirmed video.
/// </summary>
public sealed class CasinoRaceTests
{
    private const int Burst = 12;

    public static TheoryData<bool> Stores => [false, true];

    private sealed class Setup : IAsyncDisposable
    {
        public required ServerFixture A { get; init; }
        public required ServerFixture B { get; init; }
        public PostgresDatabase? Db { get; init; }
        public required GameClient Client { get; init; }
        public required GameClient Twin { get; init; }

        public async ValueTask DisposeAsync()
        {
            await A.DisposeAsync();
            if (!ReferenceEquals(A, B)) await B.DisposeAsync();
            if (Db is not null) await Db.DisposeAsync();
        }
    }

    // shots of 100 coins keep the sums of the bets and shots easy to follow
    private static async Task<Setup> StartAsync(bool postgres)
    {
        var rules = CasinoTests.Rules(r => r["casino"]!["ball"]!["costCoin"] = 100);
        ServerFixture a, b;
        PostgresDatabase? db = null;
        if (postgres)
        {
            db = await PostgresDatabase.CreateAsync();
            var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 2, 1, 0, 0, TimeSpan.Zero));
            a = await ServerFixture.StartAsync(rules, postgres: db.ConnectionString, clock: clock);
            b = await ServerFixture.StartAsync(rules, postgres: db.ConnectionString, clock: clock);
        }
        else
        {
            a = b = await ServerFixture.StartAsync(rules);
        }
        var client = a.NewClient();
        await client.LaunchAsync();
        var twin = a.NewClient(client.DeviceId);
        twin.Via = b;
        await twin.LaunchAsync();
        return new Setup { A = a, B = b, Db = db, Client = client, Twin = twin };
    }

    private static async Task<string> VideoAsync(Setup s)
    {
        var adId = Guid.NewGuid().ToString();
        Assert.Equal(200, await s.A.ConfirmAdAsync(s.Client, adId));
        return adId;
    }

    /// <summary>Sends the requests all at once, alternating the two sessions; the replies that succeeded.</summary>
    private static async Task<List<string>> RaceAsync(Setup s, Func<int, (string Id, string Json)> request)
    {
        var sends = Enumerable.Range(0, Burst).Select(i =>
        {
            var (id, json) = request(i);
            return (i % 2 == 0 ? s.Client : s.Twin).SendAsync(id, json);
        }).ToList();
        var replies = await Task.WhenAll(sends);
        return [.. replies.Where(r => r.Error is null).Select(r => r.Json!)];
    }

    /// <summary>
    /// One request resent many times at once under its one request key, as the HTTP stack may resend it,
    /// the copies alternating between the servers: every copy gets the first reply.
    /// </summary>
    private static async Task<string> ResendAsync(Setup s, string id, string json)
    {
        var key = IdempotencyKey.New();
        var sends = new List<Task<GameClient.Reply>>();
        for (var i = 0; i < Burst; i++)
        {
            s.Client.Via = i % 2 == 0 ? s.A : s.B;
            sends.Add(s.Client.SendAsync(id, json, key));
        }
        var replies = await Task.WhenAll(sends);
        s.Client.Via = s.A;
        Assert.All(replies, r => Assert.Null(r.Error));
        return Assert.Single(replies.Select(r => r.Json!).Distinct());
    }

    private static string Ad(string adId) => Wire.Write(new AdReq { adId = adId, adChannel = "sim" });

    private static string Take(int multiple, string adId = "") =>
        Wire.Write(new MultipleAdReq { multiple = multiple, adId = adId, adChannel = adId.Length > 0 ? "sim" : "" });

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task One_video_sent_to_every_coin_and_shot_claim_at_once_pays_once(bool postgres)
    {
        await using var s = await StartAsync(postgres);
        var adId = await VideoAsync(s);
        string[] ids = [MessageIds.CasinoAd, MessageIds.CapsuleAd, MessageIds.BallAd];
        var paid = await RaceAsync(s, i => (ids[i % ids.Length], Ad(adId)));

        Assert.Single(paid);
        var coins = (await s.Client.OkAsync<CasinoInitResp>(MessageIds.CasinoInit)).coin;
        var shots = (await s.Client.OkAsync<BallInitResp>(MessageIds.BallInit)).betDailyCount;
        // either 125 coins or three more shots, never both and never twice
        Assert.True((coins, shots) is (125, 10) or (0, 13), $"coins {coins}, shots {shots}");
        await AssertLedgerAsync(s, coins);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task Duplicate_bets_and_claims_at_once_are_charged_once_paid_once_and_doubled_by_the_one_video(bool postgres)
    {
        await using var s = await StartAsync(postgres);
        for (var i = 0; i < 2; i++)
            await s.Client.OkAsync<CasinoAdResp>(MessageIds.CasinoAd, Ad(await VideoAsync(s)));

        // the capsule: a bet resent twelve times is charged once; twelve doubles by one video pay its prize (1.5 x the bet) doubled once
        await ResendAsync(s, MessageIds.CapsuleBet, Wire.Write(new CapsuleBetReq { betCount = 100 }));
        var video = await VideoAsync(s);
        var claim = Wire.Read<CapsuleAdDoubleResp>(Assert.Single(await RaceAsync(s, _ => (MessageIds.CapsuleAdDouble, Take(2, video)))));
        Assert.Equal((250 - 100 + 300, 300f), (claim.coin, claim.addCount));

        // the board: one shot charged; plain and doubled claims at once pay its prize once, plain or doubled
        var before = await s.Client.LoginAsync();
        await ResendAsync(s, MessageIds.BallBet, "{}");
        var ballVideo = await VideoAsync(s);
        var ball = Wire.Read<BallAdDoubleResp>(Assert.Single(await RaceAsync(s, i => (MessageIds.BallAdDoubleBet, i % 3 == 0 ? Take(1) : Take(2, ballVideo)))));
        Assert.Equal(before.money + ball.count, (await s.Client.LoginAsync()).money, 0.01);
        Assert.Equal(1013, (await s.Client.FailAsync(MessageIds.BallAdDoubleBet, Take(2, ballVideo))).errorCode);

        // a video that doubled once never doubles again
        await ResendAsync(s, MessageIds.BallBet, "{}");
        Assert.Equal(1009, (await s.Client.FailAsync(MessageIds.BallAdDoubleBet, Take(2, video))).errorCode);
        // the same slot again, taken plain: the burst's one payment was that prize or its double
        var plain = (await s.Client.OkAsync<BallAdDoubleResp>(MessageIds.BallAdDoubleBet, Take(1))).count;
        Assert.Contains(ball.count, new[] { plain, plain * 2 });
        Assert.Equal(450 - 200, (await s.Client.OkAsync<CasinoInitResp>(MessageIds.CasinoInit)).coin);
        await AssertLedgerAsync(s, 250);
    }

    /// <summary>Every coin movement has its row, each carrying on from the last and ending at the balance.</summary>
    private static async Task AssertLedgerAsync(Setup s, int balance)
    {
        double running = 0;
        foreach (var row in (await s.A.LedgerAsync(s.Client.PlayerId!, Currency.CasinoCoin)).Reverse())
        {
            running += row.Amount;
            Assert.Equal(running, row.BalanceAfter);
        }
        Assert.Equal(balance, running);
    }
}
