using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Popups;

public sealed partial class ShowRedPocketView : INamedView
{
    public static string ViewName => ViewNames.ShowRedPocket;

    /// <summary>What the view is opened with, for the typed call.</summary>
    public sealed record Parameters(RedPocketType Type, float Rmb) : IViewParameters<ShowRedPocketView>
    {
        public object?[] ToParams() => [Type, Rmb];
    }
}
