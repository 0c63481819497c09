using Goldhouse.Engine;
using SkiaSharp;

namespace Goldhouse.Desktop.Fonts;

/// <summary>
/// The typefaces text is drawn with, tried in order for each character: the Chinese face, then the Latin
/// face (some Chinese fonts have no ASCII digits), then whatever Skia's own fallback offers.
/// </summary>
public sealed class FontSet : IDisposable
{
    private readonly List<SKTypeface> _faces = [];
    private readonly Dictionary<int, SKTypeface?> _byCodepoint = [];
    private readonly ILog _log;

    public FontSet(IEnumerable<FontFace> faces, ILog log)
    {
        _log = log;
        foreach (var f in faces)
        {
            var tf = Open(f);
            if (tf is null) log.Warn($"font {f.File}#{f.Index} could not be opened");
            else _faces.Add(tf);
        }
        if (_faces.Count == 0) _faces.Add(SKTypeface.Default);
        Primary = _faces[0];
        using var font = new SKFont(Primary, 1000f);
        var m = font.Metrics;
        Ascent = -m.Ascent / 1000f;
        Descent = m.Descent / 1000f;
        // Chinese text centres on the ideograph's ink, Latin on the capitals
        var probe = Has(Primary, '中') ? "中" : "H";
        font.MeasureText(probe, out var ink);
        InkTop = -ink.Top / 1000f;
        InkBottom = Math.Max(0f, ink.Bottom / 1000f);
    }

    // a file is read as glyphs are wanted rather than mapped: a Chinese face is tens of megabytes, and each glyph
    // read from a mapping brings in the pages around it as well
    private static SKTypeface? Open(FontFace f)
    {
        if (!Path.IsPathRooted(f.File) || !File.Exists(f.File)) return SKTypeface.FromFile(f.File, f.Index);
        var stream = new SKFileStream(f.File);
        if (!stream.IsValid)
        {
            stream.Dispose();
            return null;
        }
        return SKTypeface.FromStream(stream, f.Index);
    }

    /// <summary>Finds fonts through fontconfig and opens them.</summary>
    public static FontSet FromSystem(ILog log)
    {
        var (cjk, latin) = FontLocator.Locate(log);
        var faces = new List<FontFace>();
        if (cjk is not null) faces.Add(cjk);
        if (latin is not null) faces.Add(latin);
        return new FontSet(faces, log);
    }

    public SKTypeface Primary { get; }

    /// <summary>Ascent and descent per em of the primary face.</summary>
    public float Ascent { get; }
    public float Descent { get; }

    /// <summary>Top and bottom of the reference glyph's ink per em (from the baseline).</summary>
    public float InkTop { get; }
    public float InkBottom { get; }

    /// <summary>The first face that has a glyph for the character; null when none has.</summary>
    public SKTypeface? FaceFor(int codepoint)
    {
        if (_byCodepoint.TryGetValue(codepoint, out var hit)) return hit;
        SKTypeface? found = null;
        foreach (var f in _faces)
            if (Has(f, codepoint)) { found = f; break; }
        if (found is null && codepoint > ' ')
        {
            found = SKFontManager.Default.MatchCharacter(codepoint);
            if (found is not null) _faces.Add(found);
            else _log.Warn($"no installed font draws U+{codepoint:X4}");
        }
        _byCodepoint[codepoint] = found;
        return found;
    }

    private static bool Has(SKTypeface face, int codepoint)
    {
        using var font = new SKFont(face);
        return font.ContainsGlyph(codepoint);
    }

    public void Dispose()
    {
        foreach (var f in _faces) f.Dispose();
        _faces.Clear();
    }
}
