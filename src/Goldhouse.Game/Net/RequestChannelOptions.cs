namespace Goldhouse.Game.Net;

/// <summary>Deployment values and platform lookups a <see cref="RequestChannel"/> runs on.</summary>
public sealed record RequestChannelOptions
{
    /// <summary>Address of the login server; every exchange goes there until a game server is set.</summary>
    public string LoginUrl { get; init; } = "";

    /// <summary>Time-out of one exchange, in seconds of frame time (also the HTTP client's own limit).</summary>
    public int TimeoutSeconds { get; init; } = 10;

    /// <summary>Bootstrap key of the connect exchange: 16 lowercase hexadecimal digits, as the server has it.</summary>
    public string BootstrapKey { get; init; } = "";

    /// <summary>Address of the advertising callback endpoint.</summary>
    public string CallBackUrl { get; init; } = "";

    /// <summary>The device's unique identifier, sent by the connect exchange.</summary>
    public Func<string> DeviceId { get; init; } = () => "";

    /// <summary>The host's game id, matched against the review list of the connect reply.</summary>
    public Func<string> GameId { get; init; } = () => "";

    /// <summary>Largest reply body taken, in bytes; a larger one fails like an unreachable server. The biggest
    /// reply of the game (the configuration) is about 12 KB enciphered; its record is read on the frame, where
    /// a reply of thousands of small items at this cap costs under 20 ms and one at 1 MB some 50.</summary>
    public long MaxReplyBytes { get; init; } = DefaultMaxReplyBytes;

    public const long DefaultMaxReplyBytes = 256 * 1024;

    /// <summary>Text shown to the player for a transport failure (the localised "net_error").</summary>
    public Func<string> NetErrorText { get; init; } = () => "net_error";
}
