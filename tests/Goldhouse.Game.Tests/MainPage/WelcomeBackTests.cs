/*
 * Runs the main scene with the real welcome-back popup and checks when it opens, what it says and
 * what its collect button sends. Each test hands World a lambda that sets the away fields on the
 * player, and the scene then decides whether to open the popup. Shown reads the result from the UI
 * manager.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Model;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Game.Tests.Sdk;

namespace Goldhouse.Game.Tests.MainPage;

public sealed class WelcomeBackTests
{
    /// <summary>The main scene with the real welcome-back popup among the stand-ins.</summary>
    private sealed class World(Action<Player> player)
        : MainSceneWorld(new MemoryKeyValueStore(), MainWorld.QuietMisc(), MainWorld.PopupNames, [WelcomeBackView.Build], player: player)
    {
        /// <summary>
        /// Null whenever no view, or a view of another type, is the current one, so a null here
        /// means only that the popup is not the one in front.
        /// </summary>
        public WelcomeBackView? Shown => H.World.Dependencies.Get<UIManager>().CurrentUI as WelcomeBackView;
    }

    [Theory]
    [InlineData(0L, "建筑存满上限后就会停产，记得常回来收取")]
    [InlineData(3 * 3600L, "存满后停产了3小时0分钟，记得常回来收取")]
    public void After_time_away_the_popup_says_how_long_what_collecting_pays_and_what_was_made_and_collects_the_building(
        long fullSeconds, string note)
    {
        using var w = new World(p =>
        {
            // 12,300 s, which the popup must read as 3 hours 25 minutes.
            p.AwaySeconds = 3 * 3600 + 25 * 60;
            p.AwayCollect = 20;
            p.AwayIncome = 15;
            p.AwayFullSeconds = fullSeconds;
        });
        var view = w.Shown;
        Assert.NotNull(view);
        Assert.Equal("你离开了3小时25分钟", view.Away.Value);
        Assert.Equal("+20", view.Gold.Text.Value);
        Assert.Equal("离开期间生产了15金币", view.Made.Value);
        Assert.Equal(note, view.Note.Value);
        // shown once per login
        Assert.False(w.Player.WelcomeBackDue);

        w.Pass(45);
        // Collecting both closes the popup and sends the building's collect request; the check
        // below does not limit how many requests went out.
        w.H.Advance(1f).Click("WelcomeCollect");
        Assert.Null(w.Shown);
        Assert.Contains(w.Http.Sent, s => FakeHttp.IdOf(s) == "collect");
    }

    [Fact]
    public void While_the_card_is_read_its_figure_follows_the_building_it_collects()
    {
        // the building holds 5 a time up to 20; the server counted 5 at the login
        using var w = new World(p => { p.AwaySeconds = 900; p.AwayCollect = 5; p.AwayIncome = 5; });
        Assert.Equal("+5", w.Shown!.Gold.Text.Value);
        w.Pass(10);
        w.Pass(10);
        Assert.Equal("+10", w.Shown!.Gold.Text.Value);
        // The figure is compared with the live building, not with the amount reported at login,
        // which stays 5.
        Assert.Equal(w.Model.Building!.Gold, w.Shown!.Shown);
    }

    /// <summary>
    /// The rows fail in turn on no absence, an absence with nothing to collect, and a new player
    /// who otherwise meets both conditions.
    /// </summary>
    [Theory]
    [InlineData(0L, 0f, false)]
    [InlineData(900L, 0f, false)]
    [InlineData(900L, 15f, true)]
    public void Only_a_reported_absence_with_gold_to_collect_opens_it_and_never_for_a_new_player(long seconds, float collect, bool newPlayer)
    {
        using var w = new World(p => { p.AwaySeconds = seconds; p.AwayCollect = collect; p.AwayIncome = collect; p.IsNewPlayer = newPlayer; });
        Assert.Null(w.Shown);
    }

    /// <summary>
    /// Under a minute still reads as 1 minute, 3,599 s rounds down to 59 minutes, and from one day
    /// on the minutes are dropped: 26 h 5 min gives 1 day 2 hours.
    /// </summary>
    [Theory]
    [InlineData(30, "1分钟")]
    [InlineData(59 * 60 + 59, "59分钟")]
    [InlineData(3600, "1小时0分钟")]
    [InlineData(26 * 3600 + 5 * 60, "1天2小时")]
    public void The_time_away_reads_in_days_hours_or_minutes(long seconds, string text)
    {
        // The view is fetched by type, so Duration can be called without the popup being open.
        using var w = new World(_ => { });
        Assert.Equal(text, w.H.World.Dependencies.Get<UIManager>().GetView<WelcomeBackView>()!.Duration(seconds));
    }
}
