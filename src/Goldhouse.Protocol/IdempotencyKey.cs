namespace Goldhouse.Protocol;

/// <summary>
/// The <c>Idempotency-Key</c> header: a random id per logical request that changes state, the same on any
/// resend of it (the HTTP stack may resend a request whose connection closed under it). The server answers
/// a repeated key of a session with the reply it stored the first time, without acting again.
/// </summary>
public static class IdempotencyKey
{
    public const string Header = "Idempotency-Key";

    public const int MaxLength = 64;

    // only reads: a repeat of them is harmless, so they carry no key
    private static readonly HashSet<string> ReadOnly = new(StringComparer.Ordinal)
    {
        MessageIds.Connect,
        MessageIds.Config,
        MessageIds.Notice,
        MessageIds.Record,
        MessageIds.Rank,
        MessageIds.Stats,
        MessageIds.LuckyDrawRecord,
    };

    /// <summary>Whether a request with this id carries a key.</summary>
    public static bool AppliesTo(string id) => !ReadOnly.Contains(id);

    /// <summary>A new random key: 32 lowercase hexadecimal digits.</summary>
    public static string New() => Guid.NewGuid().ToString("N");

    /// <summary>A key the server takes: 8 to 64 letters, digits, '-' or '_'.</summary>
    public static bool IsValid(string? key) =>
        key is { Length: >= 8 and <= MaxLength } && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
