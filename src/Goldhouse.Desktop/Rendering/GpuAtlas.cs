using System.Numerics;
using Goldhouse.Desktop.Fonts;
using Raylib_cs;

namespace Goldhouse.Desktop.Rendering;

/// <summary>
/// The sprite sheet on the GPU, cut into pages of whole shelves, plus the glyph sheet as a texture of its own.
/// A page of a stored sheet becomes a texture only when one of its sprites is first drawn, and goes again once
/// none of them was drawn for <see cref="PageIdleSeconds"/> (it is read back from the stored sheet when drawn
/// again): software GL keeps every texture in process memory, and a screen shows a small part of the art.
/// </summary>
internal sealed unsafe class GpuAtlas : IDisposable
{
    private readonly GlyphCache _glyphs;
    private readonly Goldhouse.Engine.ILog _log;
    private readonly RetainedCanvas _canvas;
    private readonly Page[] _pages;
    private readonly IdlePages _idle;
    private double _now;
    private bool _unreadable;

    /// <summary>Seconds a page of a stored sheet stays a texture after its sprites were last drawn.</summary>
    public const double PageIdleSeconds = 5;

    public GpuAtlas(AtlasSheet sprites, GlyphCache glyphs, Goldhouse.Engine.ILog log, RetainedCanvas canvas)
    {
        _log = log;
        _canvas = canvas;
        _glyphs = glyphs;
        Sprites = sprites;
        _pages = sprites.Pages.Select(p => new Page(p)).ToArray();
        _idle = new IdlePages(_pages.Length, PageIdleSeconds);
        _now = Now;

        // gray+alpha: sampled as (c, c, c, c), the same premultiplied white as RGBA at half the memory
        var id = Rlgl.LoadTexture(null, glyphs.Width, glyphs.Height, PixelFormat.UncompressedGrayAlpha, 1);
        Glyphs = new Texture2D { Id = id, Width = glyphs.Width, Height = glyphs.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        // glyphs come as they are drawn; the gaps between them must be clear for bilinear sampling
        Clear(Glyphs, 0, 0, glyphs.Width, glyphs.Height);
        Raylib.SetTextureFilter(Glyphs, TextureFilter.Bilinear);
        glyphs.Added += UploadGlyph;
        glyphs.Cleared += OnGlyphsCleared;

        // a sheet held in memory goes up whole now, so its memory can go; a stored one is read page by page
        if (!sprites.Streamed)
            foreach (var page in _pages) Load(page);
    }

    public AtlasSheet Sprites { get; }

    /// <summary>The glyph sheet's texture (glyph positions are its own).</summary>
    public Texture2D Glyphs { get; }

    /// <summary>Pages made into textures so far.</summary>
    public int LoadedPages => _pages.Count(p => p.Texture.Id != 0);

    private static readonly long Started = System.Diagnostics.Stopwatch.GetTimestamp();

    private static double Now => System.Diagnostics.Stopwatch.GetElapsedTime(Started).TotalSeconds;

    /// <summary>The texture holding a region of the sheet, its size, and the sheet pixel of its top-left corner.</summary>
    public (uint Id, Vector2 Size, int Left, int Top) PageOf(AtlasRegion region)
    {
        var index = Find(region);
        var page = _pages[index];
        if (page.Texture.Id == 0) Load(page);
        _idle.Drawn(index, _now);
        return (page.Texture.Id, new Vector2(page.Rect.Width, page.Rect.Height), page.Rect.X, page.Rect.Y);
    }

    /// <summary>Called before a frame is drawn: frees the textures of stored pages that went undrawn for a while.</summary>
    public void BeginFrame()
    {
        _now = Now;
        // only a stored sheet can give a page again
        if (!Sprites.Streamed || _unreadable) return;
        var flushed = false;
        for (var i = 0; i < _pages.Length; i++)
        {
            var page = _pages[i];
            if (page.Texture.Id == 0 || !_idle.IsIdle(i, _now)) continue;
            // nothing drawn from it may still wait in the batch
            if (!flushed) Rlgl.DrawRenderBatchActive();
            flushed = true;
            Raylib.UnloadTexture(page.Texture);
            page.Texture = default;
            // a texture made later may get the same name
            _canvas.Invalidate();
            _log.Debug($"sprites: page at {page.Rect.X},{page.Rect.Y} freed, not drawn for {PageIdleSeconds:F0} s; {LoadedPages} of {_pages.Length} made");
        }
    }

    private int Find(AtlasRegion r)
    {
        for (var i = 0; i < _pages.Length; i++)
        {
            var p = _pages[i].Rect;
            if (r.X >= p.X && r.Y >= p.Y && r.X < p.X + p.Width && r.Y < p.Y + p.Height) return i;
        }
        return 0;
    }

    private void Load(Page page)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        _canvas.Invalidate();
        var (width, rows) = (page.Rect.Width, page.Rect.Height);
        var id = Rlgl.LoadTexture(null, width, rows, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = width, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        page.Texture = texture;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        if (_unreadable || !Sprites.HasPixels || !Upload(page)) Clear(texture, 0, 0, width, rows);
        _log.Debug($"sprites: page at {page.Rect.X},{page.Rect.Y} ({width}x{rows}) made in {clock.Elapsed.TotalMilliseconds:F0} ms, {LoadedPages} of {_pages.Length}");
    }

    // band by band: a sheet from the disk cache is never whole in memory
    private bool Upload(Page page)
    {
        var texture = page.Texture;
        var rect = page.Rect;
        var stride = Sprites.Width * 4;
        var cut = rect.Width * 4;
        var narrow = rect.Width < Sprites.Width ? new byte[SpriteSheetCache.BandRows * cut] : null;
        try
        {
            Sprites.ReadRows(rect.Y, rect.Y + rect.Height, SpriteSheetCache.BandRows, (y, rows, band) =>
            {
                // a page narrower than the sheet takes its own columns of each row
                if (narrow is not null)
                {
                    for (var row = 0; row < rows; row++)
                        band.Slice(row * stride + rect.X * 4, cut).CopyTo(narrow.AsSpan(row * cut));
                    band = narrow.AsSpan(0, rows * cut);
                }
                fixed (byte* p = band)
                    Raylib.UpdateTextureRec(texture, new Rectangle(0, y - rect.Y, rect.Width, rows), p);
            });
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // the stored sheet changed under the game since it was checked: drawn blank rather than not at all
            _log.Error($"sprites could not be read: {e.Message}");
            _unreadable = true;
            return false;
        }
    }

    private void UploadGlyph(int x, int y, int w, int h, IntPtr pixels)
    {
        Raylib.UpdateTextureRec(Glyphs, new Rectangle(x, y, w, h), (void*)pixels);
        _canvas.Invalidate();
    }

    // what was drawn from the old glyphs goes out first; then their texels go, so a new glyph's edge never
    // samples an old one's
    private void OnGlyphsCleared()
    {
        _canvas.DrawPending();
        Rlgl.DrawRenderBatchActive();
        Clear(Glyphs, 0, 0, _glyphs.Width, _glyphs.Height);
    }

    // a fresh texture's content is undefined: what no sheet covers is made transparent
    private static void Clear(Texture2D texture, int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        var texel = texture.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        // a few rows at a time from one small buffer: no large garbage for the collector to keep
        var band = Math.Clamp(65536 / (w * texel), 1, h);
        var zeros = new byte[w * texel * band];
        for (var row = 0; row < h; row += band)
        {
            var rows = Math.Min(band, h - row);
            fixed (byte* p = zeros)
                Raylib.UpdateTextureRec(texture, new Rectangle(x, y + row, w, rows), p);
        }
    }

    public void Dispose()
    {
        _glyphs.Added -= UploadGlyph;
        _glyphs.Cleared -= OnGlyphsCleared;
        Raylib.UnloadTexture(Glyphs);
        foreach (var page in _pages)
            if (page.Texture.Id != 0) Raylib.UnloadTexture(page.Texture);
    }

    private sealed class Page(PageRect rect)
    {
        public PageRect Rect { get; } = rect;
        public Texture2D Texture { get; set; }
    }
}
