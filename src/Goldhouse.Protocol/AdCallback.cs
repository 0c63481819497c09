using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Goldhouse.Protocol;

/// <summary>
/// The ad network's signed report of a finished video: GET <see cref="Path"/>?trans_id=..&amp;extra=..&amp;sign=..
/// The host that plays the video builds it, the server checks it; both use this one definition.
/// </summary>
public static class AdCallback
{
    /// <summary>Path of the confirmation endpoint on the game server.</summary>
    public const string Path = "/adcallback";

    /// <summary>Lowercase hex HMAC-SHA256 of <c>transId + "|" + extra</c> keyed with the shared secret.</summary>
    public static string Sign(string secret, string transId, string extra) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(transId + "|" + extra)));

    /// <summary>Whether <paramref name="sign"/> is the signature of this report, compared in constant time.</summary>
    public static bool Verify(string secret, string transId, string extra, string sign)
    {
        if (sign.Length != 64)
            return false;
        var expected = Encoding.ASCII.GetBytes(Sign(secret, transId, extra));
        return CryptographicOperations.FixedTimeEquals(expected, Encoding.ASCII.GetBytes(sign));
    }

    /// <summary>The full address; every value is escaped, so the ad data cannot add parameters.</summary>
    public static string Address(string endpoint, string secret, string transId, string extra)
    {
        var separator = endpoint.Contains('?') ? "&" : "?";
        return string.Format(
            CultureInfo.InvariantCulture,
            "{0}{1}trans_id={2}&extra={3}&sign={4}",
            endpoint, separator, Uri.EscapeDataString(transId), Uri.EscapeDataString(extra), Sign(secret, transId, extra));
    }
}
