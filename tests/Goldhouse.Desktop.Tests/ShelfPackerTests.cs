/*
 * Packs 120 random rectangles into sheets of three widths and compares every pair, so the padding
 * rule is tested on whole layouts; fixed seeds make a failure repeatable.
 */
using Goldhouse.Desktop.Rendering;

namespace Goldhouse.Desktop.Tests;

public sealed class ShelfPackerTests
{
    [Theory]
    [InlineData(1, 256)]
    [InlineData(7, 512)]
    [InlineData(42, 1024)]
    public void Every_rectangle_fits_without_overlap_and_keeps_its_padding(int seed, int sheetWidth)
    {
        var rng = new Random(seed);
        // The upper bounds are exclusive: the widest is 199, and 199 + 2 + 2 = 203 still fits the
        // 256 sheet.
        var sizes = Enumerable.Range(0, 120).Select(_ => (rng.Next(1, 200), rng.Next(1, 150))).ToList();
        const int pad = 2;
        var (placed, height) = ShelfPacker.Pack(sizes, sheetWidth, pad);

        Assert.Equal(sizes.Count, placed.Length);
        for (var i = 0; i < placed.Length; i++)
        {
            var p = placed[i];
            Assert.Equal(sizes[i], (p.Width, p.Height));
            // Padding is also owed at the sheet's four edges.
            Assert.True(p.X >= pad && p.Y >= pad && p.X + p.Width + pad <= sheetWidth && p.Y + p.Height + pad <= height);
            for (var j = i + 1; j < placed.Length; j++)
            {
                var q = placed[j];
                // A gap of the padding's width along one axis is enough.
                var apart = p.X + p.Width + pad <= q.X || q.X + q.Width + pad <= p.X
                            || p.Y + p.Height + pad <= q.Y || q.Y + q.Height + pad <= p.Y;
                Assert.True(apart, $"{p} and {q} overlap or touch");
            }
        }
    }

    [Fact]
    public void A_rectangle_wider_than_the_sheet_is_refused()
    {
        Assert.Throws<ArgumentException>(() => ShelfPacker.Pack([(300, 10)], 256, 2));
    }
}
