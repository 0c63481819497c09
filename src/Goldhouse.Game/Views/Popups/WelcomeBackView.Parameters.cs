using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Popups;

public sealed partial class WelcomeBackView : INamedView
{
    public static string ViewName => ViewNames.WelcomeBack;

    /// <summary>
    /// What the view is opened with, for the typed call, all the server's figures: the time away, what
    /// collecting pays, what the building made meanwhile and how long it stood full.
    /// </summary>
    public sealed record Parameters(long AwaySeconds, float Collect, float Produced, long FullSeconds) : IViewParameters<WelcomeBackView>
    {
        public object?[] ToParams() => [AwaySeconds, Collect, Produced, FullSeconds];
    }
}
