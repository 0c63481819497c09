/*
 * Breaks a text into lines, shrinking the font to fit the box if asked, and keeps the inputs
 * beside the result so Matches can tell whether the layout still holds.
 */
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Rendering;

/// <summary>A text broken into lines at the size it ends up drawn at (after shrinking to fit).</summary>
internal sealed record TextLayout(
    string Value, float FontSize, float Width, float Height, bool Wrap, bool Shrink, float Spacing,
    List<string> Lines, List<float> LineWidths, float DrawSize)
{
    public static TextLayout Make(IFontMetrics fonts, Engine.Text t, float width, float height)
    {
        var size = t.FontSize;
        var (lines, widths) = Break(fonts, t.Value, size, width, t.Wrap);
        if (t.ShrinkToFit && width > 0 && height > 0)
        {
            var min = t.FontSize / 2f;
            // Each step breaks the text again, since a smaller size can wrap differently: 20 goes
            // to 18.8, then about 17.67, and stops at 10 even if the text still overflows.
            while (size > min && !Fits(fonts, widths, size, t.LineSpacing, width, height))
            {
                size = Math.Max(min, size * 0.94f);
                (lines, widths) = Break(fonts, t.Value, size, width, t.Wrap);
            }
        }
        return new TextLayout(t.Value, t.FontSize, width, height, t.Wrap, t.ShrinkToFit, t.LineSpacing, lines, widths, size);
    }

    /// <summary>
    /// Compares the requested FontSize, not DrawSize, which shrinking may have lowered.
    /// </summary>
    public bool Matches(Engine.Text t, float width, float height) =>
        Value == t.Value && FontSize == t.FontSize && Width == width && Height == height && Wrap == t.Wrap
        && Shrink == t.ShrinkToFit && Spacing == t.LineSpacing;

    private static bool Fits(IFontMetrics fonts, List<float> widths, float size, float spacing, float width, float height)
    {
        // The first line counts in full and each further one adds the spacing: three lines at 1.2
        // make 3.4 line heights.
        var tall = fonts.LineHeight(size) * (1 + (widths.Count - 1) * spacing);
        // Max throws on an empty list, so at least one line is needed.
        return widths.Max() <= width + 0.01f && tall <= height + 0.01f;
    }

    private static (List<string>, List<float>) Break(IFontMetrics fonts, string value, float size, float width, bool wrap)
    {
        var lines = TextMeasure.Lines(fonts, value, size, width, wrap);
        return (lines, lines.Select(l => TextMeasure.Width(fonts, l, size)).ToList());
    }
}
