/*
 * Checks which parts of a 64 by 64 window are reported as needing a redraw between two frames.
 * Tests describe quads as tuples, Frame turns them into a FrameQuads, Compare runs the damage
 * computation on the pair, and Damaged asks whether a pixel falls inside the result. Fixed scenes
 * pin that damage stays small; the seeded random test pins that it is never too small, by
 * comparing the quads covering each undamaged pixel.
 */
using System.Numerics;
using Goldhouse.Desktop.Rendering;

namespace Goldhouse.Desktop.Tests;

public sealed class DamageTests
{
    private static readonly PixelRect Window = new(0, 0, 64, 64);

    private static FrameQuads Frame(params (int X, int Y, int W, int H, uint Color)[] quads)
    {
        var frame = new FrameQuads { Clip = Window };
        foreach (var q in quads) Add(frame, q);
        return frame;
    }

    private static void Add(FrameQuads frame, (int X, int Y, int W, int H, uint Color) q)
    {
        // The colour's low byte comes first, so 2u becomes (2, 0, 0, 255); the top byte is ignored
        // because alpha is fixed at 255.
        var c = ((byte)q.Color, (byte)(q.Color >> 8), (byte)(q.Color >> 16), (byte)255);
        // Corners run top left, bottom left, bottom right, top right, each followed by its texture
        // coordinate. Quads built here differ only in place, size and colour.
        frame.Add(1, c,
            new Vector2(q.X, q.Y), Vector2.Zero, new Vector2(q.X, q.Y + q.H), Vector2.UnitY,
            new Vector2(q.X + q.W, q.Y + q.H), Vector2.One, new Vector2(q.X + q.W, q.Y), Vector2.UnitX);
    }

    private static Damage Compare(FrameQuads before, FrameQuads now)
    {
        var damage = new Damage();
        damage.Compute(before, now, Window);
        return damage;
    }

    /// <summary>
    /// A full redraw counts as damage everywhere, so asserting that a pixel is undamaged also rules
    /// out Full. Right and bottom edges are exclusive.
    /// </summary>
    private static bool Damaged(Damage d, int x, int y) =>
        d.Full || d.Rects.Any(r => x >= r.Left && x < r.Right && y >= r.Top && y < r.Bottom);

    [Fact]
    public void Unchanged_frames_damage_nothing_and_a_moved_quad_only_where_it_was_and_is()
    {
        var background = (0, 0, 64, 64, 1u);
        var still = (40, 40, 8, 8, 2u);
        Assert.True(Compare(Frame(background, (4, 4, 6, 6, 3u), still), Frame(background, (4, 4, 6, 6, 3u), still)).IsEmpty);

        // The quad moves from x 4..9 to x 14..19, so one pixel is probed in each place; (44, 44)
        // lies in the still quad and (5, 30) on bare background.
        var d = Compare(Frame(background, (4, 4, 6, 6, 3u), still), Frame(background, (14, 4, 6, 6, 3u), still));
        Assert.False(d.Full);
        Assert.True(Damaged(d, 5, 5) && Damaged(d, 15, 5));
        Assert.False(Damaged(d, 44, 44));
        Assert.False(Damaged(d, 5, 30));
    }

    [Fact]
    public void A_quad_that_comes_in_the_middle_damages_itself_not_the_quads_after_it()
    {
        var before = Frame((0, 0, 64, 64, 1u), (2, 2, 4, 4, 2u), (50, 50, 6, 6, 3u), (30, 2, 4, 4, 4u));
        // The new quad enters at index 2 and shifts the later ones by one. Comparing the lists
        // index by index would mark those as changed too, which the probes at (52, 52) and (31, 3)
        // would catch.
        var now = Frame((0, 0, 64, 64, 1u), (2, 2, 4, 4, 2u), (20, 20, 4, 4, 9u), (50, 50, 6, 6, 3u), (30, 2, 4, 4, 4u));
        var d = Compare(before, now);
        Assert.True(Damaged(d, 21, 21));
        Assert.False(Damaged(d, 52, 52));
        Assert.False(Damaged(d, 31, 3));
        Assert.False(Damaged(d, 3, 3));
    }

    [Fact]
    public void Scattered_changes_stay_within_the_rectangle_limit_and_a_large_change_redraws_whole()
    {
        // Twenty 3 by 3 spots on a grid of five columns and four rows, from (1, 1) to (49, 46),
        // with gaps between them so that no two touch.
        var spots = Enumerable.Range(0, 20).Select(i => (X: i % 5 * 12 + 1, Y: i / 5 * 15 + 1)).ToArray();
        var before = Frame([.. spots.Select(s => (s.X, s.Y, 3, 3, 1u))]);
        var now = Frame([.. spots.Select(s => (s.X, s.Y, 3, 3, 2u))]);
        var d = Compare(before, now);
        // Rectangles may be merged or given up for a full redraw, but no spot may be dropped to
        // stay within the limit.
        Assert.True(d.Full || d.Rects.Count <= Damage.MaxRects);
        Assert.All(spots, s => Assert.True(Damaged(d, s.X + 1, s.Y + 1)));

        Assert.True(Compare(Frame((0, 0, 64, 64, 1u)), Frame((0, 0, 64, 64, 2u))).Full);
    }

    // Whatever changed, a pixel outside the damage is covered by the same quads in the same order.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Outside_the_damage_every_pixel_is_covered_alike_in_both_frames(int seed)
    {
        // A fixed seed makes a failure repeatable; the message below names the seed, round and
        // pixel.
        var rng = new Random(seed);
        for (var round = 0; round < 40; round++)
        {
            var quads = Enumerable.Range(0, rng.Next(1, 60)).Select(_ => RandomQuad(rng)).ToList();
            var changed = new List<(int, int, int, int, uint)>(quads);
            for (var edits = rng.Next(0, 6); edits > 0; edits--)
            {
                // The index may equal the count, which only an insert can use. For the other edits
                // the guards then skip the step, which also covers a list that removals have
                // emptied.
                var at = rng.Next(changed.Count + 1);
                switch (rng.Next(4))
                {
                    case 0: changed.Insert(at, RandomQuad(rng)); break;
                    case 1 when at < changed.Count: changed.RemoveAt(at); break;
                    case 2 when at < changed.Count: changed[at] = RandomQuad(rng); break;
                    // Swapping keeps the same quads but alters the drawing order, which matters
                    // where the two overlap.
                    case 3 when at + 1 < changed.Count: (changed[at], changed[at + 1]) = (changed[at + 1], changed[at]); break;
                }
            }
            var before = Frame([.. quads]);
            var now = Frame([.. changed]);
            var d = Compare(before, now);
            for (var y = 0; y < Window.Bottom; y++)
                for (var x = 0; x < Window.Right; x++)
                    if (!Damaged(d, x, y))
                        Assert.True(Covering(before, x, y).SequenceEqual(Covering(now, x, y)),
                            $"seed {seed} round {round}: pixel {x},{y} is drawn differently but not damaged");
        }
    }

    /// <summary>
    /// Positions start at -8 and reach 59 with sizes up to 29, so quads can hang over every edge of
    /// the window. Only three colours are drawn, which makes lookalike quads common.
    /// </summary>
    private static (int, int, int, int, uint) RandomQuad(Random rng) =>
        (rng.Next(-8, 60), rng.Next(-8, 60), rng.Next(1, 30), rng.Next(1, 30), (uint)rng.Next(1, 4));

    // the quads that can reach a pixel, in drawing order
    private static List<FrameQuad> Covering(FrameQuads frame, int x, int y)
    {
        var list = new List<FrameQuad>();
        foreach (var q in frame.Items)
            if (x >= q.Bounds.Left && x < q.Bounds.Right && y >= q.Bounds.Top && y < q.Bounds.Bottom) list.Add(q);
        return list;
    }
}
