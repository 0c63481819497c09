namespace Goldhouse.Engine;

/// <summary>Borders of a nine-slice sprite, in the sprite's own pixels.</summary>
public readonly record struct Insets(float Left, float Top, float Right, float Bottom)
{
    public static readonly Insets None = default;

    public static Insets All(float v) => new(v, v, v, v);

    public bool IsNone => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}
