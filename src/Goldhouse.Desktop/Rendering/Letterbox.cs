using System.Numerics;

namespace Goldhouse.Desktop.Rendering;

/// <summary>
/// Fits the reference canvas into a window, centred, keeping its aspect (bars where the window is wider or
/// taller). Window points have their origin top-left with y down; canvas points bottom-left with y up.
/// </summary>
public readonly record struct Letterbox(Vector2 Canvas, float Scale, Vector2 Offset)
{
    public static Letterbox Fit(Vector2 canvas, float windowWidth, float windowHeight)
    {
        var scale = MathF.Max(1e-4f, MathF.Min(windowWidth / canvas.X, windowHeight / canvas.Y));
        var offset = new Vector2((windowWidth - canvas.X * scale) / 2f, (windowHeight - canvas.Y * scale) / 2f);
        return new Letterbox(canvas, scale, offset);
    }

    public Vector2 CanvasToWindow(Vector2 canvasPoint) =>
        new(Offset.X + canvasPoint.X * Scale, Offset.Y + (Canvas.Y - canvasPoint.Y) * Scale);

    public Vector2 WindowToCanvas(Vector2 windowPoint) =>
        new((windowPoint.X - Offset.X) / Scale, Canvas.Y - (windowPoint.Y - Offset.Y) / Scale);

    /// <summary>The canvas area in window pixels: x, y (top-left), width, height.</summary>
    public (float X, float Y, float Width, float Height) ViewportRect => (Offset.X, Offset.Y, Canvas.X * Scale, Canvas.Y * Scale);
}
