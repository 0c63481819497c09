using System.Runtime.InteropServices;
using Goldhouse.Engine;
using SkiaSharp;
using Svg.Skia;

namespace Goldhouse.Desktop.Rendering;

/// <summary>Rasterises SVG sprites at a scale and packs them, with the rounded-corner disc, into one sheet.</summary>
public static class SvgAtlasBuilder
{
    public const int Padding = 2;
    public const int DiscRadius = 64;
    private const int MaxSheetHeight = 8192;

    /// <summary>
    /// Builds the sheet. Native sizes come from the atlas (an SVG it does not list keeps its own size). A sheet
    /// that would grow too tall is rebuilt at a smaller scale, so every sprite always fits.
    /// </summary>
    /// <param name="pageOf">the page a sprite goes on (sprites shown together share one; "" is the first page)</param>
    public static AtlasSheet Build(IReadOnlyList<(string Name, byte[] Svg)> svgs, SpriteAtlas? atlas, float scale, ILog log,
        Func<string, string>? pageOf = null)
    {
        // the documents are parsed side by side: each SVG is independent of the others
        var parsed = new (string Name, SKPicture Picture, SKSvg Owner, float W, float H)?[svgs.Count];
        var problems = new string?[svgs.Count];
        Parallel.For(0, svgs.Count, Workers, i =>
        {
            var (name, bytes) = svgs[i];
            try
            {
                var svg = new SKSvg();
                using var stream = new MemoryStream(bytes);
                var picture = svg.Load(stream);
                if (picture is null)
                {
                    problems[i] = $"sprite {name}: the SVG could not be read";
                    svg.Dispose();
                    return;
                }
                var native = atlas?.Get(name);
                var w = native?.Width ?? picture.CullRect.Width;
                var h = native?.Height ?? picture.CullRect.Height;
                parsed[i] = (name, picture, svg, Math.Max(1, w), Math.Max(1, h));
            }
            catch (Exception e)
            {
                problems[i] = $"sprite {name}: {e.Message}";
            }
        });
        // logged here, in order, by the calling thread
        foreach (var problem in problems)
            if (problem is not null) log.Error(problem);
        var pictures = parsed.Where(p => p is not null).Select(p => p!.Value).ToList();

        try
        {
            for (var s = Math.Max(0.05f, scale); ; s *= 0.8f)
            {
                // tight pages first; their shapes may stack into a taller sheet than square ones
                var sheet = TryBuild(pictures, s, pageOf, tight: true) ?? TryBuild(pictures, s, pageOf, tight: false);
                if (sheet is not null) return sheet;
            }
        }
        finally
        {
            foreach (var p in pictures) p.Owner.Dispose();
        }
    }

    private static readonly ParallelOptions Workers = new() { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 8) };

    private static unsafe AtlasSheet? TryBuild(List<(string Name, SKPicture Picture, SKSvg Owner, float W, float H)> pictures, float scale,
        Func<string, string>? pageOf, bool tight)
    {
        // the disc rounds every plain rectangle: it is on the first page
        var pageNames = pictures.Select(p => pageOf?.Invoke(p.Name) ?? "").ToList();
        var pageIndex = pageNames.Distinct().Order(StringComparer.Ordinal).Select((n, i) => (n, i)).ToDictionary(p => p.n, p => p.i + 1);
        var groups = new List<int> { 0 };
        groups.AddRange(pageNames.Select(n => n.Length == 0 ? 0 : pageIndex[n]));
        var sizes = new List<(int, int)> { (DiscRadius * 2, DiscRadius * 2) };
        foreach (var p in pictures)
            sizes.Add((Math.Max(1, (int)MathF.Ceiling(p.W * scale)), Math.Max(1, (int)MathF.Ceiling(p.H * scale))));

        // each page is packed on its own into a rectangle (the width wasting the least texture memory, or about
        // square); the pages are then packed into the sheet like sprites, so a page is one texture-sized piece of
        // the sheet
        var members = Enumerable.Range(0, sizes.Count).GroupBy(i => groups[i]).OrderBy(g => g.Key).Select(g => g.ToArray()).ToList();
        var local = new ShelfPacker.Placement[sizes.Count];
        var pageSizes = new List<(int, int)>();
        foreach (var page in members)
        {
            var own = page.Select(i => sizes[i]).ToList();
            var pageArea = own.Sum(s => (long)(s.Item1 + Padding) * (s.Item2 + Padding));
            var narrowest = own.Max(s => s.Item1) + 2 * Padding;
            var square = Math.Max(narrowest, (int)Math.Ceiling(Math.Sqrt(pageArea) * 1.1));
            var pageWidth = tight ? TightestWidth(own, narrowest, square) : square;
            var (placed, pageHeight) = ShelfPacker.Pack(own, pageWidth, Padding);
            var used = placed.Max(p => p.X + p.Width) + Padding;
            for (var k = 0; k < page.Length; k++) local[page[k]] = placed[k];
            pageSizes.Add((used, pageHeight));
        }

        var widest = pageSizes.Max(s => s.Item1);
        var area = pageSizes.Sum(s => (long)s.Item1 * s.Item2);
        // a sheet up to three times as tall as wide
        var width = 1024;
        while (width < widest || (long)width * width * 3 < area) width *= 2;
        if (width > MaxSheetHeight) return null;

        var (pagesPlaced, height) = ShelfPacker.Pack(pageSizes, width, 0);
        if (height > MaxSheetHeight) return null;
        var placements = new ShelfPacker.Placement[sizes.Count];
        var pageRects = new PageRect[members.Count];
        for (var g = 0; g < members.Count; g++)
        {
            var o = pagesPlaced[g];
            pageRects[g] = new PageRect(o.X, o.Y, o.Width, o.Height);
            foreach (var i in members[g])
                placements[i] = local[i] with { X = local[i].X + o.X, Y = local[i].Y + o.Y };
        }

        // every sprite is drawn straight into the sheet's own memory, each by a canvas of its own over its
        // rectangle, so no second full-size copy of the sheet is ever made
        var length = width * height * 4;
        var native = (byte*)NativeMemory.AllocZeroed((nuint)length);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        try
        {
            {
                var basePtr = native;
                var address = (IntPtr)basePtr;
                using (var bitmap = new SKBitmap())
                {
                    bitmap.InstallPixels(info, address, info.RowBytes);
                    using var canvas = new SKCanvas(bitmap);
                    var d = placements[0];
                    using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill };
                    canvas.DrawCircle(d.X + DiscRadius, d.Y + DiscRadius, DiscRadius, paint);
                }
                Parallel.For(0, pictures.Count, Workers, i =>
                {
                    var pl = placements[i + 1];
                    var pic = pictures[i].Picture;
                    var cull = pic.CullRect;
                    using var bitmap = new SKBitmap();
                    bitmap.InstallPixels(info, address, info.RowBytes);
                    using var canvas = new SKCanvas(bitmap);
                    canvas.ClipRect(new SKRect(pl.X, pl.Y, pl.X + pl.Width, pl.Y + pl.Height));
                    canvas.Translate(pl.X, pl.Y);
                    canvas.Scale(pl.Width / Math.Max(1e-3f, cull.Width), pl.Height / Math.Max(1e-3f, cull.Height));
                    canvas.Translate(-cull.Left, -cull.Top);
                    canvas.DrawPicture(pic);
                    canvas.Flush();
                });
            }

            var regions = new Dictionary<string, AtlasRegion>(StringComparer.Ordinal);
            var px = new Span<byte>(native, length);
            for (var i = 0; i < pictures.Count; i++)
            {
                var pl = placements[i + 1];
                Extrude(px, width, height, pl);
                regions[pictures[i].Name] = new AtlasRegion(pl.X, pl.Y, pl.Width, pl.Height, pl.Width / pictures[i].W);
            }
            var disc = placements[0];
            return new AtlasSheet(width, height, native, length, regions,
                new AtlasRegion(disc.X, disc.Y, disc.Width, disc.Height, 1f), scale) { Pages = pageRects };
        }
        catch
        {
            NativeMemory.Free(native);
            throw;
        }
    }

    // the page width, up to the square one, whose packing covers the fewest texels
    private static int TightestWidth(List<(int, int)> sizes, int narrowest, int square)
    {
        var (best, bestArea) = (square, long.MaxValue);
        for (var w = narrowest; w <= square; w += Math.Max(1, (square - narrowest) / 256))
        {
            var (placed, height) = ShelfPacker.Pack(sizes, w, Padding);
            var area = (long)(placed.Max(p => p.X + p.Width) + Padding) * height;
            if (area < bestArea) (best, bestArea) = (w, area);
        }
        return best;
    }

    // Copies each sprite's edge pixels one texel outwards, so bilinear sampling at the edge sees the edge and
    // not the transparent gutter (full-bleed art would otherwise show a faint seam).
    private static void Extrude(Span<byte> px, int width, int height, ShelfPacker.Placement p)
    {
        for (var x = p.X; x < p.X + p.Width; x++)
        {
            Copy(px, width, height, x, p.Y, x, p.Y - 1);
            Copy(px, width, height, x, p.Y + p.Height - 1, x, p.Y + p.Height);
        }
        for (var y = p.Y - 1; y <= p.Y + p.Height; y++)
        {
            var sy = Math.Clamp(y, p.Y, p.Y + p.Height - 1);
            Copy(px, width, height, p.X, sy, p.X - 1, y);
            Copy(px, width, height, p.X + p.Width - 1, sy, p.X + p.Width, y);
        }
    }

    private static void Copy(Span<byte> px, int width, int height, int sx, int sy, int dx, int dy)
    {
        if (dx < 0 || dy < 0 || dx >= width || dy >= height) return;
        px.Slice((sy * width + sx) * 4, 4).CopyTo(px.Slice((dy * width + dx) * 4, 4));
    }
}
