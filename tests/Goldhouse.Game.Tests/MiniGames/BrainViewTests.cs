/*
 * Drives the quiz league view with scripted server replies and checks the league page, a challenge
 * of ten questions, the rewards, the ranking and the way back after a failure. A test opens the
 * view with an Init reply and, where it needs a question, starts a challenge with a Join reply.
 * Later replies are put in Replies under their message id before the press that sends the request.
 * Frames then lets the reply reach the view, while Game.Run moves game time for marks and
 * count-downs. SentBodies shows what the view asked for, so a count of AnswerInit requests tells
 * how often the league page was loaded.
 */
using Goldhouse.Game.Views.MiniGames;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.MiniGames;

public sealed class BrainViewTests
{
    [Fact]
    public void The_league_page_shows_the_grade_its_reward_the_score_and_the_players()
    {
        using var f = new BrainFixture();
        f.Open(BrainFixture.Init(players: 3));
        var v = f.View;

        // The fixture's default is grade 2 with a score of 120, and the sprite name ends in the
        // grade's number. Both icons must show that same sprite.
        Assert.Same(BrainFixture.Sprite("ui_zqdn_duanwei2"), v.TodayRewardIcon.Sprite);
        Assert.Same(v.TodayRewardIcon.Sprite, v.NowRandIcon.Sprite);
        Assert.Equal(f.Text("brain_reward1", 40), v.TodayRewardText.Value);
        // The second number is the score at which the next grade starts: the grade-up tests below
        // reach grade 3 at 250.
        Assert.Equal("白银秀才 120/250", v.NowRankInfo.Value);
        Assert.Equal(f.Text("brain_beyond", 37.5f), v.NowRankBeyond.Value);
        Assert.Equal(f.Text("brain_leaveCount", 3, 3), v.LeaveCount.Value);
        Assert.Equal((true, false), (v.StartAnswerBtn.ActiveSelf, v.VideoButton.ActiveSelf));
        Assert.Equal(["玩家1", "玩家2", "玩家3"], v.BrainPlayers.Take(3).Select(p => p.PlayerName.Value));
        // a player with no photo gets one of the game's faces; a fourth place left empty is hidden
        Assert.NotNull(v.BrainPlayers[0].Head.Sprite);
        Assert.False(v.BrainPlayers[3].Node.ActiveSelf);
        Assert.Equal((false, false), (v.ShowReward.ActiveSelf, v.DownPage2.ActiveSelf));

        // 90061 s: one day, one hour, one minute
        Assert.Equal(f.Text("brain_seasonCountDown", 1, 1, 1), v.SeasonCountDown.Value);
    }

    /// <summary>
    /// Without a challenge the two requests are the one made on opening and the one made when the
    /// two-second season runs out. With a challenge on, only the opening request is made, so the
    /// running question is not replaced by a new league page.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void The_season_ending_under_the_league_page_asks_for_the_next_one_a_challenge_waits(bool challenge, int inits)
    {
        using var f = new BrainFixture();
        f.Open(BrainFixture.Init(overTime: 2));
        if (challenge) f.Start(BrainFixture.Join());
        f.Frames(120);
        Assert.Equal(inits, f.SentBodies(MessageIds.AnswerInit).Length);
        // the new season's reply runs the count-down again; nothing more is asked meanwhile
        f.Frames(40);
        // An unchanged count shows that reaching zero asks once, not again on each frame that
        // follows.
        Assert.Equal(inits, f.SentBodies(MessageIds.AnswerInit).Length);
    }

    [Fact]
    public void With_no_challenge_left_the_video_button_replaces_the_start_and_a_video_brings_it_back()
    {
        using var f = new BrainFixture();
        // ADTimes is set once for both halves of the test. What turns the refusal into a played
        // video is the league's own ads count, 0 in the first half and 1 in the second.
        f.Game.Player.ADTimes = 5;
        // no league videos left today: a toast, and no video is played
        f.Open(BrainFixture.Init(left: 0, ads: 0));
        Assert.Equal((false, true), (f.View.StartAnswerBtn.ActiveSelf, f.View.VideoButton.ActiveSelf));
        BrainFixture.Press(f.View.VideoButton);
        Assert.Equal(f.Text("brain_adTips"), f.Game.Tips.TipsText.Value);
        Assert.Equal(0, f.Game.Host.Count("playVideoAd"));

        // The view is closed and opened again so that it loads the second Init reply with its one
        // remaining video.
        f.Manager.CloseUI();
        f.Frames();
        f.Open(BrainFixture.Init(left: 0, ads: 1));
        f.Replies[MessageIds.AnswerAd] = """{"leftAsnwerCount":1,"leaveAdCount":0}""";
        BrainFixture.Press(f.View.VideoButton);
        Assert.Equal(1, f.Game.Host.Count("playVideoAd"));
        // The request follows the finished video, not the press. The channel given here must come
        // back as adChannel, next to the ad id the SDK holds.
        f.Game.FinishVideo("csj");
        f.Frames();
        Assert.Equal([$$"""{"adId":"{{f.Game.Sdk.AdId}}","adChannel":"csj"}"""], f.SentBodies(MessageIds.AnswerAd));
        Assert.Equal(f.Text("brain_leaveCount", 1, 3), f.View.LeaveCount.Value);
        Assert.Equal((true, false, 0), (f.View.StartAnswerBtn.ActiveSelf, f.View.VideoButton.ActiveSelf, f.View.LeaveAdCount));
    }

    /// <summary>A season reward adds gold for type 3 only, a day reward for type 1 only; with both, the season's is told first, then the day's.</summary>
    [Theory]
    [InlineData(3, 500, false, 1, 0, 500)]
    [InlineData(1, 100, false, 1, 0, 0)]
    [InlineData(0, 0, true, 1, 40, 40)]
    [InlineData(0, 0, true, 3, 40, 0)]
    [InlineData(3, 500, true, 1, 40, 540)]
    public void Rewards_credit_gold_only_for_their_gold_code(int seasonType, int seasonReward, bool day, int dayType, int dayCount, float gold)
    {
        using var f = new BrainFixture();
        // Read before opening, because the gold is credited as the page loads and not when the
        // panel is confirmed. In the last row 500 and 40 are both added before the first press,
        // making 540.
        var before = f.Game.Player.Money;
        f.Open(BrainFixture.Init(show: day, rewardType: dayType, rewardCount: dayCount, seasonType: seasonType, seasonReward: seasonReward, seasonRank: 7));

        Assert.Equal(before + gold, f.Game.Player.Money);
        Assert.True(f.View.ShowReward.ActiveSelf);
        // One panel serves both rewards. Confirming the season's text either refills the panel
        // with the day's reward or, when there is none, closes it.
        if (seasonReward > 0)
        {
            Assert.Equal(f.Text("brain_rewardTitle2"), f.View.RewardTitle.Value);
            Assert.Equal(f.Text("brain_seasonReward", 7), f.View.Reward1.Value);
            Assert.Equal(f.Text("brain_seasonRewardType" + seasonType, seasonReward), f.View.Reward2.Value);
            BrainFixture.Press(f.View.SureButton);
        }
        // A reward that is not gold still has its panel: the fourth row adds nothing to the money,
        // yet the day's text is shown and must be confirmed.
        Assert.Equal(day, f.View.ShowReward.ActiveSelf);
        if (day)
        {
            Assert.Equal(f.Text("brain_rewardTitle1"), f.View.RewardTitle.Value);
            Assert.Equal(f.Text("brain_dayReward", "白银秀才"), f.View.Reward1.Value);
            Assert.Equal(f.Text("brain_dayRewardType" + dayType, dayCount), f.View.Reward2.Value);
            BrainFixture.Press(f.View.SureButton);
        }
        Assert.False(f.View.ShowReward.ActiveSelf);
        // confirming credits nothing more
        Assert.Equal(before + gold, f.Game.Player.Money);
    }

    [Fact]
    public void A_challenge_is_ten_answers_and_the_tenth_returns_to_a_fresh_league_page()
    {
        using var f = new BrainFixture();
        f.Open(BrainFixture.Init());
        f.Start(BrainFixture.Join());
        var v = f.View;
        Assert.Equal((false, true, true), (v.DownPage1.ActiveSelf, v.DownPage2.ActiveSelf, v.AnswerMask.ActiveSelf));
        // The count leaves out the question on show, so the first of ten shows 9 and the tenth
        // shows 0.
        Assert.Equal(f.Text("brain_leaveQusCount", 9), v.QuestionCount.Value);
        Assert.Equal("一天有24小时。", v.Question.Value);
        Assert.Equal(f.Text("brain_score", 120), v.Score.Value);

        for (var i = 0; i < 10; i++)
        {
            // Set before each press, since this reply carries both the new score and the following
            // question. Scores run 130, 140 and so on up to 220, and the tenth reply has an empty
            // question because none follows.
            f.Replies[MessageIds.Answer] = BrainFixture.Reply(next: i < 9 ? $"第{i + 2}题。" : "", score: 120 + (i + 1) * 10);
            BrainFixture.Press(v.YesBtn);
            f.Frames();
            // The mask covers the view while the marks are up, and is gone again once the next
            // question shows.
            Assert.True(v.BigMask.ActiveSelf);
            // Just over the one second the marks stay up. A shorter run would check the old
            // question.
            f.Game.Run(1.05f);
            if (i < 9)
            {
                // After the first answer (i = 0) question 2 shows with 8 left; after the ninth (i
                // = 8) question 10 shows with 0 left.
                Assert.Equal(f.Text("brain_leaveQusCount", 8 - i), v.QuestionCount.Value);
                Assert.Equal($"第{i + 2}题。", v.Question.Value);
                Assert.False(v.BigMask.ActiveSelf);
            }
        }
        Assert.Equal(10, f.SentBodies(MessageIds.Answer).Length);
        // A yes is sent as 1.
        Assert.All(f.SentBodies(MessageIds.Answer), b => Assert.Equal("""{"answer":1}""", b));
        // the tenth answer's marks go after one second and the league page is asked for again
        Assert.Equal(f.Text("brain_leaveQusCount", 0), v.QuestionCount.Value);
        Assert.Equal((true, false, false, false), (v.DownPage1.ActiveSelf, v.DownPage2.ActiveSelf, v.AnswerMask.ActiveSelf, v.BigMask.ActiveSelf));
        // One request for opening the view and one for the return after the tenth answer.
        Assert.Equal(2, f.SentBodies(MessageIds.AnswerInit).Length);
    }

    /// <summary>A grade reached by the tenth answer is told first; the round's result follows once its panel is confirmed.</summary>
    [Fact]
    public void A_grade_up_on_the_tenth_answer_comes_before_the_rounds_result()
    {
        using var f = new BrainFixture();
        f.Open(BrainFixture.Init(score: 240));
        f.Start(BrainFixture.Join());
        var v = f.View;
        for (var i = 0; i < 10; i++)
        {
            var last = i == 9;
            // The score stays at 240 for nine answers, and only the tenth reply raises it to 250
            // with grade 3. The grade panel and the round's result therefore fall due together,
            // and the order between them can be seen.
            f.Replies[MessageIds.Answer] = BrainFixture.Reply(next: last ? "" : $"第{i + 2}题。", score: last ? 250 : 240, up: last, grade: last ? 3 : 2);
            BrainFixture.Press(v.YesBtn);
            f.Frames();
            f.Game.Run(1.05f);
        }
        // The result must stay hidden even though the marks have gone, until the grade panel is
        // confirmed.
        Assert.Equal((true, false), (v.UpGrade.ActiveSelf, v.RoundResult.ActiveSelf));
        BrainFixture.Press(v.UpGradeBtn);
        Assert.Equal((false, true), (v.UpGrade.ActiveSelf, v.RoundResult.ActiveSelf));
        // The change is counted over the whole round, 250 - 240 = 10, while the grade and reward
        // below it are already those of the new grade.
        Assert.Equal(f.Text("brain_roundScoreUp", 10, 250), v.RoundScore.Value);
        Assert.Equal(f.Text("brain_dayReward", "黄金举人"), v.RoundGrade.Value);
        Assert.Equal(f.Text("brain_reward1", 70), v.RoundReward.Value);
    }

    [Fact]
    public void A_time_out_sends_no_answer_and_shows_both_marks()
    {
        using var f = new BrainFixture();
        f.Open(BrainFixture.Init());
        f.Start(BrainFixture.Join(seconds: 3));
        // The right answer is coded 2, which is the no button, so a time-out must show the wrong
        // mark on yes and the right mark on no. The score falls from 120 to 115, hence the 5 in
        // the toast.
        f.Replies[MessageIds.Answer] = BrainFixture.Reply(right: 2, score: 115);

        f.Game.Run(3.1f);
        // Running out of time still sends a request: its answer is 0, which is neither button's
        // code, and the server's reply then brings the marks.
        Assert.Equal(["""{"answer":0}"""], f.SentBodies(MessageIds.Answer));
        Assert.Equal(0f, f.View.CountDownSlider.Value);
        f.Frames();
        Assert.Equal((true, true), (f.View.YesBtnIcon.Node.ActiveSelf, f.View.NoBtnIcon.Node.ActiveSelf));
        Assert.Same(BrainFixture.Sprite("ui_zqdn_cuo"), f.View.YesBtnIcon.Sprite);
        Assert.Same(BrainFixture.Sprite("ui_zqdn_dui"), f.View.NoBtnIcon.Sprite);
        Assert.Equal(f.Text("brain_fail", 5), f.Game.Tips.TipsText.Value);
    }

    /// <summary>Only the pressed button's mark shows; the toast tells the change of score, a fall or no change as a failure.</summary>
    [Theory]
    [InlineData(true, 1, 130, "brain_true", 10)]
    [InlineData(false, 1, 115, "brain_fail", 5)]
    [InlineData(false, 1, 120, "brain_fail", 0)]
    public void An_answer_shows_its_mark_and_the_score_change(bool yes, int right, int score, string toast, int change)
    {
        using var f = new BrainFixture();
        f.Open(BrainFixture.Init(score: 120));
        f.Start(BrainFixture.Join());
        f.Replies[MessageIds.Answer] = BrainFixture.Reply(right: right, score: score);

        BrainFixture.Press(yes ? f.View.YesBtn : f.View.NoBtn);
        f.Frames();
        Assert.Equal((yes, !yes), (f.View.YesBtnIcon.Node.ActiveSelf, f.View.NoBtnIcon.Node.ActiveSelf));
        // The toast gets the size of the change without its sign: 130 and 115 against a start of
        // 120 give 10 and 5. An unchanged score gives 0 under the failure text.
        Assert.Equal(f.Text(toast, change), f.Game.Tips.TipsText.Value);
        Assert.Equal(f.Text("brain_score", score), f.View.Score.Value);
        f.Game.Run(1.05f);
        Assert.Equal((false, false), (f.View.YesBtnIcon.Node.ActiveSelf, f.View.NoBtnIcon.Node.ActiveSelf));
    }

    [Fact]
    public void A_grade_up_shows_its_panel_without_a_toast_and_holds_the_next_count_down()
    {
        using var f = new BrainFixture();
        f.Open(BrainFixture.Init());
        f.Start(BrainFixture.Join());
        f.Replies[MessageIds.Answer] = BrainFixture.Reply(up: true, grade: 3, score: 250);
        // Emptied first, so that finding it still empty after the answer proves no toast was
        // written in between.
        f.Game.Tips.TipsText.Value = "";

        BrainFixture.Press(f.View.YesBtn);
        f.Frames();
        Assert.True(f.View.UpGrade.ActiveSelf);
        Assert.Equal("", f.Game.Tips.TipsText.Value);
        Assert.Equal(f.Text("brain_levelUp", "黄金举人"), f.View.UpGradeName.Value);
        Assert.Equal(f.Text("brain_levelUpBeyond", 55.5f), f.View.UpGradeBeyond.Value);
        Assert.Same(BrainFixture.Sprite("ui_zqdn_duanwei3"), f.View.UpGradeImg.Sprite);
        Assert.Same(f.View.UpGradeImg.Sprite, f.View.TodayRewardIcon.Sprite);

        // the next question is shown after the marks, but its time stands still behind the panel
        f.Game.Run(5f);
        Assert.Equal("下一题。", f.View.Question.Value);
        // Still the full ten seconds after five seconds of game time, so the panel stops the clock
        // and does not merely hide it.
        Assert.Equal(10f, f.View.AnswerCountDownTime);
        Assert.Equal((f.Text("brain_queCountDown", 10), 1f), (f.View.QuestionCountDown.Value, f.View.CountDownSlider.Value));
        BrainFixture.Press(f.View.UpGradeBtn);
        f.Game.Run(2f);
        // Two seconds after the panel is closed, 10 - 2 = 8 are left; the margin allows for the
        // length of a frame.
        Assert.InRange(f.View.AnswerCountDownTime, 7.9f, 8.1f);
        Assert.Single(f.SentBodies(MessageIds.Answer));
    }

    /// <summary>Frames of half a second from a four-second question: 3.5 s left shows 4, 3 shows 3, 2.5 shows 2.</summary>
    [Fact]
    public void The_answer_count_down_rounds_halves_to_even()
    {
        using var f = new BrainFixture();
        f.Open(BrainFixture.Init());
        // The start is pressed here directly, so that the test itself controls each tick and the
        // question still has its whole four seconds when the measuring begins.
        f.Replies[MessageIds.JoinAnswer] = BrainFixture.Join(seconds: 4);
        BrainFixture.Press(f.View.StartAnswerBtn);
        // frames that take no time hand the reply over without running the clock
        for (var i = 0; i < 3; i++) f.Game.World.Tick(0);
        Assert.Equal(4f, f.View.AnswerCountDownTime);

        var shown = new List<string>();
        var slider = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            f.Game.World.Tick(0.5f);
            shown.Add(f.View.QuestionCountDown.Value);
            slider.Add(f.View.CountDownSlider.Value);
        }
        // The text is rounded but the slider is not: it shows the time left over the whole, 3.5 /
        // 4 = 0.875. At 2.5 s the two ways of rounding differ, since rounding halves up would show
        // 3.
        Assert.Equal([f.Text("brain_queCountDown", 4), f.Text("brain_queCountDown", 3), f.Text("brain_queCountDown", 2)], shown);
        Assert.Equal([0.875f, 0.75f, 0.625f], slider);
    }

    [Fact]
    public void The_ranking_pages_five_rows_with_medals_and_tips_for_the_first_three()
    {
        using var f = new BrainFixture();
        f.Open(BrainFixture.Init());
        f.Replies[MessageIds.AnswerRank] = BrainFixture.Rank();
        BrainFixture.Press(f.View.MoreRankButton);
        f.Frames();
        var v = f.View;
        Assert.Equal((false, true), (v.UpPage1.ActiveSelf, v.UpPage2.ActiveSelf));
        Assert.Equal(f.Text("brain_myRank", 61), v.MyRank.Value);

        var third = v.BrainItems[2];
        // The first three places show a medal sprite and a tip in place of the number; from the
        // fourth on the number shows and the other two are hidden.
        Assert.Equal((true, false, true), (third.RankSp.Node.ActiveSelf, third.Rank.Node.ActiveSelf, third.Tips.ActiveSelf));
        Assert.Same(BrainFixture.Sprite("ui_icon_jiangpai_3"), third.RankSp.Sprite);
        Assert.Equal(f.Text("money_rule", 20), third.TipsText.Value);
        Assert.Equal(f.Text("money_rule", 100), v.BrainItems[0].TipsText.Value);
        var fourth = v.BrainItems[3];
        Assert.Equal((false, true, false, "4"), (fourth.RankSp.Node.ActiveSelf, fourth.Rank.Node.ActiveSelf, fourth.Tips.ActiveSelf, fourth.Rank.Value));
        Assert.Equal(("玩家4", "白银秀才", f.Text("brainitem_score", 996)), (fourth.Name.Value, fourth.GradeName.Value, fourth.Grade.Value));

        // On the first page the back button only raises a toast.
        BrainFixture.Press(v.LastButton);
        Assert.Equal(f.Text("brain_lastTips"), f.Game.Tips.TipsText.Value);
        // Pages count from 0, so nine presses lead to page 9, whose fifth row is 9 * 5 + 5 = 50.
        for (var page = 1; page <= 9; page++)
            BrainFixture.Press(v.NextButton);
        Assert.Equal(9, v.CurrentRankPage);
        Assert.Equal("50", v.BrainItems[4].Rank.Value);
        f.Game.Run(3f);
        // One press past the last page leaves the page number at 9 and raises a toast.
        BrainFixture.Press(v.NextButton);
        Assert.Equal((9, f.Text("brain_nextTips")), (v.CurrentRankPage, f.Game.Tips.TipsText.Value));

        BrainFixture.Press(v.CloseButton);
        Assert.Equal((true, false), (v.UpPage1.ActiveSelf, v.UpPage2.ActiveSelf));
    }

    [Fact]
    public void A_short_ranking_hides_the_rows_it_has_no_place_for()
    {
        using var f = new BrainFixture();
        f.Open(BrainFixture.Init());
        f.Replies[MessageIds.AnswerRank] = BrainFixture.Rank(rows: 7, myRank: 3);
        BrainFixture.Press(f.View.MoreRankButton);
        f.Frames();
        BrainFixture.Press(f.View.NextButton);
        // Seven rows fill the first page and leave rows 6 and 7 for the second, so the other three
        // must be hidden and not keep the first page's players.
        Assert.Equal([true, true, false, false, false], f.View.BrainItems.Select(i => i.Node.ActiveSelf));
    }

    [Fact]
    public void The_rule_button_opens_the_league_rules()
    {
        using var f = new BrainFixture();
        f.Open(BrainFixture.Init());
        BrainFixture.Press(f.View.RuleButton);
        // With an empty history FirstOrDefault gives null, so a button that opens nothing fails on
        // this comparison and not on an exception.
        Assert.Equal("ui_rule", f.Manager.History.FirstOrDefault());
    }

    /// <summary>A refused, lost or unusable start or answer leaves no mask up: the view goes back to a fresh league page.</summary>
    [Theory]
    [InlineData(false, null)]
    [InlineData(true, null)]
    [InlineData(false, "{}")]
    [InlineData(true, "{}")]
    public void A_failed_start_or_answer_returns_to_the_league_page(bool atAnswer, string? reply)
    {
        using var f = new BrainFixture();
        f.Open(BrainFixture.Init());
        if (atAnswer)
        {
            f.Start(BrainFixture.Join());
            // Replaced only after the start has succeeded, so that the answer is the one request
            // that fails. The rows try both no reply at all and a reply without any of its fields.
            f.Replies[MessageIds.Answer] = reply;
            BrainFixture.Press(f.View.YesBtn);
        }
        else
        {
            f.Replies[MessageIds.JoinAnswer] = reply;
            BrainFixture.Press(f.View.StartAnswerBtn);
        }
        f.Frames();
        var v = f.View;
        Assert.Equal((true, false, false, false, false), (v.DownPage1.ActiveSelf, v.DownPage2.ActiveSelf, v.BigMask.ActiveSelf, v.AnswerMask.ActiveSelf, v.Answering));
        // The opening request and one more: the view loads the league page again and does not just
        // show the old one.
        Assert.Equal(2, f.SentBodies(MessageIds.AnswerInit).Length);
        // no answer is sent later by a count-down that kept running
        f.Game.Run(15f);
        Assert.Equal(atAnswer ? 1 : 0, f.SentBodies(MessageIds.Answer).Length);
    }
}
