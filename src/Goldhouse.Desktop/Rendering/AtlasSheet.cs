namespace Goldhouse.Desktop.Rendering;

/// <summary>
/// A packed RGBA image of every sprite, premultiplied alpha, plus where each sprite sits. It also holds a
/// white disc: its quadrants round the corners of plain rectangles and its centre is a solid white texel.
/// </summary>
public sealed class AtlasSheet(int width, int height, byte[] pixels, IReadOnlyDictionary<string, AtlasRegion> regions, AtlasRegion disc, float scale)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>RGBA8888, premultiplied, rows top to bottom; empty once <see cref="ReleasePixels"/> ran.</summary>
    public byte[] Pixels { get; private set; } = pixels;

    public IReadOnlyDictionary<string, AtlasRegion> Regions { get; } = regions;

    public AtlasRegion Disc { get; } = disc;

    /// <summary>Atlas pixels per canvas unit the sprites were rasterised at.</summary>
    public float Scale { get; } = scale;

    /// <summary>A first sheet holding only the sprites the launch needs; the full sheet follows.</summary>
    public bool Partial { get; init; }

    /// <summary>Lets go of the pixels once they are on the GPU: the sheet is the largest thing the game holds.</summary>
    public void ReleasePixels() => Pixels = [];
}
