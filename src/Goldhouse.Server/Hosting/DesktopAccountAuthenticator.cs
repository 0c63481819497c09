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
    public const int MaxNickNameLength = 12;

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

    // a nickname that does not decode, is too long or holds control characters is dropped, not the login
    private static string NickName(string coded)
    {
        if (coded.Length > 128)
            return "";
        try
        {
            var nick = Encoding.UTF8.GetString(Base64Url.DecodeFromChars(coded)).Trim();
            return nick.Length <= MaxNickNameLength && !nick.Any(char.IsControl) ? nick : "";
        }
        catch (FormatException)
        {
            return "";
        }
    }
}
