using System.Text;

namespace Goldhouse.Engine;

/// <summary>Measures and breaks text with a font's glyph advances; the renderer and layouts share it.</summary>
public static class TextMeasure
{
    // Chinese punctuation that must not stand at the start of a line
    private static readonly HashSet<int> NoLineStart = [.. "，。、；：！？）》」』】〉…,.;:!?)".EnumerateRunes().Select(r => r.Value)];

    private static bool IsNumberPart(int c) => c is (>= '0' and <= '9') or '.' or '%' or '％';

    // where the figure the line ends with starts (0 when the whole line is one: it is cut after all), or -1
    private static int TrailingNumber(StringBuilder line)
    {
        var start = line.Length;
        while (start > 0 && IsNumberPart(line[start - 1])) start--;
        return start == line.Length ? -1 : start;
    }

    /// <summary>Sum of the advances of every character on one line (line breaks ignored).</summary>
    public static float Width(IFontMetrics fonts, string text, float fontSize)
    {
        fonts.Prepare(text);
        float w = 0;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value is not ('\n' or '\r')) w += fonts.Advance(rune.Value, fontSize);
        return w;
    }

    /// <summary>Splits a text into lines that fit a width; explicit line feeds always break.</summary>
    public static List<string> Lines(IFontMetrics fonts, string text, float fontSize, float maxWidth, bool wrap)
    {
        fonts.Prepare(text);
        var lines = new List<string>();
        foreach (var para in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || maxWidth <= 0)
            {
                lines.Add(para);
                continue;
            }
            var line = new StringBuilder();
            float w = 0;
            var lastSpace = -1;
            foreach (var rune in para.EnumerateRunes())
            {
                var adv = fonts.Advance(rune.Value, fontSize);
                if (w + adv > maxWidth && line.Length > 0)
                {
                    // break at the last blank of Latin text, anywhere in Chinese
                    if (lastSpace > 0 && rune.Value < 0x2E80)
                    {
                        var head = line.ToString(0, lastSpace);
                        var tail = line.ToString(lastSpace + 1, line.Length - lastSpace - 1);
                        lines.Add(head);
                        line.Clear().Append(tail);
                        w = Width(fonts, tail, fontSize);
                    }
                    else if (IsNumberPart(rune.Value) && TrailingNumber(line) is > 0 and var start)
                    {
                        // a figure (digits, a decimal point, a percent sign) is never cut: it goes down whole
                        var carried = line.ToString(start, line.Length - start);
                        lines.Add(line.ToString(0, start));
                        line.Clear().Append(carried);
                        w = Width(fonts, carried, fontSize);
                    }
                    else if (NoLineStart.Contains(rune.Value) && line.Length > 1)
                    {
                        // a comma or closing mark never opens a line: the character before it goes down with it
                        var from = line.Length - (char.IsLowSurrogate(line[^1]) && line.Length > 2 ? 2 : 1);
                        // and a figure it closes goes down whole
                        if (TrailingNumber(line) is > 0 and var number) from = Math.Min(from, number);
                        var carried = line.ToString(from, line.Length - from);
                        lines.Add(line.ToString(0, from));
                        line.Clear().Append(carried);
                        w = Width(fonts, carried, fontSize);
                    }
                    else
                    {
                        lines.Add(line.ToString());
                        line.Clear();
                        w = 0;
                    }
                    lastSpace = -1;
                }
                if (rune.Value == ' ') lastSpace = line.Length;
                line.Append(rune.ToString());
                w += adv;
            }
            lines.Add(line.ToString());
        }
        return lines;
    }
}
