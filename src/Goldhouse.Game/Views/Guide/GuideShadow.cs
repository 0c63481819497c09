using System.Numerics;
using Goldhouse.Engine;

namespace Goldhouse.Game.Views.Guide;

/// <summary>
/// The tutorial's darkening: four dim panes that block every press around a bright cut-out, and a gold
/// frame round the cut-out.
/// </summary>
public sealed class GuideShadow : Component
{
    public const float FrameWidth = 4f;

    public Node Top { get; set; } = null!;
    public Node Bottom { get; set; } = null!;
    public Node Left { get; set; } = null!;
    public Node Right { get; set; } = null!;

    /// <summary>The frame's four bars: top, bottom, left, right.</summary>
    public IReadOnlyList<Node> Frame { get; set; } = [];

    /// <summary>Leaves the canvas rectangle from <paramref name="min"/> to <paramref name="max"/> bright and open.</summary>
    public void Cut(Vector2 min, Vector2 max)
    {
        var screen = World.CanvasSize;
        min = Vector2.Clamp(min, Vector2.Zero, screen);
        max = Vector2.Clamp(max, min, screen);
        Lay(Bottom, Vector2.Zero, new Vector2(screen.X, min.Y));
        Lay(Top, new Vector2(0, max.Y), screen);
        Lay(Left, new Vector2(0, min.Y), new Vector2(min.X, max.Y));
        Lay(Right, new Vector2(max.X, min.Y), new Vector2(screen.X, max.Y));
        if (Frame.Count != 4) return;
        var w = new Vector2(FrameWidth);
        Lay(Frame[0], new Vector2(min.X, max.Y) - w, max + w);
        Lay(Frame[1], min - w, new Vector2(max.X, min.Y) + w);
        Lay(Frame[2], min - w, new Vector2(min.X, max.Y) + w);
        Lay(Frame[3], new Vector2(max.X, min.Y) - w, max + w);
    }

    private static void Lay(Node node, Vector2 min, Vector2 max)
    {
        node.Size = Vector2.Max(Vector2.Zero, max - min);
        node.SetCanvasPosition(min + (max - min) * node.Pivot);
    }
}
