namespace Goldhouse.Game.Views.Main;

public sealed partial class flyReward
{
#pragma warning disable CS8981 // the flight's states keep the game's own lower-case names
    /// <summary>Where the flight is; <see cref="end"/> while hidden.</summary>
    public enum state
    {
        start = 0,
        loop = 1,
        end = 2,
    }
#pragma warning restore CS8981
}
