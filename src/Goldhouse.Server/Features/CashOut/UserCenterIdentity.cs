using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Goldhouse.Server.Features;

/// <summary>
/// Form checks of a real name and a Chinese resident identity number (GB 11643: 18 characters with an
/// ISO 7064 MOD 11-2 check character, or the older 15 digits), and the keyed hash the server keeps
/// instead of the number itself.
/// </summary>
internal static partial class UserCenterIdentity
{
    public const int MaxNameLength = 20;

    private static readonly int[] Weights = [7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2];
    private const string CheckCharacters = "10X98765432";

    [GeneratedRegex(@"\A(?:[0-9]{17}[0-9Xx]|[0-9]{15})\z", RegexOptions.CultureInvariant)]
    private static partial Regex IdForm();

    [GeneratedRegex("\\A[\u4E00-\u9FA5]+\\z", RegexOptions.CultureInvariant)]
    private static partial Regex NameForm();

    /// <summary>A name of common CJK ideographs only, 1 to <see cref="MaxNameLength"/> of them.</summary>
    public static bool ValidName(string name) => name.Length <= MaxNameLength && NameForm().IsMatch(name);

    /// <summary>
    /// The number in its 18-character form with an upper-case check character, or null when it is not a
    /// well-formed number (bad length, non-digits, impossible birth date, wrong check character).
    /// </summary>
    public static string? Normalize(string idCard)
    {
        if (!IdForm().IsMatch(idCard))
            return null;
        if (idCard.Length == 15)
        {
            // the old numbers are all of people born in the 1900s; the new form puts the century in
            var date = "19" + idCard[6..12];
            return ValidDate8(date) ? idCard[..6] + date + idCard[12..] + CheckCharacter(idCard[..6] + date + idCard[12..]) : null;
        }
        var upper = idCard.ToUpperInvariant();
        return ValidDate8(upper[6..14]) && upper[17] == CheckCharacter(upper[..17]) ? upper : null;
    }

    /// <summary>An eight-digit yyyyMMdd date of a year 1700 to 2500 that exists in the calendar.</summary>
    public static bool ValidDate8(string text)
    {
        if (text.Length != 8 || !text.All(char.IsAsciiDigit))
            return false;
        var year = int.Parse(text[..4], System.Globalization.CultureInfo.InvariantCulture);
        var month = int.Parse(text[4..6], System.Globalization.CultureInfo.InvariantCulture);
        var day = int.Parse(text[6..], System.Globalization.CultureInfo.InvariantCulture);
        return year is >= 1700 and <= 2500 && month is >= 1 and <= 12 && day >= 1 && day <= DateTime.DaysInMonth(year, month);
    }

    private static char CheckCharacter(string first17)
    {
        var sum = 0;
        for (var i = 0; i < 17; i++)
            sum += (first17[i] - '0') * Weights[i];
        return CheckCharacters[sum % 11];
    }

    /// <summary>Lowercase hex HMAC-SHA256 of the normalised number: lets the server tell a number was used, never read it.</summary>
    public static string Hash(string normalized, string secret) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(normalized)));
}
