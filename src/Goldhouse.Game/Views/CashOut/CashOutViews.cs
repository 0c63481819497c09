using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.CashOut;

/// <summary>The cash-out views, for the scene's view layer.</summary>
public static class CashOutViews
{
    public static IReadOnlyList<Func<UiBuilder, UIBase>> All { get; } =
    [
        WithDrawView.Build,
        MoneyRecordView.Build,
        SevenGoalView.Build,
    ];
}
