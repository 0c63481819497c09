namespace Goldhouse.Desktop.Rendering;

/// <summary>
/// Where a frame's pixels can differ from the last frame's, as a few rectangles. A pixel outside them is
/// covered by the same quads, in the same order, in both frames, so it keeps its colour as long as the
/// textures kept theirs.
/// </summary>
public sealed class Damage
{
    /// <summary>More rectangles than this are merged: each one is a pass over the frame's quads.</summary>
    public const int MaxRects = 8;

    /// <summary>Past this share of the window a whole redraw costs no more than the pieces.</summary>
    public const double FullShare = 0.6;

    private readonly List<PixelRect> _rects = [];

    public IReadOnlyList<PixelRect> Rects => _rects;

    /// <summary>Whether the whole window is to be drawn again.</summary>
    public bool Full { get; private set; }

    public bool IsEmpty => !Full && _rects.Count == 0;

    /// <summary>Compares two frames' quads within a window.</summary>
    public void Compute(ReadOnlySpan<FrameQuad> before, ReadOnlySpan<FrameQuad> now, PixelRect window)
    {
        _rects.Clear();
        Full = false;
        var prefix = 0;
        var shorter = Math.Min(before.Length, now.Length);
        while (prefix < shorter && FrameQuad.Same(before[prefix], now[prefix])) prefix++;
        var suffix = 0;
        while (suffix < shorter - prefix && FrameQuad.Same(before[^(suffix + 1)], now[^(suffix + 1)])) suffix++;
        Align(before[prefix..^suffix], now[prefix..^suffix], window);
        if (!Full && Area() > FullShare * window.Area) SetFull();
    }

    /// <summary>How far ahead a changed run looks for the quads that follow it unchanged.</summary>
    public const int Lookahead = 32;

    // Pairs equal quads in order; every quad left unpaired, before or now, damages its bounds. A pixel outside
    // them is then covered by paired, equal quads only, in the same order in both frames.
    private void Align(ReadOnlySpan<FrameQuad> before, ReadOnlySpan<FrameQuad> now, PixelRect window)
    {
        int i = 0, j = 0;
        while (i < before.Length && j < now.Length && !Full)
        {
            if (FrameQuad.Same(before[i], now[j]))
            {
                i++;
                j++;
                continue;
            }
            var (skipOld, skipNew) = Resync(before[i..], now[j..]);
            for (var k = 0; k < skipOld; k++) Add(before[i + k].Bounds, window);
            for (var k = 0; k < skipNew; k++) Add(now[j + k].Bounds, window);
            i += skipOld;
            j += skipNew;
        }
        for (; i < before.Length && !Full; i++) Add(before[i].Bounds, window);
        for (; j < now.Length && !Full; j++) Add(now[j].Bounds, window);
    }

    // the fewest quads to pass over, in both lists together, before the two agree again; when they do not
    // within the lookahead, one quad of each (a quad changed in place)
    private static (int Old, int New) Resync(ReadOnlySpan<FrameQuad> before, ReadOnlySpan<FrameQuad> now)
    {
        for (var d = 1; d <= Lookahead; d++)
            for (var a = 0; a <= d; a++)
            {
                var b = d - a;
                if (a < before.Length && b < now.Length && FrameQuad.Same(before[a], now[b])) return (a, b);
            }
        return (1, 1);
    }

    /// <summary>Marks the whole window, as when the target or a texture changed.</summary>
    public void SetFull()
    {
        _rects.Clear();
        Full = true;
    }

    private void Add(PixelRect r, PixelRect window)
    {
        if (Full) return;
        r = r.Intersect(window);
        if (r.IsEmpty) return;
        // a rectangle touching or overlapping another joins it when that costs no extra pixels
        for (var i = 0; i < _rects.Count; i++)
        {
            if (_rects[i].Contains(r)) return;
            var u = _rects[i].Union(r);
            if (u.Area <= _rects[i].Area + r.Area)
            {
                _rects.RemoveAt(i);
                Add(u, window);
                return;
            }
        }
        _rects.Add(r);
        if (_rects.Count > MaxRects) MergeCheapestPair();
        if (Area() > FullShare * window.Area) SetFull();
    }

    private long Area()
    {
        long sum = 0;
        foreach (var r in _rects) sum += r.Area;
        return sum;
    }

    private void MergeCheapestPair()
    {
        var (bi, bj, best) = (0, 1, long.MaxValue);
        for (var i = 0; i < _rects.Count; i++)
            for (var j = i + 1; j < _rects.Count; j++)
            {
                var growth = _rects[i].Union(_rects[j]).Area - _rects[i].Area - _rects[j].Area;
                if (growth < best) (bi, bj, best) = (i, j, growth);
            }
        var merged = _rects[bi].Union(_rects[bj]);
        _rects.RemoveAt(bj);
        _rects.RemoveAt(bi);
        _rects.Add(merged);
    }
}
