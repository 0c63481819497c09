using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Popups;

public sealed partial class GetGoldView : INamedView
{
    public static string ViewName => ViewNames.GetGold;

    /// <summary>What the view is opened with, for the typed call.</summary>
    public sealed record Parameters(GetGoldType Type, float Gold, int? Goals = null) : IViewParameters<GetGoldView>
    {
        // the goal count is only sent for seven-day-goal gold, as the by-name callers do
        public object?[] ToParams() => Goals is { } goals ? [Type, Gold, goals] : [Type, Gold];
    }
}
