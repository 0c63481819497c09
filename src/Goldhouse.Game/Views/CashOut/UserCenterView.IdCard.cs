using System.Globalization;
using System.Text.RegularExpressions;

namespace Goldhouse.Game.Views.CashOut;

// Checks of the verification form: the resident identity number (18 characters with an ISO 7064
// MOD 11-2 check character, or the older 15 digits) and the name. The server checks them again.
public sealed partial class UserCenterView
{
    private static readonly int[] Weights = [7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2];
    private static readonly string[] CheckCharacters = ["1", "0", "X", "9", "8", "7", "6", "5", "4", "3", "2"];
    private static readonly int[] MonthDays = [31, 28, 31, 30, 31, 30, 31, 31, 30, 31, 30, 31];

    [GeneratedRegex(@"\A[0-9]{8}\z", RegexOptions.CultureInvariant)]
    private static partial Regex EightDigits();

    [GeneratedRegex(@"\A[0-9]{6}\z", RegexOptions.CultureInvariant)]
    private static partial Regex SixDigits();

    [GeneratedRegex("[\u4E00-\u9FA5]+$", RegexOptions.CultureInvariant)]
    private static partial Regex Ideograph();

    /// <summary>True for a well-formed identity number; a final lower-case x counts as X.</summary>
    public static bool isIdCardNo(string? text)
    {
        var num = (text ?? "").ToUpperInvariant();
        if (num.Length != 18 && num.Length != 15) return false;

        var sum = 0;
        for (var i = 0; i < num.Length; i++)
        {
            var c = num[i];
            if (c is < '0' or > '9')
            {
                if (i != 17) return false;
                continue;
            }
            if (i < 17) sum += (c - '0') * Weights[i];
        }

        // the old numbers carry a yyMMdd birth date of the 1900s, so it is read as one
        if (num.Length == 15) return isDate8("19" + num[6..12]);

        if (!isDate8(num[6..14])) return false;
        return num[17..] == CheckCharacters[sum % 11];
    }

    /// <summary>An eight-digit yyyyMMdd date of a year 1700 to 2500 that exists in the calendar.</summary>
    public static bool isDate8(string? text)
    {
        if (text is null || !EightDigits().IsMatch(text)) return false;
        var year = int.Parse(text[..4], CultureInfo.InvariantCulture);
        var month = int.Parse(text[4..6], CultureInfo.InvariantCulture);
        var day = int.Parse(text[6..], CultureInfo.InvariantCulture);
        if (year is < 1700 or > 2500 || month is < 1 or > 12) return false;
        var leap = year % 400 == 0 || (year % 4 == 0 && year % 100 != 0);
        var length = month == 2 && leap ? 29 : MonthDays[month - 1];
        return day >= 1 && day <= length;
    }

    /// <summary>A six-digit yyyyMM year and month: year 1700 to 2500, month 1 to 12.</summary>
    public static bool isDate6(string? text)
    {
        if (text is null || !SixDigits().IsMatch(text)) return false;
        var year = int.Parse(text[..4], CultureInfo.InvariantCulture);
        var month = int.Parse(text[4..], CultureInfo.InvariantCulture);
        return year is >= 1700 and <= 2500 && month is >= 1 and <= 12;
    }

    /// <summary>Every character is a common CJK ideograph; an empty name passes here (the server refuses it).</summary>
    public static bool CheckName(string? name)
    {
        foreach (var c in name ?? "")
            if (!Ideograph().IsMatch(c.ToString())) return false;
        return true;
    }
}
