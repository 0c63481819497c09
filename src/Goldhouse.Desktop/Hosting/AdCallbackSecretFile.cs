using System.Security.Cryptography;
using System.Text.Json;

namespace Goldhouse.Desktop.Hosting;

/// <summary>
/// The key of the game server's ad confirmations, read and made only by the embedded server's own process: the
/// server and its ad network share it, the game's process never sees it. Made once and kept owner-only in the
/// server's folder; a folder from before it had a file of its own keeps the key it had (identity hashes are
/// derived from it), which then leaves the file the game reads.
/// </summary>
public static class AdCallbackSecretFile
{
    public const string FileName = "ad-callback-secret";
    private const string OldKey = "adCallbackSecret";

    public static string LoadOrCreate(string serverDir)
    {
        var path = Path.Combine(serverDir, FileName);
        if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: >= 16 } kept)
            return kept;
        var shared = Path.Combine(serverDir, ServerLauncher.SecretsFileName);
        var old = ReadShared(shared);
        var secret = old is not null && old.TryGetValue(OldKey, out var s) && s.Length >= 16
            ? s
            : RandomNumberGenerator.GetString("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", 32);
        ServerLauncher.WriteOwnerOnly(path, secret);
        if (old is not null && old.Remove(OldKey))
            ServerLauncher.WriteOwnerOnly(shared, JsonSerializer.Serialize(old));
        return secret;
    }

    private static Dictionary<string, string>? ReadShared(string path)
    {
        try
        {
            return File.Exists(path) ? JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
