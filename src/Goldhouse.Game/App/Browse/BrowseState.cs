namespace Goldhouse.Game.App.Browse;

/// <summary>The player and server a browsed screen is shown over.</summary>
public enum BrowseState
{
    /// <summary>A new player: first level, nothing earned, the server's lists empty.</summary>
    Empty,

    /// <summary>A player some days in: a middle level, some gold and cash.</summary>
    Typical,

    /// <summary>The top level, the building full, every count at its daily limit.</summary>
    Full,

    /// <summary>A typical player whose every request after the login the server refuses.</summary>
    Error,
}
