namespace Goldhouse.Protocol;

/// <summary>
/// A text could not be deciphered: not Base64, wrong key or damaged padding, or not UTF-8 once
/// deciphered. The client treats it as a transport failure, the server as a bad request.
/// </summary>
public sealed class CryptionException : Exception
{
    public CryptionException(string message)
        : base(message)
    {
    }

    public CryptionException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
