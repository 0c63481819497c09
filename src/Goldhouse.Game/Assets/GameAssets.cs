using System.Globalization;
using System.Reflection;
using System.Xml;
using Goldhouse.Engine;
using Goldhouse.Game.Assets.Audio;

namespace Goldhouse.Game.Assets;

/// <summary>
/// The game's own assets, embedded in this assembly: SVG sprites, the localisation file, and the sounds
/// synthesised from their recipes. Everything is made once and shared.
/// </summary>
public static class GameAssets
{
    private const string SpritePrefix = "Assets/Sprites/";
    private const string LocalisationName = "Assets/zhhans.txt";

    private static readonly Assembly Self = typeof(GameAssets).Assembly;
    private static readonly Lazy<IReadOnlyDictionary<string, byte[]>> Svgs = new(LoadSvgs);
    private static readonly Lazy<SpriteAtlas> AtlasLazy = new(BuildAtlas);
    private static readonly Lazy<IReadOnlyList<AudioClip>> SoundsLazy = new(SoundRecipes.All);

    /// <summary>Every sprite's SVG document (UTF-8, as embedded) by sprite name (the file name without ".svg").
    /// Kept as bytes: the drawing and the sheet cache's key read them so, and text would take twice the memory.</summary>
    public static IReadOnlyDictionary<string, byte[]> SpriteSvgs() => Svgs.Value;

    /// <summary>The interface atlas: one sprite per SVG at its native size, plates with their nine-slice borders.</summary>
    public static SpriteAtlas Atlas => AtlasLazy.Value;

    /// <summary>The localisation file's bytes.</summary>
    public static byte[] Localisation() => ReadBytes(LocalisationName);

    /// <summary>Every sound of the game: "login", "main", "click", "collect" and "1" to "8".</summary>
    public static IReadOnlyList<AudioClip> Sounds() => SoundsLazy.Value;

    private static IReadOnlyDictionary<string, byte[]> LoadSvgs()
    {
        var map = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var res in Self.GetManifestResourceNames())
        {
            if (!res.StartsWith(SpritePrefix, StringComparison.Ordinal) || !res.EndsWith(".svg", StringComparison.Ordinal))
                continue;
            var name = res[SpritePrefix.Length..^".svg".Length];
            if (name.Contains('/')) continue;
            map[name] = ReadBytes(res);
        }
        return map;
    }

    private static SpriteAtlas BuildAtlas() =>
        new(SpriteSvgs().Select(kv =>
        {
            var (w, h) = NativeSize(kv.Key, kv.Value);
            return new Sprite(kv.Key, w, h, SpriteBorders.For(kv.Key));
        }));

    /// <summary>Reads the root element's <c>width</c> and <c>height</c> (plain numbers or pixels).</summary>
    internal static (float Width, float Height) NativeSize(string name, string svg) =>
        NativeSize(name, XmlReader.Create(new StringReader(svg), ReaderSettings));

    internal static (float Width, float Height) NativeSize(string name, byte[] svg) =>
        NativeSize(name, XmlReader.Create(new MemoryStream(svg, writable: false), ReaderSettings));

    private static readonly XmlReaderSettings ReaderSettings = new() { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };

    private static (float Width, float Height) NativeSize(string name, XmlReader root)
    {
        using var reader = root;
        reader.MoveToContent();
        if (reader.LocalName != "svg")
            throw new InvalidDataException($"sprite {name}: the document is not an SVG");
        return (Length(name, reader.GetAttribute("width"), "width"), Length(name, reader.GetAttribute("height"), "height"));
    }

    private static float Length(string name, string? value, string attribute)
    {
        var text = value?.Trim() ?? "";
        if (text.EndsWith("px", StringComparison.Ordinal)) text = text[..^2];
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v <= 0)
            throw new InvalidDataException($"sprite {name}: {attribute} '{value}' is not a size in pixels");
        return v;
    }

    private static byte[] ReadBytes(string resource)
    {
        using var stream = Self.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"asset {resource} is not embedded in the game");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
