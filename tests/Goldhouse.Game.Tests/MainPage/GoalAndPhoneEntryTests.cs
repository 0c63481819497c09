/*
 * Checks how the seven-day goals and win-a-phone are reached from the main page, by themselves at
 * start or by a button. Each test sets the player and the feature switch before the scene is
 * built, then reads the views' recorded entries and the UI manager's history.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Model;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.MainPage;

/// <summary>The main page's ways into the seven-day goals and win-a-phone.</summary>
public sealed class GoalAndPhoneEntryTests
{
    private sealed class EntryWorld(Misc misc, Action<Player>? player)
        : MainSceneWorld(new MemoryKeyValueStore(), misc,
            [ViewNames.SevenGoal, ViewNames.WinPhone, ViewNames.Turntable, ViewNames.CDView, ViewNames.TableAd], player: player);

    private static Misc Quiet(int winPhoneOpen = 1)
    {
        var misc = MainWorld.QuietMisc();
        misc.winPhoneIsOpen = winPhoneOpen;
        return misc;
    }

    /// <summary>
    /// Row two separates the two effects: a new player is spared the automatic opening but still
    /// has the Goal button, which disappears only when the programme has ended.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_goals_open_by_themselves_for_a_returning_player_whose_programme_runs(bool isNew, bool ended, bool opens)
    {
        using var w = new EntryWorld(Quiet(), p => { p.IsNewPlayer = isNew; p.SevenGoalEnd = ended; });
        Assert.Equal(opens ? 1 : 0, w.View(ViewNames.SevenGoal).Entries.Count);
        Assert.Equal(!ended, w.H.IsShown("Goal"));
    }

    [Fact]
    public void The_goal_button_opens_the_goals()
    {
        // the opening at start first, closed by the player; then the button opens them again
        using var w = new EntryWorld(Quiet(), null);
        w.H.World.Dependencies.Get<UIManager>().CloseUI();
        w.H.Frames(1).Click("Goal");
        // Entries counts both openings, while the history holds one because the first was closed.
        Assert.Equal(2, w.View(ViewNames.SevenGoal).Entries.Count);
        Assert.Equal([ViewNames.SevenGoal], w.H.World.Dependencies.Get<UIManager>().History);
    }

    [Theory]
    [InlineData(1, ViewNames.WinPhone)]
    [InlineData(0, ViewNames.Turntable)]
    public void The_win_a_phone_button_opens_its_view_while_the_feature_is_on(int open, string shown)
    {
        // Ending the goals keeps them from opening at start, which would put SevenGoal in the
        // history too. With the feature off, the same button leads to the turntable.
        using var w = new EntryWorld(Quiet(open), p => p.SevenGoalEnd = true);
        w.H.Click("WinPhone");
        Assert.Single(w.View(shown).Entries);
        Assert.Equal([shown], w.H.World.Dependencies.Get<UIManager>().History);
        // a trace for whoever follows the flow, not news for the console
        Assert.Equal([("debug", "winphone")], w.H.Log.Lines.Where(l => l.Line == "winphone"));
    }
}
