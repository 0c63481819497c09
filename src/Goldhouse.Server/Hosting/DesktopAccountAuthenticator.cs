using System.Security.Cryptography;
using System.Text;

namespace Goldhouse.Server.Hosting;

/// <summary>
/// The desktop build has no WeChat: its login code is a local secret the app keeps, and the
/// same code always names the same account. The account key is a hash, so the code is never stored.
/// </summary>
public sealed class DesktopAccountAuthenticator : IAccountAuthenticator
{
    public Task<string?> AuthenticateAsync(string code, CancellationToken ct)
    {
        if (string.IsNullOrWhiteSpace(code) || code.Length is < 8 or > 256)
            return Task.FromResult<string?>(null);
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(code));
        return Task.FromResult<string?>("wx:" + Convert.ToHexStringLower(hash));
    }
}
