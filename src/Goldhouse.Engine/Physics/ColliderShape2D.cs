namespace Goldhouse.Engine.Physics;

/// <summary>How a collider reads its node's rectangle.</summary>
public enum ColliderShape2D
{
    /// <summary>The rectangle itself, rotated and scaled as the node is drawn.</summary>
    Box,
    /// <summary>The circle inscribed in the rectangle.</summary>
    Circle,
}
