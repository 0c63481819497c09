using Goldhouse.Server.Storage;

namespace Goldhouse.Game.Tests.Play.Invariants;

/// <summary>What a view says a press will pay, held to what the server's ledger records for that press.</summary>
internal static class Promises
{
    /// <summary>Reads the figure at <paramref name="shownAt"/>, presses <paramref name="press"/>, and checks the server paid it.</summary>
    public static double Pays(this GamePlayer me, Engine.Node shownAt, Engine.Node press, Currency currency, string what)
    {
        var shownText = GamePlayer.TextOf(shownAt);
        var shown = Screen.Figure(shownText);
        var before = me.Game.Server.Ledger(currency);
        me.Press(press);
        var paid = me.Game.Server.Since(before, currency).Where(e => e.Amount > 0).Sum(e => e.Amount);
        me.Check(shown is { } s && Math.Abs(s - paid) < Tolerance(currency, s),
            $"{what} shows \"{shownText}\" and the server paid {paid} for '{press.Name}'");
        return paid;
    }

    /// <summary>Checks a figure shown after a payment: the amount it names is the amount paid.</summary>
    public static void ShowsPaid(this GamePlayer me, Engine.Node shownAt, double paid, Currency currency, string what)
    {
        var text = GamePlayer.TextOf(shownAt);
        me.Check(Screen.Figure(text) is { } s && Math.Abs(s - paid) < Tolerance(currency, paid), $"{what} shows \"{text}\" after the server paid {paid}");
    }

    // figures are shown cut to whole gold (tens of thousands as "1.2万") and cash to the fen
    private static double Tolerance(Currency currency, double shown) => currency switch
    {
        Currency.Cash => 0.011,
        _ => shown >= 100_000 ? 1_000 : 1,
    };
}
