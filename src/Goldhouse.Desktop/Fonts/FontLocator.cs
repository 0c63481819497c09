using System.Diagnostics;
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Fonts;

/// <summary>
/// Finds the system fonts through fontconfig: a Chinese face (Noto Sans CJK SC first, then WenQuanYi, then
/// any face that covers Chinese) and a Latin face for what the Chinese one lacks. Where fontconfig's tools are
/// not installed, the usual font folders are read instead.
/// </summary>
public static class FontLocator
{
    public const string InstallHint = "sudo apt-get install fonts-noto-cjk";

    private const string Format = "%{file}|%{index}|%{family[0]}|%{style[0]}\n";

    /// <summary>The program that lists the installed fonts.</summary>
    public const string FontconfigList = "fc-list";

    /// <summary>Faces fontconfig lists for a pattern, or null when its tool is missing or fails.</summary>
    public static List<FontFace>? List(string pattern, string program = FontconfigList)
    {
        var output = RunFontconfig(program, [pattern, "-f", Format]);
        return output is null ? null : ParseFaces(output);
    }

    public static List<FontFace> ParseFaces(string output)
    {
        var faces = new List<FontFace>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = line.Split('|');
            if (parts.Length < 4 || parts[0].Length == 0) continue;
            if (!int.TryParse(parts[1], out var index)) index = 0;
            faces.Add(new FontFace(parts[0], index, parts[2], parts[3]));
        }
        return faces;
    }

    /// <summary>The best Chinese face of a list, regular weight first; null when there is none.</summary>
    public static FontFace? ChooseCjk(IEnumerable<FontFace> faces) =>
        faces.Where(f => File.Exists(f.File) || !Path.IsPathRooted(f.File))
            .Select(f => (Face: f, Rank: CjkRank(f)))
            .Where(x => x.Rank < int.MaxValue)
            .OrderBy(x => x.Rank)
            .ThenBy(x => IsBold(x.Face) ? 1 : 0)
            .ThenBy(x => x.Face.File, StringComparer.Ordinal)
            .Select(x => x.Face)
            .FirstOrDefault();

    /// <summary>The best Latin face: DejaVu Sans, then Noto Sans, then Liberation Sans.</summary>
    public static FontFace? ChooseLatin(IEnumerable<FontFace> faces)
    {
        string[] families = ["DejaVu Sans", "Noto Sans", "Liberation Sans", "Nimbus Sans"];
        var list = faces.ToList();
        foreach (var family in families)
        {
            var hit = list.Where(f => f.Family == family && !IsBold(f) && !f.Style.Contains("Italic", StringComparison.OrdinalIgnoreCase)
                                      && !f.Style.Contains("Oblique", StringComparison.OrdinalIgnoreCase))
                .OrderBy(f => f.Style is "Regular" or "Book" ? 0 : 1)
                .FirstOrDefault();
            if (hit is not null) return hit;
        }
        return null;
    }

    private static int CjkRank(FontFace f)
    {
        var family = f.Family;
        if (family.Contains("Mono", StringComparison.OrdinalIgnoreCase)) return 50;
        if (family == "Noto Sans CJK SC") return 0;
        if (family.StartsWith("Noto Sans CJK", StringComparison.Ordinal)) return 1;
        if (family.Contains("WenQuanYi", StringComparison.OrdinalIgnoreCase)) return 2;
        if (family.Contains("Serif", StringComparison.OrdinalIgnoreCase)) return 20;
        return 10;
    }

    private static bool IsBold(FontFace f) => f.Style.Contains("Bold", StringComparison.OrdinalIgnoreCase);

    // Fixed program names and arguments, never a shell.
    private static string? RunFontconfig(string program, IReadOnlyList<string> args)
    {
        try
        {
            var psi = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p is null) return null;
            var stdout = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(10_000))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode == 0 ? stdout.Result : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>Looks everything up and logs what was found (or what to install).</summary>
    public static (FontFace? Cjk, FontFace? Latin) Locate(ILog log) =>
        Locate(log, FontconfigList, FontFolders.Usual(Environment.GetEnvironmentVariable));

    /// <param name="program">fontconfig's listing tool</param>
    /// <param name="folders">where to read font files when that tool cannot be run</param>
    public static (FontFace? Cjk, FontFace? Latin) Locate(ILog log, string program, IReadOnlyList<string> folders)
    {
        var zh = List(":lang=zh", program);
        var en = zh is null ? null : List(":lang=en", program);
        var source = "fontconfig";
        if (zh is null || en is null)
        {
            var scanned = FontFolders.Scan(folders);
            zh = [.. scanned.Where(f => f.Chinese).Select(f => f.Face)];
            en = [.. scanned.Where(f => f.Latin).Select(f => f.Face)];
            source = $"the font folders ({program} is not installed)";
            log.Debug($"font: {program} not found; read {scanned.Count} faces in {string.Join(", ", folders)}");
        }
        var cjk = ChooseCjk(zh);
        var latin = ChooseLatin(en);
        if (cjk is null)
            log.Warn($"no Chinese font found through {source}: Chinese text will be missing. Install one: {InstallHint}");
        else
            log.Info($"font: {cjk.Family} ({cjk.File}#{cjk.Index}), Latin fallback: {latin?.Family ?? "none"}");
        return (cjk, latin);
    }
}
