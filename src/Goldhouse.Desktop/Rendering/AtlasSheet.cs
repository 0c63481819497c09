namespace Goldhouse.Desktop.Rendering;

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
    private Func<Stream>? _open;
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

    /// <summary>A sheet whose pixels, rows top to bottom, are read from <paramref name="open"/> when wanted.</summary>
    public AtlasSheet(int width, int height, Func<Stream> open, IReadOnlyDictionary<string, AtlasRegion> regions, AtlasRegion disc, float scale)
        : this(width, height, [], regions, disc, scale) => _open = open;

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
            if (_open is null) return _pixels;
            var all = GC.AllocateUninitializedArray<byte>(Width * Height * 4);
            ForEachBand(Height, (y, _, band) => band.CopyTo(all.AsSpan(y * Width * 4)));
            return all;
        }
    }

    public IReadOnlyDictionary<string, AtlasRegion> Regions { get; }

    public AtlasRegion Disc { get; }

    /// <summary>Atlas pixels per canvas unit the sprites were rasterised at.</summary>
    public float Scale { get; }

    /// <summary>A first sheet holding only the sprites the launch needs; the full sheet follows.</summary>
    public bool Partial { get; internal set; }

    /// <summary>Bytes of pixels held in memory (none for a streamed sheet).</summary>
    public int HeldBytes => _pixels.Length;

    /// <summary>Whether there are pixels to give (none once released).</summary>
    public bool HasPixels => _native is not null || _open is not null || _pixels.Length > 0;

    /// <summary>Gives the pixels in bands of at most <paramref name="rows"/> rows, top to bottom.</summary>
    public void ForEachBand(int rows, BandSink sink)
    {
        var stride = Width * 4;
        if (_native is not null)
        {
            for (var y = 0; y < Height; y += rows)
            {
                var n = Math.Min(rows, Height - y);
                sink(y, n, new ReadOnlySpan<byte>(_native + (long)y * stride, n * stride));
            }
            return;
        }
        if (_open is null)
        {
            for (var y = 0; y < Height && _pixels.Length > 0; y += rows)
            {
                var n = Math.Min(rows, Height - y);
                sink(y, n, _pixels.AsSpan(y * stride, n * stride));
            }
            return;
        }
        using var stream = _open();
        var buffer = new byte[Math.Min(rows, Height) * stride];
        for (var y = 0; y < Height; y += rows)
        {
            var n = Math.Min(rows, Height - y);
            stream.ReadExactly(buffer.AsSpan(0, n * stride));
            sink(y, n, buffer.AsSpan(0, n * stride));
        }
    }

    /// <summary>Lets go of the pixels once they are on the GPU: the sheet is the largest thing the game holds.</summary>
    public void ReleasePixels()
    {
        _pixels = [];
        _open = null;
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
