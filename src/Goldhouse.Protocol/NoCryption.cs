namespace Goldhouse.Protocol;

/// <summary>Pass-through cipher, used before the connect exchange picks a key.</summary>
public sealed class NoCryption : ICryption
{
    public static NoCryption Instance { get; } = new();

    public string ConductEncryption(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text;
    }

    public string ConductDecrypt(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text;
    }
}
