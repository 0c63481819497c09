/*
 * Checks the lucky-draw view: its prize cards, period count-down, video confirmations, notice
 * marquee, record page and exchange button. Each test opens the view through its own
 * LuckyDrawFixture, which answers requests from Replies by message id and keeps the bodies sent. A
 * reply has to be put there before the action that asks for it, and frames have to run before its
 * effect is checked. Time passes only through Frames and Run, so waits can be measured exactly.
 */
using Goldhouse.Game.Assets;
using Goldhouse.Game.Views.Prizes;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.LuckyDraw;

public sealed class LuckyDrawViewTests
{
    [Fact]
    public void EntryShowsCurrentPrizesBeforeNextOnesWithTheirStateAndTheNotices()
    {
        using var f = new LuckyDrawFixture();
        f.Open();

        var cards = f.View.AwardGOs;
        // The current prizes 71 and 72 come before the next period's 81; the three variables below
        // rely on that order.
        Assert.Equal([71, 72, 81], cards.Select(c => c.Id));
        var (gold, cash, next) = (cards[0], cards[1], cards[2]);

        Assert.Equal(f.Text("luckydraw_awardTitle1"), gold.Title.Value);
        Assert.Equal("金币宝箱", gold.Name.Value);
        Assert.Same(GameAssets.Atlas.Get("lucky_prize_gold"), gold.AwardPicture.Sprite);
        Assert.False(gold.Price.Node.ActiveSelf);
        // The two numbers are videos watched and videos needed, here 0 of 2.
        Assert.Equal(f.Text("luckydraw_btnText", 0, 2), gold.btnText.Value);
        Assert.True(gold.WatchBtn.ActiveSelf);
        Assert.False(gold.JoinedObj.ActiveSelf);
        Assert.False(gold.CountDownObj.ActiveSelf);

        // all its videos watched already: joined, no button
        Assert.Equal(f.Text("Rmb", "1.5"), cash.Price.Value);
        Assert.True(cash.Price.Node.ActiveSelf);
        Assert.False(cash.WatchBtn.ActiveSelf);
        Assert.True(cash.JoinedObj.ActiveSelf);

        Assert.Equal(f.Text("luckydraw_awardTitle2"), next.Title.Value);
        Assert.False(next.WatchBtn.ActiveSelf);
        Assert.True(next.CountDownObj.ActiveSelf);
        // Both count-downs come from the period's 3600 s; a next prize words it with its own text
        // key.
        Assert.Equal(f.Text("lucky_countDown2", "01:00:00"), next.NextCountDown.Value);
        Assert.Equal(f.Text("lucky_countDown", "01:00:00"), gold.CountDown.Value);

        Assert.Equal("恭喜玩家0001抽中金币宝箱\n恭喜玩家0002抽中游戏红包\n恭喜玩家0003抽中金元宝", f.View.Marquee.Value);

        // entering again rebuilds the cards once
        var old = cards.Select(c => c.Node).ToList();
        f.View.OnEnter([]);
        f.Frames();
        // The old nodes must be destroyed and the count stay at 3; cards added without clearing
        // would make it 6.
        Assert.All(old, n => Assert.True(n.IsDestroyed));
        Assert.Equal(3, f.View.AwardGOs.Count);
    }

    /// <summary>
    /// Hours are the whole quotient: 90000 / 3600 gives 25, not 1 after a day, and 360000 gives
    /// three digits.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(60, "00:01:00")]
    [InlineData(3600, "01:00:00")]
    [InlineData(86400, "24:00:00")]
    [InlineData(90000, "25:00:00")]
    [InlineData(360000, "100:00:00")]
    public void CountDownsReadHoursMinutesSecondsWithoutWrappingDays(long seconds, string expected) =>
        Assert.Equal(expected, LuckyDrawAward.GetCountDownTime(seconds));

    [Fact]
    public void TheCardsFollowThePeriodCountDownAndItsEndFetchesTheNextPeriod()
    {
        using var f = new LuckyDrawFixture();
        // Replace returns the text unchanged if the pattern is absent, so a change to the
        // fixture's Init would leave 3600 here and fail the check of 00:00:02.
        f.Replies[MessageIds.LuckyDrawInit] = LuckyDrawFixture.Init.Replace("\"countDown\":3600", "\"countDown\":3", StringComparison.Ordinal);
        f.Open();
        f.Game.Run(1.4f);
        // After 1.4 of the 3 seconds 1.6 remain, and the card reads 2: a second that has begun is
        // shown whole.
        Assert.Equal(f.Text("lucky_countDown", "00:00:02"), f.View.AwardGOs[0].CountDown.Value);
        Assert.Single(f.SentBodies(MessageIds.LuckyDrawInit));

        // Set before the period ends, so the fetch that the end triggers receives it.
        f.Replies[MessageIds.LuckyDrawInit] = """{"countDown":0,"currentAwardInfos":[{"id":91,"needAdCount":1}]}""";
        var waited = 0f;
        // Single frames are counted to time the fetch; the 3 s bound stops the loop if none comes.
        while (f.SentBodies(MessageIds.LuckyDrawInit).Length < 2 && waited < 3)
        {
            f.Frames(1);
            waited += Views.GameFixture.Frame;
        }
        // 1.4 s had already run, so the end of the 3 s period is due about 1.6 s later.
        Assert.InRange(waited, 1.5f, 1.7f);
        // the reply's count-down of 0 refreshes on the next frame, once the cards are in
        f.Frames(2);
        Assert.Equal([91], f.View.AwardGOs.Select(c => c.Id));
        Assert.Equal(3, f.SentBodies(MessageIds.LuckyDrawInit).Length);
        // a server that keeps saying the period ended is asked again only after a second
        f.Game.Run(0.9f);
        // 0.9 s is still inside the one-second pause; the next 0.2 s passes it and brings the
        // fourth request.
        Assert.Equal(3, f.SentBodies(MessageIds.LuckyDrawInit).Length);
        f.Game.Run(0.2f);
        Assert.Equal(4, f.SentBodies(MessageIds.LuckyDrawInit).Length);
        // empty notices leave the marquee as it was
        Assert.StartsWith("恭喜玩家0001", f.View.Marquee.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void EachWatchedVideoIsConfirmedForItsPrizeAndTheLastOneJoinsIt()
    {
        using var f = new LuckyDrawFixture();
        f.Open();
        var gold = f.View.AwardGOs[0];

        // The prize needs two confirmed videos. The test plays three, the middle one refused, so
        // the last of them is the second that counts.
        f.Replies[MessageIds.JoinLuckyDraw] = """{"success":true}""";
        LuckyDrawFixture.Press(gold.WatchBtn);
        Assert.Equal(1, f.Game.Host.Count("playVideoAd"));
        Assert.True(f.View.VideoMask.ActiveSelf);
        // The mask goes as soon as the video ends, before the server has confirmed anything.
        f.Game.FinishVideo("csj");
        Assert.False(f.View.VideoMask.ActiveSelf);
        f.Frames();
        var sent = Wire.Read<LuckyDrawJoinReq>(Assert.Single(f.SentBodies(MessageIds.JoinLuckyDraw)));
        // The confirmation carries the prize's id, the ad id held by the SDK and the channel the
        // host reported.
        Assert.Equal((71, f.Game.Sdk.AdId, "csj"), (sent.awardId, sent.adId, sent.adChannel));
        Assert.NotEmpty(sent.adId);
        Assert.Equal(f.Text("luckydraw_btnText", 1, 2), gold.btnText.Value);

        // a refused confirmation does not count the video
        f.Replies[MessageIds.JoinLuckyDraw] = """{"success":false}""";
        LuckyDrawFixture.Press(gold.WatchBtn);
        f.Game.FinishVideo();
        f.Frames();
        Assert.Equal(1, gold.WatchedCount);
        Assert.True(gold.WatchBtn.ActiveSelf);

        f.Replies[MessageIds.JoinLuckyDraw] = """{"success":true}""";
        LuckyDrawFixture.Press(gold.WatchBtn);
        f.Game.FinishVideo();
        f.Frames();
        Assert.False(gold.WatchBtn.ActiveSelf);
        Assert.True(gold.JoinedObj.ActiveSelf);
        // The refused confirmation was sent too, so three requests stand for two counted videos.
        Assert.Equal(3, f.SentBodies(MessageIds.JoinLuckyDraw).Length);
    }

    [Fact]
    public void AVideoThatNeverFinishesLeavesAMaskThatAPressTakesAwayAfterAMoment()
    {
        using var f = new LuckyDrawFixture();
        f.Open();
        LuckyDrawFixture.Press(f.View.AwardGOs[0].WatchBtn);
        // A press straight away must do nothing, or a stray tap could uncover the page while the
        // video is still starting.
        LuckyDrawFixture.Press(f.View.VideoMask);
        Assert.True(f.View.VideoMask.ActiveSelf);
        // The extra 0.1 s steps over the threshold, after which the hint shows and a press is
        // accepted.
        f.Game.Run(LuckyDrawView.VideoMaskDismissAfter + 0.1f);
        Assert.True(f.View.VideoMaskHint!.ActiveSelf);
        LuckyDrawFixture.Press(f.View.VideoMask);
        Assert.False(f.View.VideoMask.ActiveSelf);
        // Taking the mask away does not count as watching, so no confirmation goes out.
        Assert.Empty(f.SentBodies(MessageIds.JoinLuckyDraw));
    }

    [Fact]
    public void ThreeNoticesScroll132UnitsBeforeTheMarqueeJumpsBack()
    {
        using var f = new LuckyDrawFixture();
        // 2 units a frame: the last raised position is 130, the next step reaches 132 and jumps back
        f.View.MarqueeeSpeed = 100;
        // Read before opening, because the marquee moves once the view runs and heights are
        // measured from this point.
        var init = f.View.Marquee.Node.LocalPosition;
        f.Open();
        var highest = 0f;
        var frames = 0;
        while (frames++ < 200)
        {
            f.Frames(1);
            var raised = f.View.Marquee.Node.LocalPosition.Y - init.Y;
            Assert.Equal(init.X, f.View.Marquee.Node.LocalPosition.X);
            // Being back at the start counts as the jump only after the text has risen; without
            // the second condition a first frame at rest would end the loop.
            if (raised == 0 && highest > 0) break;
            highest = Math.Max(highest, raised);
        }
        Assert.Equal(130f, highest, 2);
        // If the loop runs out, frames ends at 201 and this fails; a jump at 132 units takes about
        // 66 frames.
        Assert.True(frames < 200, "the marquee never jumped back");
    }

    [Fact]
    public void TheRecordPageShowsEachRecordOnceHoweverOftenItIsOpened()
    {
        using var f = new LuckyDrawFixture();
        // The second record names a picture that is not looked up below; it must still get its
        // row.
        f.Replies[MessageIds.LuckyDrawRecord] = """
            {"recordInfos":[{"picture":"lucky_prize_cash","name":"游戏红包  中奖：玩家0002","date":"2026-03-02 09:30 开奖"},
                            {"picture":"nope","name":"金币宝箱  中奖：玩家0001","date":"2026-03-02 09:00 开奖"}]}
            """;
        f.Open();
        LuckyDrawFixture.Press(f.View.RecordBtn);
        Assert.True(f.View.RecordView.ActiveSelf);
        f.Frames();
        LuckyDrawFixture.Press(f.View.RecordCloseBtn);
        Assert.False(f.View.RecordView.ActiveSelf);
        // Opening again fetches again, so rows left from the first visit would show up as four.
        LuckyDrawFixture.Press(f.View.RecordBtn);
        f.Frames();

        var rows = f.View.RecordGOs;
        Assert.Equal(2, rows.Count);
        // The live nodes are counted as well as the list, since a cleared list could still leave
        // old rows on screen.
        Assert.Equal(2, f.View.RecordContent.Children.Count(c => !c.IsDestroyed));
        Assert.Equal(("游戏红包  中奖：玩家0002", "2026-03-02 09:30 开奖"), (rows[0].Name.Value, rows[0].Desc.Value));
        Assert.Same(GameAssets.Atlas.Get("lucky_prize_cash"), rows[0].Picture.Sprite);
        Assert.False(f.View.RecordEmpty!.ActiveSelf);

        // A reply without recordInfos must clear the earlier rows and bring up the empty notice.
        f.Replies[MessageIds.LuckyDrawRecord] = "{}";
        LuckyDrawFixture.Press(f.View.RecordCloseBtn);
        LuckyDrawFixture.Press(f.View.RecordBtn);
        f.Frames();
        Assert.Empty(f.View.RecordGOs);
        Assert.True(f.View.RecordEmpty.ActiveSelf);
    }

    [Fact]
    public void TheExchangeButtonSaysPlainlyThatNoGoodsAreShipped()
    {
        using var f = new LuckyDrawFixture();
        f.Open();
        LuckyDrawFixture.Press(f.View.AddressBtn);
        Assert.Equal(f.Text(LuckyDrawView.NoGoodsTipsKey), f.Game.Tips.TipsText.Value);
        // The first check passes whatever the text under the key says; this one pins the words
        // that tell the player no physical goods are sent.
        Assert.Contains("不发实物", f.Game.Tips.TipsText.Value, StringComparison.Ordinal);
    }
}
