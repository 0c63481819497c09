namespace Goldhouse.Game.Views.Main;

public sealed partial class MainPage
{
    /// <summary>The popup owed at the end of a level change.</summary>
    public enum RewardType
    {
        Levelup = 0,
        Break = 1,
        None = 2,
    }
}
