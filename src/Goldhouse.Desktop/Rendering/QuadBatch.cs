using System.Numerics;
using Raylib_cs;

namespace Goldhouse.Desktop.Rendering;

/// <summary>
/// Emits textured quads into raylib's render batch in window pixels. Consecutive quads on one texture end
/// up in one draw call; colours are premultiplied by alpha to match the blend mode.
/// </summary>
internal static class QuadBatch
{
    public static void Begin()
    {
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    public static void End()
    {
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Premultiplied 8-bit colour.</summary>
    public static (byte R, byte G, byte B, byte A) Premultiply(Engine.Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return (B(c.R * a), B(c.G * a), B(c.B * a), B(a));
    }

    /// <summary>One quad, corners in the order top-left, bottom-left, bottom-right, top-right.</summary>
    public static void Quad(uint texture, (byte R, byte G, byte B, byte A) color,
        Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(t0.X, t0.Y); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(t1.X, t1.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(t3.X, t3.Y); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
    }
}
