using SkiaSharp;

namespace Goldhouse.Desktop.Fonts;

/// <summary>
/// Places glyphs on demand in a sheet and rasterises each one on its own as gray+alpha texels, both the
/// coverage (read as premultiplied white, so the vertex colour tints it), handing its pixels to
/// <see cref="Added"/>: the sheet itself lives only on the GPU, at half the size of RGBA. When the sheet is
/// full it starts over; <see cref="Cleared"/> lets the owner flush what it already drew from the old content first.
/// </summary>
public sealed class GlyphCache : IDisposable
{
    private const int Gap = 1;
    private readonly Dictionary<GlyphKey, Glyph> _glyphs = [];
    private int _penX = Gap, _penY = Gap, _rowHeight;

    // a screen's text takes a few hundred glyphs; 2048x1024 holds well over a thousand, and the sheet lives in
    // process memory under a software GL driver
    public GlyphCache(FontSet fonts, int width = 2048, int height = 1024)
    {
        Fonts = fonts;
        Width = width;
        Height = height;
    }

    public FontSet Fonts { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Raised before the sheet is wiped because it ran full.</summary>
    public event Action? Cleared;

    /// <summary>Raised after a glyph was drawn, with its rectangle in the sheet and its pixels (width times
    /// height gray+alpha texels of two bytes, rows top to bottom), valid during the call.</summary>
    public event Action<int, int, int, int, IntPtr>? Added;

    public int Count => _glyphs.Count;

    /// <summary>Forgets every glyph (raising <see cref="Cleared"/>), as when the sheet runs full: a new
    /// texture gets them drawn again as they are asked for.</summary>
    public void Reset()
    {
        Cleared?.Invoke();
        _glyphs.Clear();
        _penX = _penY = Gap;
        _rowHeight = 0;
    }

    public Glyph Get(GlyphKey key)
    {
        if (_glyphs.TryGetValue(key, out var g)) return g;
        g = Rasterise(key);
        _glyphs[key] = g;
        return g;
    }

    private Glyph Rasterise(GlyphKey key)
    {
        var face = Fonts.FaceFor(key.Codepoint);
        if (face is null || key.Codepoint <= ' ' || char.IsWhiteSpace((char)Math.Min(key.Codepoint, 0xFFFF)))
            return default;
        using var font = new SKFont(face, key.PixelSize) { Subpixel = false, Edging = SKFontEdging.Antialias };
        using var path = font.GetGlyphPath(font.GetGlyph(key.Codepoint));
        if (path is null || path.IsEmpty) return default;

        // fake bold and the outline both widen the outline of the glyph's path
        var bold = key.Bold ? Math.Max(1f, key.PixelSize / 22f) : 0f;
        var stroke = bold + 2f * key.OutlinePixels;
        var b = path.Bounds;
        b.Inflate(stroke / 2f + 1f, stroke / 2f + 1f);
        var ox = (int)MathF.Floor(b.Left);
        var oy = (int)MathF.Floor(b.Top);
        var w = (int)MathF.Ceiling(b.Right) - ox;
        var h = (int)MathF.Ceiling(b.Bottom) - oy;
        if (w + 2 * Gap > Width || h + 2 * Gap > Height) return default;

        if (_penX + w + Gap > Width)
        {
            _penY += _rowHeight + Gap;
            _penX = Gap;
            _rowHeight = 0;
        }
        if (_penY + h + Gap > Height) Reset();

        var x = _penX;
        var y = _penY;
        using (var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul)))
        {
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Translate(-ox, -oy);
                using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
                paint.Style = SKPaintStyle.Fill;
                canvas.DrawPath(path, paint);
                if (stroke > 0)
                {
                    paint.Style = SKPaintStyle.Stroke;
                    paint.StrokeWidth = stroke;
                    paint.StrokeJoin = SKStrokeJoin.Round;
                    canvas.DrawPath(path, paint);
                }
                canvas.Flush();
            }
            Hand(x, y, w, h, bitmap);
        }

        _penX += w + Gap;
        _rowHeight = Math.Max(_rowHeight, h);
        return new Glyph(x, y, w, h, ox, oy);
    }

    // coverage to gray+alpha pairs: white, premultiplied
    private unsafe void Hand(int x, int y, int w, int h, SKBitmap bitmap)
    {
        if (Added is null) return;
        if (_texels.Length < w * h * 2) _texels = new byte[Math.Max(w * h * 2, _texels.Length * 2)];
        var coverage = (byte*)bitmap.GetPixels();
        var stride = bitmap.RowBytes;
        for (var row = 0; row < h; row++)
        for (var col = 0; col < w; col++)
        {
            var c = coverage[row * stride + col];
            _texels[(row * w + col) * 2] = c;
            _texels[(row * w + col) * 2 + 1] = c;
        }
        fixed (byte* p = _texels)
            Added(x, y, w, h, (IntPtr)p);
    }

    private byte[] _texels = new byte[64 * 64 * 2];

    public void Dispose()
    {
    }
}
