/*
 * Saves sprite sheets to a temporary directory and loads them back, checking that nothing is lost,
 * that the key follows everything that shapes a sheet, and that a damaged file is treated as a
 * miss. KeyOf names a sheet by its inputs, SvgAtlasBuilder draws it, and Save and Load move it to
 * and from the file that PathOf gives for the key. xUnit makes a new instance for each test case,
 * so each one starts with an empty directory, which Dispose removes.
 */
using System.Text;
using Goldhouse.Desktop.Rendering;
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Tests;

public sealed class SpriteSheetCacheTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("goldhouse-sprites-");

    private static byte[] Square(string colour) => Encoding.UTF8.GetBytes(
        $"""<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><rect width="10" height="10" fill="{colour}"/></svg>""");

    private static readonly IReadOnlyList<(string, byte[])> Art = [("red", Square("#ff0000")), ("blue", Square("#0000ff"))];

    public void Dispose() => _dir.Delete(recursive: true);

    [Fact]
    public void AStoredSheetComesBackPixelForPixelAndOnlyTheNewestIsKept()
    {
        var log = new MemoryLog();
        var cache = new SpriteSheetCache(_dir.FullName, log);
        var sheet = SvgAtlasBuilder.Build(Art, null, 2f, log);
        var key = SpriteSheetCache.KeyOf(Art, null, 2f);
        Assert.Null(cache.Load(key));

        cache.Save(key, sheet);
        var back = cache.Load(key);
        Assert.NotNull(back);
        Assert.Equal((sheet.Width, sheet.Height, sheet.Scale), (back.Width, back.Height, back.Scale));
        Assert.Equal(sheet.Pixels, back.Pixels);
        // Sorted on both sides because the order of the regions carries no meaning.
        Assert.Equal(sheet.Regions.OrderBy(r => r.Key), back.Regions.OrderBy(r => r.Key));
        Assert.Equal(sheet.Disc, back.Disc);
        Assert.Equal(sheet.Pages, back.Pages);

        var other = SpriteSheetCache.KeyOf(Art, null, 1f);
        cache.Save(other, SvgAtlasBuilder.Build(Art, null, 1f, log));
        // Saving the scale 1 sheet must have deleted the scale 2 file.
        Assert.Equal([Path.GetFileName(cache.PathOf(other))], Directory.GetFiles(_dir.FullName).Select(Path.GetFileName));
        // The first Load found no file; such a plain miss must not warn, unlike a damaged file.
        Assert.DoesNotContain(log.Lines, l => l.Level == "warn");
    }

    [Fact]
    public void TheKeyChangesWithTheArtTheNativeSizesThePagesAndTheScale()
    {
        var key = SpriteSheetCache.KeyOf(Art, null, 1f);
        // The order in which the art is listed does not count.
        Assert.Equal(key, SpriteSheetCache.KeyOf([.. Art.Reverse()], null, 1f));
        Assert.NotEqual(key, SpriteSheetCache.KeyOf(Art, null, 1.25f));
        // One changed digit in a colour is enough for a new key.
        Assert.NotEqual(key, SpriteSheetCache.KeyOf([("red", Square("#ff0001")), Art[1]], null, 1f));
        Assert.NotEqual(key, SpriteSheetCache.KeyOf(Art, new SpriteAtlas([new Sprite("red", 20, 10)]), 1f));
        // A page function that answers with an empty name for each sprite equals having none.
        Assert.Equal(key, SpriteSheetCache.KeyOf(Art, null, 1f, _ => ""));
        Assert.NotEqual(key, SpriteSheetCache.KeyOf(Art, null, 1f, name => name == "red" ? "start" : ""));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("foreign")]
    [InlineData("empty")]
    public void ADamagedFileIsAMissThatSaysSoAndIsReplacedOnTheNextSave(string damage)
    {
        var log = new MemoryLog();
        var cache = new SpriteSheetCache(_dir.FullName, log);
        var key = SpriteSheetCache.KeyOf(Art, null, 1f);
        var sheet = SvgAtlasBuilder.Build(Art, null, 1f, log);
        cache.Save(key, sheet);
        var path = cache.PathOf(key);
        var bytes = File.ReadAllBytes(path);
        // Half of a real file, bytes in another format, and no bytes at all: each breaks the
        // reading in a different way.
        File.WriteAllBytes(path, damage switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "foreign" => Encoding.UTF8.GetBytes("not a sheet at all, just some text of the same length"),
            _ => [],
        });

        Assert.Null(cache.Load(key));
        // The warning names the path, so the bad file can be found.
        Assert.Contains(log.Lines, l => l.Level == "warn" && l.Line.Contains(path));
        cache.Save(key, sheet);
        Assert.Equal(sheet.Pixels, cache.Load(key)!.Pixels);
    }
}
