/*
 * Checks the view manager's history and its calls into views, using small probe views beside the
 * common ones. ShowUI hides the current view, enters the named one and pushes it with its
 * parameters; CloseUI pops it and enters the one below again. The probes write their hooks to the
 * shared _events list, so order across views can be compared, while advertisement calls are read
 * from the fixture's recording host. Several tests clear a record midway so that just the step
 * under test is left in it.
 */
using Goldhouse.Engine;
using Goldhouse.Engine.Testing;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Tests.Views;

public sealed class UIManagerTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly List<string> _events = [];
    private readonly UIManager _manager;

    public UIManagerTests()
    {
        var root = new UiBuilder(new Node("ui") { Size = World.CanvasSize }, GameAssets.Atlas);
        _manager = UIManager.Build(root, null,
        [
            l => Probe(l, "a"),
            l => Probe(l, "b"),
            l => FeedProbe(l, "fa"),
            l => FeedProbe(l, "fb"),
            .. UIManager.CommonViews,
        ]);
        // The layer is wired while still detached, since its components may wake on joining the
        // scene and need their services then.
        ViewLayerWiring.Wire(_game.World, root.Node);
        _game.World.SceneRoot.AddChild(root.Node);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Gives the view a Go button, which ProbeView looks up by name in Awake; without it the
    /// binding there would fail.
    /// </summary>
    private UIBase Probe(UiBuilder layer, string name) =>
        ViewLook.View(layer, name, new ProbeView(_events), v => ViewLook.GoldButton(v, "Go", 0, 0, 200, 80, "ui_ok"));

    private UIBase FeedProbe(UiBuilder layer, string name) => ViewLook.View(layer, name, new FeedProbeView(_events), _ => { });

    private string[] Visible() =>
        [.. _manager.AllUI.Where(v => v.Node.ActiveSelf).Select(v => v.Node.Name)];

    [Fact]
    public void InitRunsAtCreationAndTheCreationHookAfterTheFirstEntry()
    {
        Assert.Equal(["a:init", "b:init", "fa:init", "fb:init"], _events);
        _events.Clear();

        _manager.ShowUI("a", 1);
        _manager.CloseUI();
        _manager.ShowUI("a", 2);

        // On the first show OnEnter runs before Awake, so OnEnter cannot count on anything Awake
        // sets up. The second show enters again but does not wake again.
        Assert.Equal(["a:enter 1", "a:awake", "a:enter 2"], _events);
    }

    [Fact]
    public void ClosingAViewOpenedFromAnotherReentersTheFirstWithItsOwnParameters()
    {
        _manager.ShowUI("a", 7, "x");
        _manager.ShowUI("b", 9);
        Assert.Equal(["b"], Visible());
        _events.Clear();

        var finished = false;
        // The callback has run by the time CloseUI returns; no frame is ticked. The view below
        // gets back its stored 7 and x, not the 9 given to the view that closed.
        _manager.CloseUI(() => finished = true);

        Assert.True(finished);
        Assert.Equal(["a:enter 7,x"], _events);
        Assert.Same(_manager.GetView("a"), _manager.CurrentUI);
        Assert.Equal(["a"], _manager.History);
        Assert.Equal(["a"], Visible());
    }

    [Fact]
    public void ShowingTheViewOnScreenAgainChangesNothing()
    {
        _manager.ShowUI("a", 1);
        _events.Clear();
        // The new parameter 2 is dropped too: there is no entry, and no second history item to
        // close.
        _manager.ShowUI("a", 2);
        Assert.Empty(_events);
        Assert.Equal(["a"], _manager.History);
    }

    [Fact]
    public void EveryShowPushesSoTheSameViewMayStandTwiceInTheHistory()
    {
        _manager.ShowUI("a", 1);
        _manager.ShowUI("b", 2);
        _manager.ShowUI("a", 3);
        Assert.Equal(["a", "b", "a"], _manager.History);

        _manager.CloseUI();
        Assert.Equal("b", _manager.CurrentUI?.Node.Name);
        _manager.CloseUI();
        Assert.Equal("a", _manager.CurrentUI?.Node.Name);
        // The two entries for a keep separate parameters: the stack a(1), b(2), a(3) unwinds to b
        // and then to a with 1, not with the more recent 3.
        Assert.Equal("a:enter 1", _events[^1]);
        _manager.CloseUI();
        Assert.Null(_manager.CurrentUI);
        Assert.False(_manager.ShowingUI);
        Assert.Empty(Visible());
    }

    [Fact]
    public void ReturnHomeForgetsTheWholeHistory()
    {
        _manager.ShowUI("a");
        _manager.ShowUI("b");
        _manager.ShowUI("fa");
        _manager.ReturnHome();
        Assert.False(_manager.ShowingUI);
        Assert.Empty(Visible());

        // Opening and closing one view now ends at an empty screen; any entry left from before
        // would come back here.
        _manager.ShowUI("b");
        _manager.CloseUI();
        Assert.Null(_manager.CurrentUI);
        Assert.Empty(Visible());
    }

    [Fact]
    public void AnUnknownNameIsRefusedBeforeAnythingIsHiddenAndClosingNothingIsLogged()
    {
        _manager.ShowUI("a", 1);
        _events.Clear();
        _manager.ShowUI("ui_nowhere");
        Assert.Contains("ui not exist : ui_nowhere", _game.Log.Errors);
        // the view on screen stays, entered once, with its history entry
        Assert.Equal(["a"], Visible());
        Assert.Equal("a", _manager.CurrentUI?.Node.Name);
        Assert.Equal(["a"], _manager.History);
        Assert.Empty(_events);

        _manager.CloseUI();
        Assert.Null(_manager.CurrentUI);
        Assert.Empty(_manager.History);
        // Closing with an empty history logs an error and does not throw.
        _manager.CloseUI();
        Assert.Contains("no ui showing", _game.Log.Errors);
    }

    [Fact]
    public void FeedViewClosesItsAdvertisementOnlyAfterTheViewBelowAskedForItsOwn()
    {
        _manager.ShowUI("fa");
        _manager.ShowUI("fb");
        // Forgets the calls made while opening both views, leaving those of the close alone.
        _game.Host.Calls.Clear();

        _manager.CurrentUI!.OnClose();

        // The view below is entered first and asks for its advertisement, then the closing view
        // ends its own. Swapping the two would change what the host is left with as its last call.
        Assert.Equal(["showFeedAd", "closeFeedAd"], _game.Host.Calls);
        Assert.Equal("fa", _manager.CurrentUI?.Node.Name);
    }

    [Fact]
    public void EveryButtonUnderTheManagerClicksOnceBesideItsOwnAction()
    {
        _manager.ShowUI("b");
        _game.Harness.Click("b/Go");

        Assert.Equal("b:go", _events[^1]);
        // The manager adds the click sound to buttons in its views. Exactly one source is
        // expected, so adding the sound twice to a button would fail here.
        Assert.Single(_game.Audio.Sources, s => s.Clip?.Name == "click");
    }

    [Fact]
    public void TableAdViewClosesItselfWhenTheInterstitialEnds()
    {
        _manager.ShowUI("a");
        _manager.ShowUI(ViewNames.TableAd);
        Assert.Contains(("debug", "adview"), _game.Log.Lines);
        Assert.Equal("showInteractionAd", _game.Host.Calls[^1]);

        // The host's report that the interstitial ended is what closes the view; no button is
        // pressed, and the view below returns.
        _game.Sdk.PlayInteractionCallBack();

        Assert.Equal("a", _manager.CurrentUI?.Node.Name);
    }

    [Fact]
    public void WaitMaskStaysUpWhileThePopInPlays()
    {
        _manager.ShowUI(ViewNames.CDView);
        var view = (CDView)_manager.CurrentUI!;
        Assert.True(view.Waiting);
        Assert.True(view.Mask!.ActiveSelf);
        // While the pop-in plays, the mask lies over the close button, so the harness refuses the
        // click and names the mask as what covers it.
        var covered = Assert.Throws<HarnessException>(() => _game.Harness.Click("ui_cdview/Pop/Close"));
        Assert.Contains(ViewLook.MaskName, covered.Message);

        // Grow and settle times plus 0.05 s, a few frames beyond the end of the animation, after
        // which the same click gets through.
        _game.Run(ViewLook.PopGrowTime + ViewLook.PopSettleTime + 0.05f);

        Assert.False(view.Mask.ActiveSelf);
        Assert.Equal(1f, view.Pop.Scale.X, 3);
        _game.Harness.Click("ui_cdview/Pop/Close");
        Assert.Null(_manager.CurrentUI);
        Assert.Equal("closeFeedAd", _game.Host.Calls[^1]);
    }

    /// <summary>
    /// Logs each hook under its node's name. The list is the test's own, shared by the probes, so
    /// entries of different views stand in calling order.
    /// </summary>
    private sealed class ProbeView(List<string> events) : UIBase
    {
        private string Name => Node.Name;

        public override void Init() => events.Add(Name + ":init");

        public override void OnEnter(object?[] parms) => events.Add($"{Name}:enter {string.Join(",", parms)}");

        protected override void Awake()
        {
            events.Add(Name + ":awake");
            Bind(Node.Find("Go")!, () => events.Add(Name + ":go"));
        }
    }

    /// <summary>
    /// Logs Init alone and leaves entering and closing to UIFeed, whose advertisement calls are
    /// what the feed test observes.
    /// </summary>
    private sealed class FeedProbeView(List<string> events) : UIFeed
    {
        public override void Init() => events.Add(Node.Name + ":init");
    }
}
