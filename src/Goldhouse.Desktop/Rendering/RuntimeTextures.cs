using Goldhouse.Engine;
using Raylib_cs;
using SkiaSharp;

namespace Goldhouse.Desktop.Rendering;

/// <summary>
/// GPU copies of textures made at run time (downloaded avatars): decoded and uploaded the first time they
/// are drawn, freed once no sprite has drawn them for a while or their texture object is gone.
/// </summary>
internal sealed unsafe class RuntimeTextures(ILog log, RetainedCanvas canvas) : IDisposable
{
    private const int IdleFramesBeforeFree = 120;

    private readonly Dictionary<int, Entry> _entries = [];
    private readonly HashSet<int> _failed = [];
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>The GPU texture of a run-time texture, or null when it cannot be decoded.</summary>
    public Texture2D? Get(Engine.Texture texture)
    {
        if (_entries.TryGetValue(texture.Id, out var e))
        {
            e.LastFrame = _frame;
            return e.Gpu;
        }
        if (_failed.Contains(texture.Id)) return null;
        canvas.Invalidate();
        var gpu = Upload(texture);
        if (gpu is null)
        {
            _failed.Add(texture.Id);
            log.Warn($"run-time texture {texture.Id} ({texture.Encoded.Length} bytes) could not be decoded");
            return null;
        }
        _entries[texture.Id] = new Entry(gpu.Value, new WeakReference<Engine.Texture>(texture)) { LastFrame = _frame };
        return gpu;
    }

    /// <summary>Ends a frame: frees what went unused.</summary>
    public void EndFrame()
    {
        _frame++;
        List<int>? gone = null;
        foreach (var (id, e) in _entries)
            if (_frame - e.LastFrame > IdleFramesBeforeFree || !e.Source.TryGetTarget(out _))
                (gone ??= []).Add(id);
        if (gone is null) return;
        // a texture made later may get the same name
        canvas.Invalidate();
        foreach (var id in gone)
        {
            Raylib.UnloadTexture(_entries[id].Gpu);
            _entries.Remove(id);
        }
    }

    private static Texture2D? Upload(Engine.Texture texture)
    {
        if (texture.Encoded.Length == 0) return null;
        using var decoded = SKBitmap.Decode(texture.Encoded);
        if (decoded is null) return null;
        using var rgba = new SKBitmap(new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var source = SKImage.FromBitmap(decoded))
            if (!source.ReadPixels(rgba.Info, rgba.GetPixels(), rgba.RowBytes, 0, 0)) return null;
        var image = new Raylib_cs.Image
        {
            Data = (void*)rgba.GetPixels(),
            Width = rgba.Width,
            Height = rgba.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var gpu = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
    }

    private sealed class Entry(Texture2D gpu, WeakReference<Engine.Texture> source)
    {
        public Texture2D Gpu { get; } = gpu;
        public WeakReference<Engine.Texture> Source { get; } = source;
        public long LastFrame { get; set; }
    }
}
