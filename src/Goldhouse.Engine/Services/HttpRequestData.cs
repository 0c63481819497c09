namespace Goldhouse.Engine;

/// <summary>What to send: method, address, headers in order, an optional raw body and a time-out.</summary>
public sealed record HttpRequestData(string Method, string Url)
{
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; } = [];

    /// <summary>The raw body; null sends no body at all.</summary>
    public byte[]? Body { get; init; }

    /// <summary>Seconds before the transfer is abandoned; 0 means no limit of its own.</summary>
    public int TimeoutSeconds { get; init; }
}
