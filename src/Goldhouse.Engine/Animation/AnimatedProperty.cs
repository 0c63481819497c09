namespace Goldhouse.Engine;

/// <summary>What an animation track changes on its node.</summary>
public enum AnimatedProperty
{
    /// <summary><see cref="Node.LocalPosition"/> (x, y).</summary>
    Position,

    /// <summary><see cref="Node.Scale"/> (x, y).</summary>
    Scale,

    /// <summary><see cref="Node.Rotation"/> in degrees.</summary>
    Rotation,

    /// <summary><see cref="Node.Alpha"/>.</summary>
    Alpha,

    /// <summary><see cref="Image.FillAmount"/> of the node's image.</summary>
    Fill,

    /// <summary>Colour of the node's image (or, without one, its text).</summary>
    Color,
}
