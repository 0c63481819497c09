/*
 * Plays the seven-day goals page and holds its gold figures to the server's ledger.
 * TakeSevenDayGoals opens the page if needed, tries the video goal, claims the met rows one by
 * one, then has CheckClaimedRows compare the claimed rows before it leaves. Rows are looked up
 * afresh in the view's Items, because a claim can replace them.
 */
using Goldhouse.Game.Tests.Play.Invariants;
using Goldhouse.Game.Views.CashOut;
using Goldhouse.Server.Storage;

namespace Goldhouse.Game.Tests.Play;

/// <summary>The seven-day goals as the player takes them: the video goal watched, every met goal claimed. Each row
/// says what it pays before the claim, and what it paid after.</summary>
internal static class SevenDays
{
    public static void TakeSevenDayGoals(this GamePlayer me)
    {
        if (me.Views.CurrentUI is not SevenGoalView)
        {
            me.BackToMain();
            // With no entry on the main page this returns quietly, and no day is noted in Done.
            if (!me.Shown("MainPage/Goal")) return;
            me.Press("MainPage/Goal", 1f);
        }
        var view = me.Views.GetView<SevenGoalView>() ?? throw new InvalidOperationException("no seven-day goals view");
        me.Until(() => view.Items.Count > 0, "the seven-day goals' rows", 10);

        if (view.Items.FirstOrDefault(r => r.Type == SevenGoalItem.VideoType && GamePlayer.Visible(r.GotoButton)) is { } video)
        {
            // The host counts a video inside the game's own call, so the count must be read before
            // the press.
            var watched = me.Game.Host.VideosWatched;
            me.Press(video.GotoButton, 1f);
            me.Check(me.Game.Host.VideosWatched > watched || me.Game.World.Dependencies.TryGet<Game.Ui.Views.TipsView>() is { Showing: true }, "the seven-day video goal's button played no video");
            me.AnswerPopups(under: view);
        }

        // The search runs again on each pass, so three claimable rows take three passes; the cap
        // of eight ends the loop if a button stays visible.
        for (var i = 0; i < 8 && view.Items.FirstOrDefault(r => GamePlayer.Visible(r.GetButton)) is { } row; i++)
        {
            // Ledger and id are read before the claim, while the row still stands and nothing is
            // paid.
            var before = me.Game.Server.Ledger();
            var id = row.Id;
            me.Pays(row.MoneyDesc.Node, row.GetButton, Currency.Gold, $"the seven-day goal {id}");
            me.Done.Add($"seven-day goals on day {view.NowDay}");
            me.AnswerPopups(before, under: view);
            // All holds for an empty list, so the count is tested too.
            me.Until(() => view.Items.Count > 0 && view.Items.All(r => !r.Node.IsDestroyed), "the seven-day goals again", 10);
        }
        CheckClaimedRows(me, view);
        me.Leave(view);
    }

    /// <summary>A claimed row shows the gold the server paid for it, however long ago.</summary>
    public static void CheckClaimedRows(GamePlayer me, SevenGoalView view)
    {
        var ledger = me.Game.Server.Ledger();
        foreach (var row in view.Items.Where(r => GamePlayer.Visible(r.Got)))
        {
            // Matched by kind and exact reason; with no such entry the sum is 0, and the row is
            // held to that.
            var paid = ledger.Where(e => e.Kind == (int)Server.Pipeline.LedgerKind.SevenGoalGold && e.Reason == $"seven-day goal {row.Id}").Sum(e => e.Amount);
            me.ShowsPaid(row.MoneyDesc.Node, paid, Currency.Gold, $"the claimed seven-day goal {row.Id}");
        }
    }
}
