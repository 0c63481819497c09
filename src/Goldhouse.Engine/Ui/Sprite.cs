namespace Goldhouse.Engine;

/// <summary>
/// A picture to draw: either a named entry of the sprite atlas (its size is the art's native size) or a
/// texture made at run time. <see cref="Border"/> makes it stretch as a nine-slice.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, float width, float height, Insets border = default)
    {
        Name = name;
        Width = width;
        Height = height;
        Border = border;
    }

    public Sprite(Texture texture)
    {
        Name = "texture:" + texture.Id;
        Width = texture.Width;
        Height = texture.Height;
        Texture = texture;
    }

    public string Name { get; }
    public float Width { get; }
    public float Height { get; }
    public Insets Border { get; }
    public Texture? Texture { get; }

    public System.Numerics.Vector2 NativeSize => new(Width, Height);

    public override string ToString() => Name;
}
