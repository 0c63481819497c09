/*
 * Draws a text widget as textured quads from the shared glyph sheet. DrawText settles the colour,
 * the cached line layout and a whole-pixel raster size, then runs DrawGlyphs for the outline, if
 * there is one, and again for the fill, so the fill lands on top. DrawGlyphs places lines and
 * glyphs in the node's local units, with y up, and adds window-space quads to the frame under its
 * current clip.
 */
using System.Numerics;
using Goldhouse.Desktop.Fonts;
using Goldhouse.Engine;
using Color = Goldhouse.Engine.Color;

namespace Goldhouse.Desktop.Rendering;

public sealed partial class Renderer
{
    private void DrawText(Engine.Text text, Matrix3x2 m, Vector2 size, Color tint, float alpha)
    {
        if (string.IsNullOrEmpty(text.Value) || text.FontSize <= 0) return;
        var color = Final(text.Color, tint, alpha);
        if (color.A <= 0.002f) return;
        // Layouts are kept per widget in a weak table, so an entry does not keep its widget alive;
        // one that no longer matches the text or box size is made again.
        if (!_layouts.TryGetValue(text, out var layout) || !layout.Matches(text, size.X, size.Y))
        {
            layout = TextLayout.Make(_metrics, text, size.X, size.Y);
            _layouts.AddOrUpdate(text, layout);
        }

        // glyphs are rasterised at the size they cover on screen; a node scaled up gets sharper glyphs,
        // one scaled down (a popup popping in) reuses the normal ones
        var onScreen = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        // This equals the larger of the window scale and the node's on-screen scale: with a window
        // scale of 2, a node at 1.5 gives 3 and a node at 0.5 gives 2.
        var pxScale = _box.Scale * MathF.Max(1f, onScreen / _box.Scale);
        var px = Quantise(layout.DrawSize * pxScale);
        if (px < 3) return;
        var outlinePx = text.OutlineWidth > 0 ? Math.Max(1, (int)MathF.Round(text.OutlineWidth * pxScale)) : 0;

        if (outlinePx > 0)
        {
            var oc = Final(text.OutlineColor, tint, alpha);
            // the outline lies under the fill: under a see-through fill (a fading toast or floater) it would show
            // through as a dark smear, so it fades as the square of the fill; an opaque fill keeps it as it is
            oc = oc with { A = oc.A * color.A };
            if (oc.A > 0.002f) DrawGlyphs(text, layout, m, size, px, outlinePx, QuadBatch.Premultiply(oc));
        }
        DrawGlyphs(text, layout, m, size, px, 0, QuadBatch.Premultiply(color));
    }

    /// <summary>
    /// Steps of 1 up to 48, 2 up to 96 and 4 above limit how many sizes of a glyph get rasterised
    /// while text scales: 101 becomes 100.
    /// </summary>
    private static int Quantise(float px) =>
        px <= 48 ? (int)MathF.Round(px) : px <= 96 ? 2 * (int)MathF.Round(px / 2) : 4 * (int)MathF.Round(px / 4);

    private void DrawGlyphs(Engine.Text text, TextLayout layout, Matrix3x2 m, Vector2 size, int px, int outlinePx,
        (byte, byte, byte, byte) pc)
    {
        var fonts = _metrics.Fonts;
        var drawSize = layout.DrawSize;
        var lineH = _metrics.LineHeight(drawSize);
        var advance = lineH * text.LineSpacing;
        var n = layout.Lines.Count;
        // The last line adds only its own height, so spacing never pads the block. With y up, a
        // block of 40 in a box of 100 has its top at 100, 40 or 70.
        var block = lineH + (n - 1) * advance;
        var top = text.VAlign switch
        {
            TextVAlign.Top => size.Y,
            TextVAlign.Bottom => block,
            _ => (size.Y + block) / 2f,
        };
        // Local units per raster pixel; it cancels the rounding of px, so quantising changes
        // sharpness but not layout size.
        var k = drawSize / px;
        var axisAligned = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;
        var glyphs = _atlas.Glyphs;
        var texSize = new Vector2(glyphs.Width, glyphs.Height);
        var inkShift = (fonts.InkTop - fonts.InkBottom) / 2f * drawSize;

        for (var i = 0; i < n; i++)
        {
            var line = layout.Lines[i];
            var baseline = top - i * advance - lineH / 2f - inkShift;
            var pen = text.Align switch
            {
                TextAlign.Left => 0f,
                TextAlign.Right => size.X - layout.LineWidths[i],
                _ => (size.X - layout.LineWidths[i]) / 2f,
            };
            foreach (var rune in line.EnumerateRunes())
            {
                var cp = rune.Value;
                var g = _glyphs.Get(new GlyphKey(cp, px, text.Bold, outlinePx));
                if (!g.IsEmpty)
                {
                    var x0 = pen + g.OffsetX * k;
                    var yTop = baseline - g.OffsetY * k;
                    var u0 = (float)g.X;
                    var v0 = (float)g.Y;
                    var u1 = u0 + g.Width;
                    var v1 = v0 + g.Height;
                    if (axisAligned)
                    {
                        // whole-pixel placement keeps small text crisp
                        var tl = Vector2.Transform(new Vector2(x0, yTop), m);
                        // Only the corner is rounded, never the pen, so rounding errors do not add
                        // up along a line.
                        tl = new Vector2(MathF.Round(tl.X), MathF.Round(tl.Y));
                        var w = g.Width * k * m.M11;
                        // M22 is negative because window y runs down, hence the minus for a
                        // positive height.
                        var h = -g.Height * k * m.M22;
                        Quads.Add(glyphs.Id, pc,
                            tl, new Vector2(u0, v0) / texSize,
                            tl + new Vector2(0, h), new Vector2(u0, v1) / texSize,
                            tl + new Vector2(w, h), new Vector2(u1, v1) / texSize,
                            tl + new Vector2(w, 0), new Vector2(u1, v0) / texSize);
                    }
                    else
                    {
                        LocalQuad(glyphs.Id, texSize, pc, m, x0, yTop - g.Height * k, x0 + g.Width * k, yTop, u0, v0, u1, v1);
                    }
                }
                // Empty glyphs such as spaces still move the pen, by the layout size rather than
                // px.
                pen += _metrics.Advance(cp, drawSize);
            }
        }
    }
}
