using System.Numerics;
using System.Runtime.InteropServices;

namespace Goldhouse.Desktop.Rendering;

/// <summary>
/// One textured quad of a frame as it goes to the GPU: window pixels, texture coordinates, premultiplied
/// colour and the scissor it is drawn under. Two equal quads draw the same pixels, so a frame can be
/// compared with the last one field by field.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct FrameQuad
{
    public uint Texture;
    public uint Color;
    public Vector2 P0, T0, P1, T1, P2, T2, P3, T3;
    public PixelRect Clip;

    /// <summary>The pixels the quad can touch: its corners' box, a pixel wider for filtering, inside its clip.</summary>
    public PixelRect Bounds;

    public (byte R, byte G, byte B, byte A) Rgba => ((byte)Color, (byte)(Color >> 8), (byte)(Color >> 16), (byte)(Color >> 24));

    public static uint Pack((byte R, byte G, byte B, byte A) c) => c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;

    public static PixelRect Cover(in FrameQuad q)
    {
        var minX = MathF.Min(MathF.Min(q.P0.X, q.P1.X), MathF.Min(q.P2.X, q.P3.X));
        var maxX = MathF.Max(MathF.Max(q.P0.X, q.P1.X), MathF.Max(q.P2.X, q.P3.X));
        var minY = MathF.Min(MathF.Min(q.P0.Y, q.P1.Y), MathF.Min(q.P2.Y, q.P3.Y));
        var maxY = MathF.Max(MathF.Max(q.P0.Y, q.P1.Y), MathF.Max(q.P2.Y, q.P3.Y));
        // a corner far off the window (or not a number) cannot touch more than the clip
        if (!(minX > -1e6f && maxX < 1e6f && minY > -1e6f && maxY < 1e6f)) return q.Clip;
        var box = new PixelRect((int)MathF.Floor(minX) - 1, (int)MathF.Floor(minY) - 1, (int)MathF.Ceiling(maxX) + 1, (int)MathF.Ceiling(maxY) + 1);
        return box.Intersect(q.Clip);
    }

    public static ulong Hash(in FrameQuad q)
    {
        var words = MemoryMarshal.Cast<byte, uint>(MemoryMarshal.AsBytes(new ReadOnlySpan<FrameQuad>(in q)));
        ulong h = 14695981039346656037UL;
        foreach (var w in words) h = (h ^ w) * 1099511628211UL;
        return h;
    }

    public static bool Same(in FrameQuad a, in FrameQuad b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<FrameQuad>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<FrameQuad>(in b)));
}
