/*
 * Runs the popups that follow a level-up that broke or could not be paid for, from the press to
 * the settled balances. Each test builds its own PopupWorld, which starts the player at level 2
 * with 1000 gold, then opens a view, presses its buttons by path and plays the server by answering
 * or failing the recorded request. Assertions between those steps pin what changes at the press
 * and what waits for the reply. Requests are kept from the start of the world, so a Single on them
 * also catches a claim sent twice.
 */
using Goldhouse.Game.Tests.Sdk;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.Popups;

/// <summary>The popups after a level-up press: the break's consolation and the no-money offer.</summary>
public sealed class LevelUpOutcomeTests
{
    [Fact]
    public void TheBreakPopupClosesAtOnceAndTheLevelGoesDownOnlyWithTheReply()
    {
        using var w = new PopupWorld();
        w.Player.NewGetHandbookType = 2;
        w.Open<FailRewardView>(ViewNames.FailReward, 50f);
        Assert.Equal("50", w.TextAt("Pop/Gold"));
        Assert.Equal(w.Text("handbook_tips", "金蟾"), w.TextAt("Pop/HandbookTips"));
        // each spider swings in the state named after its own object
        var view = w.Manager.GetView<FailRewardView>()!;
        Assert.True(view.Spider1.GetCurrentState().IsName("Spider1"));
        Assert.True(view.Spider2.GetCurrentState().IsName("Spider2"));

        w.Press("Pop/OK");
        Assert.Null(w.Manager.CurrentUI);
        Assert.Equal("{}", FakeHttp.BodyOf(w.Sent(MessageIds.LevelUpReward).Single()));
        // The request is out but unanswered, so the level is still the starting 2.
        Assert.Equal(2, w.Player.Level);

        // the player opens something else before the reply: it must survive the level-down
        w.Open<GetGoldView>(ViewNames.GetGold, GetGoldType.Shake, 10f);
        // The balances below are the reply's own figures: gold goes from 1000 to 640, not up by
        // the 50 the popup showed.
        w.Answer(MessageIds.LevelUpReward, new FailRewardLevelUpRewardResp { money = 640, todayADRemainCount = 3 });

        Assert.Equal(1, w.Player.Level);
        Assert.Equal(1, w.Model.Building!.Level);
        Assert.Equal(640, w.Player.Money);
        Assert.Equal(3, w.Player.ADTimes);
        Assert.Equal(ViewNames.GetGold, w.Manager.CurrentUI?.Node.Name);
    }

    /// <summary>
    /// Zero, a negative number and a number past the known entries must all hide the line rather
    /// than fail the lookup.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(99)]
    public void TheBreakPopupHidesTheHandbookLineWhenNoEntryIsKnown(int type)
    {
        using var w = new PopupWorld();
        w.Player.NewGetHandbookType = type;
        w.Open<FailRewardView>(ViewNames.FailReward, 50f);
        Assert.False(w.Manager.GetView<FailRewardView>()!.HandbookTips.Node.ActiveSelf);
    }

    [Fact]
    public void AFailedBreakClaimStillTakesTheShownLevelBackAndAsksTheServerForTheBalances()
    {
        using var w = new PopupWorld();
        w.Open<FailRewardView>(ViewNames.FailReward, 50f);
        w.Press("Pop/OK");
        FakeHttp.Fail(w.Sent(MessageIds.LevelUpReward).Single());
        w.H.Frames(2);
        // the break is known from the level-up reply; only the consolation's outcome is not
        Assert.Equal(1, w.Player.Level);
        Assert.Equal(1, w.Model.Building!.Level);
        // A failed claim brings no figures, so gold stays at 1000 until the login reply below
        // replaces all three balances.
        Assert.Equal(1000, w.Player.Money);

        w.Answer(MessageIds.Login, new LoginResp { level = 1, money = 640, rmb = 1.5f, todayADRemainCount = 4 });
        Assert.Equal((640f, 1.5f, 4), (w.Player.Money, w.Player.Rmb, w.Player.ADTimes));
    }

    [Fact]
    public void NoMoneyPaysOnlyAfterAFinishedVideoAndItsCloseSendsNothing()
    {
        // PopupWorld's random source draws 99 when nothing is queued, which only a chance of 1
        // passes, so noMoneyCPADPro = 1 makes the interstitial certain. The immediate cap of 0
        // pushes it onto the delayed path.
        using var w = new PopupWorld(new Misc { showCPADDailyCount = 0, CPADDailyCount = 3, noMoneyCPADPro = 1 });
        w.Open<NoMoneyView>(ViewNames.NoMoney, 300f);
        Assert.Equal("+300", w.TextAt("Page1/Pop1/Gold1"));
        w.Press("Page1/Pop1/Close");
        Assert.Null(w.Manager.CurrentUI);
        // Checks the whole request list, so opening the popup must send nothing either.
        Assert.Empty(w.Http.Sent);

        w.Open<NoMoneyView>(ViewNames.NoMoney, 300f);
        w.Press("Page1/Pop1/Ad");
        Assert.Empty(w.Sent(MessageIds.NoMoneyLvUpADReward));

        w.FinishVideo("desktop");
        var body = w.BodyOf(MessageIds.NoMoneyLvUpADReward);
        Assert.Equal(w.Sdk.AdId, body.GetProperty("adId").GetString());
        Assert.Equal("desktop", body.GetProperty("adChannel").GetString());

        w.Answer(MessageIds.NoMoneyLvUpADReward, new NoMoneyLvUpADRewardResp { addMoney = 300, totalMoney = 1300, todayADRemainCount = 4 });
        Assert.Equal(1300, w.Player.Money);
        Assert.Equal(4, w.Player.ADTimes);
        Assert.False(w.Shown("Page1"));
        Assert.Equal("+300", w.TextAt("Page2/Pop2/Gold2"));

        // the immediate cap is reached, so the delayed interstitial fires after its 0.6 s, counted when it fires
        var before = w.HostCalls("showInteractionAd");
        // Answer has already run 0.4 s since the reply, too little for the delay; another 0.3 s
        // carries it past 0.6 s.
        w.H.Advance(0.3f);
        Assert.Equal(before + 1, w.HostCalls("showInteractionAd"));
        Assert.Contains(("debug", "延迟插屏"), w.Log.Lines);
        w.Press("Page2/Pop2/Ok");
        Assert.Null(w.Manager.CurrentUI);
    }
}
