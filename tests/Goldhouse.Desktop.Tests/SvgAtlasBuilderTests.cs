/*
 * Builds sheets from small SVG squares and reads the resulting pixels and regions directly. The
 * checks cover the size taken from the atlas, premultiplied colour, art that cannot be parsed, and
 * the white disc that shares the sheet with the sprites.
 */
using System.Text;
using Goldhouse.Desktop.Rendering;
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Tests;

public sealed class SvgAtlasBuilderTests
{
    private static byte[] Square(string colour, float opacity = 1f) => Encoding.UTF8.GetBytes(
        $"""<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><rect width="10" height="10" fill="{colour}" fill-opacity="{opacity}"/></svg>""");

    [Fact]
    public void Sprites_are_drawn_at_their_native_size_times_the_scale_and_premultiplied()
    {
        var atlas = new SpriteAtlas([new Sprite("half_red", 40, 20), new Sprite("blue", 30, 30)]);
        var log = new MemoryLog();
        // The broken entry is left out and logged, while the other two are still drawn.
        var sheet = SvgAtlasBuilder.Build(
            [("half_red", Square("#ff0000", 0.5f)), ("blue", Square("#0000ff")), ("broken", "<svg"u8.ToArray())],
            atlas, 1.5f, log);

        // The 10x10 drawing is stretched to its native 40x20, then scaled by 1.5 to 60x30.
        Assert.Equal((60, 30), (sheet.Regions["half_red"].Width, sheet.Regions["half_red"].Height));
        Assert.Equal(1.5f, sheet.Regions["blue"].PixelsPerUnit, 3);
        Assert.False(sheet.Regions.ContainsKey("broken"));
        Assert.Contains(log.Errors, e => e.Contains("broken"));

        var r = sheet.Regions["half_red"];
        // Index of the region's middle pixel: rows of sheet.Width pixels, four bytes each, alpha
        // last.
        var i = ((r.Y + r.Height / 2) * sheet.Width + r.X + r.Width / 2) * 4;
        // premultiplied: half-transparent red is stored as (128, 0, 0, 128)
        Assert.InRange(sheet.Pixels[i + 3], 126, 129);
        Assert.InRange(sheet.Pixels[i], 126, 129);
        Assert.Equal(0, sheet.Pixels[i + 1]);

        foreach (var a in sheet.Regions.Values.Append(sheet.Disc))
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.Width <= sheet.Width && a.Y + a.Height <= sheet.Height);
    }

    [Fact]
    public void The_disc_centre_is_solid_white_for_plain_rectangles()
    {
        // The disc must be there even when no art is given.
        var sheet = SvgAtlasBuilder.Build([], null, 1f, new MemoryLog());
        var d = sheet.Disc;
        var i = ((d.Y + d.Height / 2) * sheet.Width + d.X + d.Width / 2) * 4;
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, sheet.Pixels[i..(i + 4)]);
    }
}
