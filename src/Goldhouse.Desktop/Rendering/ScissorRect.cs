using System.Numerics;

namespace Goldhouse.Desktop.Rendering;

/// <summary>An axis-aligned clip rectangle in window pixels (top-left origin).</summary>
public readonly record struct ScissorRect(float Left, float Top, float Right, float Bottom)
{
    public bool IsEmpty => Right <= Left || Bottom <= Top;

    public ScissorRect Intersect(ScissorRect o) =>
        new(MathF.Max(Left, o.Left), MathF.Max(Top, o.Top), MathF.Min(Right, o.Right), MathF.Min(Bottom, o.Bottom));

    /// <summary>The window-space bounds of a node's rectangle under its local-to-window matrix.</summary>
    public static ScissorRect Bounds(Matrix3x2 localToWindow, Vector2 size)
    {
        Span<Vector2> c = [Vector2.Zero, new(size.X, 0), size, new(0, size.Y)];
        float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, b = float.MinValue;
        foreach (var p in c)
        {
            var q = Vector2.Transform(p, localToWindow);
            l = MathF.Min(l, q.X); r = MathF.Max(r, q.X);
            t = MathF.Min(t, q.Y); b = MathF.Max(b, q.Y);
        }
        return new ScissorRect(l, t, r, b);
    }

    /// <summary>Whole pixels for the scissor test (a partly covered pixel is kept).</summary>
    public (int X, int Y, int Width, int Height) Pixels()
    {
        if (IsEmpty) return (0, 0, 0, 0);
        var x = (int)MathF.Floor(Left);
        var y = (int)MathF.Floor(Top);
        return (x, y, Math.Max(0, (int)MathF.Ceiling(Right) - x), Math.Max(0, (int)MathF.Ceiling(Bottom) - y));
    }
}
