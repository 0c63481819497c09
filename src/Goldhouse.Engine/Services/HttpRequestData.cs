namespace Goldhouse.Engine;

/// <summary>What to send: method, address, headers in order, an optional raw body and a time-out.</summary>
public sealed record HttpRequestData(string Method, string Url)
{
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; } = [];

    /// <summary>The raw body; null sends no body at all.</summary>
    public byte[]? Body { get; init; }

    /// <summary>Seconds before the transfer is abandoned; 0 means no limit of its own.</summary>
    public int TimeoutSeconds { get; init; }

    /// <summary>Largest reply body taken; a larger one fails as a network error. 0 means no cap.</summary>
    public long MaxResponseBytes { get; init; }

    /// <summary>
    /// Turns a successful reply body into what its reader needs, where the transfer completes (off the frame
    /// loop), so a large reply costs the frame nothing; the result is <see cref="HttpOperation.Decoded"/>.
    /// </summary>
    public Func<byte[], object?>? Decode { get; init; }
}
