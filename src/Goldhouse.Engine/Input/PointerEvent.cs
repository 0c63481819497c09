using System.Numerics;

namespace Goldhouse.Engine;

/// <summary>A pointer event delivered to a widget, in canvas coordinates.</summary>
public sealed class PointerEvent(Vector2 position, Vector2 pressPosition, Vector2 delta)
{
    public Vector2 Position { get; } = position;
    public Vector2 PressPosition { get; } = pressPosition;
    public Vector2 Delta { get; } = delta;
}
