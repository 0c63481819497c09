namespace Goldhouse.Desktop.Text;

/// <summary>A rasterised glyph is one character at a pixel size, bold or not, with or without an outline.</summary>
public readonly record struct GlyphKey(int Codepoint, int PixelSize, bool Bold, int OutlinePixels);
