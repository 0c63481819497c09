using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Tests.Scenes;
using Goldhouse.Game.Tests.Sdk;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.CashOut;
using Goldhouse.Game.Views.MiniGames;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Game.Views.Prizes;
using Goldhouse.Game.Views.Social;

namespace Goldhouse.Game.Tests.Social;

/// <summary>The back key (Escape on the desktop) in the main scene as the game builds it, every view real.</summary>
public sealed class BackKeyTests
{
    // the host's back key, as the desktop host reports Escape, delivered on the next frame
    private static void Back(GameSceneWorld w)
    {
        w.Host.Queue.Enqueue(new HostCall("", "GameQuit"));
        w.H.Frames(1);
        w.H.Advance(0.5f);
    }

    // what a view asked of the server fails, so its wait mask is down as after any answer
    private static void FailOpenRequests(GameSceneWorld w)
    {
        for (var round = 0; round < 3 && w.Http.Open.Any(); round++)
        {
            foreach (var op in w.Http.Open.ToList()) FakeHttp.Fail(op);
            w.H.Advance(0.3f);
        }
    }

    private static void Open(GameSceneWorld w, string name)
    {
        GameBoot.TourStops.Single(s => s.Name == name).Show(w.H.World);
        w.H.Advance(0.5f);
        FailOpenRequests(w);
    }

    [Fact]
    public void OverEveryViewOnePressClosesItOrClaimsItsPlainRewardAndNeverAsksToQuit()
    {
        using var w = new GameSceneWorld();
        foreach (var view in w.Manager.AllUI)
        {
            var name = view.Node.Name;
            Open(w, name);
            // a red pocket offers its way out only after a moment, and a shot takes no key until its ball
            // lands: to the key as to the pointer
            w.H.Advance(Math.Max(ShowRedPocketView.CloseDelay, PingBallGameView.MaxFallSeconds + PingBallGameView.ShowGetDelay));
            FailOpenRequests(w);
            Assert.Equal([name], w.Manager.History);
            var sent = w.Http.Sent.Count;
            var videos = w.Host.Methods.Count(m => m == "playVideoAd");

            Back(w);

            // a reward popup takes its plain reward as its close does (here the claim fails, so it stays)
            var answered = !w.Manager.ShowingUI || w.Http.Sent.Count > sent;
            Assert.True(answered, $"the back key over {name} did nothing");
            Assert.DoesNotContain(ViewNames.GameQuit, w.Manager.History.Where(_ => name != ViewNames.GameQuit));
            Assert.Equal(videos, w.Host.Methods.Count(m => m == "playVideoAd"));
            Assert.False(((HeadlessDevice)w.H.World.Services.Device).QuitRequested, $"the back key over {name} quit the game");
            FailOpenRequests(w);
            w.Manager.ReturnHome();
            w.H.Advance(0.5f);
        }
    }

    [Fact]
    public void OnlyOverTheBareMainPageDoesTheKeyAskToQuitAndOverTheDialogItStays()
    {
        using var w = new GameSceneWorld();
        w.Manager.ReturnHome();
        w.H.Advance(0.5f);

        Back(w);
        Assert.Equal([ViewNames.GameQuit], w.Manager.History);
        Back(w);
        Assert.Empty(w.Manager.History);
        Assert.False(((HeadlessDevice)w.H.World.Services.Device).QuitRequested);

        // a view opened from another closes back to it, then to the page, and only then is quitting asked
        Open(w, ViewNames.UserCenter);
        ((UserCenterView)w.Manager.CurrentUI!).SettingBtn.GetComponent<Button>()!.Click();
        w.H.Advance(0.5f);
        Assert.Equal([ViewNames.Setting, ViewNames.UserCenter], w.Manager.History);
        Back(w);
        FailOpenRequests(w);
        Assert.Equal([ViewNames.UserCenter], w.Manager.History);
        Back(w);
        Assert.Empty(w.Manager.History);
        Back(w);
        Assert.Equal([ViewNames.GameQuit], w.Manager.History);
    }

    public static TheoryData<string> Panels => [ViewNames.Setting, ViewNames.LuckyDraw, ViewNames.BallGame];

    // each view's own button opens a panel over it; the key closes the panel first, then the view
    [Theory]
    [MemberData(nameof(Panels))]
    public void APanelInsideAViewClosesBeforeTheView(string name)
    {
        using var w = new GameSceneWorld();
        Open(w, name);
        var view = w.Manager.CurrentUI!;
        var (opener, panel) = view switch
        {
            SettingView s => (s.InfoBtn, s.InfoContent),
            LuckyDrawView l => (l.RecordBtn, l.RecordView),
            PingBallGameView b => (b.RuleBtn, b.RuleContent),
            _ => throw new InvalidOperationException(name),
        };
        opener.GetComponent<Button>()!.Click();
        w.H.Advance(0.5f);
        FailOpenRequests(w);
        Assert.True(panel.ActiveInHierarchy, $"{name}: its panel did not open");

        Back(w);
        Assert.False(panel.ActiveInHierarchy, $"{name}: the key left its panel open");
        Assert.Same(view, w.Manager.CurrentUI);

        Back(w);
        Assert.Empty(w.Manager.History);
    }
}
