using System.Buffers;
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Goldhouse.Protocol;

/// <summary>
/// AES-128 in ECB mode with PKCS#7 padding; the key is the UTF-8 form of a 16-byte key text,
/// the transport form is standard Base64 of the enciphered UTF-8 bytes.
/// </summary>
/// <remarks>
/// Safe to share between threads: the one-shot transforms of one <see cref="Aes"/> instance are
/// not documented as thread-safe, so calls are serialised on it.
/// </remarks>
public sealed class Cryption : ICryption, IDisposable
{
    public const int KeyBytes = 16;

    // Strict decoding, so a body deciphered with the wrong key fails instead of turning into noise.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Aes _aes;
    private readonly Lock _lock = new();

    public Cryption(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        byte[] keyBytes = Encoding.UTF8.GetBytes(key);
        if (keyBytes.Length != KeyBytes)
        {
            throw new ArgumentException(
                $"The cipher key must be {KeyBytes} bytes in UTF-8 (16 ASCII characters); this one is {keyBytes.Length} bytes.",
                nameof(key));
        }

        _aes = Aes.Create();
        _aes.Key = keyBytes;
    }

    public string ConductEncryption(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        byte[] plain;
        try
        {
            plain = StrictUtf8.GetBytes(text);
        }
        catch (EncoderFallbackException ex)
        {
            throw new ArgumentException("The text holds an unpaired surrogate and has no UTF-8 form.", nameof(text), ex);
        }

        byte[] cipher;
        lock (_lock)
        {
            cipher = _aes.EncryptEcb(plain, PaddingMode.PKCS7);
        }

        return Convert.ToBase64String(cipher);
    }

    /// <summary>
    /// The transport form of UTF-8 text as UTF-8 bytes: the bytes of what <see cref="ConductEncryption"/> gives,
    /// without the strings in between, for a server that writes the bytes straight out.
    /// </summary>
    public byte[] EncryptToBase64Utf8(ReadOnlySpan<byte> plain)
    {
        // PKCS#7 always adds 1..16 bytes
        var cipherLength = (plain.Length / 16 + 1) * 16;
        var cipher = ArrayPool<byte>.Shared.Rent(cipherLength);
        try
        {
            int written;
            lock (_lock)
            {
                written = _aes.EncryptEcb(plain, cipher, PaddingMode.PKCS7);
            }

            var transport = new byte[Base64.GetMaxEncodedToUtf8Length(written)];
            Base64.EncodeToUtf8(cipher.AsSpan(0, written), transport, out _, out _);
            return transport;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(cipher);
        }
    }

    public string ConductDecrypt(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // the enciphered and the deciphered bytes live only until the text is made, so both come from the pool
        var rented = ArrayPool<byte>.Shared.Rent(Math.Max(16, text.Length / 4 * 3 + 3));
        try
        {
            if (!Convert.TryFromBase64String(text, rented, out var cipherLength))
            {
                throw new CryptionException("The enciphered text is not valid Base64.", new FormatException("Not a Base64 text."));
            }

            var plain = Decipher(rented.AsSpan(0, cipherLength));
            try
            {
                return StrictUtf8.GetString(plain);
            }
            catch (DecoderFallbackException ex)
            {
                throw new CryptionException("The deciphered bytes are not UTF-8 text.", ex);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>
    /// Deciphers a transport form given as its UTF-8 bytes (Base64 without white space) into <paramref name="plain"/>,
    /// which must be at least as long as <paramref name="transport"/>; the count of plain bytes written. For a reader of
    /// the bytes that needs no text: they are not checked to be UTF-8 here. Throws <see cref="CryptionException"/> as
    /// <see cref="ConductDecrypt"/> does.
    /// </summary>
    public int DecryptFromBase64Utf8(ReadOnlySpan<byte> transport, Span<byte> plain)
    {
        if (plain.Length < transport.Length)
            throw new ArgumentException("The plain buffer must be at least as long as the transport bytes.", nameof(plain));
        var status = Base64.DecodeFromUtf8(transport, plain, out var consumed, out var cipherLength);
        if (status != OperationStatus.Done || consumed != transport.Length)
            throw new CryptionException("The enciphered text is not valid Base64.", new FormatException("Not a Base64 text."));
        return Decipher(plain[..cipherLength]).Length;
    }

    // in place: PKCS#7 only ever shortens the text, and the one-shot transform takes a destination equal to its source
    private Span<byte> Decipher(Span<byte> cipher)
    {
        if (cipher.Length == 0 || cipher.Length % 16 != 0)
        {
            throw new CryptionException($"The enciphered text is {cipher.Length} bytes, not a whole number of 16-byte blocks.");
        }

        try
        {
            int written;
            lock (_lock)
            {
                written = _aes.DecryptEcb(cipher, cipher, PaddingMode.PKCS7);
            }

            return cipher[..written];
        }
        catch (CryptographicException ex)
        {
            throw new CryptionException("The enciphered text does not decipher with this key (bad padding).", ex);
        }
    }

    public void Dispose() => _aes.Dispose();
}
