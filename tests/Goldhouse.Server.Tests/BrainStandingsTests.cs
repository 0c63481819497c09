/*
 * Plays random challenges with many players on a real server and keeps a separate record of the
 * score each was told and when it last changed. From that record and the computed scores of the
 * seeded rivals it builds the complete league for each asking player, sorts it, and compares the
 * server's rank list, places, page of players and share passed with it. The clock moves only while
 * answers are given, so the whole comparison happens at one instant.
 */
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Features;
using Goldhouse.Server.Rules;

namespace Goldhouse.Server.Tests;

/// <summary>
/// The league's pages against a full sort of everyone in it, as the players were told their scores: best score
/// first, then who reached it first; seeded rivals after the real players of their score.
/// </summary>
public sealed class BrainStandingsTests
{
    /// <summary>
    /// A seeded rival has no PlayerId and is known by its name alone.
    /// </summary>
    private sealed record Place(string? PlayerId, string Name, int Score, long ReachedMs);

    private static int Order(Place a, Place b)
    {
        // The operands are swapped to put the higher score first; the time below is compared the
        // usual way, earlier first.
        var c = b.Score.CompareTo(a.Score);
        if (c == 0) c = a.ReachedMs.CompareTo(b.ReachedMs);
        // A full tie is settled by ordinal comparison of the id, so the expected order does not
        // depend on the culture or on the sort being stable.
        return c != 0 ? c : string.CompareOrdinal(a.PlayerId ?? a.Name, b.PlayerId ?? b.Name);
    }

    public static TheoryData<int, int, int, int> Cases => new()
    {
        // seed, real players, seeded rivals, challenges each at most
        { 1, 5, 0, 2 },
        { 2, 9, 8, 3 },
        { 3, 14, 60, 2 },
        { 4, 60, 20, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Pages_and_places_equal_a_full_sort_after_random_score_changes(int seed, int count, int seeded, int rounds)
    {
        await using var server = await ServerFixture.StartAsync(BrainPlayer.Rules(r => r["brain"]!["seededPlayers"] = seeded), limits: ServerFixture.ManyGuests);
        var random = new Random(seed);
        var players = new List<BrainPlayer>();
        var names = new Dictionary<string, string>();
        for (var i = 0; i < count; i++)
        {
            var p = await BrainPlayer.LaunchAsync(server);
            players.Add(p);
            names[p.Client.PlayerId!] = RankFeature.DisplayName(p.Client.PlayerId!, (await p.Client.LoginAsync()).nickName);
        }
        long Now() => server.Clock.GetUtcNow().ToUnixTimeMilliseconds();

        // what each player was told, and when their score last moved; the last player never plays
        var told = new Dictionary<string, (int Score, long At)>();
        for (var round = 0; round < rounds; round++)
        {
            // The playing order is shuffled each round, so the times at which scores are reached
            // do not follow the order of launch.
            foreach (var p in players.Take(count - 1).OrderBy(_ => random.Next()))
            {
                if (random.Next(4) == 0)
                    continue;
                await p.JoinAsync();
                var id = p.Client.PlayerId!;
                // Joining alone puts a player into the league at score 0, timed at the join; a
                // player who skips every round gets no entry.
                if (!told.ContainsKey(id))
                    told[id] = (0, Now());
                for (var q = 0; q < BrainRules.QuestionsPerChallenge; q++)
                {
                    var reply = await p.AnswerAsync(random.Next(3) > 0 ? BrainPlayer.RightOf(p.Question) : BrainPlayer.WrongOf(p.Question));
                    // The time moves only with the score: a wrong answer at 0 changes nothing, so
                    // the earlier time keeps its advantage in a tie.
                    if (reply.score != told[id].Score)
                        told[id] = (reply.score, Now());
                }
            }
        }

        var rules = server.Rules!.Brain;
        var season = BrainSeason.At(rules, Now());
        // The largest possible time sorts a rival behind the real players with the same score.
        var rivals = Enumerable.Range(0, seeded)
            .Select(i => new Place(null, SeededRivals.Name(i), BrainSeededPlayers.ScoreAt(season.Index, i, season.Progress(Now())), long.MaxValue)).ToList();
        foreach (var asker in players)
        {
            var id = asker.Client.PlayerId!;
            // one who never played is a place of score 0, reached at the start of time
            var all = rivals.Concat(told.Select(t => new Place(t.Key, names[t.Key], t.Value.Score, t.Value.At))).ToList();
            // The entry goes into this asker's list and not into told, so visiting the league must
            // not make a non-player visible to those who ask later.
            if (!told.ContainsKey(id))
                all.Add(new Place(id, names[id], 0, 0));
            all.Sort(Order);
            var mine = all.FindIndex(x => x.PlayerId == id);

            var rank = await asker.Client.OkAsync<AnswerRankResp>(MessageIds.AnswerRank);
            Assert.Equal(mine + 1, rank.myRank);
            Assert.Equal(all.Take(BrainFeature.RankSize).Select((x, i) => (i + 1, x.Name, x.Score, rules.GradeOf(x.Score).Name)),
                rank.rankItems.Select(x => (x.rank, x.nickName, x.score, x.gradeName)));

            var init = await asker.InitAsync();
            Assert.Equal(all[mine].Score, init.score);
            Assert.Equal(all.Where(x => x.PlayerId != id).Take(BrainFeature.PagePlayers).Select(x => x.Name), init.brainPlayerResps.Select(x => x.name));
            var below = all.Count(x => x.Score < all[mine].Score);
            // The share counts those with a strictly lower score among the others: 3 below in a
            // league of 14 gives 100 × 3 / 13, rounded to 23.1. Alone in the league it is 0, which
            // also avoids dividing by zero.
            Assert.Equal(all.Count <= 1 ? 0 : (float)Math.Round(100.0 * below / (all.Count - 1), 1), init.perRank);
        }
    }
}
