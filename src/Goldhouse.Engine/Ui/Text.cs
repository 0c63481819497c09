namespace Goldhouse.Engine;

/// <summary>A label drawn inside its node's rectangle.</summary>
public sealed class Text : Component, IRaycastTarget
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public TextVAlign VAlign { get; set; } = TextVAlign.Middle;

    /// <summary>Breaks lines at the rectangle's width (any character may break: Chinese has no spaces).</summary>
    public bool Wrap { get; set; }

    /// <summary>Shrinks the font, down to half its size, until the text fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    public float LineSpacing { get; set; } = 1f;

    /// <summary>Outline width in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    public bool Bold { get; set; }

    public bool RaycastTarget { get; set; }

    /// <summary>Width of the text on one line at its font size, from the font's glyph advances.</summary>
    public float PreferredWidth
    {
        get
        {
            var fonts = World?.Services.Fonts ?? new ApproximateFontMetrics();
            return TextMeasure.Width(fonts, Value, FontSize);
        }
    }
}
