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

    /// <summary>How far ahead a changed run looks for the quads that follow it unchanged.</summary>
    public const int Lookahead = 32;

    /// <summary>Comparisons a frame may spend looking ahead, per quad of the two frames.</summary>
    public const int LookupsPerQuad = 8;

    private readonly List<PixelRect> _rects = [];
    // comparisons left for looking ahead this frame: a list that moves as a whole (a scrolled list) would
    // otherwise cost the whole lookahead at every quad
    private int _lookups;
    // the run of changed quads being gathered, while its box wastes no more than its quads cover
    private PixelRect _run;

    public IReadOnlyList<PixelRect> Rects => _rects;

    /// <summary>Whether the whole window is to be drawn again.</summary>
    public bool Full { get; private set; }

    public bool IsEmpty => !Full && _rects.Count == 0;

    /// <summary>Compares two frames' quads within a window.</summary>
    public void Compute(FrameQuads beforeFrame, FrameQuads nowFrame, PixelRect window)
    {
        var before = new Quads(beforeFrame);
        var now = new Quads(nowFrame);
        _rects.Clear();
        Full = false;
        _lookups = LookupsPerQuad * (before.Length + now.Length) + 4096;
        var prefix = 0;
        var shorter = Math.Min(before.Length, now.Length);
        while (prefix < shorter && Same(before, prefix, now, prefix)) prefix++;
        var suffix = 0;
        while (suffix < shorter - prefix && Same(before, before.Length - 1 - suffix, now, now.Length - 1 - suffix)) suffix++;
        _run = PixelRect.Empty;
        Align(before.Slice(prefix, before.Length - prefix - suffix), now.Slice(prefix, now.Length - prefix - suffix), window);
        Add(_run, window);
        if (!Full && Area() > FullShare * window.Area) SetFull();
    }

    // Pairs equal quads in order; every quad left unpaired, before or now, damages its bounds. A pixel outside
    // them is then covered by paired, equal quads only, in the same order in both frames.
    private void Align(Quads before, Quads now, PixelRect window)
    {
        int i = 0, j = 0;
        while (i < before.Length && j < now.Length && !Full)
        {
            if (Same(before, i, now, j))
            {
                i++;
                j++;
                continue;
            }
            var (skipOld, skipNew) = Resync(before.Slice(i, before.Length - i), now.Slice(j, now.Length - j));
            for (var k = 0; k < skipOld; k++) Gather(before.Items[i + k].Bounds, window);
            for (var k = 0; k < skipNew; k++) Gather(now.Items[j + k].Bounds, window);
            i += skipOld;
            j += skipNew;
        }
        for (; i < before.Length && !Full; i++) Gather(before.Items[i].Bounds, window);
        for (; j < now.Length && !Full; j++) Gather(now.Items[j].Bounds, window);
    }

    // the fewest quads to pass over, in both lists together, before the two agree again; when they do not
    // within the lookahead (or the frame's comparisons are spent), one quad of each, as if changed in place
    private (int Old, int New) Resync(Quads before, Quads now)
    {
        var oldHashes = before.Hashes;
        var newHashes = now.Hashes;
        var oldItems = before.Items;
        var newItems = now.Items;
        for (var d = 1; d <= Lookahead && _lookups > 0; d++)
        {
            // a + b = d, with a inside the old list and b inside the new one
            var from = Math.Max(0, d - (newHashes.Length - 1));
            var to = Math.Min(d, oldHashes.Length - 1);
            _lookups -= Math.Max(0, to - from + 1);
            for (var a = from; a <= to; a++)
                if (oldHashes[a] == newHashes[d - a] && FrameQuad.Same(oldItems[a], newItems[d - a])) return (a, d - a);
        }
        return (1, 1);
    }

    private static bool Same(Quads x, int i, Quads y, int j) =>
        x.Hashes[i] == y.Hashes[j] && FrameQuad.Same(x.Items[i], y.Items[j]);

    // a frame's quads with their hashes, sliced together
    private readonly ref struct Quads(ReadOnlySpan<FrameQuad> items, ReadOnlySpan<ulong> hashes)
    {
        public Quads(FrameQuads frame) : this(frame.Items, frame.Hashes) { }

        public ReadOnlySpan<FrameQuad> Items { get; } = items;
        public ReadOnlySpan<ulong> Hashes { get; } = hashes;
        public int Length => Items.Length;

        public Quads Slice(int start, int length) => new(Items.Slice(start, length), Hashes.Slice(start, length));
    }

    /// <summary>Marks the whole window, as when the target or a texture changed.</summary>
    public void SetFull()
    {
        _rects.Clear();
        Full = true;
    }

    // neighbouring quads of a changed run (a scrolled list, a line of text) join one box before the rectangles
    // are merged, so a long run costs a step per quad
    private void Gather(PixelRect r, PixelRect window)
    {
        r = r.Intersect(window);
        if (r.IsEmpty || Full) return;
        var u = _run.Union(r);
        if (u.Area - _run.Area - r.Area <= r.Area)
        {
            _run = u;
            if (_run.Area > FullShare * window.Area) SetFull();
            return;
        }
        Add(_run, window);
        _run = r;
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
