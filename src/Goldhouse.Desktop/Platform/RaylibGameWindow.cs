/*
 * Reads focus live from raylib but serves the title from a cached copy, which the setter updates.
 */
using Goldhouse.Desktop.Notify;
using Raylib_cs;

namespace Goldhouse.Desktop.Platform;

/// <summary>The raylib window as the game sees it beyond drawing.</summary>
internal sealed class RaylibGameWindow(string title) : IGameWindow
{
    /// <summary>
    /// Seeded without calling raylib: setting this same title first is skipped, so the window
    /// should already show it.
    /// </summary>
    private string _title = title;

    public bool Attended => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

    public string Title
    {
        get => _title;
        set
        {
            if (value == _title) return;
            _title = value;
            Raylib.SetWindowTitle(value);
        }
    }
}
