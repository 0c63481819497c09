using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Popups;

public sealed partial class LevelUpRewardView : INamedView
{
    public static string ViewName => ViewNames.LevelUpReward;

    /// <summary>What the view is opened with, for the typed call.</summary>
    public sealed record Parameters(float Gold) : IViewParameters<LevelUpRewardView>
    {
        public object?[] ToParams() => [Gold];
    }
}
