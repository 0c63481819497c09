namespace Goldhouse.Engine;

/// <summary>
/// Draws a sprite (or a plain rounded rectangle when it has none) over its node's rectangle, tinted by
/// <see cref="Color"/>. Catches pointer hits when <see cref="RaycastTarget"/> is set.
/// </summary>
public sealed class Image : Component, IRaycastTarget
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>0..1: how much of the picture shows, by <see cref="FillMethod"/>.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Corner radius of the plain rectangle drawn when there is no sprite.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keep the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public bool RaycastTarget { get; set; }

    /// <summary>Sizes the node to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null) Node.Size = Sprite.NativeSize;
    }
}
