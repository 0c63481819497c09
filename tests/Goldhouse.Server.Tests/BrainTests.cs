/*
 * Runs the quiz league through a real server with a clock the tests move by hand: starting
 * challenges, answering against deadlines, repeated requests, daily challenges and videos, grade
 * rewards and seeded rivals. Most tests start a server with BrainPlayer.Rules, launch a player,
 * then join before answering, since an answer needs an open challenge. BrainPlayer looks the right
 * answer up in the bank and advances the clock before it answers; tests that need exact timing,
 * keys or raw JSON send through its Client instead.
 */
using System.Text.Json.Nodes;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Features;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Rules;

namespace Goldhouse.Server.Tests;

public sealed class BrainTests
{
    /// <summary>
    /// The points come from the default rules by the question's difficulty, so they fit only
    /// servers whose rules leave the right scores alone.
    /// </summary>
    private static int Points(string text) =>
        TestRules.Default.Brain.RightScore(BrainQuestionBank.BuiltIn.Questions.Single(q => q.Text == text).Difficulty);

    /// <summary>
    /// Only the names at the top level of the reply are collected, which is enough to catch an
    /// extra field.
    /// </summary>
    private static HashSet<string> Keys(string json) => [.. JsonNode.Parse(json)!.AsObject().Select(p => p.Key)];

    [Fact]
    public async Task No_reply_carries_a_right_answer_before_the_answer_is_in()
    {
        await using var server = await ServerFixture.StartAsync(BrainPlayer.Rules());
        var player = await BrainPlayer.LaunchAsync(server);
        var client = player.Client;

        var init = await client.SendAsync(MessageIds.AnswerInit, null);
        // The search includes the closing quote, so it finds a field whose name ends in answer but
        // not leftAsnwerCount.
        Assert.DoesNotContain("answer\"", init.Json!.Replace("Asnwer", ""), StringComparison.Ordinal);
        var join = await client.SendAsync(MessageIds.JoinAnswer, null);
        // the question and its time, nothing else
        Assert.Equal(["question", "seconds"], Keys(join.Json!).Order());
        // The question on show is remembered because the next reply reveals the answer to this one
        // while already carrying its successor.
        var question = Wire.Read<JoinAnswerResp>(join.Json!).question;

        // The complete set of names is compared, so a field added to the reply fails the test
        // until it is listed here.
        var expected = new[] { "answer", "question", "seconds", "score", "grade", "gradeName", "gradeBeyond", "isUpGrade", "rewardType", "rewardCount" };
        for (var i = 0; i < BrainRules.QuestionsPerChallenge; i++)
        {
            // These answers are sent with no key given, so time must pass between them: one sent
            // too soon would be taken for a copy of the last.
            server.Clock.Advance(TimeSpan.FromSeconds(2));
            var reply = await client.SendAsync(MessageIds.Answer, BrainPlayer.Body(BrainQuestion.Yes));
            Assert.Equal(expected.Order(), Keys(reply.Json!).Order());
            var resp = Wire.Read<AnswerQuestionResp>(reply.Json!);
            // the right answer told is the one of the question just answered
            Assert.Equal(BrainPlayer.RightOf(question), resp.answer);
            question = resp.question;
            // The first nine replies bring another question; the tenth ends the challenge with an
            // empty one.
            Assert.Equal(i < 9, question.Length > 0);
        }
        // a copy of the last answer still gets its reply; a new answer once the marks are gone finds no challenge
        Assert.Equal("", (await client.OkAsync<AnswerQuestionResp>(MessageIds.Answer, BrainPlayer.Body(1))).question);
        // Waiting past the marks is what turns the same body from a copy of the last answer into a
        // new one.
        server.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(BrainErrors.NoChallenge().errorCode, (await client.FailAsync(MessageIds.Answer, BrainPlayer.Body(1))).errorCode);
    }

    /// <summary>Question seconds 10 and grace 3: the first question is due 13 s after it was asked, later ones 1 s (the marks) later.</summary>
    [Theory]
    [InlineData(0, 12.9, true)]
    [InlineData(0, 13.5, false)]
    [InlineData(1, 13.9, true)]
    [InlineData(1, 14.5, false)]
    [InlineData(1, 600, false)]
    public async Task A_right_answer_after_the_deadline_is_scored_as_no_answer(int questionIndex, double seconds, bool counts)
    {
        await using var server = await ServerFixture.StartAsync(BrainPlayer.Rules());
        var player = await BrainPlayer.LaunchAsync(server);
        await player.JoinAsync();
        var score = 0;
        // The first question is answered after 2 s, and the time of the second runs from that
        // answer, not from the join.
        if (questionIndex == 1)
            score = (await player.AnswerAsync(BrainPlayer.RightOf(player.Question))).score;

        // Kept before answering, because AnswerAsync replaces Question with the next one.
        var question = player.Question;
        // The clock moves by the given seconds before the answer is sent. For the second question
        // the limit is 10 + 3 + 1 = 14 s, so 13.9 still counts and 14.5 does not.
        var reply = await player.AnswerAsync(BrainPlayer.RightOf(question), thinkSeconds: seconds);

        // no answer loses points, but the score never drops below the grade reached (here the first, at 0)
        Assert.Equal(counts ? score + Points(question) : Math.Max(0, score - TestRules.Default.Brain.WrongScore), reply.score);
        // A late answer loses the points but is still told the right answer.
        Assert.Equal(BrainPlayer.RightOf(question), reply.answer);
    }

    [Fact]
    public async Task Parallel_copies_of_an_answer_score_once_and_get_the_same_reply()
    {
        await using var server = await ServerFixture.StartAsync(BrainPlayer.Rules());
        var player = await BrainPlayer.LaunchAsync(server);
        await player.JoinAsync();
        var first = player.Question;

        // The clock moves once for all twelve requests, so they reach the server at the same
        // instant by its clock.
        server.Clock.Advance(TimeSpan.FromSeconds(2));
        var replies = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ =>
            player.Client.OkAsync<AnswerQuestionResp>(MessageIds.Answer, BrainPlayer.Body(BrainPlayer.RightOf(first)))));
        // Comparing with the first reply shows that all copies got the same next question, and the
        // score shows the points were given once.
        Assert.All(replies, r => Assert.Equal((Points(first), replies[0].question), (r.score, r.question)));

        // the copies did not answer the second question: a wrong answer to it now costs points from the one score
        var second = replies[0].question;
        // The second question is taken from the replies, since requests sent through Client leave
        // player.Question at the first.
        var next = await player.AnswerAsync(BrainPlayer.WrongOf(second));
        // No floor at 0 is applied here, so the sum relies on a right answer earning at least what
        // a wrong one costs.
        Assert.Equal(Points(first) - TestRules.Default.Brain.WrongScore, next.score);
        Assert.Equal(BrainPlayer.RightOf(second), next.answer);

        // a start sent twice at once opens one challenge
        await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => player.Client.OkAsync<JoinAnswerResp>(MessageIds.JoinAnswer)));
        // Two challenges are gone: the one joined at the top and the one opened by the six
        // parallel starts together.
        Assert.Equal(TestRules.Default.Brain.DailyChallenges - 2, (await player.InitAsync()).leftAsnwerCount);
    }

    [Fact]
    public async Task A_challenge_is_ten_questions_from_the_bank_none_again_until_the_bank_is_dealt()
    {
        var bank = BrainQuestionBank.BuiltIn.Questions;
        await using var server = await ServerFixture.StartAsync(BrainPlayer.Rules(r =>
        {
            // enough challenges in one day to deal the whole bank
            r["brain"]!["dailyChallenges"] = bank.Count / BrainRules.QuestionsPerChallenge + 1;
            // A week-long season keeps the deal in one season: at 2 s an answer, 3000 questions
            // take 100 minutes, longer than the usual hour.
            r["brain"]!["seasonMinutes"] = 7 * 24 * 60;
        }), limits: new Goldhouse.Server.Hosting.Settings.RateLimitSettings { PerTokenPerMinute = 0 });
        var player = await BrainPlayer.LaunchAsync(server);
        var seen = new List<string>();
        // Whole-number division leaves a rest of fewer than ten questions undealt: a bank of 3007
        // would give 300 challenges and 3000 questions.
        var challenges = bank.Count / BrainRules.QuestionsPerChallenge;
        for (var c = 0; c < challenges; c++)
        {
            seen.Add((await player.JoinAsync()).question);
            for (var i = 0; i < BrainRules.QuestionsPerChallenge; i++)
            {
                var reply = await player.AnswerAsync(BrainPlayer.RightOf(player.Question));
                // The join shows the first question and nine replies show the others; the tenth
                // reply has none to add.
                if (reply.question.Length > 0)
                    seen.Add(reply.question);
            }
        }
        Assert.Equal(challenges * BrainRules.QuestionsPerChallenge, seen.Count);
        // With nearly the whole bank dealt, a single repeat would make the distinct count smaller.
        Assert.Equal(seen.Count, seen.Distinct().Count());
        Assert.All(seen, s => Assert.Contains(bank, q => q.Text == s));
    }

    /// <summary>
    /// New players each get an order of their own, drawn from the whole bank, in every season: what one
    /// throwaway player learns of a challenge tells little about the next player's.
    /// </summary>
    [Fact]
    public async Task New_players_each_draw_their_own_order_from_the_whole_bank_in_every_season()
    {
        // The fixed seed makes the draws the same on every run, so the shares checked below cannot
        // fail by chance now and then.
        var draws = new Random(20270105);
        var random = new ScriptedRandom();
        random.Enqueue([.. Enumerable.Range(0, 20_000).Select(_ => draws.NextDouble())]);
        await using var server = await ServerFixture.StartAsync(BrainPlayer.Rules(), random, limits: ServerFixture.ManyGuests);
        var bank = BrainQuestionBank.BuiltIn;
        foreach (var season in new[] { 0, 1 })
        {
            // Both collections start empty in each season, so the second season must pass on its
            // own draws.
            var dealt = new List<string>();
            var firsts = new HashSet<string>();
            const int players = 30;
            for (var n = 0; n < players; n++)
            {
                // Players are launched anew in the second season too, so none of them has a
                // history of questions already seen.
                var player = await BrainPlayer.LaunchAsync(server);
                var question = (await player.JoinAsync()).question;
                firsts.Add(question);
                for (var i = 0; i < BrainRules.QuestionsPerChallenge; i++)
                {
                    dealt.Add(question);
                    // Whether yes is right does not matter here; the answer only serves to get the
                    // next question.
                    question = (await player.AnswerAsync(BrainQuestion.Yes)).question;
                }
            }
            // Separate orders may overlap by chance, so a tenth is allowed for: of 300 dealt
            // questions at least 270 must be different.
            Assert.True(dealt.Distinct().Count() >= dealt.Count * 0.9, $"season {season}: {dealt.Distinct().Count()} distinct of {dealt.Count}");
            Assert.True(firsts.Count >= players * 0.9, $"season {season}: {firsts.Count} first questions among {players} players");
            // written and generated questions alike, of every category
            var ids = dealt.Select(t => bank.Questions.Single(q => q.Text == t)).ToList();
            // An id below FirstId marks a question written by hand, so the draw is not made from
            // the generated ones alone.
            Assert.Contains(ids, q => q.Id < BrainQuestionMaker.FirstId);
            // One category may be missing, as a draw of 300 questions need not touch every one.
            Assert.True(ids.Select(q => q.Category).Distinct().Count() >= BrainQuestionBank.Categories.Count - 1, string.Join(",", ids.Select(q => q.Category).Distinct()));
            // Thirty challenges of 20 s take 10 minutes, so another hour lands 10 minutes into the
            // next season with room for the second group.
            server.Clock.Advance(TimeSpan.FromMinutes(60));
        }
    }

    /// <summary>
    /// Answers that carry their own key are each an answer to the question on show, however soon after the
    /// last (a client clock ahead of the server's, marks set longer than the client shows them); only the
    /// same key again is a copy, answered with its first reply.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.2)]
    [InlineData(0.99)]
    [InlineData(2.5)]
    public async Task Every_keyed_answer_scores_the_question_on_show(double thinkSeconds)
    {
        await using var server = await ServerFixture.StartAsync(BrainPlayer.Rules());
        var player = await BrainPlayer.LaunchAsync(server);
        var question = (await player.JoinAsync()).question;
        var score = 0;
        for (var i = 0; i < BrainRules.QuestionsPerChallenge; i++)
        {
            // At 0.0 the clock stands still through the whole challenge, so only the key can tell
            // a new answer from a copy.
            server.Clock.Advance(TimeSpan.FromSeconds(thinkSeconds));
            // Each question gets a new key, which is then used twice: once for the answer and once
            // for its copy.
            var key = IdempotencyKey.New();
            var body = BrainPlayer.Body(BrainPlayer.RightOf(question));
            var reply = await player.Client.SendAsync(MessageIds.Answer, body, key);
            var resp = Wire.Read<AnswerQuestionResp>(reply.Json!);
            // All answers are right, so the expected score is a plain running sum and no floor
            // comes into play.
            score += Points(question);
            Assert.Equal((BrainPlayer.RightOf(question), score), (resp.answer, resp.score));
            // the same request again changes nothing and gets the same reply
            Assert.Equal(reply.Json, (await player.Client.SendAsync(MessageIds.Answer, body, key)).Json);
            // The copy has been sent by now, and the next round shows it used up nothing: the
            // question from the first reply must still be the one on show.
            Assert.NotEqual(question, resp.question);
            question = resp.question;
        }
        Assert.Equal("", question);
        // A new key after the tenth answer finds no challenge, although the copy of the tenth
        // itself was still answered inside the loop.
        Assert.Equal(BrainErrors.NoChallenge().errorCode, (await player.Client.SendAsync(MessageIds.Answer, BrainPlayer.Body(1), IdempotencyKey.New())).Error!.errorCode);
    }

    [Fact]
    public async Task The_league_offers_no_video_once_the_days_videos_are_gone()
    {
        // The limit on videos for the whole day is set to one, below what the league alone would
        // allow.
        await using var server = await ServerFixture.StartAsync(BrainPlayer.Rules(r => r["limits"]!["dailyAdCount"] = 1));
        var player = await BrainPlayer.LaunchAsync(server);
        Assert.Equal(1, (await player.InitAsync()).leaveAdCount);
        var adId = Guid.NewGuid().ToString();
        // The video must be confirmed to the server before the player can claim it.
        Assert.Equal(200, await server.ConfirmAdAsync(player.Client, adId));
        var ad = await player.Client.OkAsync<AnswerADResp>(MessageIds.AnswerAd, Wire.Write(new AdRewardReq { adId = adId, adChannel = "sim" }));
        // the league's own second video would be refused with the day's videos gone: it is not offered
        Assert.Equal((TestRules.Default.Brain.DailyChallenges + 1, 0), (ad.leftAsnwerCount, ad.leaveAdCount));
        // The league page must agree with the reply to the claim and offer no further video.
        Assert.Equal(0, (await player.InitAsync()).leaveAdCount);
    }

    [Fact]
    public async Task Challenges_per_day_and_one_more_per_confirmed_unused_video()
    {
        await using var server = await ServerFixture.StartAsync(BrainPlayer.Rules());
        var player = await BrainPlayer.LaunchAsync(server);
        // The default rules can be used for the expected numbers because BrainPlayer.Rules changes
        // only the season and the seeded players.
        var rules = TestRules.Default.Brain;
        var init = await player.InitAsync();
        Assert.Equal((rules.DailyChallenges, rules.DailyChallenges, rules.DailyVideos), (init.leftAsnwerCount, init.allCount, init.leaveAdCount));
        // A challenge is used up whatever its result, so wrong answers serve as well as right
        // ones.
        for (var i = 0; i < rules.DailyChallenges; i++)
            await player.PlayAsync(right: 0);
        Assert.Equal(BrainErrors.NoChallengesLeft().errorCode, (await player.Client.FailAsync(MessageIds.JoinAnswer)).errorCode);

        string Video(string adId) => Wire.Write(new AdRewardReq { adId = adId, adChannel = "sim" });
        // A video the server has no confirmation for earns nothing, even with all of the day's
        // challenges used.
        Assert.Equal(Errors.VideoUnconfirmed().errorCode, (await player.Client.FailAsync(MessageIds.AnswerAd, Video("never-watched"))).errorCode);
        var adId = Guid.NewGuid().ToString();
        Assert.Equal(200, await server.ConfirmAdAsync(player.Client, adId));
        var ad = await player.Client.OkAsync<AnswerADResp>(MessageIds.AnswerAd, Video(adId));
        // No challenge was left, so the video's one is the only one available.
        Assert.Equal((1, rules.DailyVideos - 1), (ad.leftAsnwerCount, ad.leaveAdCount));
        // A confirmed video pays once; claiming the same id again is refused as used.
        Assert.Equal(Errors.VideoUsed().errorCode, (await player.Client.FailAsync(MessageIds.AnswerAd, Video(adId))).errorCode);
        await player.PlayAsync(right: 0);

        // Counting starts at 1 because one video has been claimed already; after the loop the
        // day's allowance is spent.
        for (var i = 1; i < rules.DailyVideos; i++)
        {
            var more = Guid.NewGuid().ToString();
            Assert.Equal(200, await server.ConfirmAdAsync(player.Client, more));
            await player.Client.OkAsync<AnswerADResp>(MessageIds.AnswerAd, Video(more));
        }
        var spare = Guid.NewGuid().ToString();
        Assert.Equal(200, await server.ConfirmAdAsync(player.Client, spare));
        // The spare video is confirmed and unused, so the refusal can come only from the daily
        // limit.
        Assert.Equal(BrainErrors.NoVideosLeft().errorCode, (await player.Client.FailAsync(MessageIds.AnswerAd, Video(spare))).errorCode);

        // a new server day gives the day's challenges again
        server.Clock.Advance(TimeSpan.FromHours(16));
        // Challenges earned by the later videos were not played, yet the new day shows the plain
        // daily number: they do not carry over.
        Assert.Equal(rules.DailyChallenges, (await player.InitAsync()).leftAsnwerCount);
    }

    [Fact]
    public async Task The_grade_reward_is_paid_by_the_first_league_page_of_each_day()
    {
        // A season of one week outlasts the day's advance below, so no season reward mixes with
        // the gold being compared.
        await using var server = await ServerFixture.StartAsync(BrainPlayer.Rules(r => r["brain"]!["seasonMinutes"] = 7 * 24 * 60));
        var player = await BrainPlayer.LaunchAsync(server);
        // The gold is read before the first league page, since that page itself pays the reward.
        var gold = (await player.Client.LoginAsync()).money;
        var grade = TestRules.Default.Brain.Grades[0];
        var income = TestRules.Default.Level(1).Income;

        var first = await player.InitAsync();
        Assert.True(first.isShowReward);
        Assert.Equal((grade.Grade, grade.Name, 1, (int)Math.Round(income * grade.RewardAmount)), (first.grade, first.gradeName, first.rewardType, first.rewardCount));
        // Five visits at once must neither show nor pay the reward again; the gold compared below
        // covers the paying.
        var again = await Task.WhenAll(Enumerable.Range(0, 5).Select(_ => player.InitAsync()));
        Assert.All(again, r => Assert.False(r.isShowReward));
        Assert.Equal(gold + first.rewardCount, (await player.Client.LoginAsync()).money);

        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.True((await player.InitAsync()).isShowReward);
        // The player has not played, so the grade is the same on the second day and the same
        // amount is paid twice.
        Assert.Equal(gold + 2 * first.rewardCount, (await player.Client.LoginAsync()).money, 3);
    }

    [Fact]
    public async Task A_grade_up_is_told_once_and_the_score_never_falls_below_the_grade()
    {
        // grade 2 at 20 points: two right answers reach it
        await using var server = await ServerFixture.StartAsync(BrainPlayer.Rules(r =>
        {
            r["brain"]!["grades"] = JsonNode.Parse("""
                [ { "grade": 1, "name": "一段", "needScore": 0, "rewardType": 1, "rewardAmount": 1 },
                  { "grade": 2, "name": "二段", "needScore": 16, "rewardType": 1, "rewardAmount": 2 } ]
                """);
            // Rivals are needed for the share passed to be above 0; a player alone in the league
            // would be told 0.
            r["brain"]!["seededPlayers"] = 60;
        }));
        var player = await BrainPlayer.LaunchAsync(server);
        await player.JoinAsync();
        var ups = new List<bool>();
        var scores = new List<int>();
        var beyond = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            // Two right answers are followed by two wrong ones, to climb to the second grade and
            // then push against its floor.
            var reply = await player.AnswerAsync(i < 2 ? BrainPlayer.RightOf(player.Question) : BrainPlayer.WrongOf(player.Question), thinkSeconds: 5);
            ups.Add(reply.isUpGrade);
            beyond.Add(reply.gradeBeyond);
            // the grade-up tells the share of the league passed as the league page does at that moment
            if (reply.isUpGrade)
                Assert.Equal(reply.gradeBeyond, (await player.InitAsync()).perRank);
            scores.Add(reply.score);
            Assert.Equal(reply.score >= 16 ? ("二段", 2) : ("一段", 1), (reply.gradeName, reply.grade));
        }
        // Only the second answer crosses the threshold of 16, so one right answer must earn less
        // than that and two at least that much.
        Assert.Equal([false, true, false, false], ups);
        // other answers leave the share out
        Assert.True(beyond[1] > 0);
        Assert.Equal([0f, 0f, 0f], beyond.Where((_, i) => i != 1));
        Assert.True(scores[1] >= 16);
        // A wrong answer costs 5 but stops at the grade's 16 points: from 24 the score goes to 19,
        // and the next wrong answer leaves 16, not 14.
        Assert.Equal(Math.Max(16, scores[1] - 5), scores[2]);
        Assert.Equal(Math.Max(16, scores[2] - 5), scores[3]);
    }

    [Fact]
    public void A_seeded_player_climbs_a_challenge_at_a_time_never_back_and_on_uneven_figures()
    {
        var scores = new List<int>();
        for (var season = 0; season < 10; season++)
        {
            for (var n = 0; n < BrainRules.MaxSeededPlayers; n++)
            {
                var last = 0;
                var steps = 0;
                // The season is sampled at 401 even points from 0 to 1, both ends included, and
                // each score is compared with the one before.
                for (var t = 0; t <= 400; t++)
                {
                    var score = BrainSeededPlayers.ScoreAt(season, n, t / 400.0);
                    Assert.True(score >= last, $"season {season}, player {n}: {last} then {score}");
                    // a challenge's worth at a time, never a trickle of single points
                    if (score > last)
                    {
                        // The first rise from 0 may be of any size; after that a rise must be at
                        // least 35 points.
                        Assert.True(last == 0 || score - last >= 35, $"season {season}, player {n}: {last} then {score}");
                        steps++;
                    }
                    last = score;
                }
                // At least one step means that every seeded player has scored by the end of the
                // season.
                Assert.InRange(steps, 1, 40);
                scores.Add(last);
            }
        }
        // More than half of the final scores must not be multiples of 5, so the league does not
        // look like a list of round numbers.
        Assert.True(scores.Count(s => s % 5 != 0) > scores.Count / 2);
    }

    [Fact]
    public async Task Seeded_players_fill_the_league_and_climb_through_the_season()
    {
        // Sixty rivals and the one real player make a league of 61, the number behind the bounds
        // below.
        await using var server = await ServerFixture.StartAsync(BrainPlayer.Rules(r => r["brain"]!["seededPlayers"] = 60));
        var player = await BrainPlayer.LaunchAsync(server);

        var init = await player.InitAsync();
        Assert.Equal(BrainFeature.PagePlayers, init.brainPlayerResps.Count);
        Assert.All(init.brainPlayerResps, p => Assert.False(string.IsNullOrWhiteSpace(p.name)));
        var early = await player.Client.OkAsync<AnswerRankResp>(MessageIds.AnswerRank);
        Assert.Equal(BrainFeature.RankSize, early.rankItems.Count);
        // The list stops at 50 of the 61 places, so the asking player may be missing from it and
        // is found through myRank.
        Assert.Equal(Enumerable.Range(1, 50), early.rankItems.Select(r => r.rank));
        // nobody has scored in the season's first second; the asking player is always placed
        Assert.InRange(early.myRank, 1, 61);

        // early in the season a perfect challenge passes every seeded player
        await player.PlayAsync(right: 10);
        var top = await player.InitAsync();
        // The share is taken of the other 60 and not of all 61, so passing every one of them gives
        // exactly 100.
        Assert.Equal(100f, top.perRank);
        Assert.Equal(1, (await player.Client.OkAsync<AnswerRankResp>(MessageIds.AnswerRank)).myRank);

        // they climb as the season runs, and the share passed follows the whole league
        server.Clock.Advance(TimeSpan.FromMinutes(55));
        // The challenge took 20 s and 55 minutes have passed since, so this is still the same
        // one-hour season.
        var late = await player.Client.OkAsync<AnswerRankResp>(MessageIds.AnswerRank);
        Assert.True(late.rankItems.Sum(r => r.score) > early.rankItems.Sum(r => r.score) + 1000);
        // Each entry is compared with its neighbour; equal scores are allowed, a rise further down
        // is not.
        Assert.True(late.rankItems.Zip(late.rankItems.Skip(1)).All(p => p.First.score >= p.Second.score));
        var rules = TestRules.Default.Brain;
        Assert.All(late.rankItems, r => Assert.Equal(rules.GradeOf(r.score).Name, r.gradeName));
        Assert.True(late.myRank > 1);
        var now = await player.InitAsync();
        // At most 61 - myRank players have a lower score, fewer if some are level, so this is an
        // upper bound: place 31 allows 30 of 60, or 50 percent. The added 0.1 leaves room for
        // rounding.
        Assert.InRange(now.perRank, 0.1f, 100f * (61 - late.myRank) / 60 + 0.1f);
    }
}
