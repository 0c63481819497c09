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
        Assert.Equal(MainPageFaultTests.MessageOf(fault), Goldhouse.Game.Net.Network.Instance!.ConsumeError()?.errorMsg);
        Assert.Equal(1000, w.Player.Money);
        Assert.Equal(3, w.Player.ADTimes);

        // the claim may have been paid before its reply was lost: the balances come from the server again
        Assert.Equal(w.Player.PlayerId, Wire.Read<LoginReq>(FakeHttp.BodyOf(w.Sent(MessageIds.Login).Single())).playerId);
        w.Answer(MessageIds.Login, new LoginResp { level = 2, money = 1080, rmb = 0.5f, todayADRemainCount = 2 });
        Assert.Equal((1080f, 0.5f, 2), (w.Player.Money, w.Player.Rmb, w.Player.ADTimes));
    }
}
