using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Popups;

public sealed partial class WelcomeBackView : INamedView
{
    public static string ViewName => ViewNames.WelcomeBack;

    /// <summary>What the view is opened with, for the typed call: the server's time away and production meanwhile.</summary>
    public sealed record Parameters(long AwaySeconds, float Income) : IViewParameters<WelcomeBackView>
    {
        public object?[] ToParams() => [AwaySeconds, Income];
    }
}
