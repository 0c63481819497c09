using System.Numerics;
using System.Text;
using Goldhouse.Desktop.Rendering;
using Goldhouse.Engine;
using Raylib_cs;

namespace Goldhouse.Desktop.Platform;

/// <summary>Copies the frame's mouse and keyboard into the engine's input, in canvas coordinates.</summary>
public sealed class DesktopInput
{
    private static readonly (KeyboardKey Key, Key To)[] Keys =
    [
        (KeyboardKey.Escape, Key.Back),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.F1, Key.List),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.U, Key.U),
        (KeyboardKey.M, Key.M),
    ];

    // shortcuts act once per press; held keys repeat only for editing
    private static bool Repeats(Key key) => key is not (Key.Back or Key.Space or Key.U or Key.M);

    private readonly StringBuilder _typed = new();
    private readonly HashSet<KeyboardKey> _pressed = [];
    private bool _releaseNext;
    private bool _rawPressPending;
    private int _rawClicksSeen;
    private int _rawClicksDue;

    /// <summary>The server's own count of presses and releases, where there is one.</summary>
    public RawClicks? Raw { get; set; }

    /// <summary>Reads this frame's events into the world's input.</summary>
    public void Read(InputState input, Letterbox box)
    {
        var pos = box.WindowToCanvas(Raylib.GetMousePosition());
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        CountRawClicks(pressed || released || Raylib.IsMouseButtonDown(MouseButton.Left));
        if (!_releaseNext && TakeLostClick())
        {
            input.Press(pos);
            _releaseNext = true;
        }
        else if (_releaseNext)
        {
            // a tap that went down and up within one frame: its release comes a frame after its press
            _releaseNext = false;
            input.Release(pos);
        }
        else if (pressed)
        {
            input.Press(pos);
            _releaseNext = released || !Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        else if (released) input.Release(pos);
        else input.MovePointer(pos);

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Wheel(wheel);

        // the press queue as well as the key states: a key down and up within one frame leaves its state as it was
        _pressed.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _pressed.Add((KeyboardKey)k);

        _typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= ' ' && c <= 0x10FFFF && !(c is >= 0xD800 and <= 0xDFFF))
                _typed.Append(char.ConvertFromUtf32(c));

        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (ctrl && Pressed(KeyboardKey.V))
            _typed.Append(CleanPaste(Raylib.GetClipboardText_()));
        if (_typed.Length > 0) input.Type(_typed.ToString());

        foreach (var (key, to) in Keys)
            if (Pressed(key) || (Repeats(to) && Raylib.IsKeyPressedRepeat(key)))
                input.PressKey(to);
    }

    /// <summary>Whether <paramref name="key"/> went down this frame, however briefly (read after <see cref="Read"/>).</summary>
    public bool Pressed(KeyboardKey key) => _pressed.Contains(key) || Raylib.IsKeyPressed(key);

    // A click down and up between two frames leaves the library's button state as it was; the server saw it.
    // It is acted on a frame later: by then the library has read the pointer's moves that came before it, and
    // a press it did read after all cancels it.
    private void CountRawClicks(bool librarySawButton)
    {
        var (presses, releases) = Raw?.Drain() ?? (0, 0);
        if (librarySawButton)
        {
            _rawPressPending = false;
            _rawClicksSeen = 0;
            _rawClicksDue = 0;
            return;
        }
        _rawClicksDue += _rawClicksSeen;
        var downs = presses + (_rawPressPending ? 1 : 0);
        _rawClicksSeen = Math.Min(downs, releases);
        _rawPressPending = downs > releases;
    }

    private bool TakeLostClick()
    {
        if (_rawClicksDue == 0) return false;
        // the server's count covers every window: only a click with the pointer over this one is meant for it
        if (!Raylib.IsCursorOnScreen())
        {
            _rawClicksDue = 0;
            return false;
        }
        _rawClicksDue--;
        return true;
    }

    /// <summary>Pasted text as typed text: line breaks become spaces, other control characters go.</summary>
    public static string CleanPaste(string? clipboard)
    {
        if (string.IsNullOrEmpty(clipboard)) return "";
        var sb = new StringBuilder(clipboard.Length);
        foreach (var rune in clipboard.Replace("\r\n", "\n").EnumerateRunes())
        {
            if (rune.Value is '\n' or '\t') sb.Append(' ');
            else if (!Rune.IsControl(rune)) sb.Append(rune.ToString());
        }
        return sb.ToString();
    }
}
