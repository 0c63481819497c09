using Goldhouse.Engine;
using SkiaSharp;

namespace Goldhouse.Desktop.Text;

/// <summary>Glyph advances from the real fonts, so measured and drawn text agree.</summary>
public sealed class DesktopFontMetrics(FontSet fonts) : IFontMetrics
{
    private const float Em = 256f;
    private readonly Dictionary<int, float> _advancePerEm = [];

    public FontSet Fonts { get; } = fonts;

    /// <summary>Line height per em: the face's ascent and descent, kept within a range the layouts read well at.</summary>
    public float LineHeightPerEm => Math.Clamp(Fonts.Ascent + Fonts.Descent, 1.1f, 1.35f);

    public void Prepare(string text)
    {
        foreach (var rune in text.EnumerateRunes()) AdvancePerEm(rune.Value);
    }

    public float Advance(int codepoint, float fontSize) => AdvancePerEm(codepoint) * fontSize;

    public float LineHeight(float fontSize) => LineHeightPerEm * fontSize;

    private float AdvancePerEm(int codepoint)
    {
        if (_advancePerEm.TryGetValue(codepoint, out var a)) return a;
        if (codepoint is '\n' or '\r') a = 0;
        else
        {
            var face = Fonts.FaceFor(codepoint) ?? Fonts.Primary;
            using var font = new SKFont(face, Em) { Subpixel = true, Hinting = SKFontHinting.None };
            var glyph = font.GetGlyph(codepoint);
            a = font.GetGlyphWidths([glyph])[0] / Em;
            if (a <= 0 && codepoint >= ' ') a = codepoint >= 0x2E80 ? 1f : 0.5f;
        }
        _advancePerEm[codepoint] = a;
        return a;
    }
}
