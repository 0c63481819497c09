namespace Goldhouse.Desktop.Platform;

/// <summary>A monitor's rectangle on the virtual screen, in pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);
