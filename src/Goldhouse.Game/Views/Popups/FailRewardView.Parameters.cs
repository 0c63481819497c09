using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Popups;

public sealed partial class FailRewardView : INamedView
{
    public static string ViewName => ViewNames.FailReward;

    /// <summary>What the view is opened with, for the typed call.</summary>
    public sealed record Parameters(float Gold) : IViewParameters<FailRewardView>
    {
        public object?[] ToParams() => [Gold];
    }
}
