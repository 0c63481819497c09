/*
 * Checks how FontLocator picks a Chinese and a Latin face. The first two tests pass text rows
 * through ParseFaces into ChooseCjk or ChooseLatin and so need no installed font. The last two run
 * the whole Locate, once on the machine's own font folders and once on folders with nothing in
 * them, and read its report from a MemoryLog.
 */
using Goldhouse.Desktop.Fonts;
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Tests;

public sealed class FontLocatorTests
{
    /// <summary>
    /// Rows read file|index|family|style. The bold SC face comes first and shares index 2 with the
    /// regular one, so taking the first SC row would give the wrong style; the last row has no
    /// separators, so parsing has to get past it.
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
        // Removing the winner's family each time exposes the next preference: Noto, then
        // WenQuanYi, then whatever is left.
        faces.RemoveAll(f => f.Family.StartsWith("Noto", StringComparison.Ordinal));
        Assert.Equal("WenQuanYi Zen Hei", Pick(faces).Family);
        faces.RemoveAll(f => f.Family.StartsWith("WenQuanYi", StringComparison.Ordinal));
        Assert.Equal("Droid Sans Fallback", Pick(faces).Family);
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
        var faces = FontLocator.ParseFaces("""
            rel/DejaVuSans-Bold.ttf|0|DejaVu Sans|Bold
            rel/DejaVuSans-Oblique.ttf|0|DejaVu Sans|Oblique
            rel/DejaVuSans.ttf|0|DejaVu Sans|Book
            """);
        Assert.Equal("rel/DejaVuSans.ttf", FontLocator.ChooseLatin(faces)!.File);
    }

    [Fact]
    public void Without_fontconfigs_tool_the_font_folders_give_the_same_faces()
    {
        var folders = FontFolders.Usual(Environment.GetEnvironmentVariable);
        var withTool = FontLocator.Locate(new MemoryLog(), FontLocator.FontconfigList, folders);
        // Without a Chinese font on the machine there is nothing to compare, so the test is
        // skipped; a missing Latin face is no obstacle, as null on both sides counts as equal.
        if (withTool.Cjk is null) Assert.Skip($"no Chinese font is listed by {FontLocator.FontconfigList} here ({FontLocator.InstallHint})");

        var log = new MemoryLog();
        // A tool path that does not exist leaves the folders as the source of faces.
        var withoutTool = FontLocator.Locate(log, "/nonexistent/fc-list", folders);

        Assert.Equal((withTool.Cjk.File, withTool.Cjk.Index, withTool.Cjk.Family), (withoutTool.Cjk?.File, withoutTool.Cjk?.Index, withoutTool.Cjk?.Family));
        Assert.Equal(withTool.Latin?.File, withoutTool.Latin?.File);
        Assert.Contains(log.Lines, l => l.Level == "info" && l.Line.StartsWith($"font: {withTool.Cjk.Family} ", StringComparison.Ordinal));
    }

    [Fact]
    public void Folders_without_a_chinese_font_say_what_to_install()
    {
        var empty = Directory.CreateTempSubdirectory("goldhouse-nofonts-");
        try
        {
            var log = new MemoryLog();
            // One folder exists but is empty, the other does not exist; both must end in null
            // faces and a warning, not an exception.
            var (cjk, latin) = FontLocator.Locate(log, "/nonexistent/fc-list", [empty.FullName, Path.Combine(empty.FullName, "missing")]);
            Assert.Null(cjk);
            Assert.Null(latin);
            Assert.Contains(log.Lines, l => l.Level == "warn" && l.Line.Contains(FontLocator.InstallHint, StringComparison.Ordinal));
        }
        finally
        {
            empty.Delete(recursive: true);
        }
    }
}
