namespace Goldhouse.Desktop.Rendering;

/// <summary>
/// A packed RGBA image of every sprite, premultiplied alpha, plus where each sprite sits. It also holds a
/// white disc: its quadrants round the corners of plain rectangles and its centre is a solid white texel.
/// </summary>
public sealed class AtlasSheet(int width, int height, byte[] pixels, IReadOnlyDictionary<string, AtlasRegion> regions, AtlasRegion disc, float scale)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>RGBA8888, premultiplied, rows top to bottom.</summary>
    public byte[] Pixels { get; } = pixels;

    public IReadOnlyDictionary<string, AtlasRegion> Regions { get; } = regions;

    public AtlasRegion Disc { get; } = disc;

    /// <summary>Atlas pixels per canvas unit the sprites were rasterised at.</summary>
    public float Scale { get; } = scale;
}
