namespace Goldhouse.Desktop.Rendering;

/// <summary>A rectangle of an atlas sheet in pixels (top-left origin) and the scale it was drawn at.</summary>
public readonly record struct AtlasRegion(int X, int Y, int Width, int Height, float PixelsPerUnit);
