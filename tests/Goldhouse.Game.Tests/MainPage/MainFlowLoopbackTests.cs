using Goldhouse.Engine;
using Goldhouse.Game.Model;
using Goldhouse.Game.Net;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Popups;

namespace Goldhouse.Game.Tests.MainPage;

/// <summary>The main page's flows across views and over time, played against the real server on loopback.</summary>
public sealed class MainFlowLoopbackTests
{
    private static UIManager Views(MainFlowGame game) => game.Client.World.Dependencies.Get<UIManager>();

    [Theory]
    // emptied, then away for hours: the building stood full most of the time
    [InlineData(1, 0, 3 * 3600, 60, 60, "2小时59分钟")]
    // 20 s of production left in it at the last visit: collecting pays the whole store, more than came in away
    [InlineData(1, 20, 15 * 60, 60, 40, "14分钟")]
    // a limit that is no whole number of intervals' income (52 at 3 a time) is collected in full
    [InlineData(2, 0, 3 * 3600, 52, 52, "2小时59分钟")]
    public async Task The_welcome_back_shows_what_its_collect_pays(int level, int leftSeconds, int awaySeconds,
        float pays, float made, string fullFor)
    {
        await using var game = await MainFlowGame.StartAsync();
        game.Launch();
        while (game.Player.Level < level) game.LevelUp();
        game.Pass(game.FillTime());
        game.Collect();
        if (leftSeconds > 0)
        {
            // a visit that leaves the gold in the building
            game.Pass(TimeSpan.FromSeconds(leftSeconds));
            game.Model.RefreshBalances();
            game.Until(() => game.Client.World.Dependencies.Get<Network>().Channel.PendingCount == 0, "the visit");
        }

        game.Client.Dispose();
        game.Clock.Now += TimeSpan.FromSeconds(awaySeconds);
        game.Launch();

        // over the goals that come up at the start, the welcome back is the one on top
        var view = Assert.IsType<WelcomeBackView>(Views(game).CurrentUI);
        Assert.Equal(pays, view.Shown);
        Assert.Equal($"+{pays}", view.Gold.Text.Value);
        Assert.Equal($"离开期间生产了{made}金币", view.Made.Value);
        Assert.Equal($"存满后停产了{fullFor}，记得常回来收取", view.Note.Value);
        Assert.Equal(UiTextAway(game, awaySeconds), view.Away.Value);

        var before = game.Player.Money;
        game.Until(() => !view.Waiting, "the card popped in");
        game.Client.Click("WelcomeCollect");
        game.Until(() => game.Player.Money > before, "the collect's credit");
        Assert.Equal(pays, game.Player.Money - before);
        Assert.IsNotType<WelcomeBackView>(Views(game).CurrentUI);
    }

    private static string UiTextAway(MainFlowGame game, int seconds) => "你离开了" + Views(game).GetView<WelcomeBackView>()!.Duration(seconds);

    [Fact]
    public async Task The_casino_entry_comes_in_on_the_frame_its_level_is_reached_and_not_for_a_break_that_shows_that_level()
    {
        // level 3 may break; the server's draw decides, and the test steers the draw
        await using var game = await MainFlowGame.StartAsync((level, rule) => { if (level == 3) rule["breakChance"] = 0.5; });
        game.Launch();
        var opens = game.Client.World.Dependencies.Get<Config>().Misc.capsuleOpenLevel;
        Assert.Equal(4, opens);

        var breaking = false;
        var brokeShowingOpenLevel = false;
        var frames = 0;
        game.EveryFrame = _ =>
        {
            frames++;
            var shown = game.Page.Casino.Node.ActiveSelf;
            if (breaking)
            {
                brokeShowingOpenLevel |= game.Player.Level == opens;
                Assert.False(shown, $"the casino entry is out during a break at level {game.Player.Level - 1}");
            }
            else
            {
                // with the level the page shows: the caption changes on the frame after the reply
                Assert.Equal(game.Page.CurrentLevel >= opens, shown);
            }
        };

        game.LevelUp();
        game.LevelUp();

        // a break shows the next building, the open level's, until its popup has been answered
        breaking = true;
        game.Random.Draw = 0;
        game.SaveForLevelUp();
        game.Page.OnLevelUp();
        game.Until(() => Views(game).CurrentUI is FailRewardView, "the break's popup");
        Views(game).GetView<FailRewardView>()!.OK.GetComponent<Button>()!.Click();
        game.Until(() => game.Player.Level == 3 && game.Page.CanLevelup, "the level back after the break");
        Assert.True(brokeShowingOpenLevel);
        breaking = false;

        game.Random.Draw = 0.99;
        game.LevelUp();
        Assert.Equal(opens, game.Player.Level);
        Assert.True(game.Page.Casino.Node.ActiveSelf);
        Assert.True(frames > 0);

        // the entry stays after a restart, as it came in
        game.EveryFrame = null;
        game.Launch();
        Assert.True(game.Page.Casino.Node.ActiveSelf);
    }

    [Fact]
    public async Task A_flying_red_pocket_closed_unpaid_flies_again_and_a_paid_one_waits_for_the_servers_time()
    {
        await using var game = await MainFlowGame.StartAsync();
        game.Launch();
        // a returning player: no tutorial, so the pocket's plain take is offered
        game.Client.Dispose();
        game.Launch();
        var fly = game.Page.FlyingPocket;

        game.Until(() => fly.Flight.Node.ActiveSelf, "the first flight");
        fly.Button.Click();
        var pocket = Assert.IsType<ShowRedPocketView>(Views(game).CurrentUI);
        Assert.Equal(RedPocketType.Fly, pocket.Type);
        // closed without a payment, as the back key closes the view on top
        Views(game).CloseUI();
        Assert.False(fly.Flight.Node.ActiveSelf);
        game.Until(() => fly.Flight.Node.ActiveSelf, "the unpaid pocket flying again");

        fly.Button.Click();
        pocket = Assert.IsType<ShowRedPocketView>(Views(game).CurrentUI);
        game.Until(() => pocket.CloseButton.ActiveSelf, "the plain take");
        var amount = pocket.GetRmb;
        pocket.CloseButton.GetComponent<Button>()!.Click();
        game.Until(() => game.Player.Rmb > 0, "the payment");
        Assert.Equal(amount, game.Player.Rmb, 3);
        Assert.False(fly.WaitingForPayment);

        // paid: the next one waits for the server's time, then flies
        var wait = game.Player.FlyRmbTime;
        Assert.True(wait > 1);
        for (var i = 0; i < 120; i++) game.Frame();
        Assert.False(fly.Flight.Node.ActiveSelf);
        game.Pass(TimeSpan.FromSeconds(wait + 1));
        game.Until(() => fly.Flight.Node.ActiveSelf, "the next flight");
    }
}
