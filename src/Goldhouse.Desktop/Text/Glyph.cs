namespace Goldhouse.Desktop.Text;

/// <summary>
/// Where a glyph sits in the glyph sheet and how its bitmap lines up with the pen: the bitmap's top-left
/// corner is at (pen.X + OffsetX, baseline + OffsetY) in pixels with y down.
/// </summary>
public readonly record struct Glyph(int X, int Y, int Width, int Height, int OffsetX, int OffsetY)
{
    public bool IsEmpty => Width == 0 || Height == 0;
}
