using System.Globalization;
using Goldhouse.Game.Views.MiniGames;

namespace Goldhouse.Game.Tests.MiniGames;

/// <summary>Rounds of the quiz league played through the input path against the real server and its question bank.</summary>
public sealed class BrainRoundTests
{
    private const char Right = 'r';
    private const char Wrong = 'w';
    private const char None = '-';

    private static CancellationToken Ct => TestContext.Current.CancellationToken;

    /// <summary>
    /// Every question of a round is answered and scored as the bank says, whether the player answers the
    /// moment it shows, at its last second or not at all, also with the server's marks set longer than the
    /// client shows them; the round ends in its result, over the start button.
    /// </summary>
    [Theory]
    [InlineData("rrrrrrrrrr", 0f, null)]
    [InlineData("rwrw-rrwwr", 0.3f, null)]
    [InlineData("rrrrrwrrrr", 9.5f, null)]
    [InlineData("rrwrrrrrr-", 0f, 3.0)]
    public async Task Every_question_of_a_round_is_answered_and_the_round_ends_in_its_result(string answers, float think, double? markSeconds)
    {
        await using var w = await BrainServerWorld.OpenLeagueAsync(Ct, r =>
        {
            if (markSeconds is { } m) r["brain"]!["markSeconds"] = m;
        });
        var v = w.Brain;
        ConfirmRewards(w);
        var rules = BrainServerWorld.Rules;
        var score = ShownScore(v);
        var start = score;
        w.Tap(v.StartAnswerBtn);

        var right = 0;
        for (var i = 0; i < answers.Length; i++)
        {
            var question = v.Question.Value;
            var (answer, difficulty) = BrainServerWorld.Bank[question];
            // a new question shows its count and its whole time, with no mark of the last answer
            Assert.Equal((Text(w, "brain_leaveQusCount", 9 - i), Text(w, "brain_queCountDown", rules.QuestionSeconds)),
                (v.QuestionCount.Value, v.QuestionCountDown.Value));
            Assert.Equal((false, false, true), (v.YesBtnIcon.Node.ActiveSelf, v.NoBtnIcon.Node.ActiveSelf, v.Answering));

            var given = answers[i] switch
            {
                Right => answer,
                Wrong => answer == BrainView.Yes ? BrainView.No : BrainView.Yes,
                None => BrainView.TimedOut,
                _ => throw new ArgumentException($"answer '{answers[i]}' is none of r, w, -", nameof(answers)),
            };
            if (given == BrainView.TimedOut)
            {
                w.RunUntil(() => !v.Answering, rules.QuestionSeconds + 1);
            }
            else
            {
                w.Run(think);
                w.Tap(given == BrainView.Yes ? v.YesBtn : v.NoBtn);
            }
            if (given == answer)
            {
                score += rules.RightScore(difficulty);
                right++;
            }
            else
            {
                score = Math.Max(rules.GradeOf(score).NeedScore, score - rules.WrongScore);
            }
            Assert.Equal(Text(w, "brain_score", score), v.Score.Value);
            Assert.Equal((given is BrainView.Yes or BrainView.TimedOut, given is BrainView.No or BrainView.TimedOut),
                (v.YesBtnIcon.Node.ActiveSelf, v.NoBtnIcon.Node.ActiveSelf));
            if (v.UpGrade.ActiveSelf) w.Tap(v.UpGradeBtn);
            w.RunUntil(() => v.Answering || v.RoundResult.ActiveSelf, BrainView.MarkSeconds + 0.5f);
            if (i < answers.Length - 1) Assert.NotEqual(question, v.Question.Value);
        }

        Assert.True(v.RoundResult.ActiveInHierarchy);
        Assert.Equal(Text(w, "brain_roundRight", right, BrainView.QuestionsPerChallenge), v.RoundRight.Value);
        Assert.Equal(Text(w, score >= start ? "brain_roundScoreUp" : "brain_roundScoreDown", Math.Abs(score - start), score), v.RoundScore.Value);
        var grade = rules.GradeOf(score);
        Assert.Equal(Text(w, "brain_dayReward", grade.Name), v.RoundGrade.Value);
        // the league page behind it is the server's: the score, the grade's reward, and one challenge fewer
        Assert.Equal(score, ShownScore(v));
        Assert.Equal(v.TodayRewardText.Value, v.RoundReward.Value);
        Assert.Equal(Text(w, "brain_leaveCount", rules.DailyChallenges - 1, rules.DailyChallenges), v.LeaveCount.Value);

        // a late tap where the answers were starts no round, before the result is confirmed and after
        var answerPoints = new[] { v.YesBtn, v.NoBtn }.Select(b => b.CanvasPointOf(new System.Numerics.Vector2(0.5f))).ToArray();
        foreach (var point in answerPoints)
            w.TapAt(point);
        Assert.True(v.RoundResult.ActiveSelf);
        w.Tap(v.RoundSureButton);
        Assert.False(v.RoundResult.ActiveSelf);
        foreach (var point in answerPoints)
        {
            var under = w.World.Events.Raycast(point);
            Assert.False(under is not null && (under == v.StartAnswerBtn || under.IsDescendantOf(v.StartAnswerBtn)), $"the start button lies under {point}");
            w.TapAt(point);
        }
        w.Run(1);
        Assert.Equal((true, false), (v.DownPage1.ActiveSelf, v.DownPage2.ActiveSelf));
        Assert.Equal(Text(w, "brain_leaveCount", rules.DailyChallenges - 1, rules.DailyChallenges), v.LeaveCount.Value);
    }

    /// <summary>Leaving asks first only while it would give up questions of a round; after the tenth answer it costs nothing.</summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(4, true)]
    [InlineData(10, false)]
    public async Task Leaving_asks_first_only_while_a_round_is_not_over(int answered, bool asks)
    {
        await using var w = await BrainServerWorld.OpenLeagueAsync(Ct);
        var v = w.Brain;
        ConfirmRewards(w);
        if (answered >= 0)
        {
            w.Tap(v.StartAnswerBtn);
            for (var i = 0; i < answered; i++)
            {
                AnswerRight(w);
                NextQuestion(w);
            }
            // after the tenth the result is confirmed first: it covers the whole view
            if (answered == BrainView.QuestionsPerChallenge) w.Tap(v.RoundSureButton);
        }
        w.Tap(v.BackButton);
        Assert.Equal(asks, v.LeaveConfirm.ActiveInHierarchy);
        Assert.Equal(asks, w.Views.CurrentUI == v);
        if (!asks) return;
        Assert.Contains(Text(w, "brain_leaveTips"), v.LeaveConfirm.GetComponentsInChildren<Engine.Text>().Select(t => t.Value));
        w.Tap(v.StayButton);
        Assert.Equal((false, true), (v.LeaveConfirm.ActiveSelf, v.DownPage2.ActiveSelf));
    }

    /// <summary>What the warning says is what happens: the question left on show is counted as not answered when the next round starts.</summary>
    [Fact]
    public async Task A_round_left_after_the_warning_counts_the_question_on_show_as_not_answered()
    {
        await using var w = await BrainServerWorld.OpenLeagueAsync(Ct);
        var v = w.Brain;
        ConfirmRewards(w);
        var rules = BrainServerWorld.Rules;
        w.Tap(v.StartAnswerBtn);
        var first = AnswerRight(w);
        NextQuestion(w);
        w.Tap(v.BackButton);
        w.Tap(v.StayButton);
        var left = v.AnswerCountDownTime;
        w.Run(1);
        Assert.True(v.AnswerCountDownTime < left, "the question's time goes on behind the warning");
        w.Tap(v.BackButton);
        w.Tap(v.LeaveButton);
        Assert.Same(w.Casino, w.Views.CurrentUI);

        w.Tap(w.Casino.QABtn);
        w.Run(0.5f);
        Assert.Equal(first, ShownScore(v));
        w.Tap(v.StartAnswerBtn);
        var settled = Math.Max(0, first - rules.WrongScore);
        Assert.Equal(Text(w, "brain_score", settled), v.Score.Value);
        // the next answer is told from the settled score
        var next = AnswerRight(w);
        Assert.True(next > settled);
        NextQuestion(w);
        w.Tap(v.BackButton);
        w.Tap(v.LeaveButton);
        w.Tap(w.Casino.QABtn);
        w.Run(0.5f);
        Assert.Equal(Text(w, "brain_leaveCount", rules.DailyChallenges - 2, rules.DailyChallenges), v.LeaveCount.Value);
    }

    /// <summary>
    /// The league's challenge video is held back only by the league's own count: one video's cool-down, which
    /// holds back the game's other videos, does not hold back the next league video.
    /// </summary>
    [Fact]
    public async Task The_challenge_video_is_gated_by_the_leagues_own_count_only()
    {
        await using var w = await BrainServerWorld.OpenLeagueAsync(Ct);
        var v = w.Brain;
        ConfirmRewards(w);
        var rules = BrainServerWorld.Rules;
        for (var round = 0; round < rules.DailyChallenges; round++)
            PlayRound(w);
        var player = w.World.Dependencies.Get<Game.Model.Model>().Player!;
        for (var video = 1; video <= rules.DailyVideos; video++)
        {
            Assert.Equal((false, true), (v.StartAnswerBtn.ActiveSelf, v.VideoButton.ActiveSelf));
            if (video > 1) Assert.True(player.ADCDTimes > 0, "the last video's cool-down still runs");
            var played = w.Game.Host.Calls.Count(c => c.Method == "playVideoAd");
            w.Tap(v.VideoButton);
            Assert.Equal(played + 1, w.Game.Host.Calls.Count(c => c.Method == "playVideoAd"));
            w.WatchVideo();
            Assert.Equal((true, false), (v.StartAnswerBtn.ActiveSelf, v.VideoButton.ActiveSelf));
            Assert.Equal(Text(w, "brain_leaveCount", 1, rules.DailyChallenges), v.LeaveCount.Value);
            PlayRound(w);
        }
        // the league's own count is used up: it says so, and plays nothing
        var before = w.Game.Host.Calls.Count(c => c.Method == "playVideoAd");
        w.RunUntil(() => !w.World.Dependencies.Get<Game.Ui.Views.TipsView>().Showing, 5);
        w.Tap(v.VideoButton);
        Assert.Equal((before, Text(w, "brain_adTips")), (w.Game.Host.Calls.Count(c => c.Method == "playVideoAd"), w.Toast));
    }

    private static void PlayRound(BrainServerWorld w)
    {
        var v = w.Brain;
        w.Tap(v.StartAnswerBtn);
        for (var i = 0; i < BrainView.QuestionsPerChallenge; i++)
        {
            AnswerRight(w);
            NextQuestion(w);
        }
        w.Tap(v.RoundSureButton);
    }

    /// <summary>Answers the question on show rightly; the score the view then shows.</summary>
    private static int AnswerRight(BrainServerWorld w)
    {
        var v = w.Brain;
        var right = BrainServerWorld.Bank[v.Question.Value].Answer;
        w.Tap(right == BrainView.Yes ? v.YesBtn : v.NoBtn);
        if (v.UpGrade.ActiveSelf) w.Tap(v.UpGradeBtn);
        return int.Parse(v.Score.Value.Split('：')[^1], CultureInfo.InvariantCulture);
    }

    private static void NextQuestion(BrainServerWorld w) =>
        w.RunUntil(() => w.Brain.Answering || w.Brain.RoundResult.ActiveSelf, BrainView.MarkSeconds + 0.5f);

    private static void ConfirmRewards(BrainServerWorld w)
    {
        for (var i = 0; i < 2 && w.Brain.ShowReward.ActiveSelf; i++) w.Tap(w.Brain.SureButton);
        Assert.False(w.Brain.ShowReward.ActiveSelf);
    }

    // "青铜书童 0/100": the score the league page shows
    private static int ShownScore(BrainView v) =>
        int.Parse(v.NowRankInfo.Value.Split(' ')[^1].Split('/')[0], CultureInfo.InvariantCulture);

    private static string Text(BrainServerWorld w, string key, params object[] args) =>
        args.Length == 0 ? w.World.Dependencies.Get<Game.Ui.LocalizationManager>().GetString(key) : w.World.Dependencies.Get<Game.Ui.LocalizationManager>().GetStringFormat(key, args);
}
