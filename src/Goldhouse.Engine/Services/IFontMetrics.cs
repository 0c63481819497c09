namespace Goldhouse.Engine;

/// <summary>Glyph advances of the game's font, in canvas units at a font size.</summary>
public interface IFontMetrics
{
    /// <summary>Makes sure the glyphs of a text are available before they are measured or drawn.</summary>
    void Prepare(string text);

    float Advance(int codepoint, float fontSize);

    float LineHeight(float fontSize);
}
