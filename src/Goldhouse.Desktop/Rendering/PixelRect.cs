/*
 * Clip arithmetic in integers for the renderer. A rectangle whose right or bottom edge does not
 * lie past its left or top counts as empty, whatever its corners, and covers no pixels.
 */
namespace Goldhouse.Desktop.Rendering;

/// <summary>Whole window pixels, top-left origin, right and bottom exclusive.</summary>
public readonly record struct PixelRect(int Left, int Top, int Right, int Bottom)
{
    public static readonly PixelRect Empty = new(0, 0, 0, 0);

    public bool IsEmpty => Right <= Left || Bottom <= Top;

    /// <summary>
    /// Widened to long before multiplying, so 100000 by 100000 does not overflow int.
    /// </summary>
    public long Area => IsEmpty ? 0 : (long)(Right - Left) * (Bottom - Top);

    public int Width => Math.Max(0, Right - Left);

    public int Height => Math.Max(0, Bottom - Top);

    public PixelRect Intersect(PixelRect o)
    {
        var r = new PixelRect(Math.Max(Left, o.Left), Math.Max(Top, o.Top), Math.Min(Right, o.Right), Math.Min(Bottom, o.Bottom));
        // Disjoint inputs give crossed edges, such as Left 10 with Right 5; they collapse to the
        // one Empty value.
        return r.IsEmpty ? Empty : r;
    }

    public PixelRect Union(PixelRect o)
    {
        // An empty side is skipped, or its corner would stretch the bounding box.
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        return new PixelRect(Math.Min(Left, o.Left), Math.Min(Top, o.Top), Math.Max(Right, o.Right), Math.Max(Bottom, o.Bottom));
    }

    public bool Contains(PixelRect o) => o.IsEmpty || (o.Left >= Left && o.Top >= Top && o.Right <= Right && o.Bottom <= Bottom);

    /// <summary>The pixels a scissor test keeps for a clip (a partly covered pixel is kept).</summary>
    public static PixelRect Of(ScissorRect r)
    {
        var (x, y, w, h) = r.Pixels();
        return w <= 0 || h <= 0 ? Empty : new PixelRect(x, y, x + w, y + h);
    }
}
