using System.Numerics;
using System.Runtime;
using System.Runtime.CompilerServices;
using Goldhouse.Desktop.Fonts;
using Goldhouse.Engine;
using Raylib_cs;
using Color = Goldhouse.Engine.Color;

namespace Goldhouse.Desktop.Rendering;

/// <summary>
/// Draws a world's node tree, in tree order, into the letterboxed canvas area of the window. Reads the nodes
/// and widgets only; never changes them.
/// </summary>
public sealed partial class Renderer : IDisposable
{
    private GpuAtlas _atlas;
    private readonly GlyphCache _glyphs;
    private readonly DesktopFontMetrics _metrics;
    private readonly RuntimeTextures _runtime;
    private readonly ILog _log;
    private readonly HashSet<string> _missingSprites = [];
    private readonly ConditionalWeakTable<Engine.Text, TextLayout> _layouts = new();
    private readonly Stack<ScissorRect> _clips = new();
    private readonly RetainedCanvas _canvas;
    private Matrix3x2 _toWindow;
    private Letterbox _box;

    public Renderer(AtlasSheet sprites, GlyphCache glyphs, DesktopFontMetrics metrics, ILog log)
    {
        _glyphs = glyphs;
        _metrics = metrics;
        _log = log;
        _canvas = new RetainedCanvas(log) { Background = new Raylib_cs.Color(18, 10, 8, 255) };
        _atlas = new GpuAtlas(sprites, glyphs, log, _canvas);
        Release(sprites);
        _runtime = new RuntimeTextures(log, _canvas);
    }

    /// <summary>Atlas pixels per canvas unit the sprites are rasterised at.</summary>
    public float SpriteScale => _atlas.Sprites.Scale;

    /// <summary>Swaps in another sprite sheet: the full one after the launch's, or one drawn at another scale.</summary>
    public void ReplaceSprites(AtlasSheet sprites)
    {
        Rlgl.DrawRenderBatchActive();
        _atlas.Dispose();
        // the glyphs live only in the old texture: they are drawn again into the new one as they are used
        _glyphs.Reset();
        _atlas = new GpuAtlas(sprites, _glyphs, _log, _canvas);
        _canvas.Invalidate();
        Release(sprites);
    }

    // once on the GPU the sheet's pixels are the largest object of the process: their memory goes back now,
    // not at some later full collection
    private static void Release(AtlasSheet sprites)
    {
        var held = sprites.HeldBytes;
        sprites.ReleasePixels();
        // a streamed sheet or a small one leaves nothing worth a full collection
        if (held < LargeSheetBytes) return;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    private const int LargeSheetBytes = 16 << 20;

    /// <summary>Whether the sheet drawn from holds only the launch's sprites.</summary>
    public bool SpritesPartial => _atlas.Sprites.Partial;

    /// <summary>Background of the bars around the canvas.</summary>
    public Raylib_cs.Color BarColor
    {
        get => _canvas.Background;
        set => _canvas.Background = value;
    }

    /// <summary>Whether the last frame drew the same quads as the one before it.</summary>
    public bool RepeatedLastFrame => _canvas.RepeatedLastFrame;

    /// <summary>The next frame is drawn whole, not only where it changed.</summary>
    public void DrawWholeNextFrame() => _canvas.Invalidate();

    /// <summary>GPU textures currently held for run-time images.</summary>
    public int RuntimeTextureCount => _runtime.Count;

    /// <summary>Draws every root of the world; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world, Letterbox box)
    {
        _canvas.BeginFrame();
        _atlas.BeginFrame();
        _box = box;
        _toWindow = new Matrix3x2(box.Scale, 0, 0, -box.Scale, box.Offset.X, box.Offset.Y + box.Canvas.Y * box.Scale);
        Quads.Clip = RetainedCanvas.Window();
        DrawBackdrop(world, box);
        var (vx, vy, vw, vh) = box.ViewportRect;
        PushClip(new ScissorRect(vx, vy, vx + vw, vy + vh));
        foreach (var root in world.Roots)
            DrawNode(root, Matrix3x2.Identity, Color.White, 1f);
        PopClip();
        _canvas.Present();
        _runtime.EndFrame();
    }

    private void DrawNode(Node node, Matrix3x2 parent, Color tint, float alpha)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        alpha *= node.Alpha;
        if (alpha <= 0.002f) return;
        tint = Multiply(tint, node.Tint);
        var local = node.LocalMatrix * parent;
        var m = local * _toWindow;
        var size = node.RectSize;

        foreach (var c in node.Components)
        {
            if (!c.Enabled) continue;
            switch (c)
            {
                case Engine.Image image:
                    DrawImage(image, m, size, tint, alpha);
                    break;
                case Engine.Text text:
                    DrawText(text, m, size, tint, alpha);
                    break;
                case ParticleEmitter emitter:
                    DrawParticles(emitter, tint, alpha);
                    break;
            }
        }

        if (node.Children.Count > 0) DrawChildren(node, local, m, size, tint, alpha);
        foreach (var c in node.Components)
            if (c is InputField { IsFocused: true, Enabled: true } field) DrawCaret(field, tint, alpha);
    }

    private void DrawChildren(Node node, Matrix3x2 local, Matrix3x2 m, Vector2 size, Color tint, float alpha)
    {
        var clipped = false;
        if (node.ClipChildren)
        {
            var r = ScissorRect.Bounds(m, size);
            PushClip(_clips.Peek().Intersect(r));
            clipped = true;
            if (_clips.Peek().IsEmpty)
            {
                PopClip();
                return;
            }
        }
        for (var i = 0; i < node.Children.Count; i++)
            DrawNode(node.Children[i], local, tint, alpha);
        if (clipped) PopClip();
    }

    private void PushClip(ScissorRect r)
    {
        _clips.Push(r);
        Apply(r);
    }

    private void PopClip()
    {
        _clips.Pop();
        Quads.Clip = _clips.Count > 0 ? PixelRect.Of(_clips.Peek()) : RetainedCanvas.Window();
    }

    private void Apply(ScissorRect r) => Quads.Clip = PixelRect.Of(r);

    private FrameQuads Quads => _canvas.Frame;


    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static Color Final(Color widget, Color tint, float alpha)
    {
        var c = Multiply(widget, tint);
        return c with { A = c.A * alpha };
    }

    /// <summary>A local axis-aligned rectangle with its texture rectangle (atlas pixels, top-left origin).</summary>
    private void LocalQuad(uint texture, Vector2 texSize, (byte, byte, byte, byte) color, Matrix3x2 m,
        float x0, float y0, float x1, float y1, float u0, float vTop, float u1, float vBottom)
    {
        if (x1 <= x0 || y1 <= y0) return;
        var tl = Vector2.Transform(new Vector2(x0, y1), m);
        var bl = Vector2.Transform(new Vector2(x0, y0), m);
        var br = Vector2.Transform(new Vector2(x1, y0), m);
        var tr = Vector2.Transform(new Vector2(x1, y1), m);
        Quads.Add(texture, color,
            tl, new Vector2(u0, vTop) / texSize, bl, new Vector2(u0, vBottom) / texSize,
            br, new Vector2(u1, vBottom) / texSize, tr, new Vector2(u1, vTop) / texSize);
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _atlas.Dispose();
        _canvas.Dispose();
    }
}
