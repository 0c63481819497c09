namespace Goldhouse.Desktop.Rendering;

/// <summary>A page of a sheet: a rectangle in pixels, top-left origin, holding whole sprites.</summary>
public readonly record struct PageRect(int X, int Y, int Width, int Height);

/// <summary>Receives a band of sheet rows: the first row, the row count and their RGBA pixels.</summary>
public delegate void BandSink(int y, int rows, ReadOnlySpan<byte> pixels);

/// <summary>
/// A packed RGBA image of every sprite, premultiplied alpha, plus where each sprite sits. It also holds a
/// white disc: its quadrants round the corners of plain rectangles and its centre is a solid white texel.
/// The pixels are either held in memory or read, band by band, from a stream each time they are wanted
/// (a sheet from the disk cache), so the whole image never sits in memory beside its GPU copy.
/// </summary>
public sealed unsafe class AtlasSheet
{
    private byte[] _pixels;
    // a stored sheet: band k (of BandRows rows) is read from the stream _openBand(k)
    private Func<int, Stream>? _openBand;
    private int _bandRows;
    // a freshly drawn sheet lives outside the managed heap: freed, its memory goes back at once, where the
    // collector would keep a freed array's region
    private byte* _native;
    private int _nativeLength;

    public AtlasSheet(int width, int height, byte[] pixels, IReadOnlyDictionary<string, AtlasRegion> regions, AtlasRegion disc, float scale)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
        Regions = regions;
        Disc = disc;
        Scale = scale;
    }

    /// <summary>A sheet whose pixels are read when wanted, band by band: <paramref name="openBand"/> gives band k,
    /// rows k*<paramref name="bandRows"/> onwards, top to bottom.</summary>
    public AtlasSheet(int width, int height, Func<int, Stream> openBand, int bandRows, IReadOnlyDictionary<string, AtlasRegion> regions, AtlasRegion disc, float scale)
        : this(width, height, [], regions, disc, scale)
    {
        _openBand = openBand;
        _bandRows = bandRows;
    }

    /// <summary>A sheet that owns <paramref name="nativeLength"/> bytes at <paramref name="native"/>
    /// (from <see cref="System.Runtime.InteropServices.NativeMemory"/>), freed on release.</summary>
    internal AtlasSheet(int width, int height, byte* native, int nativeLength, IReadOnlyDictionary<string, AtlasRegion> regions, AtlasRegion disc, float scale)
        : this(width, height, [], regions, disc, scale)
    {
        _native = native;
        _nativeLength = nativeLength;
    }

    ~AtlasSheet() => FreeNative();

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA8888, premultiplied, rows top to bottom (read whole from the stream for a streamed sheet);
    /// empty once <see cref="ReleasePixels"/> ran.</summary>
    public byte[] Pixels
    {
        get
        {
            if (_native is not null) return new ReadOnlySpan<byte>(_native, _nativeLength).ToArray();
            if (_openBand is null) return _pixels;
            var all = GC.AllocateUninitializedArray<byte>(Width * Height * 4);
            ForEachBand(Height, (y, _, band) => band.CopyTo(all.AsSpan(y * Width * 4)));
            return all;
        }
    }

    public IReadOnlyDictionary<string, AtlasRegion> Regions { get; }

    public AtlasRegion Disc { get; }

    /// <summary>Atlas pixels per canvas unit the sprites were rasterised at.</summary>
    public float Scale { get; }

    /// <summary>The sheet's pages: sprites shown together share one, so a page can become a texture of its own
    /// when first drawn. A sheet without pages is one page.</summary>
    public IReadOnlyList<PageRect> Pages
    {
        get => _pages ?? [new PageRect(0, 0, Width, Height)];
        set => _pages = value;
    }

    private IReadOnlyList<PageRect>? _pages;

    /// <summary>A first sheet holding only the sprites the launch needs; the full sheet follows.</summary>
    public bool Partial { get; internal set; }

    /// <summary>Bytes of pixels held in memory (none for a streamed sheet).</summary>
    public int HeldBytes => _pixels.Length;

    /// <summary>Whether there are pixels to give (none once released).</summary>
    public bool HasPixels => _native is not null || _openBand is not null || _pixels.Length > 0;

    /// <summary>Whether the pixels are read from storage when wanted, so any rows can be read again later.</summary>
    public bool Streamed => _openBand is not null;

    /// <summary>Gives the pixels in bands of at most <paramref name="rows"/> rows, top to bottom.</summary>
    public void ForEachBand(int rows, BandSink sink) => ReadRows(0, Height, rows, sink);

    /// <summary>Gives rows <paramref name="top"/> to <paramref name="bottom"/> (exclusive) in bands of at most
    /// <paramref name="rows"/> rows (a stored sheet gives its own bands).</summary>
    public void ReadRows(int top, int bottom, int rows, BandSink sink)
    {
        var stride = Width * 4;
        bottom = Math.Min(bottom, Height);
        if (_openBand is not null)
        {
            var buffer = new byte[_bandRows * stride];
            for (var k = top / _bandRows; k * _bandRows < bottom; k++)
            {
                var start = k * _bandRows;
                var n = Math.Min(_bandRows, Height - start);
                using (var stream = _openBand(k))
                    stream.ReadExactly(buffer.AsSpan(0, n * stride));
                var from = Math.Max(top, start);
                var to = Math.Min(bottom, start + n);
                sink(from, to - from, buffer.AsSpan((from - start) * stride, (to - from) * stride));
            }
            return;
        }
        if (_native is null && _pixels.Length == 0) return;
        for (var y = top; y < bottom; y += rows)
        {
            var n = Math.Min(rows, bottom - y);
            var band = _native is not null
                ? new ReadOnlySpan<byte>(_native + (long)y * stride, n * stride)
                : _pixels.AsSpan(y * stride, n * stride);
            sink(y, n, band);
        }
    }

    /// <summary>Lets go of the pixels held in memory once they are on the GPU: the sheet is the largest thing the
    /// game holds. A stored sheet holds none and stays readable.</summary>
    public void ReleasePixels()
    {
        _pixels = [];
        FreeNative();
        GC.SuppressFinalize(this);
    }

    private void FreeNative()
    {
        if (_native is null) return;
        System.Runtime.InteropServices.NativeMemory.Free(_native);
        _native = null;
        _nativeLength = 0;
    }
}
