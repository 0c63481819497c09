namespace Goldhouse.Game.Views.Main;

public sealed partial class BuildingController
{
    /// <summary>The clip on its way; <see cref="None"/> when nothing is pending.</summary>
    public enum State
    {
        Show = 0,
        Hide = 1,
        Break = 2,
        None = 3,
    }
}
