using Goldhouse.Engine;
using Raylib_cs;

namespace Goldhouse.Desktop.Platform;

/// <summary>The window system's clipboard, through the window.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);
}
