using System.Numerics;
using Goldhouse.Desktop.Rendering;

namespace Goldhouse.Desktop.Tests;

public sealed class LetterboxTests
{
    private static readonly Vector2 Canvas = new(720, 1280);

    [Theory]
    // window size, canvas point, expected window point
    [InlineData(540, 960, 0, 0, 0, 960)]            // same aspect: bottom-left to bottom-left
    [InlineData(540, 960, 720, 1280, 540, 0)]
    [InlineData(1280, 960, 0, 0, 370, 960)]         // wide window: bars left and right
    [InlineData(1280, 960, 360, 640, 640, 480)]     // centre to centre
    [InlineData(540, 1200, 0, 1280, 0, 120)]        // tall window: bars above and below
    [InlineData(720, 1280, 100, 200, 100, 1080)]    // scale 1: only the y flip
    public void Canvas_and_window_points_map_both_ways(float ww, float wh, float cx, float cy, float wx, float wy)
    {
        var box = Letterbox.Fit(Canvas, ww, wh);
        var w = box.CanvasToWindow(new Vector2(cx, cy));
        Assert.Equal(wx, w.X, 3);
        Assert.Equal(wy, w.Y, 3);
        var back = box.WindowToCanvas(w);
        Assert.Equal(cx, back.X, 3);
        Assert.Equal(cy, back.Y, 3);
    }

    [Fact]
    public void A_click_in_the_bar_lands_outside_the_canvas()
    {
        var box = Letterbox.Fit(Canvas, 1280, 960);
        var p = box.WindowToCanvas(new Vector2(10, 480));
        Assert.True(p.X < 0);
    }
}
