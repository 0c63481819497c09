using SkiaSharp;

namespace Goldhouse.Desktop.Text;

/// <summary>
/// Rasterises glyphs on demand into one RGBA sheet (white, coverage in every channel: premultiplied, so the
/// vertex colour tints it). When the sheet is full it starts over; <see cref="Cleared"/> lets the owner
/// flush what it already drew from the old content first.
/// </summary>
public sealed class GlyphCache : IDisposable
{
    private const int Gap = 1;
    private readonly Dictionary<GlyphKey, Glyph> _glyphs = [];
    private readonly SKBitmap _sheet;
    private readonly SKCanvas _canvas;
    private int _penX = Gap, _penY = Gap, _rowHeight;

    public GlyphCache(FontSet fonts, int size = 2048)
    {
        Fonts = fonts;
        Size = size;
        _sheet = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        _canvas = new SKCanvas(_sheet);
        _canvas.Clear(SKColors.Transparent);
    }

    public FontSet Fonts { get; }
    public int Size { get; }

    /// <summary>Raised before the sheet is wiped because it ran full.</summary>
    public event Action? Cleared;

    /// <summary>Raised after a glyph was drawn into the sheet, with its pixel rectangle.</summary>
    public event Action<int, int, int, int>? Added;

    public int Count => _glyphs.Count;

    /// <summary>The sheet's pixels (RGBA8888, premultiplied).</summary>
    public IntPtr Pixels => _sheet.GetPixels();

    public SKBitmap Sheet => _sheet;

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
        if (w + 2 * Gap > Size || h + 2 * Gap > Size) return default;

        if (_penX + w + Gap > Size)
        {
            _penY += _rowHeight + Gap;
            _penX = Gap;
            _rowHeight = 0;
        }
        if (_penY + h + Gap > Size)
        {
            Cleared?.Invoke();
            _glyphs.Clear();
            _canvas.Clear(SKColors.Transparent);
            _penX = _penY = Gap;
            _rowHeight = 0;
        }

        var x = _penX;
        var y = _penY;
        _canvas.Save();
        _canvas.ClipRect(new SKRect(x, y, x + w, y + h));
        _canvas.Translate(x - ox, y - oy);
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            paint.Style = SKPaintStyle.Fill;
            _canvas.DrawPath(path, paint);
            if (stroke > 0)
            {
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = stroke;
                paint.StrokeJoin = SKStrokeJoin.Round;
                _canvas.DrawPath(path, paint);
            }
        }
        _canvas.Restore();
        _canvas.Flush();

        _penX += w + Gap;
        _rowHeight = Math.Max(_rowHeight, h);
        Added?.Invoke(x, y, w, h);
        return new Glyph(x, y, w, h, ox, oy);
    }

    public void Dispose()
    {
        _canvas.Dispose();
        _sheet.Dispose();
    }
}
