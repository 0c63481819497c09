using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Social;

public sealed partial class RuleView : INamedView
{
    public static string ViewName => ViewNames.Rule;

    /// <summary>What the view is opened with, for the typed call.</summary>
    public sealed record Parameters(RuleType Type) : IViewParameters<RuleView>
    {
        public object?[] ToParams() => [Type];
    }
}
