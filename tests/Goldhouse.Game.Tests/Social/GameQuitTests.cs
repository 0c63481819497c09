/*
 * Drives the back key and the quit dialog in a small social world, reading the view on screen, the
 * manager's history and the device's quit flag. A press closes the top view if there is one and
 * otherwise opens the dialog, so the history must be empty before quitting is asked. Only the
 * dialog's own quit button sets QuitRequested; the key and the close button leave it false.
 */
using Goldhouse.Game.Tests.Views;
using Goldhouse.Engine;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Social;

namespace Goldhouse.Game.Tests.Social;

public sealed class GameQuitTests
{
    [Fact]
    public void TheBackKeyOverTheBareMainPageAsksAndStayingClosesTheDialogOnly()
    {
        using var w = new SocialWorld();
        w.Back();
        Assert.Equal(ViewNames.GameQuit, w.OnScreen);
        Assert.Equal(w.Text("ui_quit_ask"), w.H.TextOf($"{ViewNames.GameQuit}/Pop/Desc"));

        w.Press("Pop/Close");
        Assert.Null(w.OnScreen);
        Assert.False(w.Manager.ShowingUI);
        Assert.False(w.Device.QuitRequested);

        // over the dialog the key is "再玩一会": it closes the dialog, and the next press asks again
        w.Back();
        Assert.Equal(ViewNames.GameQuit, w.OnScreen);
        w.Back();
        Assert.Null(w.OnScreen);
        Assert.Empty(w.Manager.History);
        Assert.False(w.Device.QuitRequested);
        w.Back();
        Assert.Equal(ViewNames.GameQuit, w.OnScreen);
        // Opening the dialog a second time leaves one history entry, so the earlier showing was
        // removed and not stacked under it.
        Assert.Single(w.Manager.History);
    }

    [Fact]
    public void OverAViewTheBackKeyClosesItInsteadOfAskingToQuit()
    {
        using var w = new SocialWorld();
        w.Open<SettingView>(ViewNames.Setting);
        w.Back();
        Assert.Null(w.OnScreen);
        Assert.Empty(w.Manager.History);
        w.Back();
        Assert.Equal(ViewNames.GameQuit, w.OnScreen);
        Assert.False(w.Device.QuitRequested);
    }

    [Fact]
    public void QuitEndsTheApplicationThroughTheDevice()
    {
        using var w = new SocialWorld();
        w.Back();
        w.Press("Pop/Quit");
        Assert.True(w.Device.QuitRequested);
    }

    [Fact]
    public void TheBackKeyWalksBackThroughTheViewsOpenedFromEachOtherBeforeItAsksToQuit()
    {
        using var w = new SocialWorld();
        w.Open<SettingView>(ViewNames.Setting);
        // Opened over the settings without closing them, so the history holds two views and the
        // key needs two presses to reach the bare page.
        w.Open<RuleView>(ViewNames.Rule, RuleType.Guide);

        w.Back();
        Assert.Equal(ViewNames.Setting, w.OnScreen);
        w.Back();
        Assert.Null(w.OnScreen);
        w.Back();
        Assert.Equal(ViewNames.GameQuit, w.OnScreen);
        Assert.Single(w.Manager.History);
        Assert.False(w.Device.QuitRequested);
    }

    [Fact]
    public void AfterTheMainSceneIsBuiltAgainOnePressOpensOneDialog()
    {
        using var w = new SocialWorld();
        // The manager's parent is destroyed so the whole first UI tree goes, and the frame after
        // it runs before the second tree is built in the same world.
        w.Manager.Node.Parent!.Destroy();
        w.H.Frames(1);
        var root = new UiBuilder(new Node("ui2") { Size = World.CanvasSize }, GameAssets.Atlas);
        var manager = UIManager.Build(root, null, [SettingView.Build, GameQuitView.Build, TempView.Build]);
        TipsView.Build(root);
        ViewLayerWiring.Wire(w.Test.World, root.Node);
        w.Test.World.SceneRoot.AddChild(root.Node);
        w.H.Frames(1);

        // a listener left over from the first scene would close the dialog the second one opened
        w.Back();
        Assert.Equal(ViewNames.GameQuit, manager.CurrentUI?.Node.Name);
        // One press must reach one handler: a second handler would see the dialog already open and
        // close it, leaving this history empty.
        Assert.Single(manager.History, n => n == ViewNames.GameQuit);
    }
}
