using System.Globalization;
using System.Text;

namespace Goldhouse.Server.Features;

/// <summary>
/// What of a nickname others are shown: no control, format or direction characters (a right-to-left override
/// would turn the rest of a ranking row or notice around, a zero-width one hides a name inside a name), no
/// blank letters, spaces run together, and at most <see cref="MaxLength"/> characters, never cutting one in two.
/// </summary>
internal static class NickNames
{
    public const int MaxLength = 12;

    public static string Clean(string? raw)
    {
        if (string.IsNullOrEmpty(raw))
            return "";
        var kept = new StringBuilder(raw.Length);
        var space = false;
        foreach (var rune in raw.EnumerateRunes())
        {
            if (Unseen(rune))
                continue;
            if (Rune.IsWhiteSpace(rune))
            {
                space = kept.Length > 0;
                continue;
            }
            if (space)
                kept.Append(' ');
            space = false;
            kept.Append(rune.ToString());
        }
        var text = kept.ToString();
        if (text.Length <= MaxLength)
            return text;
        // whole characters as they are drawn (a letter and its marks, an emoji), as many as fit
        var shown = new StringBuilder(MaxLength);
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext())
        {
            var element = e.GetTextElement();
            if (shown.Length + element.Length > MaxLength)
                break;
            shown.Append(element);
        }
        return shown.ToString().TrimEnd();
    }

    private static bool Unseen(Rune rune)
    {
        switch (Rune.GetUnicodeCategory(rune))
        {
            case UnicodeCategory.Control:
            case UnicodeCategory.Format:
            case UnicodeCategory.LineSeparator:
            case UnicodeCategory.ParagraphSeparator:
            case UnicodeCategory.PrivateUse:
            case UnicodeCategory.Surrogate:
            case UnicodeCategory.OtherNotAssigned:
                return true;
        }
        // letters that draw nothing (Hangul fillers, the blank Braille pattern) and the replacement of broken text
        return rune.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800 or 0xFFFD;
    }
}
