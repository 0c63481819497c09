using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Popups;

public sealed partial class NoMoneyView : INamedView
{
    public static string ViewName => ViewNames.NoMoney;

    /// <summary>What the view is opened with, for the typed call.</summary>
    public sealed record Parameters(float Gold) : IViewParameters<NoMoneyView>
    {
        public object?[] ToParams() => [Gold];
    }
}
