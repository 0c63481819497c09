/*
 * Runs the fixture replies for each browse state but Error against the rules loaded by the
 * server's own GameRules, so an invented figure fails here. Each test fetches typed replies
 * through Reply, then compares fixed figures for equality and checks the player's own counts
 * against the range the rules allow. The last test uses the fixture's login and configuration
 * instead, and holds the ranking against that login.
 */
using Goldhouse.Game.App.Browse;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Rules;

namespace Goldhouse.Desktop.Tests;

/// <summary>The browser's fixture server gives only figures the shipped game server's rules can give.</summary>
public sealed class BrowserFixtureRulesTests
{
    /// <summary>
    /// Loaded once and shared by the tests, which only read it.
    /// </summary>
    private static readonly GameRules Rules = GameRules.Load(null);

    /// <summary>
    /// Built from the enum, so a state added later is tested without a change here.
    /// </summary>
    public static TheoryData<BrowseState> States => [.. Enum.GetValues<BrowseState>().Where(s => s != BrowseState.Error)];

    /// <summary>
    /// IsType wants exactly T, so a missing reply or one of another message type fails here and not
    /// at a later field.
    /// </summary>
    private static T Reply<T>(string id, BrowseState state) => Assert.IsType<T>(FixtureReplies.For(id, state));

    [Theory]
    [MemberData(nameof(States))]
    public void TheMiniGamesShowTheServersTablesAndCountsWithinTheirLimits(BrowseState state)
    {
        var casino = Rules.Casino;
        var ball = Reply<BallInitResp>(MessageIds.BallInit, state);
        Assert.Equal((casino.Ball.CostCoin, casino.Ball.FreeCount, casino.Ball.WatchAdGetCount), (ball.costCoin, ball.freeCount, ball.watchAdGetCount));
        Assert.Equal(casino.Ball.Slots.Select(s => (s.RewardType, s.RewardName)), ball.rewardList.Select(r => (r.type, r.rewardName)));
        // The most plays a day can hold is the free ones plus those earned by videos: with 3 free
        // and 5 videos of 2 plays each, the limit would be 13.
        Assert.InRange(ball.betDailyCount, 0, casino.Ball.FreeCount + casino.Ball.AdDailyCount * casino.Ball.WatchAdGetCount);
        Assert.InRange(ball.leaveAdCount, 0, casino.Ball.AdDailyCount);

        var capsule = Reply<CapsuleInitResp>(MessageIds.CapsuleInit, state);
        Assert.Equal(casino.Capsule.BetList, capsule.betList);
        Assert.Equal(casino.Capsule.BetDailyCount, capsule.betDailyCount);
        Assert.InRange(capsule.leaveBetCount, 0, casino.Capsule.BetDailyCount);
        Assert.Equal(casino.Capsule.Prizes.Count, capsule.odds.Count);

        // Both replies carry the same seven figures and pass the same checks. The tuple order must
        // match Casino below, since two swapped ints would still compile.
        foreach (var (coin, adLeft, adDaily, min, max, need, desc) in new[]
                 {
                     (capsule.coin, capsule.leaveAdCount, capsule.adDailyCount, capsule.adRewardCoinMin, capsule.adRewardCoinMax, capsule.withdrawNeedCoin, capsule.withdrawDesc),
                     Casino(Reply<CasinoInitResp>(MessageIds.CasinoInit, state)),
                 })
        {
            Assert.Equal((casino.AdDailyCount, casino.AdRewardCoinMin, casino.AdRewardCoinMax, casino.WithdrawNeedCoin, casino.WithdrawDesc), (adDaily, min, max, need, desc));
            Assert.InRange(adLeft, 0, casino.AdDailyCount);
            Assert.InRange(coin, 0, casino.WithdrawNeedCoin);
        }
        Assert.Equal(ball.coin, capsule.coin);
    }

    private static (int, int, int, int, int, int, string) Casino(CasinoInitResp r) =>
        (r.coin, r.leaveAdCount, r.adDailyCount, r.adRewardCoinMin, r.adRewardCoinMax, r.withdrawNeedCoin, r.withdrawDesc);

    [Theory]
    [MemberData(nameof(States))]
    public void TheQuizLeagueShowsAGradeOfTheServerWithItsScoreAndReward(BrowseState state)
    {
        var brain = Rules.Brain;
        var quiz = Reply<AnswerInitResp>(MessageIds.AnswerInit, state);
        var grade = Assert.Single(brain.Grades, g => g.Grade == quiz.grade);
        // The top grade has no successor and stands in for itself, so needScore is then expected
        // to be its own threshold.
        var next = brain.Grades.FirstOrDefault(g => g.Grade == grade.Grade + 1) ?? grade;
        Assert.Equal((grade.Name, grade.RewardType, (int)grade.RewardAmount, next.NeedScore), (quiz.gradeName, quiz.rewardType, quiz.rewardCount, quiz.needScore));
        // A grade runs from its own threshold up to, but not including, the next one: with
        // thresholds 0 and 100, a score of 100 is already the second grade. The top grade has no
        // upper end.
        Assert.True(quiz.score >= grade.NeedScore && (next == grade || quiz.score < next.NeedScore), $"score {quiz.score} is not of grade {grade.Name}");
        Assert.Equal(brain.DailyChallenges, quiz.allCount);
        Assert.InRange(quiz.leftAsnwerCount, 0, brain.DailyChallenges);
        Assert.InRange(quiz.leaveAdCount, 0, brain.DailyVideos);
        // The season length is in minutes and overTime in seconds, hence the factor of 60.
        Assert.InRange(quiz.overTime, 0, brain.SeasonMinutes * 60L);
    }

    [Theory]
    [MemberData(nameof(States))]
    public void ThePlayerLogsInOnALevelTheConfigurationHasWithLessGoldThanItsLevelUpCosts(BrowseState state)
    {
        var login = FixtureServer.Login(state);
        var config = FixtureServer.Configuration();
        var level = Assert.Single(config.level, l => l.level == login.level);
        Assert.InRange(login.money, 0, level.levelup);
        Assert.InRange(login.rmb, 0, config.withdraw.Max(w => w.amount));
        var rank = Reply<RankResp>(MessageIds.Rank, state);
        Assert.Equal(Enumerable.Range(1, rank.rankItems.Count), rank.rankItems.Select(r => r.rank));
        // Compares each row with the one after it; equal levels may stand side by side.
        Assert.True(rank.rankItems.Zip(rank.rankItems.Skip(1)).All(p => p.First.level >= p.Second.level), "the ranking is not by level");
        // Ranks count from 1 and the list from 0, so rank 3 is read at index 2. A player ranked
        // below the page has no row, so only the last row's level can be compared; a rank of 0 or
        // less is not checked.
        if (rank.myRank > 0 && rank.myRank <= rank.rankItems.Count) Assert.Equal(login.level, rank.rankItems[rank.myRank - 1].level);
        else if (rank.myRank > rank.rankItems.Count) Assert.True(rank.rankItems[^1].level >= login.level, "a player below the page outranks the last on it");
    }
}
