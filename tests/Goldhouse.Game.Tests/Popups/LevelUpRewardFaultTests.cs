using Goldhouse.Game.Tests.MainPage;
using Goldhouse.Game.Tests.Sdk;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.Popups;

/// <summary>The level-up reward claim when its reply is lost, refused or unusable.</summary>
public sealed class LevelUpRewardFaultTests
{
    [Theory]
    [InlineData("Pop/Normal", "server error")]
    [InlineData("Pop/Normal", "refusal")]
    [InlineData("Pop/Normal", "missing fields")]
    [InlineData("Pop/Normal", "not json")]
    [InlineData("Pop/Normal", "no reply")]
    [InlineData("Pop/Double", "server error")]
    [InlineData("Pop/Double", "missing fields")]
    public void AFailedClaimClosesThePopupShowsTheMessageAndTakesTheFiguresFromTheServer(string button, string fault)
    {
        using var w = new PopupWorld();
        w.Player.ADTimes = 3;
        w.Open<LevelUpRewardView>(ViewNames.LevelUpReward, 80f);
        w.Press(button);
        if (button == "Pop/Double") w.FinishVideo();
        MainPageFaultTests.Inject(w.Sent(MessageIds.LevelUpReward).Single(), fault);
        w.H.Advance(fault == "no reply" ? 10.5f : 0.1f);
        w.H.Frames(2);

        Assert.Null(w.Manager.CurrentUI);
        // queued for the page on screen, which shows it (the main page's own tests show the toast)
        Assert.Equal(MainPageFaultTests.MessageOf(fault), w.World.Dependencies.Get<Goldhouse.Game.Net.Network>().ConsumeError()?.errorMsg);
        Assert.Equal(1000, w.Player.Money);
        Assert.Equal(3, w.Player.ADTimes);

        // the claim may have been paid before its reply was lost: the balances come from the server again
        Assert.Equal(w.Player.PlayerId, Wire.Read<LoginReq>(FakeHttp.BodyOf(w.Sent(MessageIds.Login).Single())).playerId);
        w.Answer(MessageIds.Login, new LoginResp { level = 2, money = 1080, rmb = 0.5f, todayADRemainCount = 2 });
        Assert.Equal((1080f, 0.5f, 2), (w.Player.Money, w.Player.Rmb, w.Player.ADTimes));
    }

    /// <summary>
    /// Every popup that pays through a video, answered with a reply that lacks its keys: nothing is credited,
    /// the message is queued for the page on screen, and no mask is left up.
    /// </summary>
    [Theory]
    [MemberData(nameof(VideoRewardTests.GatedVideos), MemberType = typeof(VideoRewardTests))]
    public void AClaimReplyWithoutItsFiguresCreditsNothingAndSaysSo(string view, object[] parms, string button, string requestId)
    {
        using var w = new PopupWorld();
        w.Player.ADTimes = 3;
        w.Open<UIBase>(view, parms);
        w.Press(button);
        w.FinishVideo();
        w.H.Advance(0.5f);
        MainPageFaultTests.Inject(w.Sent(requestId).Single(), "missing fields");
        w.H.Frames(2);
        w.H.Advance(0.5f);

        Assert.Equal((1000f, 0f), (w.Player.Money, w.Player.Rmb));
        Assert.Equal(MainPageFaultTests.MessageOf("missing fields"), w.World.Dependencies.Get<Goldhouse.Game.Net.Network>().ConsumeError()?.errorMsg);
        Assert.Contains(w.Log.Errors, l => l.Contains($"'{requestId}'") && l.Contains("missing"));
        Assert.False(w.Manager.CurrentUI?.Mask?.ActiveInHierarchy ?? false, "a mask stays up over the popup");
    }
}
