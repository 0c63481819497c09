using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Goldhouse.Desktop.Host;

/// <summary>The ad network's signed report of a finished video: GET with trans_id, extra and sign.</summary>
public static class AdCallbackSigner
{
    /// <summary>Lowercase hex HMAC-SHA256 of <c>transId + "|" + extra</c> keyed with the shared secret.</summary>
    public static string Sign(string secret, string transId, string extra) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(transId + "|" + extra)));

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
