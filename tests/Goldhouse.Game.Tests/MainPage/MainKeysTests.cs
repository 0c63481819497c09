/*
 * Checks that the keys Space, U and M act as the matching on-screen controls do, including the
 * cases where a click would be blocked. The key tests run on a simulated scene: they press a key,
 * let scene time run and compare the requests recorded by the fake HTTP layer or the state of the
 * audio manager.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Tests.Sdk;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Social;

namespace Goldhouse.Game.Tests.MainPage;

public sealed class MainKeysTests
{
    /// <summary>
    /// The 25 seconds put gold in the building, without which Space would send nothing; 150 gold
    /// covers level 1's cost of 100.
    /// </summary>
    [Fact]
    public void SpaceCollectsAndUAsksForTheLevelUpThroughThePagesOwnButtons()
    {
        using var w = new MainWorld(money: 150);
        w.Pass(25);
        w.H.Press(Key.Space);
        Assert.Equal(["collect"], w.Sent);
        Assert.Equal(2, w.PlayingSounds("collect"));

        // the first press hides the building and asks, the second sends, as two clicks on the button do
        w.H.Press(Key.U);
        Assert.False(w.Page.CanLevelup);
        w.H.Press(Key.U);
        // The request leaves only after the hide animation, so half a second must run before it
        // can be seen.
        w.H.Advance(0.5f);
        Assert.Equal(["collect", "levelup"], w.Sent);
    }

    /// <summary>The main scene with the real settings view over it: a view as the player meets it, dimmed screen included.</summary>
    private sealed class WithSettings() : MainSceneWorld(new MemoryKeyValueStore(), MainWorld.QuietMisc(), MainWorld.PopupNames,
        realViews: [SettingView.Build], money: 150);

    [Fact]
    public void AKeyDoesNothingWhereAClickCouldNotReachTheButton()
    {
        // Both actions would succeed here without the view on top, so an empty request list proves
        // that the view blocked them.
        using var w = new WithSettings();
        w.Pass(25);
        w.H.World.Dependencies.Get<UIManager>().ShowUI(ViewNames.Setting);
        w.H.Advance(0.5f);
        w.H.Press(Key.Space);
        w.H.Press(Key.U);
        Assert.Empty(w.Http.Sent);

        w.H.World.Dependencies.Get<UIManager>().CloseUI();
        w.H.Advance(0.5f);
        // The same key works once the view has closed, so the earlier silence did not come from an
        // empty building.
        w.H.Press(Key.Space);
        Assert.Equal(["collect"], w.Http.Sent.Select(FakeHttp.IdOf));
    }

    [Fact]
    public void MMutesAndUnmutesAsTheSettingsSwitchDoes()
    {
        using var w = new MainWorld();
        w.H.Press(Key.M);
        Assert.Equal(1, w.H.World.Dependencies.Get<AudioManager>().GetSoundInfo());
        // The stored value 1 means muted, as GetSoundInfo reports it; a click then starts no
        // sound.
        Assert.Equal(1, w.Store.GetInt("sound", 0));
        w.H.World.Dependencies.Get<AudioManager>().Click();
        Assert.Equal(0, w.PlayingSounds("click"));

        w.H.Press(Key.M);
        Assert.Equal(0, w.H.World.Dependencies.Get<AudioManager>().GetSoundInfo());
        w.H.World.Dependencies.Get<AudioManager>().Click();
        Assert.Equal(1, w.PlayingSounds("click"));
    }
}
