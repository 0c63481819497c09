using System.Runtime.InteropServices;
using Goldhouse.Desktop.Fonts;
using Raylib_cs;

namespace Goldhouse.Desktop.Rendering;

/// <summary>
/// One GPU texture holding the sprite sheet on top and the glyph sheet below it, so sprites, plain shapes and
/// text all draw from the same texture and a frame stays a handful of draw calls.
/// </summary>
internal sealed unsafe class GpuAtlas : IDisposable
{
    private readonly GlyphCache _glyphs;
    private readonly Goldhouse.Engine.ILog _log;

    public GpuAtlas(AtlasSheet sprites, GlyphCache glyphs, Goldhouse.Engine.ILog log)
    {
        _log = log;
        _glyphs = glyphs;
        Sprites = sprites;
        Width = Math.Max(sprites.Width, glyphs.Size);
        GlyphTop = sprites.Height;
        Height = sprites.Height + glyphs.Size;

        // an empty texture filled in two uploads, so no combined copy of both sheets is ever made in memory
        var id = Rlgl.LoadTexture(null, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1);
        Texture = new Texture2D { Id = id, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (!sprites.HasPixels || !Upload(sprites)) Clear(0, 0, sprites.Width, sprites.Height);
        if (Width > sprites.Width) Clear(sprites.Width, 0, Width - sprites.Width, sprites.Height);
        // glyphs come as they are drawn; the gaps between them must be clear for bilinear sampling
        Clear(0, GlyphTop, Width, glyphs.Size);
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        glyphs.Added += UploadGlyph;
        glyphs.Cleared += OnGlyphsCleared;
    }

    public Texture2D Texture { get; }
    public uint Id => Texture.Id;
    public int Width { get; }
    public int Height { get; }
    public int GlyphTop { get; }
    public AtlasSheet Sprites { get; }

    // band by band: a sheet from the disk cache is never whole in memory
    private bool Upload(AtlasSheet sprites)
    {
        var texture = Texture;
        try
        {
            sprites.ForEachBand(SpriteSheetCache.BandRows, (y, rows, band) =>
            {
                fixed (byte* p = band)
                    Raylib.UpdateTextureRec(texture, new Rectangle(0, y, sprites.Width, rows), p);
            });
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // the stored sheet changed under the game since it was checked: drawn blank rather than not at all
            _log.Error($"sprites could not be read: {e.Message}");
            return false;
        }
    }

    private void UploadGlyph(int x, int y, int w, int h, IntPtr pixels) =>
        Raylib.UpdateTextureRec(Texture, new Rectangle(x, GlyphTop + y, w, h), (void*)pixels);

    // what was drawn from the old glyphs goes out first; then their texels go, so a new glyph's edge never
    // samples an old one's
    private void OnGlyphsCleared()
    {
        Rlgl.DrawRenderBatchActive();
        Clear(0, GlyphTop, Width, _glyphs.Size);
    }

    // a fresh texture's content is undefined: the parts no sheet covers are made transparent
    private void Clear(int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        var zeros = new byte[w * 4 * Math.Min(h, 256)];
        for (var row = 0; row < h; row += 256)
        {
            var rows = Math.Min(256, h - row);
            fixed (byte* p = zeros)
                Raylib.UpdateTextureRec(Texture, new Rectangle(x, y + row, w, rows), p);
        }
    }

    public void Dispose()
    {
        _glyphs.Added -= UploadGlyph;
        _glyphs.Cleared -= OnGlyphsCleared;
        Raylib.UnloadTexture(Texture);
    }
}
