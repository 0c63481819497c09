using System.Numerics;

namespace Goldhouse.Engine;

public sealed partial class Node
{
    /// <summary>The size actually used: the parent's size when stretched.</summary>
    public Vector2 RectSize => Stretch && Parent is not null ? Parent.RectSize : Size;

    /// <summary>Maps this node's local space (bottom-left origin) into its parent's local space.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            if (Stretch && Parent is not null)
                return Matrix3x2.Identity;
            var size = Size;
            var parentSize = Parent?.RectSize ?? Vector2.Zero;
            return Matrix3x2.CreateTranslation(-Pivot * size)
                   * Matrix3x2.CreateScale(Scale)
                   * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
                   * Matrix3x2.CreateTranslation(Anchor * parentSize + LocalPosition);
        }
    }

    /// <summary>Maps local space into canvas space (origin bottom-left of the canvas, y up).</summary>
    public Matrix3x2 WorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    /// <summary>Canvas position of a local point given as a fraction of the rectangle (0..1).</summary>
    public Vector2 CanvasPointOf(Vector2 fraction) => Vector2.Transform(fraction * RectSize, WorldMatrix);

    /// <summary>Canvas position of the pivot.</summary>
    public Vector2 CanvasPosition => CanvasPointOf(Stretch ? new Vector2(0.5f) : Pivot);

    /// <summary>Whether a canvas point lies inside this node's rectangle (and inside every clipping ancestor).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!InsideOwnRect(canvasPoint)) return false;
        for (var p = Parent; p is not null; p = p.Parent)
            if (p.ClipChildren && !p.InsideOwnRect(canvasPoint)) return false;
        return true;
    }

    private bool InsideOwnRect(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inv)) return false;
        var p = Vector2.Transform(canvasPoint, inv);
        var s = RectSize;
        // an empty rectangle covers nothing, even at its own corner
        if (s.X <= 0 || s.Y <= 0) return false;
        return p.X >= 0 && p.Y >= 0 && p.X <= s.X && p.Y <= s.Y;
    }

    /// <summary>Converts a canvas point into this node's local space.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint) =>
        Matrix3x2.Invert(WorldMatrix, out var inv) ? Vector2.Transform(canvasPoint, inv) : Vector2.Zero;

    /// <summary>Opacity after multiplying every ancestor's.</summary>
    public float HierarchyAlpha => Alpha * (Parent?.HierarchyAlpha ?? 1f);

    /// <summary>Position of the pivot in the parent's space measured from the parent's pivot, so a node can be
    /// placed beside another whatever their anchors.</summary>
    public void SetCanvasPosition(Vector2 canvasPoint)
    {
        var current = CanvasPosition;
        if (Parent is null)
        {
            LocalPosition += canvasPoint - current;
            return;
        }
        if (!Matrix3x2.Invert(Parent.WorldMatrix, out var inv)) return;
        var delta = Vector2.Transform(canvasPoint, inv) - Vector2.Transform(current, inv);
        LocalPosition += delta;
    }
}
