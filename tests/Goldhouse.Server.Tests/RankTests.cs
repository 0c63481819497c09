/*
 * Exercises the building ranking and the league ranking, mostly by sending requests to a running
 * test server. Tests launch guests, write levels, gold or names straight into the server's
 * database through SeedAsync, and compare the replies with an order worked out here. RealOnly
 * removes the building rivals where the exact rows of real players matter; other tests keep the
 * rivals and check how players stand among them. Replies carry no player ids, so NickNamesAsync
 * supplies the names by which rows are matched to players. One test needs no server and compares
 * the prepared reply text with the normal serializer's output.
 */
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Features;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Tests;

public sealed class RankTests
{
    /// <summary>The rules with no seeded rivals: the ranking of the real players alone.</summary>
    private static Rules.GameRules RealOnly => TestRules.With(r => r["rank"]!["seededRivals"] = 0);

    /// <summary>Changes stored players directly, through a second connection to the server's own database.</summary>
    private static async Task SeedAsync(ServerFixture server, Action<IGameTransaction> change)
    {
        // The server takes no part in this write, so a test that sees the change in a later reply
        // also shows that the server does not answer from an outdated copy.
        await using var store = await server.OpenStoreAsync();
        await store.RunAsync(tx =>
        {
            // RunAsync expects a result from its callback; the 0 below only fills that place.
            change(tx);
            return 0;
        }, TestContext.Current.CancellationToken);
    }

    /// <summary>
    /// Players are launched one after another, so a client's index in the list is also its order of
    /// creation.
    /// </summary>
    private static async Task<List<GameClient>> PlayersAsync(ServerFixture server, int count)
    {
        var clients = new List<GameClient>();
        for (var i = 0; i < count; i++)
        {
            var c = server.NewClient();
            await c.LaunchAsync();
            clients.Add(c);
        }
        return clients;
    }

    [Fact]
    public async Task Ranking_lists_the_fifty_best_by_level_then_gold_then_age_and_each_players_own_place()
    {
        await using var server = await ServerFixture.StartAsync(RealOnly, limits: ServerFixture.ManyGuests);
        // There must be more players than the list holds, so that some places fall past its end;
        // 56 also gives eight players on each of the seven levels.
        var clients = await PlayersAsync(server, 56);
        // levels 1..7 repeating, gold descending with the index but equal for pairs: every tie-breaker matters
        var expected = clients
            .Select((c, i) => (Id: c.PlayerId!, Level: i % 7 + 1, Money: (double)(i / 2 * 10), Order: i))
            .ToList();
        // Index 13, for example, gets level 13 % 7 + 1 = 7 and gold 13 / 2 * 10 = 60, as the
        // integer division drops the half.
        await SeedAsync(server, tx =>
        {
            foreach (var (id, level, money, _) in expected)
            {
                var p = tx.LoadPlayer(id)!;
                p.Level = level;
                p.Money = money;
                tx.SavePlayer(p);
            }
        });
        // The expected order is worked out here, independently of the server's own sorting.
        var order = expected.OrderByDescending(e => e.Level).ThenByDescending(e => e.Money).ThenBy(e => e.Order).ToList();

        var reply = await clients[0].OkAsync<RankResp>(MessageIds.Rank);

        Assert.Equal(RankFeatureSize, reply.rankItems.Count);
        Assert.Equal(Enumerable.Range(1, RankFeatureSize), reply.rankItems.Select(r => r.rank));
        Assert.Equal(order.Take(RankFeatureSize).Select(e => e.Level), reply.rankItems.Select(r => r.level));
        // guests go by the generated name of their player number
        var nickOf = await NickNamesAsync(server, clients);
        Assert.Equal(order.Take(RankFeatureSize).Select(e => nickOf[e.Id]), reply.rankItems.Select(r => r.nickName));
        Assert.All(reply.rankItems, r => Assert.Matches(@"^玩家\d{4}$", r.nickName));

        // own places, inside the list and past its end
        foreach (var i in new[] { 0, 6, 13, 55 })
        {
            var mine = await clients[i].OkAsync<RankResp>(MessageIds.Rank);
            // Indexes 0, 6, 13 and 55 come out at places 56, 8, 7 and 1. The last three share
            // level 7 with gold 30, 60 and 270, while index 0 has the lowest level and no gold.
            Assert.Equal(order.FindIndex(e => e.Id == clients[i].PlayerId) + 1, mine.myRank);
        }
    }

    [Fact]
    public async Task Ranking_follows_play_and_never_shows_a_device_an_account_or_a_player_id()
    {
        await using var server = await ServerFixture.StartAsync(RealOnly);
        var clients = await PlayersAsync(server, 3);
        await SeedAsync(server, tx =>
        {
            var top = tx.LoadPlayer(clients[2].PlayerId!)!;
            top.Level = 9;
            // a name never set, and an avatar that is no web address, are not passed on as they are: the server's own picture stands in
            top.NickName = "  ";
            top.Photo = "file:///etc/passwd";
            tx.SavePlayer(top);
            var second = tx.LoadPlayer(clients[1].PlayerId!)!;
            second.Level = 4;
            second.Photo = "https://img.example/head/1/";
            tx.SavePlayer(second);
        });

        // The raw reply is kept because the checks below search its whole text; a parsed object
        // would hide any extra field that carried an id.
        var reply = await clients[0].SendAsync(MessageIds.Rank, null);
        var rank = Wire.Read<RankResp>(reply.Json!);

        Assert.Equal([9, 4, 1], rank.rankItems.Select(r => r.level));
        // The caller was left at level 1, behind the seeded levels 9 and 4.
        Assert.Equal(3, rank.myRank);
        Assert.Matches(@"^玩家\d{4}$", rank.rankItems[0].nickName);
        Assert.Equal(rank.rankItems[0].nickName, (await clients[1].OkAsync<RankResp>(MessageIds.Rank)).rankItems[0].nickName);
        // the server's own picture of the player, at the address the player's own login gives
        await clients[2].ConnectAsync();
        Assert.Equal((await clients[2].LoginAsync()).photo, rank.rankItems[0].photo);
        Assert.StartsWith(new Uri(server.Server.BaseUrl, "avatar/").ToString(), rank.rankItems[0].photo);
        Assert.Equal("https://img.example/head/1/", rank.rankItems[1].photo);
        foreach (var c in clients)
        {
            Assert.DoesNotContain(c.DeviceId, reply.Json);
            Assert.DoesNotContain(c.PlayerId!, reply.Json);
        }
        Assert.DoesNotContain("guest:", reply.Json);

        // the list is read afresh: a level gained shows at once
        await SeedAsync(server, tx =>
        {
            var p = tx.LoadPlayer(clients[0].PlayerId!)!;
            p.Level = 12;
            tx.SavePlayer(p);
        });
        var after = await clients[0].OkAsync<RankResp>(MessageIds.Rank);
        Assert.Equal(1, after.myRank);
        Assert.Equal(12, after.rankItems[0].level);
    }

    [Fact]
    public async Task Every_reader_shows_a_change_at_once_however_often_the_ranking_was_read_before()
    {
        await using var server = await ServerFixture.StartAsync(RealOnly);
        var clients = await PlayersAsync(server, 3);
        // read at once by all, so the ranking is built on every reader connection
        async Task<List<RankResp>> AllReadAsync() =>
            [.. await Task.WhenAll(Enumerable.Range(0, 24).Select(i => clients[i % 3].OkAsync<RankResp>(MessageIds.Rank)))];
        // This first round of 24 parallel requests, eight per client, gives the server every
        // chance to keep a ranking, which the change below then makes outdated.
        Assert.All(await AllReadAsync(), r => Assert.Equal([1, 1, 1], r.rankItems.Select(i => i.level)));

        await SeedAsync(server, tx =>
        {
            var p = tx.LoadPlayer(clients[1].PlayerId!)!;
            p.Level = 5;
            tx.SavePlayer(p);
        });

        // One reader still holding the old ranking would answer 1, 1, 1 and fail the whole check.
        Assert.All(await AllReadAsync(), r => Assert.Equal([5, 1, 1], r.rankItems.Select(i => i.level)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(57)]
    [InlineData(int.MaxValue)]
    public void The_kept_first_places_give_the_text_the_whole_reply_is_written_as(int place)
    {
        // The quotes, backslash, control character, URL signs and Chinese text are where
        // hand-assembled JSON could be escaped differently from the serializer's.
        List<RankItem> items =
        [
            new() { rank = 1, nickName = "金屋\"老板\"\\ \u0001", photo = "https://img.example/a?b=1&c=<2>", level = 12 },
            new() { rank = 2, nickName = "玩家0042", photo = "", level = 1 },
        ];
        // The empty list is tried too, since it has no items to separate. The places range from
        // one digit to ten, as the place is what varies while the list is kept.
        foreach (var list in new[] { items, [] })
            Assert.Equal(Wire.Write(new RankResp { myRank = place, rankItems = list }), new Features.RankFeature.TopPlaces(list).ReplyText(place));
    }

    public static TheoryData<string> Rankings => [MessageIds.Rank, MessageIds.AnswerRank];

    [Theory]
    [MemberData(nameof(Rankings))]
    public async Task Both_rankings_mark_their_seeded_rivals_and_count_each_players_place_among_the_rows_shown(string ranking)
    {
        // the shipped rules: rivals in the building ranking, seeded players in the league
        await using var server = await ServerFixture.StartAsync(BrainPlayer.Rules(r => r["brain"]!["seededPlayers"] = 60));
        var clients = await PlayersAsync(server, 4);
        // The levels run from the lowest to the highest the rules allow, so players are tried at
        // both ends of the ranking and in between.
        int[] levels = [1, 6, 15, server.Rules!.MaxLevel];
        await SeedAsync(server, tx =>
        {
            for (var i = 0; i < clients.Count; i++)
            {
                var p = tx.LoadPlayer(clients[i].PlayerId!)!;
                p.Level = levels[i];
                tx.SavePlayer(p);
            }
        });
        // half a season in, the seeded players have scores; two real ones play a challenge
        server.Clock.Advance(TimeSpan.FromMinutes(30));
        // Clients 0 and 3 play no challenge, yet the loop below expects them to have a place and a
        // single row in the league as well.
        await new BrainPlayer(server, clients[1]).PlayAsync(right: 10);
        await new BrainPlayer(server, clients[2]).PlayAsync(right: 3);
        var names = await NickNamesAsync(server, clients);

        foreach (var c in clients)
        {
            // Both reply types are brought to one shape here, with Figure holding the level or the
            // score, so the same checks serve both rankings.
            var (place, rows) = ranking == MessageIds.Rank
                ? Rows(await c.OkAsync<RankResp>(MessageIds.Rank))
                : Rows(await c.OkAsync<AnswerRankResp>(MessageIds.AnswerRank));
            var own = names[c.PlayerId!];

            Assert.Equal(Enumerable.Range(1, rows.Count), rows.Select(r => r.Rank));
            // Each row is compared with the next one; equal figures are allowed.
            Assert.True(rows.Zip(rows.Skip(1)).All(p => p.First.Figure >= p.Second.Figure), "the rows are not best first");
            Assert.Contains(rows, r => r.Name.EndsWith(SeededRivals.Mark, StringComparison.Ordinal));
            // The exclusive or demands exactly one of the two: a row that is both marked and a
            // player's name fails just like a row that is neither.
            Assert.All(rows, r => Assert.True(r.Name.EndsWith(SeededRivals.Mark, StringComparison.Ordinal) ^ names.ContainsValue(r.Name), $"'{r.Name}' is neither marked nor a player"));
            // This range check comes first because the place, counted from 1, is used as an index
            // into the rows right after.
            Assert.InRange(place, 1, rows.Count);
            Assert.Equal(own, rows[place - 1].Name);
            Assert.Single(rows, r => r.Name == own);
        }

        // the league page's players follow the same rule
        var page = await clients[0].OkAsync<AnswerInitResp>(MessageIds.AnswerInit);
        Assert.NotEmpty(page.brainPlayerResps);
        Assert.All(page.brainPlayerResps, p => Assert.True(p.name.EndsWith(SeededRivals.Mark, StringComparison.Ordinal) || names.ContainsValue(p.name)));
        // Unlike the ranking, the page leaves out the player who asks.
        Assert.DoesNotContain(page.brainPlayerResps, p => p.name == names[clients[0].PlayerId!]);
    }

    [Fact]
    public async Task A_growing_player_passes_the_seeded_rivals_one_level_after_another()
    {
        var rules = TestRules.Default;
        await using var server = await ServerFixture.StartAsync(rules);
        var client = (await PlayersAsync(server, 1))[0];
        // The test builds the rivals from the same rules as the server, so its expected places
        // hold only while ForBuildings gives the same levels for the same rules.
        var rivals = SeededRivals.ForBuildings(rules);
        Assert.Equal(rules.Rank.SeededRivals, rivals.Count);
        // At least one rival is needed for the climb to mean anything, and one row must stay free
        // for the player; otherwise the count of rivals plus one below could not hold.
        Assert.InRange(rivals.Count, 1, RankFeatureSize - 1);
        for (var level = 1; level <= rules.MaxLevel; level++)
        {
            var at = level;
            await SeedAsync(server, tx =>
            {
                var p = tx.LoadPlayer(client.PlayerId!)!;
                p.Level = at;
                tx.SavePlayer(p);
            });
            // With four rivals above the player's level, for instance, the expected place is 5,
            // however many rivals share that level.
            var reply = await client.OkAsync<RankResp>(MessageIds.Rank);
            // ties go to the real player: only rivals of a higher level stand before
            Assert.Equal(1 + rivals.Count(r => r.Level > level), reply.myRank);
            Assert.Equal(rivals.Count + 1, reply.rankItems.Count);
        }
    }

    private static (int Place, List<(int Rank, string Name, int Figure)> Rows) Rows(RankResp r) =>
        (r.myRank, [.. r.rankItems.Select(i => (i.rank, i.nickName, i.level))]);

    private static (int Place, List<(int Rank, string Name, int Figure)> Rows) Rows(AnswerRankResp r) =>
        (r.myRank, [.. r.rankItems.Select(i => (i.rank, i.nickName, i.score))]);

    [Fact]
    public async Task Ranking_needs_a_logged_in_player()
    {
        await using var server = await ServerFixture.StartAsync();
        var c = server.NewClient();
        // Connecting without logging in leaves the session with no player, which is the case under
        // test.
        await c.ConnectAsync();
        var error = await c.FailAsync(MessageIds.Rank);
        Assert.NotEqual(0, error.errorCode);
    }

    /// <summary>
    /// Taken from the feature itself, so the expectations follow a change of the list size; the 56
    /// players above must still outnumber it.
    /// </summary>
    private const int RankFeatureSize = Features.RankFeature.RankSize;

    private static async Task<Dictionary<string, string>> NickNamesAsync(ServerFixture server, List<GameClient> clients)
    {
        var names = new Dictionary<string, string>();
        // The name comes from a fresh login, so the client must be connected and already have its
        // player id, which serves as the key.
        foreach (var c in clients) names[c.PlayerId!] = (await c.LoginAsync()).nickName;
        return names;
    }
}
