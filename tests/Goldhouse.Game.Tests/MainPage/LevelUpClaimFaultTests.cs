using Goldhouse.Engine;
using Goldhouse.Game.Tests.Sdk;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.MainPage;

/// <summary>
/// A level-up and its reward popup in the main scene, with the real level-up and break popups, when the
/// claim's reply goes wrong: the popup lets the player out, the page takes presses again and the figures
/// are the server's.
/// </summary>
public sealed class LevelUpClaimFaultTests
{
    private sealed class World()
        : MainSceneWorld(new MemoryKeyValueStore(), MainWorld.QuietMisc(),
            MainWorld.PopupNames.Except([ViewNames.LevelUpReward, ViewNames.FailReward]),
            [LevelUpRewardView.Build, FailRewardView.Build], money: 150)
    {
        public UIBase? OnScreen => H.World.Dependencies.Get<UIManager>().CurrentUI;

        public string? Toast => H.World.Dependencies.TryGet<TipsView>() is { Showing: true } tips ? tips.TipsText.Value : null;

        public IEnumerable<string> Sent => Http.Sent.Select(FakeHttp.IdOf);
    }

    [Theory]
    [InlineData(false, "server error")]
    [InlineData(false, "refusal")]
    [InlineData(false, "missing fields")]
    [InlineData(false, "not json")]
    [InlineData(false, "no reply")]
    [InlineData(true, "server error")]
    [InlineData(true, "missing fields")]
    [InlineData(true, "no reply")]
    public void AFailedClaimLetsThePlayerOutAndTheFiguresComeFromTheServer(bool broken, string fault)
    {
        using var w = new World();
        w.H.Click("LevelUp").Advance(0.5f);
        w.Answer(MessageIds.LevelUp, Wire.Write(new LevelUpResp { level = broken ? 1 : 2, money = 50, success = !broken }));
        w.H.Advance(3f);
        var popup = Assert.IsAssignableFrom<UIBase>(w.OnScreen);
        Assert.Equal(broken ? ViewNames.FailReward : ViewNames.LevelUpReward, popup.Node.Name);

        w.H.Click($"{popup.Node.Name}/Pop/{(broken ? "OK" : "Normal")}").Advance(0.5f);
        MainPageFaultTests.Inject(w.Http.Open.Single(o => FakeHttp.IdOf(o) == MessageIds.LevelUpReward), fault);
        w.H.Advance(fault == "no reply" ? 10.5f : 0.1f);
        w.H.Frames(2);

        Assert.Null(w.OnScreen);
        Assert.Equal(MainPageFaultTests.MessageOf(fault), w.Toast);
        Assert.Equal(50f, w.Player.Money);

        // the claim may have been paid before its reply went missing: the server's figures are taken
        Assert.Equal(MessageIds.Login, w.Sent.Last());
        w.Answer(MessageIds.Login, Wire.Write(new LoginResp { level = broken ? 1 : 2, money = 60, rmb = 0.3f, todayADRemainCount = 4 }));
        Assert.Equal((broken ? 1 : 2, 60f, 0.3f, 4), (w.Player.Level, w.Player.Money, w.Player.Rmb, w.Player.ADTimes));
        w.H.Advance(1f);
        Assert.Equal($"Building_{(broken ? 1 : 2)}", w.Page.CurrentBuilding!.Node.Name);
        Assert.True(w.Page.CanLevelup, "the level-up button stays dead after the failed claim");
        Assert.Null(w.OnScreen);
    }
}
