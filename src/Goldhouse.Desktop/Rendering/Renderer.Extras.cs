/*
 * Records the quads for particles and for the text caret. Both go through _toWindow into the
 * frame's quad list and take their texture from the atlas, with the disc as the plain shape.
 * Particles are drawn among a node's components, while the caret comes after the node's children,
 * so it lies over them.
 */
using System.Globalization;
using System.Numerics;
using Goldhouse.Engine;
using Raylib_cs;
using Color = Goldhouse.Engine.Color;

namespace Goldhouse.Desktop.Rendering;

public sealed partial class Renderer
{
    private const float CaretWidth = 3f;
    private const double CaretBlinkSeconds = 0.53;

    // Particles live in canvas space: each is a square of its size, turned by its rotation, drawn with the
    // emitter's sprite or as a round dot.
    private void DrawParticles(ParticleEmitter emitter, Color tint, float alpha)
    {
        if (emitter.Particles.Count == 0) return;
        AtlasRegion region;
        if (emitter.Sprite is { } sprite && _atlas.Sprites.Regions.TryGetValue(sprite.Name, out var r)) region = r;
        else
        {
            // Add returns true only for a new name, so a missing sprite is logged once, in a set
            // shared with DrawImage. A partial sheet is expected to lack sprites and logs nothing.
            if (emitter.Sprite is { } missing && !_atlas.Sprites.Partial && _missingSprites.Add(missing.Name))
                _log.Warn($"sprite '{missing.Name}' is not in the atlas");
            region = _atlas.Sprites.Disc;
        }
        var (id, texSize, left, top) = _atlas.PageOf(region);
        var t0 = new Vector2(region.X - left, region.Y - top) / texSize;
        var t1 = new Vector2(region.X - left + region.Width, region.Y - top + region.Height) / texSize;
        foreach (var p in emitter.Particles)
        {
            var c = Final(p.Color, tint, alpha);
            if (c.A <= 0.002f || p.Size <= 0) continue;
            // Row vectors apply left to right: turn about the particle's own centre, move it into
            // place, then map to the window. The emitter's node matrix takes no part.
            var m = Matrix3x2.CreateRotation(p.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.Position) * _toWindow;
            var h = p.Size / 2f;
            Quads.Add(id, QuadBatch.Premultiply(c),
                Vector2.Transform(new Vector2(-h, h), m), t0,
                Vector2.Transform(new Vector2(-h, -h), m), new Vector2(t0.X, t1.Y),
                Vector2.Transform(new Vector2(h, -h), m), t1,
                Vector2.Transform(new Vector2(h, h), m), new Vector2(t1.X, t0.Y));
        }
    }

    // A blinking bar after the caret's character, on the field's text label.
    private void DrawCaret(InputField field, Color tint, float alpha)
    {
        if (field.TextComponent is not { } label || !label.Node.ActiveInHierarchy) return;
        // Even periods show the bar and odd ones hide it: visible from 0 to 0.53 s, hidden until
        // 1.06 s.
        if ((long)(Raylib.GetTime() / CaretBlinkSeconds) % 2 == 1) return;
        var size = label.Node.RectSize;
        var m = label.Node.WorldMatrix * _toWindow;
        // The cached layout's size can differ from FontSize, and the caret must be measured at the
        // size the glyphs use. A label without a layout falls back to FontSize.
        var drawSize = _layouts.TryGetValue(label, out var layout) ? layout.DrawSize : label.FontSize;
        var text = label.Value;
        var info = new StringInfo(text);
        // Positions count text elements, not chars, so a letter with a combining accent is one
        // step. The clamp keeps the substring below in range.
        var caret = Math.Clamp(field.CaretPosition, 0, info.LengthInTextElements);
        var before = caret == 0 ? "" : info.SubstringByTextElements(0, caret);
        var full = TextMeasure.Width(_metrics, text, drawSize);
        var x = label.Align switch
        {
            TextAlign.Left => 0f,
            TextAlign.Right => size.X - full,
            _ => (size.X - full) / 2f,
        } + TextMeasure.Width(_metrics, before, drawSize);
        var lineH = _metrics.LineHeight(drawSize);
        var y = label.VAlign switch
        {
            TextVAlign.Top => size.Y - lineH,
            TextVAlign.Bottom => 0f,
            _ => (size.Y - lineH) / 2f,
        };
        var c = Final(label.Color, tint, alpha);
        var d = _atlas.Sprites.Disc;
        var (id, texSize, left, top) = _atlas.PageOf(d);
        var cu = d.X - left + d.Width / 2f;
        var cv = d.Y - top + d.Height / 2f;
        // Equal texture corners sample only the disc's centre, giving a solid bar. A tenth of the
        // line is trimmed at both ends: a height of 40 leaves a bar of 32.
        LocalQuad(id, texSize, QuadBatch.Premultiply(c), m,
            x, y + lineH * 0.1f, x + CaretWidth, y + lineH * 0.9f, cu, cv, cu, cv);
    }
}
