namespace Goldhouse.Protocol;

/// <summary>
/// Payload cipher of one connection: enciphers a request body and deciphers a reply body.
/// </summary>
public interface ICryption
{
    /// <summary>Enciphers <paramref name="text"/> into its transport form.</summary>
    string ConductEncryption(string text);

    /// <summary>
    /// Deciphers a transport text. Throws <see cref="CryptionException"/> when the text cannot be
    /// deciphered, so callers can turn a damaged body into an ordinary failure.
    /// </summary>
    string ConductDecrypt(string text);
}
