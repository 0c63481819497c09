/*
 * Exercises the main page in a simulated scene: collecting, levelling up, hint markers, errors,
 * review mode and the entries to other views. Most tests build a MainWorld with chosen money or
 * level, click nodes by name, answer the recorded request with JSON and advance time before
 * reading texts and states. Popups are mostly judged by the arguments recorded in their Entries.
 * One test uses the full game scene instead, to count the handlers left on the model after the
 * page is destroyed.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Model;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Main;
using Goldhouse.Game.Tests.Sdk;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Page = Goldhouse.Game.Views.Main.MainPage;

namespace Goldhouse.Game.Tests.MainPage;

public sealed class MainPageTests
{
    /// <summary>
    /// A failed level-up: the gold is spent, 150 down to 50, but the server leaves the player at
    /// level 1. Pocket status 2 keeps the red pocket button hidden.
    /// </summary>
    private static readonly string Broken = Wire.Write(new LevelUpResp { level = 1, money = 50, success = false, randomHandbook = 3, statusInfo = new() { nextPocketStatus = 2 } });
    /// <summary>
    /// A successful level-up from 150 gold: level 2, with the cost of 100 taken off.
    /// </summary>
    private static readonly string Raised = Wire.Write(new LevelUpResp { level = 2, money = 50, success = true, statusInfo = new() { nextPocketStatus = 2 } });

    /// <summary>
    /// The building makes 5 gold per 10 s, so 25 s give two full intervals and 10 gold; the started
    /// third interval adds nothing.
    /// </summary>
    [Fact]
    public void CollectCreditsTheServersFigureWithSoundAndCoinsAndCountsUp()
    {
        using var w = new MainWorld(money: 5);
        w.Pass(25);
        w.H.Frames(1);
        Assert.Equal(10, w.Model.Building!.Gold);
        Assert.Equal("10", w.H.TextOf("StoredGold/Text"));

        w.H.Click("Collect");
        Assert.Equal(["collect"], w.Sent);
        // The request reports the client's 10, while the answer below deliberately says 37, to
        // show which of the two is credited.
        Assert.Contains("\"income\":10", FakeHttp.BodyOf(w.Http.Sent[0]));
        Assert.True(w.H.IsShown("Jingbi1"));
        Assert.Equal(2, w.PlayingSounds("collect"));

        // the server's own figure is what the player gets, counted up on the gold counter
        w.Answer("collect", """{"income":37}""");
        // 5 held plus the server's 37 make 42. The model has the sum at once; only the counter on
        // screen lags behind.
        Assert.Equal(42, w.Player.Money);
        Assert.Equal(0, w.Model.Building.Gold);
        // the counter waits for the coins, counts while they land, and the server's figure pops up beside it
        w.H.Advance(Page.CoinsLandAfter - 0.3f);
        // 0.3 s before the coins land, the counter must still show the old balance.
        Assert.Equal("5", w.H.TextOf("Gold/Text"));
        Assert.False(w.H.IsShown("CollectGain"));
        // This covers the remaining 0.3 s, the whole spread of the landing coins and a small
        // margin, so counting is over.
        w.H.Advance(0.3f + Page.CoinsLandSpread + 0.1f);
        Assert.Equal("42", w.H.TextOf("Gold/Text"));
        // the level-up label and the stored gold follow the figures once they change
        Assert.Equal("42/100", w.H.TextOf("LevelUp/NextLevel"));
        Assert.Equal("0", w.H.TextOf("StoredGold/Text"));
        Assert.Equal("+37", w.Page.CollectGain!.Showing);
        Assert.False(w.H.IsShown("Jingbi1"));
        w.H.Advance(2f);
        Assert.False(w.H.IsShown("CollectGain"));
    }

    /// <summary>
    /// A large credit of 1000 on top of 5 gives the counter enough distance to show intermediate
    /// values.
    /// </summary>
    [Fact]
    public void TheGoldCounterCountsInWholeStepsUpToTheServersBalance()
    {
        using var w = new MainWorld(money: 5);
        w.Pass(25);
        w.H.Frames(1);
        w.H.Click("Collect");
        w.Answer("collect", """{"income":1000}""");
        var seen = new List<long>();
        // 110 steps of 0.02 s sample 2.2 s of scene time, finely enough to catch the counter in
        // motion.
        for (var i = 0; i < 110; i++)
        {
            w.H.Advance(0.02f);
            var text = w.H.TextOf("Gold/Text");
            // Digits only: a fraction, a sign or a separator in any sample fails here, before the
            // parse.
            Assert.Matches("^[0-9]+$", text);
            seen.Add(long.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
        }
        w.H.Advance(1f);
        Assert.Equal("1005", w.H.TextOf("Gold/Text"));
        // Sorting leaves the list unchanged only if the counter never ran backwards; repeated
        // values are allowed.
        Assert.Equal(seen.Order(), seen);
        Assert.True(seen.Distinct().Count() > 5, "the counter jumped instead of counting");
    }

    /// <summary>
    /// 5 gold is short of level 1's cost of 100, so the button starts dimmed, and the store starts
    /// empty.
    /// </summary>
    [Fact]
    public void TheLevelUpButtonShowsWhetherTheGoldCoversItAndTheStoreSaysWhenItIsFull()
    {
        using var w = new MainWorld(money: 5);
        w.H.Frames(1);
        var readiness = w.H.Get("LevelUp").GetComponent<LevelUpReadiness>()!;
        var full = w.Page.Node.GetComponent<StorageFull>()!;
        Assert.False(readiness.Ready);
        Assert.Equal(LevelUpReadiness.DimPlate, w.H.Get("LevelUp").GetComponent<Image>()!.Color);
        Assert.False(w.H.IsShown("StoredGold/FullTag"));

        // 20 gold fill the store in 40 s at 5 per 10 s
        w.Pass(45);
        w.H.Frames(1);
        Assert.True(full.Full);
        Assert.True(w.H.IsShown("StoredGold/FullTag"));
        Assert.Equal(w.World.Dependencies.Get<LocalizationManager>().GetString("ui_storage_full"), w.H.TextOf("StoredGold/FullTag/Text"));

        // Setting the money directly isolates the button: the store stays full while readiness
        // changes.
        w.Player.SetMoney(150);
        w.H.Frames(1);
        Assert.True(readiness.Ready);
        Assert.Equal(Color.White, w.H.Get("LevelUp").GetComponent<Image>()!.Color);

        // collected: the tag goes
        w.H.Click("Collect");
        // The tag goes because the collect empties the store; the credited 20 plays no part in it.
        w.Answer("collect", """{"income":20}""");
        w.H.Frames(1);
        Assert.False(w.H.IsShown("StoredGold/FullTag"));
    }

    /// <summary>
    /// No time has passed, so the store holds 0 and the click must bring no request, sound or
    /// coins.
    /// </summary>
    [Fact]
    public void CollectOfAnEmptyBuildingDoesNothing()
    {
        using var w = new MainWorld();
        w.H.Click("Collect");
        Assert.Empty(w.Sent);
        Assert.Equal(0, w.PlayingSounds("collect"));
        Assert.False(w.H.IsShown("Jingbi1"));
    }

    /// <summary>
    /// Follows a level-up through its order: hide the old building, ask the server, show the new
    /// one, then open the reward popup once no other view is up.
    /// </summary>
    [Fact]
    public void LevelUpHidesFirstAsksOnceThenShowsTheNewBuildingAndOwesItsPopup()
    {
        using var w = new MainWorld(money: 150);
        w.H.Click("LevelUp");
        Assert.False(w.Page.CanLevelup);
        Assert.Equal(BuildingController.State.Hide, w.Page.CurrentBuilding!.CurrentState);
        // Nothing is sent yet: the request waits for the hide animation to finish.
        Assert.Empty(w.Sent);
        // A second click during the hiding must not lead to a second request, as the single
        // "levelup" below shows.
        w.H.Click("LevelUp");
        w.H.Advance(0.5f);
        Assert.Equal(["levelup"], w.Sent);
        // while the server is asked, the old house stays on the street, lit, never a blank spot
        w.H.Advance(2f);
        Assert.True(w.Page.CurrentBuilding!.Node.Alpha >= 0.5f && w.Page.CurrentBuilding.Node.Scale.X >= 0.75f);
        Assert.True(w.Page.CurrentBuilding.Node.Find(BuildingModels.GlowName)!.Alpha > 0.5f);

        // a popup opened meanwhile delays the reward until the view stack is empty
        w.World.Dependencies.Get<UIManager>().ShowUI(ViewNames.Rank);
        w.Answer("levelup", Raised);
        // The new building appears on the frame after the reply, even with the rank view open;
        // only the popup waits.
        w.H.Frames(1);
        Assert.Equal("Building_2", w.Page.CurrentBuilding!.Node.Name);
        Assert.Equal(BuildingController.State.Show, w.Page.CurrentBuilding.CurrentState);
        Assert.True(w.Page.CurrentBuilding.Node.Alpha >= 0.5f, "the new house starts where the old one stood, not from nothing");
        w.H.Advance(1f);
        Assert.True(w.Page.CanLevelup);
        // The reward is remembered on the page while the rank view blocks it, so the empty Entries
        // below mean delayed, not lost.
        Assert.Equal(Page.RewardType.Levelup, w.Page.Reward);
        Assert.Empty(w.View(ViewNames.LevelUpReward).Entries);

        w.World.Dependencies.Get<UIManager>().CloseUI();
        w.H.Frames(1);
        // Closing the rank view and running one frame is enough for the owed popup to open, and it
        // opens once.
        Assert.Equal([10f], w.View(ViewNames.LevelUpReward).Entries.Single());
        Assert.Equal("2", w.H.TextOf("Level/Text"));
        Assert.Equal("building_02", w.Page.CurrentBuilding.Node.Find("Building")!.GetComponent<Image>()!.Sprite!.Name);
    }

    /// <summary>
    /// A break plays as a short success first: building 2 is shown, then breaks, then the
    /// consolation popup opens, while the player really stays at level 1.
    /// </summary>
    [Fact]
    public void BrokenLevelUpShowsTheNextBuildingBreaksItAndComesBackWithoutALevelUpPopup()
    {
        using var w = new MainWorld(money: 150);
        w.H.Click("LevelUp").Advance(0.5f);
        w.Answer("levelup", Broken);
        w.H.Frames(1);

        var shown = w.Page.CurrentBuilding!;
        Assert.Equal("Building_2", shown.Node.Name);
        Assert.Equal(BuildingController.State.Show, shown.CurrentState);
        // 0.7 s outlasts the show animation, so the building has moved on to Break; the popup must
        // wait until that has played too.
        w.H.Advance(0.7f);
        Assert.Equal(BuildingController.State.Break, shown.CurrentState);
        Assert.Empty(w.View(ViewNames.FailReward).Entries);
        w.H.Advance(1.6f);

        // the consolation is the reward of the level the player really has
        Assert.Equal([10f], w.View(ViewNames.FailReward).Entries.Single());
        // The button stays locked until the level has been taken back, or a press could level up
        // from the building that is only shown.
        Assert.False(w.Page.CanLevelup);

        // the popup's reply takes the extra level back: the lower building shows again, owing nothing
        w.World.Dependencies.Get<UIManager>().CloseUI();
        // The test calls LevelDown itself, in place of the popup's reply, and so drops the model
        // from the shown level 2 to 1.
        w.Model.LevelDown();
        w.H.Frames(1);
        Assert.Equal("Building_1", w.Page.CurrentBuilding!.Node.Name);
        w.H.Advance(1f);
        Assert.True(w.Page.CanLevelup);
        // The building changes here as well, but downwards, so no level-up reward may be owed for
        // it.
        Assert.Equal(Page.RewardType.None, w.Page.Reward);
        Assert.Empty(w.View(ViewNames.LevelUpReward).Entries);
        Assert.Single(w.View(ViewNames.FailReward).Entries);
    }

    /// <summary>
    /// Each row pairs a change to the player with the marker node that must follow it. 150 gold,
    /// for instance, covers the cost of 100 and lights the level-up marker.
    /// </summary>
    public static TheoryData<string, Action<Player>, Func<Page, Node>> Markers => new()
    {
        { "prize wheel", p => p.WinPhoneHasRedPoint = true, page => page.winPhoneRedPoint },
        { "level-up", p => p.SetMoney(150), page => page.LevelupGuide },
        { "online reward", p => p.LvUpRedPocketStatus = new() { nextPocketStatus = 1, levelLimit = 5 }, page => page.OnlineGuide },
    };

    /// <summary>
    /// The marker must be off before its figure changes and on right after, with no frame in
    /// between.
    /// </summary>
    [Theory]
    [MemberData(nameof(Markers))]
    public void AHintMarkerComesWithTheFigureItPointsAt(string marker, Action<Player> change, Func<Page, Node> node)
    {
        using var w = new MainWorld(player: p => p.LvUpRedPocketStatus = new() { nextPocketStatus = 2 });
        // A cooldown of 60 holds the online reward back, so its marker starts hidden; the pocket
        // status of 2 keeps that button out too.
        w.Player.OnLineAwardCd = 60;
        w.H.Frames(1);
        Assert.False(node(w.Page).ActiveSelf, $"the {marker} marker shows before its figure");
        change(w.Player);
        // The cooldown ends in every row, but it matters only to the online reward's marker.
        w.Player.OnLineAwardCd = 0;
        // at once, in the change: nothing waits for the next frame to notice it
        Assert.True(node(w.Page).ActiveSelf, $"the {marker} marker does not follow its figure");
    }

    // every figure the page follows, with the handlers the model and the player keep on it for themselves
    private static (string Name, Func<MainSceneWorld, int> Handlers, int ModelsOwn)[] Followed(UIManager views) =>
    [
        ("money", w => w.Player.BindableMoney.HandlerCount, 1),
        ("level", w => w.Player.BindableLevel.HandlerCount, 1),
        ("rmb", w => w.Player.BindableRmb.HandlerCount, 1),
        ("building", w => w.Model.BindableBuilding.HandlerCount, 0),
        ("stored gold", w => w.Model.StoredGold.HandlerCount, 0),
        ("storage full", w => w.Model.StorageFull.HandlerCount, 0),
        ("level-up ready", w => w.Model.LevelUpReady.HandlerCount, 0),
        ("standing level", w => w.Model.BindableStandingLevel.HandlerCount, 0),
        ("views showing", _ => views.Showing.HandlerCount, 0),
        ("level-up red pocket", w => w.Player.BindableLvUpRedPocketStatus.HandlerCount, 0),
        ("prize-wheel red point", w => w.Player.BindableWinPhoneHasRedPoint.HandlerCount, 0),
        // the user centre's
        ("nickname", w => w.Player.BindableNickName.HandlerCount, 0),
        ("avatar", w => w.Player.BindablePhoto.HandlerCount, 0),
        ("binding offer", w => w.Player.BindableNeedBindWeChat.HandlerCount, 0),
        ("withdrawal open", w => w.Player.BindableCanWithDraw.HandlerCount, 0),
        ("online reward ready", w => w.Player.OnlineRewardReady.HandlerCount, 0),
        ("online task", w => w.Player.BindableOnlineDailyInfo.HandlerCount, 0),
    ];

    /// <summary>
    /// Handlers left on the long-lived model would keep a destroyed page reachable and still run
    /// it. The test therefore counts them while the page lives and again after its scene is gone.
    /// </summary>
    [Fact]
    public void ThePageAndItsViewsFollowTheFiguresWhileTheyLiveAndLeaveNoHandlerWhenTheyGo()
    {
        // the scene as the game builds it, every view real
        using var w = new Scenes.GameSceneWorld(player: p => p.SetMoney(150));
        // The view manager is handed in here, so its handlers can still be counted after the scene
        // has changed; the other counts are read through the world on each call.
        var followed = Followed(w.Manager);
        // the goals that come up by themselves are put away, then a whole level change, so every handler the flow binds has run
        w.Manager.ReturnHome();
        w.H.Click("LevelUp").Advance(0.5f);
        w.Answer("levelup", Raised);
        // 1.5 s covers the new building's show animation and the opening of the reward popup.
        w.H.Advance(1.5f);
        // Exactly one view in the history confirms that the earlier goals are gone and that the
        // level-up flow ran to its end.
        Assert.Equal([ViewNames.LevelUpReward], w.Manager.History);
        w.Manager.CloseUI();
        w.Manager.ShowUI(ViewNames.UserCenter);
        // The user centre is opened because several of the followed figures, such as nickname and
        // avatar, are bound by it.
        w.H.Frames(1);
        Assert.Equal([ViewNames.UserCenter], w.Manager.History);
        foreach (var (name, handlers, own) in followed)
            Assert.True(handlers(w) > own, $"the page does not follow {name}");

        // the game goes back to the start page: the main page and its views are destroyed with their scene
        w.Network.AddErrorMessage(new NetError { errorCode = 500, errorMsg = "", action = NetError.ActionRestart });
        // Two frames let the queued restart error be taken up and the start scene replace the main
        // one.
        w.H.Frames(2);
        Assert.Equal("start", w.H.World.Scenes.ActiveScene);
        // The page must really be gone, otherwise the handler counts below would prove nothing.
        Assert.Empty(w.H.World.FindObjectsOfType<Page>());
        foreach (var (name, handlers, own) in followed)
            Assert.True(handlers(w) == own, $"{name} keeps {handlers(w) - own} handler(s) of the destroyed scene");
    }

    /// <summary>
    /// Action 7 is neither toast nor restart: such an error shows no message and leaves the game
    /// where it is.
    /// </summary>
    [Theory]
    [InlineData(NetError.ActionToast, true, "main")]
    [InlineData(NetError.ActionRestart, false, "start")]
    [InlineData(7, false, "main")]
    public void QueuedErrorIsToastedOrSendsTheGameBackToStart(int action, bool toast, string scene)
    {
        using var w = new MainWorld();
        w.Network.AddErrorMessage(new NetError { errorCode = 500, errorMsg = "服务器正忙", action = action });
        w.H.Frames(2);
        // TryGet is needed because the tips view may be missing once the start scene is active; a
        // missing view counts as no toast.
        Assert.Equal(toast, w.World.Dependencies.TryGet<TipsView>()?.Showing == true && w.World.Dependencies.Get<TipsView>().TipsText.Value == "服务器正忙");
        Assert.Equal(scene, w.World.Scenes.ActiveScene);
    }

    /// <summary>
    /// With 3 s until the reload, the first 2 s must change nothing and the next 2 s, 4 in all,
    /// pass the limit.
    /// </summary>
    [Fact]
    public void ReloadTimeRunningOutGoesBackToStart()
    {
        using var w = new MainWorld(reloadTime: 3);
        w.Pass(2);
        Assert.Equal("main", w.World.Scenes.ActiveScene);
        w.Pass(2);
        w.H.Frames(1);
        Assert.Equal("start", w.World.Scenes.ActiveScene);
    }

    /// <summary>
    /// The edge lies at 93: the shortfall of 7 is just what the video pays. At 92 it is 8, so the
    /// video would not help and a toast is shown instead.
    /// </summary>
    [Theory]
    [InlineData(93f, true)]
    [InlineData(99f, true)]
    [InlineData(92f, false)]
    [InlineData(20f, false)]
    public void ShortOfGoldOffersTheNoMoneyVideoOnlyWhereItsGoldCoversTheShortfall(float money, bool offered)
    {
        // level 1 costs 100 and its no-money video pays 7
        using var w = new MainWorld(money: money);
        w.H.Click("LevelUp");
        Assert.Equal(offered ? 1 : 0, w.View(ViewNames.NoMoney).Entries.Count);
        // Where the popup is offered there must be no toast at all, so the player gets one answer
        // and not both.
        Assert.Equal(offered ? null : w.World.Dependencies.Get<LocalizationManager>().GetString(Page.NoMoneyFarKey), w.Toast);
        // Being short of gold stops the press before the building hides, so the button stays
        // usable.
        Assert.True(w.Page.CanLevelup);
    }

    /// <summary>
    /// 95 gold leaves a shortfall of 5, within the 7 the video pays; the popup receives the 7, not
    /// the shortfall.
    /// </summary>
    [Fact]
    public void ShortOfGoldOpensTheNoMoneyPopupAndEntriesWithoutAViewSaySo()
    {
        using var w = new MainWorld(money: 95);
        w.H.Click("LevelUp");
        Assert.Equal([7f], w.View(ViewNames.NoMoney).Entries.Single());
        Assert.True(w.Page.CanLevelup);
        w.World.Dependencies.Get<UIManager>().CloseUI();

        w.H.Click("RankBtn");
        Assert.Single(w.View(ViewNames.Rank).Entries);
        w.World.Dependencies.Get<UIManager>().CloseUI();

        w.H.Click("Casino");
        Assert.Single(w.View(ViewNames.Casino).Entries);
        w.World.Dependencies.Get<UIManager>().CloseUI();

        // Setting has no view registered in this world, so its button falls back to the
        // coming-soon tip.
        w.H.Advance(2f).Click("Setting");
        Assert.Equal(w.World.Dependencies.Get<LocalizationManager>().GetString(Page.ComingSoonKey), w.World.Dependencies.Get<TipsView>().TipsText.Value);
        Assert.True(w.World.Dependencies.Get<TipsView>().Showing);
    }

    /// <summary>
    /// Review mode is switched on by audit: true. Some entries are not built at all and others
    /// exist but are hidden, so the two lists are checked differently.
    /// </summary>
    [Fact]
    public void ReviewSceneHasNoCashAndHidesThePrizeEntries()
    {
        using var w = new MainWorld(money: 20, audit: true);
        // the quiz league is reached through the casino hub only
        foreach (var absent in new[] { "Top", "GoToWithDraw", "RedPokectDeatil", "Quiz" })
            Assert.Null(w.H.Find(absent));
        foreach (var hidden in new[] { "HandbookBtn", "Seven", "Goal", "WinPhone", "Casino", "Strategy" })
            Assert.False(w.H.IsShown(hidden), hidden);
        foreach (var shown in new[] { "RankBtn", "UserCenter", "TurnTable", "InviteFriend", "Setting", "Collect", "LevelUp" })
            Assert.True(w.H.IsShown(shown), shown);
        // no holes: the rewards left close up about the middle, the gold counter takes the cash counter's room
        var row = new[] { "ClickGold", "OnLineBtn", "ShakeShake", "GetRedPocket" }.Where(w.H.IsShown).Select(n => w.H.Get(n).LocalPosition.X).ToList();
        // Fewer than two visible rewards would leave the spacing loop below with nothing to
        // compare.
        Assert.True(row.Count >= 2);
        // Positions spread evenly about the middle cancel out, as -x and x do, so a sum of 0 to
        // one decimal means the row is centred.
        Assert.Equal(0f, row.Sum(), 1);
        for (var i = 1; i < row.Count; i++) Assert.Equal(Page.ReviewRewardStep, row[i] - row[i - 1], 1);
        Assert.Equal(0f, w.H.Get("Gold").LocalPosition.X);

        // short of gold in review mode: the fixed tip, never the video popup
        w.H.Click("LevelUp");
        // 20 gold is 80 short of the cost; what matters here is that the fixed review tip is
        // shown.
        Assert.Empty(w.View(ViewNames.NoMoney).Entries);
        Assert.Equal(Page.ReviewNoMoneyTip, w.World.Dependencies.Get<TipsView>().TipsText.Value);
        Assert.False(w.H.IsShown("BuildingGuide"));
    }

    /// <summary>
    /// The counterpart of the review scene: the entries that are missing or hidden there must be
    /// visible here.
    /// </summary>
    [Fact]
    public void MainSceneShowsTheCashBalanceAndEveryEntry()
    {
        using var w = new MainWorld(money: 20);
        w.Player.SetRmb(1.5f);
        // The cash text is read only after a second, when it has reached the new balance; 1.5 is
        // written with two decimals.
        w.H.Advance(1f);
        Assert.Equal("1.50元", w.H.TextOf("Top/Text"));
        foreach (var shown in new[] { "GoToWithDraw", "RedPokectDeatil", "HandbookBtn", "Seven", "Goal", "WinPhone", "Casino", "Strategy" })
            Assert.True(w.H.IsShown(shown), shown);
    }

    /// <summary>
    /// Views are looked up by name, so two with the same name would clash; the test builds all of
    /// them on a bare layer and compares names.
    /// </summary>
    [Fact]
    public void TheSceneTakesInEveryViewOfTheGameOnce()
    {
        var layer = UiBuilder.Screen("layer", Goldhouse.Game.Assets.GameAssets.Atlas);
        var names = MainSceneViews.All.Select(build => build(layer).Node.Name).ToList();
        // Distinct drops repeats, so the two lists are equal only if no name occurs twice.
        Assert.Equal(names.Distinct(), names);
        // Three names are checked outright, because a list without duplicates could still lack a
        // view.
        Assert.Contains(ViewNames.FailReward, names);
        Assert.Contains(ViewNames.LevelUpReward, names);
        Assert.Contains(ViewNames.TableAd, names);
    }
}
