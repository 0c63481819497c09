/*
 * Checks font choice from text listings alone: FontLocator parses lines of file, face index,
 * family and style, then picks one face for CJK text or for the Latin fallback.
 */
using Goldhouse.Desktop.Text;

namespace Goldhouse.Desktop.Tests;

public sealed class FontLocatorTests
{
    /// <summary>
    /// The wanted face, index 2 of the Regular file, comes fourth, after a bold SC face and two JP
    /// ones, so taking the first entry would fail; the last line has no separators and must not
    /// break parsing.
    /// </summary>
    private const string Listing = """
        /f/NotoSansCJK-Bold.ttc|2|Noto Sans CJK SC|Bold
        /f/NotoSansCJK-Regular.ttc|5|Noto Sans Mono CJK JP|Regular
        /f/NotoSansCJK-Regular.ttc|0|Noto Sans CJK JP|Regular
        /f/NotoSansCJK-Regular.ttc|2|Noto Sans CJK SC|Regular
        /f/wqy-zenhei.ttc|0|WenQuanYi Zen Hei|Regular
        /f/DroidSansFallbackFull.ttf|0|Droid Sans Fallback|Regular
        garbage line
        """;

    [Fact]
    public void Prefers_regular_noto_sans_cjk_sc_then_wenquanyi_then_any()
    {
        var faces = FontLocator.ParseFaces(Listing).Select(f => f with { File = "rel/" + f.File }).ToList();
        Assert.Equal(("Noto Sans CJK SC", 2, "Regular"), Pick(faces));
        // Each removal takes away the current winner's family, so the next pick shows the
        // following preference.
        faces.RemoveAll(f => f.Family.StartsWith("Noto", StringComparison.Ordinal));
        Assert.Equal("WenQuanYi Zen Hei", Pick(faces).Family);
        faces.RemoveAll(f => f.Family.StartsWith("WenQuanYi", StringComparison.Ordinal));
        Assert.Equal("Droid Sans Fallback", Pick(faces).Family);
        // With no faces the result is null, not an exception.
        Assert.Null(FontLocator.ChooseCjk([]));

        static (string Family, int Index, string Style) Pick(List<FontFace> faces)
        {
            var f = FontLocator.ChooseCjk(faces)!;
            return (f.Family, f.Index, f.Style);
        }
    }

    [Fact]
    public void Latin_fallback_skips_bold_and_italic_faces()
    {
        // The upright face is listed last and styled Book, so neither list order nor a search for
        // Regular alone would find it.
        var faces = FontLocator.ParseFaces("""
            rel/DejaVuSans-Bold.ttf|0|DejaVu Sans|Bold
            rel/DejaVuSans-Oblique.ttf|0|DejaVu Sans|Oblique
            rel/DejaVuSans.ttf|0|DejaVu Sans|Book
            """);
        Assert.Equal("rel/DejaVuSans.ttf", FontLocator.ChooseLatin(faces)!.File);
    }
}
