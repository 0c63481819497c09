using System.Numerics;

namespace Goldhouse.Engine;

/// <summary>One live particle, in canvas space; the renderer draws it as the emitter's sprite (or a dot).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float Rotation;
    public float AngularVelocity;

    /// <summary>Size now (width and height in canvas units), between the emitter's start and end sizes.</summary>
    public float Size;

    /// <summary>Colour now, between the emitter's start and end colours.</summary>
    public Color Color;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Progress => Life <= 0 ? 1 : Math.Min(1, Age / Life);
}
