using SkiaSharp;

namespace Goldhouse.Desktop.Fonts;

/// <summary>
/// The font files of the usual folders, read face by face, for a machine without fontconfig's tools: the same
/// faces <c>fc-list</c> would list, each with the languages it is chosen for.
/// </summary>
public static class FontFolders
{
    private static readonly string[] s_extensions = [".ttf", ".otf", ".ttc", ".otc"];
    // a collection holds a handful of faces; a corrupt header must not make us open thousands
    private const int MaxFacesPerFile = 32;

    /// <summary>The folders fontconfig reads by default: the system's, the local admin's and the user's.</summary>
    public static IReadOnlyList<string> Usual(Func<string, string?> env)
    {
        var home = env("HOME");
        var dataHome = env("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)
            ? xdg
            : string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".local", "share");
        var folders = new List<string> { "/usr/share/fonts", "/usr/local/share/fonts" };
        if (dataHome is not null) folders.Add(Path.Combine(dataHome, "fonts"));
        if (!string.IsNullOrEmpty(home)) folders.Add(Path.Combine(home, ".fonts"));
        return folders;
    }

    /// <summary>Every face in the folders (and below), with whether it covers Chinese and Latin text.</summary>
    public static List<(FontFace Face, bool Chinese, bool Latin)> Scan(IEnumerable<string> folders)
    {
        var found = new List<(FontFace, bool, bool)>();
        foreach (var file in folders.Where(Directory.Exists).SelectMany(Files).Order(StringComparer.Ordinal))
        {
            for (var index = 0; index < MaxFacesPerFile; index++)
            {
                using var face = Open(file, index);
                if (face is null) break;
                found.Add((new FontFace(file, index, face.FamilyName, Style(face)), Covers(face, "中文字体"), Covers(face, "Aa09")));
            }
        }
        return found;
    }

    private static IEnumerable<string> Files(string folder)
    {
        try
        {
            return Directory.EnumerateFiles(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true })
                .Where(f => s_extensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase)).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    // a stream, not a mapping: only the tables asked for are read
    private static SKTypeface? Open(string file, int index)
    {
        var stream = new SKFileStream(file);
        if (!stream.IsValid)
        {
            stream.Dispose();
            return null;
        }
        return SKTypeface.FromStream(stream, index);
    }

    private static bool Covers(SKTypeface face, string sample)
    {
        using var font = new SKFont(face);
        return sample.All(c => font.ContainsGlyph(c));
    }

    // the words fontconfig's style names use, enough for the choices made from them
    private static string Style(SKTypeface face)
    {
        var weight = face.FontWeight switch
        {
            >= (int)SKFontStyleWeight.SemiBold => "Bold",
            <= (int)SKFontStyleWeight.Light => "Light",
            _ => "Regular",
        };
        if (face.FontSlant == SKFontStyleSlant.Upright) return weight;
        return weight == "Regular" ? "Italic" : weight + " Italic";
    }
}
