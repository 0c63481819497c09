using Goldhouse.Game.Ui.Views;
namespace Goldhouse.Game.Views.Popups;

public sealed partial class GetGoldView
{
    /// <summary>What the view is opened with, for the typed call.</summary>
    public sealed record Parameters(GetGoldType Type, float Gold, int Goals = 0) : IViewParameters<GetGoldView>
    {
        public object?[] ToParams() => [Type, Gold, Goals];
    }
}
