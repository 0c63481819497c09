/*
 * Opens the statistics through the settings and compares the gold earned and the highest level
 * with the server's store, then notes the visit in Done, which the whole-game run looks for at its
 * end.
 */
using Goldhouse.Game.Ui;
using Goldhouse.Game.Views.Social;
using Goldhouse.Server.Storage;

namespace Goldhouse.Game.Tests.Play;

/// <summary>The statistics page, reached from the settings: its figures are the server's ledger and level.</summary>
internal static class StatsPage
{
    public static void OpenStats(this GamePlayer me)
    {
        me.BackToMain();
        me.Press("MainPage/Setting", 1f);
        var settings = me.Views.CurrentUI as SettingView ?? throw new InvalidOperationException("the settings entry opened no settings");
        me.Press(settings.StatsBtn, 2f);
        var stats = me.Views.CurrentUI as StatsView ?? throw new InvalidOperationException("the statistics button opened no statistics");
        // The total reads Unknown until its figure is in, so comparing sooner would report a false
        // mismatch.
        me.Until(() => stats.TotalGold.Value != StatsView.Unknown, "the statistics' figures", 10);

        // Spending is left out: entries of +100, -30 and +50 count as 150 earned, not a balance of
        // 120.
        var earned = me.Game.Server.Ledger(Currency.Gold).Where(e => e.Amount > 0).Sum(e => e.Amount);
        // The ledger's sum goes through FormatUtils.Money as a float, so two formatted texts are
        // compared.
        me.Check(stats.TotalGold.Value == FormatUtils.Money((float)earned),
            $"the statistics show {stats.TotalGold.Value} gold earned, the ledger holds {FormatUtils.Money((float)earned)}");
        var level = me.Game.Server.Player().Level;
        me.Check(stats.HighestLevel.Value.Contains(level.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal),
            $"the statistics show '{stats.HighestLevel.Value}' as the highest level, the server holds {level}");
        me.Done.Add("statistics page");
        me.BackToMain();
    }
}
