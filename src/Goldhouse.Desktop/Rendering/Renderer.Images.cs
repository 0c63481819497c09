/*
 * Turns an image widget into textured quads. DrawImage picks the texture (the disc for no sprite,
 * a run-time texture or an atlas region), then one of three shapes: radial fan, nine slices or a
 * single quad. Slices and single quads pass through FilledQuad, which applies linear fills before
 * LocalQuad records them, while the fan records its own quads. Local y runs up and texture rows
 * run down, so v is flipped along the way; texture coordinates stay in pixels until they are
 * divided by the texture size.
 */
using System.Numerics;
using Goldhouse.Engine;
using Color = Goldhouse.Engine.Color;

namespace Goldhouse.Desktop.Rendering;

public sealed partial class Renderer
{
    private void DrawImage(Engine.Image image, Matrix3x2 m, Vector2 size, Color tint, float alpha)
    {
        var color = Final(image.Color, tint, alpha);
        if (color.A <= 0.002f || size.X <= 0 || size.Y <= 0) return;
        var pc = QuadBatch.Premultiply(color);
        var sprite = image.Sprite;

        uint texture;
        Vector2 texSize;
        float rx, ry, rw, rh, ppu;
        Insets border;
        if (sprite is null)
        {
            var d = _atlas.Sprites.Disc;
            // The radius is capped at half the shorter side: 30 on a 100 by 40 image becomes 20.
            var r = MathF.Max(0, MathF.Min(image.CornerRadius, MathF.Min(size.X, size.Y) / 2f));
            (texture, texSize, var discLeft, var discTop) = _atlas.PageOf(d);
            // the disc's quadrants become the corners; a radius of 0 collapses them onto its white centre
            var half = SvgAtlasBuilder.DiscRadius;
            DrawSliced(texture, texSize, pc, m, image, new Vector4(0, 0, size.X, size.Y),
                new Vector4(d.X - discLeft, d.Y - discTop, d.Width, d.Height), new Insets(r, r, r, r), new Insets(half, half, half, half));
            return;
        }
        if (sprite.Texture is { } rt)
        {
            if (_runtime.Get(rt) is not { } gpu) return;
            texture = gpu.Id;
            texSize = new Vector2(gpu.Width, gpu.Height);
            (rx, ry, rw, rh) = (0, 0, gpu.Width, gpu.Height);
            // Texture pixels per sprite unit, needed to turn the border into texture pixels: 256
            // pixels for a sprite 128 wide gives 2.
            ppu = sprite.Width > 0 ? gpu.Width / sprite.Width : 1f;
            border = sprite.Border;
        }
        else
        {
            if (!_atlas.Sprites.Regions.TryGetValue(sprite.Name, out var region))
            {
                if (!_atlas.Sprites.Partial && _missingSprites.Add(sprite.Name)) _log.Warn($"sprite '{sprite.Name}' is not in the atlas");
                return;
            }
            (texture, texSize, var left, var top) = _atlas.PageOf(region);
            (rx, ry, rw, rh) = (region.X - left, region.Y - top, region.Width, region.Height);
            ppu = region.PixelsPerUnit;
            border = sprite.Border;
        }

        var rect = new Vector4(0, 0, size.X, size.Y);
        if (image.PreserveAspect && sprite.Width > 0 && sprite.Height > 0)
        {
            // The smaller ratio fits both ways. A 50 by 50 sprite in 200 by 100 gets s = 2 and the
            // rectangle (50, 0, 100, 100), centred.
            var s = MathF.Min(size.X / sprite.Width, size.Y / sprite.Height);
            var w = sprite.Width * s;
            var h = sprite.Height * s;
            rect = new Vector4((size.X - w) / 2f, (size.Y - h) / 2f, w, h);
        }
        var tex = new Vector4(rx, ry, rw, rh);

        // Tested before the border, so a radial fill stretches a bordered sprite whole instead of
        // slicing it.
        if (image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(texture, texSize, pc, m, rect, tex, Math.Clamp(image.FillAmount, 0f, 1f));
            return;
        }
        if (!border.IsNone)
        {
            // The border is passed twice: in local units for the geometry and times ppu for the
            // texture cuts.
            DrawSliced(texture, texSize, pc, m, image, rect, tex, border,
                new Insets(border.Left * ppu, border.Top * ppu, border.Right * ppu, border.Bottom * ppu));
            return;
        }
        FilledQuad(texture, texSize, pc, m, image, rect, rect.X, rect.Y, rect.X + rect.Z, rect.Y + rect.W,
            tex.X, tex.Y, tex.X + tex.Z, tex.Y + tex.W);
    }

    // Nine pieces: corners keep their size, edges stretch one way, the middle both ways.
    private void DrawSliced(uint texture, Vector2 texSize, (byte, byte, byte, byte) pc, Matrix3x2 m, Engine.Image image,
        Vector4 rect, Vector4 tex, Insets local, Insets texBorder)
    {
        float l = local.Left, r = local.Right, b = local.Bottom, t = local.Top;
        // Borders too wide for the rectangle shrink in proportion, or the slices would overlap.
        // Two of 20 in a width of 30 become 15 each, and the middle column, now of no width, is
        // dropped by FilledQuad.
        if (l + r > rect.Z && l + r > 0) { var f = rect.Z / (l + r); l *= f; r *= f; }
        if (t + b > rect.W && t + b > 0) { var f = rect.W / (t + b); t *= f; b *= f; }
        Span<float> xs = [rect.X, rect.X + l, rect.X + rect.Z - r, rect.X + rect.Z];
        Span<float> ys = [rect.Y, rect.Y + b, rect.Y + rect.W - t, rect.Y + rect.W];
        Span<float> us = [tex.X, tex.X + texBorder.Left, tex.X + tex.Z - texBorder.Right, tex.X + tex.Z];
        // texture rows run top-down: the bottom local row is the bottom of the sprite
        Span<float> vs = [tex.Y + tex.W, tex.Y + tex.W - texBorder.Bottom, tex.Y + texBorder.Top, tex.Y];
        // Rows go bottom to top, so vs[row + 1] is the upper edge of a piece and vs[row] its lower
        // one.
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
                FilledQuad(texture, texSize, pc, m, image, rect, xs[col], ys[row], xs[col + 1], ys[row + 1],
                    us[col], vs[row + 1], us[col + 1], vs[row]);
    }

    // A local quad cut by a horizontal or vertical fill; the texture is cut in the same proportion.
    private void FilledQuad(uint texture, Vector2 texSize, (byte, byte, byte, byte) pc, Matrix3x2 m, Engine.Image image,
        Vector4 rect, float x0, float y0, float x1, float y1, float u0, float vTop, float u1, float vBottom)
    {
        // Drops collapsed slices and keeps the divisions below away from zero.
        if (x1 <= x0 || y1 <= y0) return;
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (image.FillMethod == FillMethod.Horizontal)
        {
            // The limit is measured on the whole rectangle, not on this piece, so all nine slices
            // are cut along one line.
            var limit = rect.X + rect.Z * fill;
            if (limit <= x0) return;
            if (limit < x1)
            {
                // Must come before x1 moves, since it divides by the uncut width. With a limit of
                // 50, a piece from 20 to 80 keeps half its texture span.
                u1 = u0 + (u1 - u0) * (limit - x0) / (x1 - x0);
                x1 = limit;
            }
        }
        else if (image.FillMethod == FillMethod.Vertical)
        {
            var limit = rect.Y + rect.W * fill;
            if (limit <= y0) return;
            if (limit < y1)
            {
                // The fill rises from the bottom, so vBottom stays and vTop moves towards it.
                vTop = vBottom + (vTop - vBottom) * (limit - y0) / (y1 - y0);
                y1 = limit;
            }
        }
        LocalQuad(texture, texSize, pc, m, x0, y0, x1, y1, u0, vTop, u1, vBottom);
    }

    // Clockwise from twelve o'clock: a fan of triangles from the centre to the rectangle's edge, with a
    // vertex at every corner passed so the edge stays straight.
    private void DrawRadial(uint texture, Vector2 texSize, (byte, byte, byte, byte) pc, Matrix3x2 m,
        Vector4 rect, Vector4 tex, float fill)
    {
        if (fill <= 0) return;
        var end = fill * MathF.Tau;
        var hw = rect.Z / 2f;
        var hh = rect.W / 2f;
        // Angle from twelve o'clock to the top right corner, 45 degrees on a square; the other
        // three follow by symmetry.
        var corner = MathF.Atan2(hw, hh);
        // Room for the start, four corners and the end. Half a square gives 0, 45, 135 and 180
        // degrees, hence three triangles.
        Span<float> angles = stackalloc float[6];
        var n = 0;
        angles[n++] = 0;
        foreach (var a in (ReadOnlySpan<float>)[corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner])
            if (a < end) angles[n++] = a;
        angles[n++] = end;

        var centre = new Vector2(rect.X + hw, rect.Y + hh);
        (Vector2 P, Vector2 T) At(float angle)
        {
            var d = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            // Distance along the ray to the nearest side. A direction nearly parallel to a side
            // gets a huge value for it, so the other side wins and nothing divides by zero.
            var t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue,
                MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            var p = centre + d * t;
            return (p, TexAt(p));
        }
        Vector2 TexAt(Vector2 p)
        {
            var fx = (p.X - rect.X) / rect.Z;
            var fy = (p.Y - rect.Y) / rect.W;
            return new Vector2(tex.X + fx * tex.Z, tex.Y + (1 - fy) * tex.W) / texSize;
        }

        var c = (P: Vector2.Transform(centre, m), T: TexAt(centre));
        for (var i = 0; i + 1 < n; i++)
        {
            // A fill ending almost on a corner would add a sliver with no visible area.
            if (angles[i + 1] - angles[i] <= 1e-6f) continue;
            var a = At(angles[i]);
            var b = At(angles[i + 1]);
            var pa = Vector2.Transform(a.P, m);
            var pb = Vector2.Transform(b.P, m);
            // The last point is repeated to pass a triangle as a quad. Its winding is opposite to
            // LocalQuad's, so it relies on culling being off, as QuadBatch.Begin sets it.
            Quads.Add(texture, pc, c.P, c.T, pa, a.T, pb, b.T, pb, b.T);
        }
    }
}
