using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Rendering;

/// <summary>
/// Rasterised sprite sheets kept on disk, one file per art and scale: the key hashes every SVG, the native
/// sizes and the scale, so changed art or a new scale is simply a miss. Only the newest sheet is kept.
/// A damaged or foreign file is a miss too; the sheet is then built again and rewritten.
/// </summary>
public sealed class SpriteSheetCache(string directory, ILog log)
{
    private const string Prefix = "sprites-";
    private const string Suffix = ".bin";
    private static readonly byte[] Magic = "GHSPRITE4"u8.ToArray();

    public string Directory { get; } = directory;

    /// <summary>Rows read at a time from a stored sheet.</summary>
    public const int BandRows = 128;

    /// <summary>The key of a sheet of <paramref name="svgs"/> at <paramref name="scale"/>, packed in the pages
    /// <paramref name="pageOf"/> gives (a stored sheet keeps the pages it was packed with).</summary>
    public static string KeyOf(IReadOnlyList<(string Name, byte[] Svg)> svgs, SpriteAtlas? atlas, float scale,
        Func<string, string>? pageOf = null)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Magic);
        hash.AppendData(Encoding.UTF8.GetBytes(scale.ToString("R", System.Globalization.CultureInfo.InvariantCulture)));
        foreach (var (name, svg) in svgs.OrderBy(s => s.Name, StringComparer.Ordinal))
        {
            hash.AppendData(Encoding.UTF8.GetBytes(name + "\n"));
            hash.AppendData(Encoding.UTF8.GetBytes("page " + (pageOf?.Invoke(name) ?? "") + "\n"));
            if (atlas?.Get(name) is { } native)
                hash.AppendData(Encoding.UTF8.GetBytes(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{native.Width:R}x{native.Height:R}\n")));
            hash.AppendData(svg);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..32];
    }

    public string PathOf(string key) => Path.Combine(Directory, Prefix + key + Suffix);

    /// <summary>The stored sheet for the key, or null when there is none or it cannot be read.</summary>
    public AtlasSheet? Load(string key)
    {
        var path = PathOf(key);
        if (!File.Exists(path)) return null;
        try
        {
            using var file = File.OpenRead(path);
            using var reader = new BinaryReader(file, Encoding.UTF8);
            if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) throw new InvalidDataException("not a sprite sheet");
            var width = reader.ReadInt32();
            var height = reader.ReadInt32();
            var scale = reader.ReadSingle();
            if (width is <= 0 or > 16384 || height is <= 0 or > 16384) throw new InvalidDataException($"size {width}x{height}");
            var disc = ReadRegion(reader);
            var count = reader.ReadInt32();
            if (count is < 0 or > 100_000) throw new InvalidDataException($"{count} regions");
            var regions = new Dictionary<string, AtlasRegion>(count, StringComparer.Ordinal);
            for (var i = 0; i < count; i++)
            {
                var name = reader.ReadString();
                regions[name] = ReadRegion(reader);
            }
            var pageCount = reader.ReadInt32();
            if (pageCount is < 1 or > 10_000) throw new InvalidDataException($"{pageCount} pages");
            var pages = new PageRect[pageCount];
            for (var i = 0; i < pageCount; i++)
            {
                pages[i] = new PageRect(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
                if (pages[i] is { X: < 0 } or { Y: < 0 } or { Width: <= 0 } or { Height: <= 0 } || pages[i].X + pages[i].Width > width || pages[i].Y + pages[i].Height > height)
                    throw new InvalidDataException("a page lies outside the sheet");
            }
            foreach (var r in regions.Values.Append(disc))
                if (!pages.Any(p => r.X >= p.X && r.Y >= p.Y && r.X + r.Width <= p.X + p.Width && r.Y + r.Height <= p.Y + p.Height))
                    throw new InvalidDataException("a region lies on no page");
            foreach (var r in regions.Values.Append(disc))
                if (r.X < 0 || r.Y < 0 || r.X + r.Width > width || r.Y + r.Height > height)
                    throw new InvalidDataException("a region lies outside the sheet");
            // the pixels are stored band by band, each compressed on its own, so any rows can be read later
            // without reading what lies above them
            var bands = (height + BandRows - 1) / BandRows;
            var offsets = new long[bands];
            var stride = width * 4;
            var buffer = new byte[BandRows * stride];
            for (var k = 0; k < bands; k++)
            {
                var length = reader.ReadInt32();
                if (length <= 0 || file.Position + length > file.Length) throw new InvalidDataException($"band {k} is cut off");
                offsets[k] = file.Position;
                // read through once now, so a damaged file is a miss here and not a hole in the sheet later
                var rows = Math.Min(BandRows, height - k * BandRows);
                using (var z = new ZLibStream(file, CompressionMode.Decompress, leaveOpen: true))
                    z.ReadExactly(buffer.AsSpan(0, rows * stride));
                file.Position = offsets[k] + length;
            }
            if (file.Position != file.Length) throw new InvalidDataException("bytes after the last band");
            Stream OpenBand(int k)
            {
                var f = File.OpenRead(path);
                f.Position = offsets[k];
                return new ZLibStream(f, CompressionMode.Decompress);
            }
            var sheet = new AtlasSheet(width, height, OpenBand, BandRows, regions, disc, scale) { Pages = pages };
            return sheet;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException or UnauthorizedAccessException)
        {
            log.Warn($"sprite cache {path} not used ({e.Message}); the sprites are drawn again");
            return null;
        }
    }

    /// <summary>Stores the sheet under the key and removes every older sheet. Failing to write only costs time.</summary>
    public void Save(string key, AtlasSheet sheet)
    {
        var path = PathOf(key);
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            var tmp = path + "." + Environment.ProcessId + ".tmp";
            using (var file = File.Create(tmp))
            {
                using (var writer = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
                {
                    writer.Write(Magic);
                    writer.Write(sheet.Width);
                    writer.Write(sheet.Height);
                    writer.Write(sheet.Scale);
                    WriteRegion(writer, sheet.Disc);
                    writer.Write(sheet.Regions.Count);
                    foreach (var (name, r) in sheet.Regions)
                    {
                        writer.Write(name);
                        WriteRegion(writer, r);
                    }
                    writer.Write(sheet.Pages.Count);
                    foreach (var page in sheet.Pages)
                    {
                        writer.Write(page.X);
                        writer.Write(page.Y);
                        writer.Write(page.Width);
                        writer.Write(page.Height);
                    }
                }
                using var packed = new MemoryStream();
                using var bandWriter = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true);
                sheet.ForEachBand(BandRows, (_, _, band) =>
                {
                    packed.SetLength(0);
                    using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
                        z.Write(band);
                    bandWriter.Write((int)packed.Length);
                    bandWriter.Write(packed.GetBuffer(), 0, (int)packed.Length);
                });
            }
            File.Move(tmp, path, overwrite: true);
            foreach (var old in System.IO.Directory.EnumerateFiles(Directory, Prefix + "*"))
                if (!string.Equals(old, path, StringComparison.Ordinal)) File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"sprite cache {path} not written: {e.Message}");
        }
    }

    private static AtlasRegion ReadRegion(BinaryReader r) =>
        new(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadSingle());

    private static void WriteRegion(BinaryWriter w, AtlasRegion r)
    {
        w.Write(r.X);
        w.Write(r.Y);
        w.Write(r.Width);
        w.Write(r.Height);
        w.Write(r.PixelsPerUnit);
    }
}
