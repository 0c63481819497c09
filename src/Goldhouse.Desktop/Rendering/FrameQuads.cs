using System.Numerics;

namespace Goldhouse.Desktop.Rendering;

/// <summary>The quads of one frame in drawing order, each under the clip current when it was added.</summary>
public sealed class FrameQuads
{
    private FrameQuad[] _items = new FrameQuad[1024];
    private ulong[] _hashes = new ulong[1024];

    public int Count { get; private set; }

    /// <summary>The scissor every quad added from now on is drawn under.</summary>
    public PixelRect Clip { get; set; }

    public ReadOnlySpan<FrameQuad> Items => _items.AsSpan(0, Count);

    /// <summary>A hash of each quad's bytes: two quads that differ almost always differ here.</summary>
    public ReadOnlySpan<ulong> Hashes => _hashes.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Adds a quad, corners in the order top-left, bottom-left, bottom-right, top-right.</summary>
    public void Add(uint texture, (byte R, byte G, byte B, byte A) color,
        Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3)
    {
        var q = new FrameQuad
        {
            Texture = texture, Color = FrameQuad.Pack(color),
            P0 = p0, T0 = t0, P1 = p1, T1 = t1, P2 = p2, T2 = t2, P3 = p3, T3 = t3,
            Clip = Clip,
        };
        q.Bounds = FrameQuad.Cover(q);
        // clipped away entirely: nothing to draw, and nothing a later frame needs to compare
        if (q.Bounds.IsEmpty) return;
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _hashes, _items.Length);
        }
        _hashes[Count] = FrameQuad.Hash(q);
        _items[Count++] = q;
    }
}
