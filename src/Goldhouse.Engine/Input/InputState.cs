using System.Numerics;

namespace Goldhouse.Engine;

/// <summary>
/// What the player did during a frame, in canvas coordinates. The platform backend fills it before each
/// tick; tests fill it by hand. Cleared after every frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _keys = [];

    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public bool PointerHeld { get; private set; }
    public float WheelDelta { get; private set; }
    public string TextTyped { get; private set; } = "";
    public IReadOnlySet<Key> KeysPressed => _keys;

    public void MovePointer(Vector2 canvasPosition) => PointerPosition = canvasPosition;

    public void Press(Vector2 canvasPosition)
    {
        PointerPosition = canvasPosition;
        PointerDown = true;
        PointerHeld = true;
    }

    public void Release(Vector2 canvasPosition)
    {
        PointerPosition = canvasPosition;
        PointerUp = true;
        PointerHeld = false;
    }

    public void Wheel(float delta) => WheelDelta += delta;

    public void Type(string text) => TextTyped += text;

    public void PressKey(Key key) => _keys.Add(key);

    public bool WasPressed(Key key) => _keys.Contains(key);

    internal void EndFrame()
    {
        PointerDown = false;
        PointerUp = false;
        WheelDelta = 0;
        TextTyped = "";
        _keys.Clear();
    }
}
