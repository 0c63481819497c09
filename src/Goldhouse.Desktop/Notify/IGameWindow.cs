namespace Goldhouse.Desktop.Notify;

/// <summary>What the game needs to know of and do to its desktop window beyond drawing.</summary>
public interface IGameWindow
{
    /// <summary>True while the player looks at the window: it is focused and not minimised.</summary>
    bool Attended { get; }

    string Title { get; set; }
}
