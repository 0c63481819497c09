using Goldhouse.Game.Tests.Sdk;

namespace Goldhouse.Game.Tests.MainPage;

/// <summary>The shake as a component of the main page built by the game's scene builder.</summary>
public sealed class ShakeRewardTests
{
    [Fact]
    public void AFailedShakeLiftsTheMaskOpensNothingAndLeavesTheDayOpen()
    {
        using var w = new MainWorld();
        w.H.Click("ShakeShake");
        Assert.True(w.H.IsShown("Mask"));
        FakeHttp.Fail(w.Http.Open.Single(o => FakeHttp.IdOf(o) == "shake"));
        w.H.Frames(2);

        Assert.False(w.H.IsShown("Mask"));
        Assert.False(w.Player.TodayShakeIsOver);
        Assert.All(MainWorld.PopupNames, name => Assert.Empty(w.View(name).Entries));
    }
}
