namespace Goldhouse.Engine;

/// <summary>Keys the game reacts to. <see cref="Back"/> is the phone's back key (Escape on the desktop).</summary>
public enum Key
{
    Back,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Tab,

    /// <summary>Brings back the scene browser's list (F1 on the desktop).</summary>
    List,

    /// <summary>The space bar, U and M: the main page's shortcuts (collect, level up, mute).</summary>
    Space,
    U,
    M,
}
