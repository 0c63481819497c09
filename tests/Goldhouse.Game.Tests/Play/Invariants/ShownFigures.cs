using Goldhouse.Game.App;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Tests.Play.Invariants;

/// <summary>The main page's counters read what the server holds: gold, cash and level.</summary>
internal static class ShownFigures
{
    public static void Check(GamePlayer me)
    {
        var game = me.Game;
        if (game.Scene != GameBoot.MainScene || !me.Shown("MainPage/Gold/Text")) return;
        var server = game.Server.Player();
        var gold = FormatUtils.Money((float)server.Money);
        var cash = Math.Round(server.Rmb, 2);
        var level = server.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // the counters count up to a new figure for a moment: they are read once they have stopped
        game.PlayUntil(() => me.TextOf("MainPage/Gold/Text") == gold, 5);
        me.Check(me.TextOf("MainPage/Gold/Text") == gold, $"the gold counter reads {me.TextOf("MainPage/Gold/Text")}, the server holds {gold}");
        if (me.Shown("MainPage/Top/Text"))
        {
            bool Same() => Screen.Figure(me.TextOf("MainPage/Top/Text")) is { } shown && Math.Abs(shown - cash) < 0.005;
            game.PlayUntil(Same, 5);
            me.Check(Same(), $"the cash counter reads {me.TextOf("MainPage/Top/Text")}, the server holds {cash}");
        }
        me.Check(me.TextOf("MainPage/Level/Text") == level, $"the level reads {me.TextOf("MainPage/Level/Text")}, the server has level {level}");
    }
}
