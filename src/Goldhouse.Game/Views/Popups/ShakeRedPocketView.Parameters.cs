using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Popups;

public sealed partial class ShakeRedPocketView : INamedView
{
    public static string ViewName => ViewNames.ShakeRedPocket;

    /// <summary>What the view is opened with, for the typed call.</summary>
    public sealed record Parameters(float Rmb) : IViewParameters<ShakeRedPocketView>
    {
        public object?[] ToParams() => [Rmb];
    }
}
