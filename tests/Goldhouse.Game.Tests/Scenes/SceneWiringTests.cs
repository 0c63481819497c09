/*
 * Checks the wiring of scenes both by inspection and by use. The inspection compares the services
 * each component type asks for with those SceneServices reports for the scene; the use opens views
 * through tour stops, by name or by typed parameters, and reads the manager's current view, its
 * history and the error log. GameSceneWorld supplies the booted main scene, the manager, the log
 * and the HTTP fake, and time moves only when a test advances it. Tests that compare the history
 * call ReturnHome first, because the seven-day goals open by themselves. Two small components at
 * the end provide the failing cases.
 */
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.CashOut;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Game.Views.Social;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.Scenes;

/// <summary>The main scenes as the game builds them: every view opens, and what each needs is there.</summary>
public sealed class SceneWiringTests
{
    // every component of the scene and of the kept services finds each service it asks for in that scene (the
    // main scenes' builder adds their page by hand)
    private static void AssertEveryNeedIsProvided(World world, string scene)
    {
        var provided = SceneServices.For(world, world.SceneRoot, scene);
        // Without this a component that asks for the page would be reported as unprovided.
        foreach (var page in world.FindObjectsOfType<Goldhouse.Game.Views.Main.MainPage>()) provided.Cache(page);
        // Both trees are walked with inactive nodes included, since a view that has not been
        // opened yet would otherwise escape the check.
        foreach (var root in new[] { world.PersistentRoot, world.SceneRoot })
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
                foreach (var need in SceneServices.NeedsOf(component.GetType()))
                    Assert.True(provided.Has(need),
                        $"{component.GetType().Name} on {component.Node.Path} needs {need.Name}, which {scene} lacks");
    }

    [Fact]
    public void TheStartSceneAsTheGameOpensItHasWhatEachOfItsComponentsNeeds()
    {
        var log = new MemoryLog();
        // The HTTP fake leaves requests open, so the page is checked as it stands before any
        // server answer.
        var world = GameBoot.Start(new WorldServices { Log = log, Http = new Goldhouse.Game.Tests.Sdk.FakeHttp() },
            new GameSettings("", "http://game.test/", "0123456789abcdef", "", 10));
        try
        {
            world.Tick(0.016f);
            Assert.Equal(GameBoot.StartScene, world.Scenes.ActiveScene);
            AssertEveryNeedIsProvided(world, GameBoot.StartScene);
            Assert.Empty(log.Errors);
        }
        finally
        {
            GameBoot.Stop(world);
        }
    }

    [Fact]
    public void EveryRegisteredViewOpensByItsTourStopWithWhatItNeeds()
    {
        using var w = new GameSceneWorld();
        AssertEveryNeedIsProvided(w.H.World, GameBoot.MainScene);
        var manager = w.Manager;
        // Taken without adding the page by hand, so a view is held to what SceneServices.For finds
        // itself.
        var scene = SceneServices.For(w.H.World, w.H.World.SceneRoot, GameBoot.MainScene);
        // Throws if two stops share a name, so this line also proves the names unique.
        var stops = GameBoot.TourStops.ToDictionary(s => s.Name);
        // The loop sees only registered views; the count catches one that is listed but did not
        // reach the manager.
        Assert.Equal(MainSceneViews.All.Count, manager.AllUI.Length);

        foreach (var view in manager.AllUI)
        {
            var name = view.Node.Name;
            foreach (var need in SceneServices.NeedsOf(view.GetType()))
                Assert.True(scene.Has(need), $"{name} needs {need.Name}");
            Assert.True(stops.TryGetValue(name, out var stop), $"the tour has no stop for {name}");

            // Nothing returns home between stops, so each Show has to bring its view to the top
            // whatever the one before left open. Check answers null when it has nothing to report.
            stop.Show(w.H.World);
            w.H.Advance(0.5f);
            Assert.Null(stop.Check(w.H.World));
            Assert.Same(view, manager.CurrentUI);
        }
        Assert.Empty(w.Log.Errors);
    }

    [Fact]
    public void TheReviewSceneOpensEveryViewItRegisters()
    {
        using var w = new GameSceneWorld(audit: true);
        AssertEveryNeedIsProvided(w.H.World, GameBoot.MainAuditScene);
        var manager = w.Manager;
        Assert.Equal(MainSceneViews.All.Count, manager.AllUI.Length);
        foreach (var view in manager.AllUI)
        {
            // Each view opens from the home page here, so none depends on the one opened before
            // it.
            manager.ReturnHome();
            // the rule view says which rules it shows; the others open bare
            manager.ShowUI(view.Node.Name, view is RuleView ? [RuleType.Guide] : []);
            w.H.Advance(0.5f);
            Assert.Same(view, manager.CurrentUI);
        }
        Assert.Empty(w.Log.Errors);
    }

    /// <summary>
    /// Runs over both main scenes. A label under an inactive parent counts as hidden even if its
    /// own node is switched on, because the filter asks for the state in the hierarchy.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryLabelOfAViewNeverShownHasItsTextFromTheSceneBuild(bool audit)
    {
        using var w = new GameSceneWorld(audit);
        var texts = w.H.World.Dependencies.Get<LocalizationManager>();
        var hidden = w.H.World.SceneRoot.GetComponentsInChildren<UILocalize>(includeInactive: true)
            .Where(l => !l.Node.ActiveInHierarchy && l.Node.GetComponent<Engine.Text>() is not null).ToList();

        // Guards against a filter that matches nothing, which would let the loop pass without
        // checking a label.
        Assert.NotEmpty(hidden);
        foreach (var label in hidden)
        {
            // A label without arguments must read as the plain table entry, one with arguments as
            // the formatted entry.
            var expected = label.Args.Length == 0 ? texts.GetString(label.LanguageKey) : texts.GetStringFormat(label.LanguageKey, label.Args);
            Assert.True(label.Node.GetComponent<Engine.Text>()!.Value == expected, $"{label.Node.Path} reads '{label.Node.GetComponent<Engine.Text>()!.Value}'");
        }
    }

    [Fact]
    public void TheTypedCallOpensARegisteredViewByItsNameAndRefusesOneTheSceneLacksBeforeHidingAnything()
    {
        using var w = new GameSceneWorld();
        // a returning player's seven-day goals come up by themselves at the start
        Assert.Equal([ViewNames.SevenGoal], w.Manager.History);
        w.Manager.ReturnHome();
        // No view name is given: the type of the parameters picks the view. The amount arrives as
        // GoldCount, and PlayAd comes out true for this call.
        w.Manager.Show(new GetGoldView.Parameters(GetGoldType.Shake, 300f));
        Assert.Equal([ViewNames.GetGold], w.Manager.History);
        Assert.Equal(300f, w.Manager.GetView<GetGoldView>()!.GoldCount);
        Assert.True(w.Manager.GetView<GetGoldView>()!.PlayAd);

        // The refusal must come before the open view is touched. If the lookup came after the
        // hiding, the gold popup would be inactive or gone from the history.
        w.Manager.Show<StrayView>();
        Assert.Contains("ui not exist : ui_stray", w.Log.Errors);
        Assert.Equal([ViewNames.GetGold], w.Manager.History);
        Assert.True(w.Manager.GetView<GetGoldView>()!.Node.ActiveSelf);
    }

    /// <summary>
    /// Walks one pocket from its flight through the popup to the server's reply, then waits for the
    /// second. The first wait comes from the player's FlyRmbTime of 5, the next from the reply's
    /// nextRewardCD of 5_000, and in both rounds Pass(5) plus 1.1 seconds of frames is enough to
    /// bring the pocket out.
    /// </summary>
    [Fact]
    public void AFlyingPocketPaidThroughThePopupLetsTheNextOneFly()
    {
        using var w = new GameSceneWorld(player: p => { p.FlyRmbTime = 5; p.NextFlyRmb = 0.3f; });
        // the seven-day goals a returning player is greeted with go first
        w.Manager.ReturnHome();
        w.Pass(5);
        w.H.Advance(1.1f);
        Assert.True(w.H.IsShown("FlyRmbObj"));
        w.H.Click("FlyRmbObj");
        Assert.Equal(ViewNames.ShowRedPocket, w.Manager.CurrentUI?.Node.Name);

        // the plain take, offered after three seconds, then the server's answer
        w.H.Advance(3.5f);
        w.H.Click($"{ViewNames.ShowRedPocket}/Page1/Pop1/CloseButton");
        w.AnswerWith(MessageIds.GetFlyRedPocketReward, new GetFlyRedPocketRewardResp
        {
            playerTotalRmb = 0.3f,
            statusInfo = new FlyRedPocketStatusInfo { nextRewardCD = 5_000, rmb = 0.4f },
        });
        // The flag must drop once the reply is in; the second flight below depends on it.
        Assert.False(w.Page.FlyRmbIsADing);

        w.Manager.ReturnHome();
        w.Pass(5);
        w.H.Advance(1.1f);
        Assert.True(w.H.IsShown("FlyRmbObj"));
    }

    [Fact]
    public void ThePlayersHeadImageIsFetchedByTheScenesOwnLoader()
    {
        using var w = new GameSceneWorld(player: p => p.Photo = "http://img.test/p/");
        w.H.Frames(2);
        // The address is the player's Photo with 96 appended, so a prefix ending in p/ becomes
        // p/96. Only the sending is checked; the request gets no answer.
        Assert.Contains(w.Http.Sent, op => op.Request.Url == "http://img.test/p/" + 96);
    }

    [Fact]
    public void ANameTheSceneDoesNotRegisterIsRefusedBeforeThePageUnderneathIsHidden()
    {
        using var w = new GameSceneWorld();
        w.Manager.ReturnHome();
        w.Manager.ShowUI(ViewNames.WithDraw);
        w.H.Frames(1);

        // Same rule as for the typed call, here by plain name: the withdrawal page must stay
        // current, active and the sole entry in the history.
        w.Manager.ShowUI("ui_not_in_this_scene");

        Assert.Contains("ui not exist : ui_not_in_this_scene", w.Log.Errors);
        Assert.Equal(ViewNames.WithDraw, w.Manager.CurrentUI?.Node.Name);
        Assert.True(w.Manager.CurrentUI!.Node.ActiveSelf);
        Assert.Equal([ViewNames.WithDraw], w.Manager.History);
    }

    [Fact]
    public void TheSevenDayRowOfTheWithdrawalPageOpensTheGoalsAboveItAndClosingThemComesBack()
    {
        using var w = new GameSceneWorld();
        w.Manager.ReturnHome();
        w.Manager.ShowUI(ViewNames.WithDraw);
        w.H.Frames(1);
        // The rows depend on this reply, so it has to be delivered before the row with draw 10 is
        // looked up. Rows that hold no draw are passed over, and Single fails if the id turns up
        // twice.
        w.AnswerWith(MessageIds.SevenGoalWithDrawInfo, new SevenGoalWithDrawInfoResp
        {
            drawList = [new SevenDraw { id = 10, Rmb = 5, actualRmb = 4.5f, currentProgress = 1, maxProgress = 7 }],
        });
        var row = w.Manager.GetView<WithDrawView>()!.Node.GetComponentsInChildren<WithDrawSevenToggle>()
            .Single(r => r.Draw?.id == 10);

        row.GotoButton.GetComponent<Engine.Button>()!.Click();
        Assert.Equal(ViewNames.SevenGoal, w.Manager.CurrentUI?.Node.Name);
        // the history lists the view on top first
        Assert.Equal([ViewNames.SevenGoal, ViewNames.WithDraw], w.Manager.History);

        w.H.Click($"{ViewNames.SevenGoal}/Pop/Close");
        Assert.Equal(ViewNames.WithDraw, w.Manager.CurrentUI?.Node.Name);
        Assert.True(w.Manager.CurrentUI!.Node.ActiveSelf);
        Assert.Equal([ViewNames.WithDraw], w.Manager.History);
        // Looks only for refused view names, so an unrelated logged error does not fail this test.
        Assert.DoesNotContain(w.Log.Errors, e => e.Contains("ui not exist", StringComparison.Ordinal));
    }

    /// <summary>
    /// The missing service must stop Wire itself rather than surface at first use. The exact
    /// message is compared because it has to lead a maintainer to the component, its path, the
    /// service and the scene.
    /// </summary>
    [Fact]
    public void AComponentWhoseServiceIsMissingStopsTheBuildNamingBoth()
    {
        using var world = new TestWorld();
        var root = new Node("scene");
        root.AddChild(new Node("Needy")).AddComponent(new NeedsNetwork());
        var ex = Assert.Throws<MissingServiceException>(() => SceneWiring.Wire(world.World, root, "probe"));
        Assert.Equal("NeedsNetwork on 'scene/Needy' needs Network, which scene 'probe' does not provide", ex.Message);
    }

    /// <summary>
    /// Carries a valid name that the scene does not register. The name is static, so Show can read
    /// it from the type without an instance.
    /// </summary>
    private sealed class StrayView : UIBase, INamedView
    {
        public static string ViewName => "ui_stray";
    }

    private sealed class NeedsNetwork : Component
    {
        /// <summary>
        /// The Resolved mark makes this a need that Wire has to fill; null! only quiets the
        /// compiler until then.
        /// </summary>
        [Resolved] private Goldhouse.Game.Net.Network _network = null!;

        public Goldhouse.Game.Net.Network Network => _network;
    }
}
