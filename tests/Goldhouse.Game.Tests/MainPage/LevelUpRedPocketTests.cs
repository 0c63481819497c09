/*
 * Walks the main page's GetRedPocket button through three values of nextPocketStatus and checks
 * its caption, its click and whether it is shown. Each test builds its own MainWorld, changes the
 * status on the player and runs one frame before it reads the scene again.
 */
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Popups;

namespace Goldhouse.Game.Tests.MainPage;

/// <summary>The level-up red pocket as a component of the main page built by the game's scene builder.</summary>
public sealed class LevelUpRedPocketTests
{
    [Fact]
    public void LevelUpRedPocketFollowsItsStatus()
    {
        // Status 1 is the locked pocket: the caption carries levelLimit, and a click toasts
        // without sending a request.
        using var w = new MainWorld(player: p => p.LvUpRedPocketStatus = new() { nextPocketStatus = 1, levelLimit = 5 });
        Assert.Equal("5级", w.H.TextOf("GetRedPocket/RedPocketLimitLv"));
        w.H.Click("GetRedPocket");
        Assert.Empty(w.Sent);
        Assert.Equal("建筑等级不够，继续升级解锁吧", w.Toast);

        w.Player.LvUpRedPocketStatus = new() { nextPocketStatus = 0, levelLimit = 5 };
        w.H.Frames(1);
        Assert.False(w.H.IsShown("GetRedPocket/RedPocketLimitLv"));
        w.H.Click("GetRedPocket");
        // The reply's rmb of 0.5 must reach the popup as its second argument, after the pocket
        // type.
        w.Answer("clickLvUpRedPocket", """{"rmb":0.5}""");
        Assert.Equal([RedPocketType.LevelUp, 0.5f, true], w.View(ViewNames.ShowRedPocket).Entries.Single());

        w.Player.LvUpRedPocketStatus = new() { nextPocketStatus = 2 };
        w.H.Frames(1);
        Assert.False(w.H.IsShown("GetRedPocket"));
    }

    [Fact]
    public void AStatusChangedInPlaceIsRedrawnOnTheNextFrame()
    {
        using var w = new MainWorld(player: p => p.LvUpRedPocketStatus = new() { nextPocketStatus = 1, levelLimit = 5 });
        Assert.Equal("5级", w.H.TextOf("GetRedPocket/RedPocketLimitLv"));

        // Only a field inside the same status object changes and the player gets no new object,
        // yet the caption must go from 5 to 8.
        w.Player.LvUpRedPocketStatus.levelLimit = 8;
        w.H.Frames(1);
        Assert.Equal("8级", w.H.TextOf("GetRedPocket/RedPocketLimitLv"));
    }
}
