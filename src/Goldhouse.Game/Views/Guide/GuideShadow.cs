using System.Numerics;
using Goldhouse.Engine;

namespace Goldhouse.Game.Views.Guide;

/// <summary>
/// The tutorial's darkening: four dim panes that block every press around a bright cut-out, a soft
/// round-cornered edge between them and the cut-out (clear blockers under it, so only the cut-out is open),
/// and a gold ring round the cut-out.
/// </summary>
public sealed class GuideShadow : Component
{
    /// <summary>How far out from the cut-out the soft edge reaches (the hole's inset in its sprite).</summary>
    public const float SpotReach = 60f;

    /// <summary>How far out from the cut-out the ring's sprite reaches (its line's inset in the sprite).</summary>
    public const float RingReach = 6f;

    public Node Top { get; set; } = null!;
    public Node Bottom { get; set; } = null!;
    public Node Left { get; set; } = null!;
    public Node Right { get; set; } = null!;

    /// <summary>The soft edge, drawn over the band between the panes and the cut-out.</summary>
    public Node? Spot { get; set; }

    /// <summary>Clear blockers over the soft edge: top, bottom, left, right.</summary>
    public IReadOnlyList<Node> Band { get; set; } = [];

    /// <summary>The gold ring round the cut-out.</summary>
    public Node? Ring { get; set; }

    /// <summary>Leaves the canvas rectangle from <paramref name="min"/> to <paramref name="max"/> bright and open.</summary>
    public void Cut(Vector2 min, Vector2 max)
    {
        var screen = World.CanvasSize;
        min = Vector2.Clamp(min, Vector2.Zero, screen);
        max = Vector2.Clamp(max, min, screen);
        var reach = new Vector2(Spot is null ? 0 : SpotReach);
        var outMin = min - reach;
        var outMax = max + reach;
        Frame(Top, Bottom, Left, Right, outMin, outMax, Vector2.Zero, screen);
        if (Spot is not null) Lay(Spot, outMin, outMax);
        if (Band.Count == 4) Frame(Band[0], Band[1], Band[2], Band[3], min, max, outMin, outMax);
        if (Ring is not null) Lay(Ring, min - new Vector2(RingReach), max + new Vector2(RingReach));
    }

    // four panes filling the space from the outer rectangle in to the inner one
    private static void Frame(Node top, Node bottom, Node left, Node right, Vector2 min, Vector2 max, Vector2 outMin, Vector2 outMax)
    {
        Lay(bottom, outMin, new Vector2(outMax.X, min.Y));
        Lay(top, new Vector2(outMin.X, max.Y), outMax);
        Lay(left, new Vector2(outMin.X, min.Y), new Vector2(min.X, max.Y));
        Lay(right, new Vector2(max.X, min.Y), new Vector2(outMax.X, max.Y));
    }

    private static void Lay(Node node, Vector2 min, Vector2 max)
    {
        node.Size = Vector2.Max(Vector2.Zero, max - min);
        node.SetCanvasPosition(min + (max - min) * node.Pivot);
    }
}
