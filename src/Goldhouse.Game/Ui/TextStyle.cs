/*
 * Holds a label's look as an immutable value: layouts construct a style, vary it by copying, and
 * UiBuilder writes it onto each Text it creates through ApplyTo.
 */
using Goldhouse.Engine;

namespace Goldhouse.Game.Ui;

/// <summary>How a label looks: size, colour, outline, alignment and wrapping.</summary>
public sealed record TextStyle(float Size, Color Color)
{
    public float Outline { get; init; }
    public Color OutlineColor { get; init; } = Color.Black;
    public TextAlign Align { get; init; } = TextAlign.Center;
    public TextVAlign VAlign { get; init; } = TextVAlign.Middle;
    public bool Wrap { get; init; }
    public bool Bold { get; init; }
    public bool ShrinkToFit { get; init; }
    public float LineSpacing { get; init; } = 1f;

    /// <summary>
    /// Returns a changed copy, so a style shared by several labels stays as it was.
    /// </summary>
    public TextStyle Outlined(float width, Color color) => this with { Outline = width, OutlineColor = color };

    /// <summary>
    /// Copies each property by hand; one added to the record has no effect on labels until it is
    /// assigned here too.
    /// </summary>
    internal void ApplyTo(Text text)
    {
        text.FontSize = Size;
        text.Color = Color;
        text.OutlineWidth = Outline;
        text.OutlineColor = OutlineColor;
        text.Align = Align;
        text.VAlign = VAlign;
        text.Wrap = Wrap;
        text.Bold = Bold;
        text.ShrinkToFit = ShrinkToFit;
        text.LineSpacing = LineSpacing;
    }
}
