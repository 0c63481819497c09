using Raylib_cs;

namespace Goldhouse.Desktop.Rendering;

/// <summary>
/// Sends recorded quads into raylib's render batch. Consecutive quads on one texture end up in one draw call;
/// colours are premultiplied by alpha to match the blend mode.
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

    public static void Emit(in FrameQuad q)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(q.Texture);
        Rlgl.Begin((int)DrawMode.Quads);
        var (r, g, b, a) = q.Rgba;
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(q.T0.X, q.T0.Y); Rlgl.Vertex2f(q.P0.X, q.P0.Y);
        Rlgl.TexCoord2f(q.T1.X, q.T1.Y); Rlgl.Vertex2f(q.P1.X, q.P1.Y);
        Rlgl.TexCoord2f(q.T2.X, q.T2.Y); Rlgl.Vertex2f(q.P2.X, q.P2.Y);
        Rlgl.TexCoord2f(q.T3.X, q.T3.Y); Rlgl.Vertex2f(q.P3.X, q.P3.Y);
        Rlgl.End();
    }
}
