/*
 * Checks the popups that offer a reward for a video, and the gold popup that merely shows gold
 * already credited. A video button first passes a gate on the videos left and the cool-down; the
 * host then plays the video, and FinishVideo stands for its end, after which the claim goes out
 * with the ad's id and channel. The tests look at the sent requests between these steps, because a
 * claim sent too early would pay for an unwatched video. GatedVideos lists the popups that share
 * this path and also feeds LevelUpRewardFaultTests, so a row added there runs in both classes.
 */
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.Popups;

/// <summary>The video-gated takes of the popups: the gate's order, and a reward claimed only after a finished video.</summary>
public sealed class VideoRewardTests
{
    // every popup whose video goes through the gate with both checks: view, parameters, video button, request id
    public static TheoryData<string, object[], string, string> GatedVideos => new()
    {
        { ViewNames.GetGold, [GetGoldType.Shake, 100f], "Pop/GetGoldDoubleBtn", MessageIds.ShakeReward },
        { ViewNames.LevelUpReward, [80f], "Pop/Double", MessageIds.LevelUpReward },
        { ViewNames.NoMoney, [300f], "Page1/Pop1/Ad", MessageIds.NoMoneyLvUpADReward },
        { ViewNames.ShakeRedPocket, [0.5f], "Pop/AdButton", MessageIds.ShakeReward },
    };

    [Theory]
    [MemberData(nameof(GatedVideos))]
    public void TheGateCountsVideosLeftBeforeTheCoolDownAndPlaysOnlyWhenBothAllow(string view, object[] parms, string button, string requestId)
    {
        using var w = new PopupWorld();
        w.Open<UIBase>(view, parms);

        // no videos left: that is what the player hears, even while the cool-down runs
        w.Player.ADTimes = 0;
        w.Player.ADCDTimes = 4.2f;
        w.Press(button);
        Assert.Equal(w.Text("adtimesOver"), w.Tips.TipsText.Value);
        Assert.Equal(0, w.HostCalls("playVideoAd"));

        w.H.Advance(2f);
        w.Player.ADTimes = 3;
        // Set again after the two seconds, so the text does not depend on what that time did to
        // it. The remaining 4.2 s is announced as 5: it is rounded up, where rounding to the
        // nearest would give 4.
        w.Player.ADCDTimes = 4.2f;
        w.Press(button);
        Assert.Equal(w.Text("adcdtiming", 5), w.Tips.TipsText.Value);
        Assert.Equal(0, w.HostCalls("playVideoAd"));
        Assert.True(w.Shown(button), "a refusal keeps the offer");

        w.Player.ADCDTimes = 0;
        w.Press(button);
        // The host's calls are counted from the start, so 1 also confirms that neither refusal
        // played a video.
        Assert.Equal(1, w.HostCalls("playVideoAd"));
        Assert.Empty(w.Sent(requestId));
    }

    /// <summary>
    /// A configured multiple of 0 falls back to doubling, 100 × 2 = 200, while 3 is used as it
    /// stands, 100 × 3 = 300. The plain take shows 100 whatever the setting.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "100")]
    [InlineData(true, 0, "200")]
    [InlineData(true, 3, "300")]
    public void ShakeGoldIsClaimedPlainlyAtOnceOrDoubledOnlyAfterTheVideoEnds(bool doubled, int configuredMultiple, string shown)
    {
        using var w = new PopupWorld(new Misc { showCPADDailyCount = 3, CPADDailyCount = 3, adRewardMultiple = configuredMultiple });
        w.Open<GetGoldView>(ViewNames.GetGold, GetGoldType.Shake, 100f);
        Assert.True(w.Shown("Pop/GetGoldBtn"));
        Assert.False(w.Shown("Pop/SureBtn"));

        w.Press(doubled ? "Pop/GetGoldDoubleBtn" : "Pop/GetGoldBtn");
        if (doubled)
        {
            Assert.Empty(w.Sent(MessageIds.ShakeReward));
            // Time passing is not the video's end: without the host's callback the claim must stay
            // unsent.
            w.H.Advance(5f);
            Assert.Empty(w.Sent(MessageIds.ShakeReward));
            w.FinishVideo("desktop");
        }

        var body = w.BodyOf(MessageIds.ShakeReward);
        Assert.Equal(doubled ? w.Sdk.AdId : "", body.GetProperty("adId").GetString());
        Assert.Equal(doubled ? "desktop" : "", body.GetProperty("adChannel").GetString());

        w.Answer(MessageIds.ShakeReward, new ShakeRewardResp { playerTotalMoney = 1234, todayADRemainCount = 4 });
        // The balance is the reply's total. The amount shown below has no field in this reply, so
        // it comes from the popup's own 100 and the multiple.
        Assert.Equal(1234, w.Player.Money);
        Assert.Equal(4, w.Player.ADTimes);
        Assert.Equal(shown, w.TextAt("Pop/GoldText"));
        Assert.False(w.Shown("Pop/GetGoldBtn"));
        Assert.False(w.Shown("Pop/GetGoldDoubleBtn"));
        Assert.True(w.Shown("Pop/SureBtn"));
    }

    [Fact]
    public void AVideoLeftUnfinishedClaimsNothingAndTheLevelUpRewardShowsTheServersAmount()
    {
        using var w = new PopupWorld();
        w.Open<LevelUpRewardView>(ViewNames.LevelUpReward, 80f);
        Assert.Equal("80", w.TextAt("Pop/Gold"));
        // the level reached, its building and the step that led to it
        var level = w.Player.Level;
        Assert.Equal(w.Text(LevelUpRewardView.LevelChangeKey, level - 1, level), w.TextAt("Pop/LevelChange"));
        Assert.Equal(Goldhouse.Game.Views.Main.BuildingModels.SpriteOf(level), w.Manager.GetView<LevelUpRewardView>()!.House.Sprite?.Name);

        w.Press("Pop/Double");
        // No FinishVideo is called here, which is what leaving the video looks like to the popup.
        // The offer must survive it so the player can try again.
        w.H.Advance(10f);
        Assert.Empty(w.Sent(MessageIds.LevelUpReward));
        Assert.True(w.Shown("Pop/Double"));

        w.FinishVideo();
        w.Answer(MessageIds.LevelUpReward, new LevelUpRewardResp { money = 2160, rewardMoney = 160, todayADRemainCount = 2 });
        // The popup opened with 80 and now shows the server's 160, so rewardMoney overrides the
        // popup's own figure.
        Assert.Equal("160", w.TextAt("Pop/Gold"));
        Assert.Equal(2160, w.Player.Money);
        Assert.Equal(2, w.Player.ADTimes);
        Assert.True(w.Shown("Pop/OK"));
        Assert.False(w.Shown("Pop/Normal"));
    }

    [Theory]
    [InlineData(GetGoldType.Online)]
    [InlineData(GetGoldType.SevenGoal)]
    public void CreditedGoldIsOnlyShownWithTheInterstitialRuleAppliedOnEntry(GetGoldType kind)
    {
        // A chance of 1 always passes the world's default draw, and a cap of 3 leaves room for an
        // immediate interstitial, so it is seen right after opening.
        using var w = new PopupWorld(new Misc { showCPADDailyCount = 3, CPADDailyCount = 3, showClickMoneyCPADPro = 1 });
        w.Open<GetGoldView>(ViewNames.GetGold, kind, 50f, 7);

        Assert.Equal(1, w.HostCalls("showInteractionAd"));
        Assert.True(w.Shown("Pop/SureBtn"));
        Assert.False(w.Shown("Pop/GetGoldBtn"));
        Assert.Equal(kind == GetGoldType.SevenGoal, w.Shown("Pop/GoalText"));
        if (kind == GetGoldType.SevenGoal) Assert.Equal(w.Text("qrmb_2", 7), w.TextAt("Pop/GoalText"));
        // This gold was credited before the popup opened; a request here would claim it a second
        // time.
        Assert.Empty(w.Http.Sent);

        w.Press("Pop/SureBtn");
        Assert.Null(w.Manager.CurrentUI);
        // Closing the popup must also take down its feed advertisement on the host.
        Assert.Equal(1, w.HostCalls("closeFeedAd"));
    }
}
