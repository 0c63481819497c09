using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Popups;

public sealed partial class ShowRedPocketView : INamedView
{
    public static string ViewName => ViewNames.ShowRedPocket;

    /// <summary>What the view is opened with, for the typed call; <paramref name="NeedVideo"/> is the server's
    /// word on whether opening asks for a video (every kind but the level-up pocket always does).</summary>
    public sealed record Parameters(RedPocketType Type, float Rmb, bool NeedVideo = true) : IViewParameters<ShowRedPocketView>
    {
        public object?[] ToParams() => [Type, Rmb, NeedVideo];
    }
}
