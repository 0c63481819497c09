/*
 * Checks how red pockets are paid out: directly after a wait, opened freely, or opened through a
 * finished video. Each test opens a pocket in a fresh PopupWorld with a base amount, then takes it
 * and inspects the claim's multiple and adId before answering it. The claim decides the sum, since
 * the direct take sends multiple 1 and opening sends 20, while the player's balance is taken from
 * the total in the reply. Time is moved by hand, so the countdown and the opening animation can be
 * checked just before and just after they end.
 */
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.Popups;

public sealed class RedPocketTests
{
    [Fact]
    public void TheDirectClaimButtonComesThreeSecondsAfterEntryAndOneTapPaysTheAmountOnceAndCloses()
    {
        using var w = new PopupWorld();
        // Counts the view's callback, which must run once for the one claim answered.
        var resets = 0;
        var view = w.Open<ShowRedPocketView>(ViewNames.ShowRedPocket, RedPocketType.Fly, 0.35f);
        view.ResetFlyRmb = () => resets++;

        // The two times bracket the three-second mark: the button is hidden just before it and
        // shown just after.
        w.H.At(2.9f);
        Assert.False(w.Shown("Page1/Pop1/CloseButton"));
        w.H.At(3.1f);
        Assert.True(w.Shown("Page1/Pop1/CloseButton"));
        Assert.Equal(w.Text("redpocket_des1", "0.35"), w.TextAt("Page1/Pop1/CloseButton/RmbText"));
        // The opened amount is twenty times the base: 0.35 × 20 = 7.00.
        Assert.Equal(w.Text("redpocket_des2", "7.00"), w.TextAt("Page1/Pop1/Rmb20Text"));

        w.Press("Page1/Pop1/CloseButton");
        Assert.False(w.Shown("Page1/Pop1/CloseButton"));
        var body = w.BodyOf(MessageIds.GetFlyRedPocketReward);
        // A direct take claims the base amount once, with an empty adId because no video was
        // played.
        Assert.Equal(1, body.GetProperty("multiple").GetInt32());
        Assert.Equal("", body.GetProperty("adId").GetString());
        Assert.Equal(0, w.HostCalls("playVideoAd"));

        w.Answer(MessageIds.GetFlyRedPocketReward, new GetFlyRedPocketRewardResp
        {
            playerTotalRmb = 3.35f,
            statusInfo = new FlyRedPocketStatusInfo { nextRewardCD = 90_000, rmb = 0.4f },
        });
        Assert.Equal(3.35f, w.Player.Rmb);
        // The reply gives the wait in milliseconds and the player holds seconds: 90,000 becomes
        // 90.
        Assert.Equal(90f, w.Player.FlyRmbTime);
        Assert.False(w.Player.FlyRmbOver);
        Assert.Equal(0.4f, w.Player.NextFlyRmb);
        Assert.Equal(1, resets);
        // nothing left to press: the toast tells the sum and the popup is gone with its feed advertisement
        Assert.Equal("恭喜获得0.35元", w.Tips.TipsText.Value);
        Assert.Null(w.Manager.CurrentUI);
        Assert.Equal(1, w.HostCalls("closeFeedAd"));
    }

    [Fact]
    public void DuringTheTutorialThePocketMustBeOpenedAndACountDownFromAnEarlierShowingNeverFires()
    {
        using var w = new PopupWorld();
        var inGuide = false;
        var view = w.Open<ShowRedPocketView>(ViewNames.ShowRedPocket, RedPocketType.LevelUp, 1f);
        // The delegate reads the captured variable, so setting inGuide later changes the answer
        // for the second showing without attaching it again.
        view.InGuide = () => inGuide;
        w.Manager.CloseUI();

        inGuide = true;
        w.Open<ShowRedPocketView>(ViewNames.ShowRedPocket, RedPocketType.LevelUp, 1f);
        // Ten seconds outlast the three-second countdown of both showings, so a timer left over
        // from the first would have revealed the button by now.
        w.H.Advance(10f);
        Assert.False(w.Shown("Page1/Pop1/CloseButton"));
        Assert.True(w.Shown("Page1/Pop1/Guide"));
    }

    [Fact]
    public void ALevelUpPocketTheServerLetsOpenFreelyOpensAtTwentyTimesWithoutAVideo()
    {
        // the client's own odds say "always a video": only the server's draw counts
        using var w = new PopupWorld(lvPocketADPro: 1);
        // The last argument is the server's draw, false meaning no video is needed. The offer then
        // reads 0.3 × 20 = 6.00 and must not mention a video.
        w.Open<ShowRedPocketView>(ViewNames.ShowRedPocket, RedPocketType.LevelUp, 0.3f, false);
        Assert.Equal(w.Text("redpocket_des3", "6.00"), w.TextAt("Page1/Pop1/Rmb20Text"));
        Assert.DoesNotContain("视频", w.TextAt("Page1/Pop1/Rmb20Text"));

        // Uses Click because Press would also run 0.4 s, and the next assertion needs the moment
        // before the opening animation has ended.
        w.H.Click($"{ViewNames.ShowRedPocket}/Page1/Pop1/Opening/OpenBtn");
        Assert.Empty(w.Sent(MessageIds.GetLvUpRedPocket));
        w.H.Advance(ShowRedPocketView.OpenTime + 0.1f);

        Assert.Equal(0, w.HostCalls("playVideoAd"));
        var body = w.BodyOf(MessageIds.GetLvUpRedPocket);
        Assert.Equal(ShowRedPocketView.OpenMultiple, body.GetProperty("multiple").GetInt32());
        // The full multiple is claimed with an empty adId, which is how a free opening differs
        // from one paid by video.
        Assert.Equal("", body.GetProperty("adId").GetString());

        w.Answer(MessageIds.GetLvUpRedPocket, new GetLvUpRedPocketResp
        {
            totalRMB = 12.5f,
            statusInfo = new LvUpRedPocketStatusInfo { nextPocketStatus = 1, levelLimit = 4 },
        });
        Assert.Equal(12.5f, w.Player.Rmb);
        Assert.Equal(4, w.Player.LvUpRedPocketStatus.levelLimit);
        Assert.True(w.H.IsShown($"{ViewNames.ShowRedPocket}/Page2"));
        Assert.Contains("6.00", w.H.TextOf($"{ViewNames.ShowRedPocket}/Page2/Pop2/GetMoney"));
    }

    [Fact]
    public void AFlyingPocketOpensOnlyThroughAFinishedVideoAndMinusOneEndsTheDaysFlyingPockets()
    {
        using var w = new PopupWorld();
        // the pocket's own video skips the gate: no videos left does not stop it
        w.Player.ADTimes = 0;
        w.Open<ShowRedPocketView>(ViewNames.ShowRedPocket, RedPocketType.Fly, 0.5f);

        w.H.Click($"{ViewNames.ShowRedPocket}/Page1/Pop1/Opening/OpenBtn");
        w.H.Advance(ShowRedPocketView.OpenTime);
        Assert.Equal(1, w.HostCalls("playVideoAd"));
        Assert.Empty(w.Sent(MessageIds.GetFlyRedPocketReward));
        // The open button is back while the video is pending, so a player who leaves the video can
        // try again.
        Assert.True(w.Shown("Page1/Pop1/Opening/OpenBtn"));

        w.FinishVideo("desktop");
        var body = w.BodyOf(MessageIds.GetFlyRedPocketReward);
        Assert.Equal(20, body.GetProperty("multiple").GetInt32());
        Assert.Equal(w.Sdk.AdId, body.GetProperty("adId").GetString());

        w.Answer(MessageIds.GetFlyRedPocketReward, new GetFlyRedPocketRewardResp
        {
            playerTotalRmb = 10,
            statusInfo = new FlyRedPocketStatusInfo { nextRewardCD = -1 },
        });
        // A nextRewardCD of -1 is not a wait but the end mark, so it sets the flag that the first
        // test saw stay false.
        Assert.True(w.Player.FlyRmbOver);
        Assert.True(w.Shown("Page2/Pop2/GetBtn"));
    }

    [Fact]
    public void TheShakeRedPocketPaysAfterAVideoAndToastsTheAmount()
    {
        using var w = new PopupWorld();
        w.Open<ShakeRedPocketView>(ViewNames.ShakeRedPocket, 0.5f);
        w.Press("Pop/AdButton");
        w.FinishVideo();
        w.Answer(MessageIds.ShakeReward, new ShakeRewardResp { playerTotalRMB = 8.5f, todayADRemainCount = 1 });

        Assert.Equal(8.5f, w.Player.Rmb);
        // The videos left are taken from the reply, 5 to 1, not counted down by one.
        Assert.Equal(1, w.Player.ADTimes);
        Assert.Equal("恭喜获得0.50元", w.Tips.TipsText.Value);
        // Once paid, the confirm button replaces both the video offer and the close button, so the
        // same pocket cannot be taken again.
        Assert.True(w.Shown("Pop/SureButton"));
        Assert.False(w.Shown("Pop/AdButton"));
        Assert.False(w.Shown("Pop/CloseButton"));
    }
}
