using System.Runtime.InteropServices;
using Raylib_cs;

namespace Goldhouse.Desktop.Rendering;

/// <summary>
/// Keeps the last frame in a texture of the window's size and draws into it only where the new frame's quads
/// differ from the last one's, then copies it to the window. Under a software rasteriser a frame's cost is
/// its pixels, and an idle screen changes a few small places per frame. Without framebuffer objects every
/// frame is drawn whole, straight to the window.
/// </summary>
internal sealed unsafe partial class RetainedCanvas(Goldhouse.Engine.ILog log) : IDisposable
{
    private FrameQuads _before = new();
    private FrameQuads _now = new();
    private readonly Damage _damage = new();
    private RenderTexture2D _target;
    private bool _unavailable;
    // the last frame's pixels are not what its quads would draw now: a texture changed, or the target is new
    private bool _stale = true;
    private bool _staleNext;
    // quads of this frame already drawn, before a texture they use changed under them
    private int _drawn;
    private bool _recording;

    /// <summary>Colour of everything no quad covers.</summary>
    public Raylib_cs.Color Background { get; set; } = new(0, 0, 0, 255);

    /// <summary>The frame being recorded.</summary>
    public FrameQuads Frame => _now;

    /// <summary>Whether the frame just presented had the same quads as the one before it.</summary>
    public bool RepeatedLastFrame =>
        MemoryMarshal.AsBytes(_before.Items).SequenceEqual(MemoryMarshal.AsBytes(_now.Items));

    public void BeginFrame()
    {
        _now.Clear();
        _drawn = 0;
        _recording = true;
    }

    /// <summary>A texture changed: the next frame is drawn whole.</summary>
    public void Invalidate() => _stale = true;

    /// <summary>
    /// A texture is about to change in a way this frame's earlier quads must not see: they are drawn now,
    /// and this frame and the next are drawn whole.
    /// </summary>
    public void DrawPending()
    {
        // between frames nothing waits: the next frame is drawn whole with the new texture
        if (!_recording)
        {
            _stale = true;
            return;
        }
        var window = Window();
        var target = Target(window);
        Begin(target);
        if (_drawn == 0) ClearRect(window);
        Emit(_now.Items[_drawn..], window);
        End(target);
        _drawn = _now.Count;
        _stale = true;
        _staleNext = true;
    }

    /// <summary>Draws what changed since the last frame and puts the frame on the window.</summary>
    public void Present()
    {
        var window = Window();
        var target = Target(window);
        if (_stale || _drawn > 0 || target is null) _damage.SetFull();
        else _damage.Compute(_before, _now, window);
        _stale = _staleNext;
        _staleNext = false;

        Begin(target);
        if (_damage.Full)
        {
            if (_drawn == 0) ClearRect(window);
            Emit(_now.Items[_drawn..], window);
        }
        else
        {
            foreach (var r in _damage.Rects)
            {
                ClearRect(r);
                Emit(_now.Items, r);
            }
        }
        End(target);
        if (target is { } t) Copy(t, window);
        (_before, _now) = (_now, _before);
        _recording = false;
    }

    /// <summary>The whole window in pixels.</summary>
    public static PixelRect Window() => new(0, 0, Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));

    // the retained pixels, made again when the window's size changed; null when the driver has none
    private RenderTexture2D? Target(PixelRect window)
    {
        if (_unavailable) return null;
        if (_target.Id != 0 && _target.Texture.Width == window.Width && _target.Texture.Height == window.Height) return _target;
        Rlgl.DrawRenderBatchActive();
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        _stale = true;
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            Unavailable("no framebuffer objects");
            return null;
        }
        // colour only: the game draws in painter's order and never tests depth
        var texture = Rlgl.LoadTexture(null, window.Width, window.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (texture == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            if (texture != 0) Rlgl.UnloadTexture(texture);
            Unavailable("the framebuffer is incomplete");
            return null;
        }
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = texture, Width = window.Width, Height = window.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        return _target;
    }

    private void Unavailable(string why)
    {
        _unavailable = true;
        log.Warn($"frames are drawn whole every time: {why}");
    }

    private static void Begin(RenderTexture2D? target)
    {
        if (target is { } t) Raylib.BeginTextureMode(t);
        QuadBatch.Begin();
    }

    private static void End(RenderTexture2D? target)
    {
        QuadBatch.End();
        Raylib.EndScissorMode();
        if (target is not null) Raylib.EndTextureMode();
    }

    private void ClearRect(PixelRect r)
    {
        Scissor(r);
        Raylib.ClearBackground(Background);
    }

    // every quad that reaches into the area, under its own clip cut to the area
    private static void Emit(ReadOnlySpan<FrameQuad> quads, PixelRect area)
    {
        var current = PixelRect.Empty;
        foreach (ref readonly var q in quads)
        {
            if (q.Bounds.Intersect(area).IsEmpty) continue;
            var clip = q.Clip.Intersect(area);
            if (clip != current)
            {
                Scissor(clip);
                current = clip;
            }
            QuadBatch.Emit(q);
        }
    }

    private static void Scissor(PixelRect r) => Raylib.BeginScissorMode(r.Left, r.Top, r.Width, r.Height);

    private static void Copy(RenderTexture2D target, PixelRect window)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        rlBlitFramebuffer(0, 0, window.Width, window.Height, 0, 0, window.Width, window.Height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    // the binding's own declaration of this one takes no arguments
    [LibraryImport("raylib")]
    private static partial void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight,
        int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
