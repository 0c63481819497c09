using System.Runtime.InteropServices;
using Goldhouse.Desktop.Text;
using Raylib_cs;

namespace Goldhouse.Desktop.Rendering;

/// <summary>
/// One GPU texture holding the sprite sheet on top and the glyph sheet below it, so sprites, plain shapes and
/// text all draw from the same texture and a frame stays a handful of draw calls.
/// </summary>
internal sealed unsafe class GpuAtlas : IDisposable
{
    private readonly GlyphCache _glyphs;
    private byte[] _scratch = [];

    public GpuAtlas(AtlasSheet sprites, GlyphCache glyphs)
    {
        _glyphs = glyphs;
        Sprites = sprites;
        Width = Math.Max(sprites.Width, glyphs.Size);
        GlyphTop = sprites.Height;
        Height = sprites.Height + glyphs.Size;

        var pixels = new byte[Width * Height * 4];
        for (var y = 0; y < sprites.Height; y++)
            Buffer.BlockCopy(sprites.Pixels, y * sprites.Width * 4, pixels, y * Width * 4, sprites.Width * 4);
        // glyphs already rasterised (the sheet is rebuilt when the window grows) come along
        var glyphRow = glyphs.Size * 4;
        for (var y = 0; y < glyphs.Size; y++)
            Marshal.Copy((IntPtr)((byte*)glyphs.Pixels + y * glyphRow), pixels, (GlyphTop + y) * Width * 4, glyphRow);
        fixed (byte* p = pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = Width,
                Height = Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        glyphs.Added += UploadGlyph;
        glyphs.Cleared += Rlgl.DrawRenderBatchActive;
    }

    public Texture2D Texture { get; }
    public uint Id => Texture.Id;
    public int Width { get; }
    public int Height { get; }
    public int GlyphTop { get; }
    public AtlasSheet Sprites { get; }

    private void UploadGlyph(int x, int y, int w, int h)
    {
        var need = w * h * 4;
        if (_scratch.Length < need) _scratch = new byte[Math.Max(need, 64 * 64 * 4)];
        var src = (byte*)_glyphs.Pixels;
        var stride = _glyphs.Size * 4;
        for (var row = 0; row < h; row++)
            Marshal.Copy((IntPtr)(src + (y + row) * stride + x * 4), _scratch, row * w * 4, w * 4);
        fixed (byte* p = _scratch)
            Raylib.UpdateTextureRec(Texture, new Rectangle(x, GlyphTop + y, w, h), p);
    }

    public void Dispose()
    {
        _glyphs.Added -= UploadGlyph;
        _glyphs.Cleared -= Rlgl.DrawRenderBatchActive;
        Raylib.UnloadTexture(Texture);
    }
}
