using System.Numerics;
using Goldhouse.Engine;
using Raylib_cs;

namespace Goldhouse.Desktop.Rendering;

public sealed partial class Renderer
{
    // how much the art around the canvas is darkened, so the canvas itself stays the eye's centre
    private static readonly (byte, byte, byte, byte) BackdropShade = (150, 140, 135, 255);
    private const int BackdropSearchDepth = 4;

    /// <summary>
    /// Fills the bars beside or above the canvas with the screen's own background art, grown to cover the
    /// whole window and shaded, instead of a flat colour.
    /// </summary>
    private void DrawBackdrop(World world, Letterbox box)
    {
        var (vx, vy, vw, vh) = box.ViewportRect;
        var ww = Raylib.GetScreenWidth();
        var wh = Raylib.GetScreenHeight();
        if (vx <= 0.5f && vy <= 0.5f && vw >= ww - 0.5f && vh >= wh - 0.5f) return;
        if (FindBackdrop(world) is not { } name || !_atlas.Sprites.Regions.TryGetValue(name, out var r)) return;

        var cover = MathF.Max(ww / box.Canvas.X, wh / box.Canvas.Y);
        var ox = (ww - box.Canvas.X * cover) / 2f;
        var oy = (wh - box.Canvas.Y * cover) / 2f;
        var m = new Matrix3x2(cover, 0, 0, -cover, ox, oy + box.Canvas.Y * cover);
        var (id, texSize, left, top) = _atlas.PageOf(r);
        LocalQuad(id, texSize, BackdropShade, m,
            0, 0, box.Canvas.X, box.Canvas.Y, r.X - left, r.Y - top, r.X - left + r.Width, r.Y - top + r.Height);
    }

    // the first image, in drawing order near the top of the tree, that covers the whole canvas
    private static string? FindBackdrop(World world)
    {
        foreach (var root in world.Roots)
            if (Search(root, 0) is { } found) return found;
        return null;

        static string? Search(Node node, int depth)
        {
            if (!node.ActiveSelf || node.IsDestroyed) return null;
            if (node.GetComponent<Engine.Image>() is { Enabled: true, Sprite: { Texture: null } sprite }
                && node.RectSize.X >= World.CanvasSize.X - 1 && node.RectSize.Y >= World.CanvasSize.Y - 1)
                return sprite.Name;
            if (depth >= BackdropSearchDepth) return null;
            foreach (var child in node.Children)
                if (Search(child, depth + 1) is { } found) return found;
            return null;
        }
    }
}
