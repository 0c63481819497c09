using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Goldhouse.Server.Hosting;

/// <summary>
/// The desktop build has no WeChat: its login code is a local secret the app keeps, and the
/// same code always names the same account. The account key is a hash, so the code is never stored.
/// A nickname the player typed may follow the code after a "~", base64url-coded.
/// </summary>
public sealed class DesktopAccountAuthenticator : IAccountAuthenticator
{
    /// <summary>The longest nickname others are shown; the desktop's login dialog takes no more.</summary>
    public const int MaxNickNameLength = Features.NickNames.MaxLength;

    public Task<MessengerAccount?> AuthenticateAsync(string code, CancellationToken ct)
    {
        var cut = code?.IndexOf('~', StringComparison.Ordinal) ?? -1;
        var secret = cut < 0 ? code : code![..cut];
        if (string.IsNullOrWhiteSpace(secret) || secret.Length is < 8 or > 256)
            return Task.FromResult<MessengerAccount?>(null);
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(secret));
        var nick = cut < 0 ? "" : NickName(code![(cut + 1)..]);
        return Task.FromResult<MessengerAccount?>(new MessengerAccount("wx:" + Convert.ToHexStringLower(hash), nick));
    }

    // a nickname that does not decode is dropped, not the login; one that does keeps only what may be shown
    private static string NickName(string coded)
    {
        if (coded.Length > 128)
            return "";
        try
        {
            return Features.NickNames.Clean(Encoding.UTF8.GetString(Base64Url.DecodeFromChars(coded)));
        }
        catch (FormatException)
        {
            return "";
        }
    }
}
