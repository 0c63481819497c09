/*
 * Opens the seven-day goals on scripted server replies. `Goal` writes the JSON of one row and
 * `Init` the whole reply around such rows; `Open` stores that reply before it shows the view,
 * since showing it sends the request, then runs frames so that the answer is taken in.
 */
using Goldhouse.Game.Tests.Views;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.CashOut;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.SevenGoal;

/// <summary>The seven-day goals with the cash-out views and the gold popup, under a real view manager and a scripted channel.</summary>
internal sealed class SevenGoalFixture : ScriptedViewsFixture
{
    public SevenGoalFixture()
        : base([.. CashOutViews.All, GetGoldView.Build]) => View = Manager.GetView<SevenGoalView>()!;

    public SevenGoalView View { get; }

    /// <summary>
    /// Status 0 shows the go button, 1 the claim button and 2 the claimed mark. `desc` goes in
    /// unescaped, so it must not contain a quote.
    /// </summary>
    public static string Goal(int id, int type, int status, int current = 0, int max = 1, string desc = "收取金币10次（0/10）") =>
        $$"""{"id":{{id}},"status":{{status}},"goal":5,"type":{{type}},"money":1234,"desc":"{{desc}}","currentProgress":{{current}},"maxProgress":{{max}}}""";

    /// <summary>
    /// Null `goals` gives four rows, types 1 to 4, with statuses 0, 1, 2 and 0.
    /// </summary>
    public static string Init(int day = 2, long countDown = 100000, string? goals = null) =>
        $$"""
        {"currentDraw":{"id":10,"Rmb":0.5,"actualRmb":0.5,"currentProgress":15,"maxProgress":60,"status":0},
         "nextDraw":{"id":11,"Rmb":2,"actualRmb":2,"currentProgress":15,"maxProgress":150,"status":0},
         "countDownTime":{{countDown}},"nowDay":{{day}},
         "sevenGoalItemDatas":[{{goals ?? string.Join(",", Goal(21, 1, 0), Goal(22, 2, 1, 1, 1), Goal(23, 3, 2, 1, 1), Goal(24, 4, 0, 3, 15))}}]}
        """;

    public string[] SentIds(string id) => SentBodies(id);

    public void Open(string init)
    {
        Replies[MessageIds.InitSevenGoal] = init;
        Manager.ShowUI(ViewNames.SevenGoal);
        Frames();
    }
}
