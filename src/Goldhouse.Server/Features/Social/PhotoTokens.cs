using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Goldhouse.Server.Features;

/// <summary>
/// The opaque part of a painted avatar's address: the player's id enciphered under the server's own key, so
/// the address names one player for good yet tells nobody which (player ids never leave the server). One
/// AES block: the id's length, its characters and zeros, which only this key turns back into an id.
/// </summary>
public sealed class PhotoTokens
{
    public const string SecretName = "avatar-tokens";
    private const int Block = 16;
    /// <summary>Characters of a token: one block in unpadded base64url.</summary>
    public const int TokenLength = 22;

    private readonly Aes _aes;
    private readonly Lock _gate = new();

    public PhotoTokens(string secretHex)
    {
        var key = SHA256.HashData(Encoding.UTF8.GetBytes(secretHex));
        _aes = Aes.Create();
        _aes.Key = key;
    }

    /// <summary>A new random secret, in the form the store keeps.</summary>
    public static string NewSecret() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    /// <summary>The token of an id of at most 15 ASCII characters.</summary>
    public string Token(string id)
    {
        if (id.Length is 0 or >= Block || !Ascii.IsValid(id))
            throw new ArgumentException("An avatar id is 1 to 15 ASCII characters.", nameof(id));
        Span<byte> plain = stackalloc byte[Block];
        plain.Clear();
        plain[0] = (byte)id.Length;
        Encoding.ASCII.GetBytes(id, plain[1..]);
        Span<byte> sealedBlock = stackalloc byte[Block];
        lock (_gate)
            _aes.EncryptEcb(plain, sealedBlock, PaddingMode.None);
        return Base64Url.EncodeToString(sealedBlock);
    }

    /// <summary>The id a token was made from; null for anything this key did not make.</summary>
    public string? IdOf(string token)
    {
        if (token.Length != TokenLength || !token.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
            return null;
        Span<byte> sealedBlock = stackalloc byte[Block];
        if (!Base64Url.TryDecodeFromChars(token, sealedBlock, out var n) || n != Block)
            return null;
        // one form per block: a re-spelt token (other trailing bits) is not the same address
        if (Base64Url.EncodeToString(sealedBlock) != token)
            return null;
        Span<byte> plain = stackalloc byte[Block];
        lock (_gate)
            _aes.DecryptEcb(sealedBlock, plain, PaddingMode.None);
        var length = plain[0];
        if (length is 0 or >= Block || plain[(1 + length)..].ContainsAnyExcept((byte)0))
            return null;
        var id = plain.Slice(1, length);
        foreach (var b in id)
        {
            if (!char.IsAsciiLetterOrDigit((char)b))
                return null;
        }
        return Encoding.ASCII.GetString(id);
    }
}
