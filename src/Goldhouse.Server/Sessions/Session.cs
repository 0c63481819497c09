using Goldhouse.Protocol;

namespace Goldhouse.Server.Sessions;

/// <summary>One connection: the device that connected and its cipher. The player it is logged in as lives in the store.</summary>
public sealed class Session(string token, string tokenHash, string deviceId, Cryption cryption, long createdMs, long lastSeenMs)
{
    public string Token { get; } = token;
    /// <summary>What the store keys the session by; the token itself is never written down.</summary>
    public string TokenHash { get; } = tokenHash;
    public string DeviceId { get; } = deviceId;
    public Cryption Cryption { get; } = cryption;
    public long CreatedMs { get; } = createdMs;
    public long LastSeenMs { get; set; } = lastSeenMs;
    /// <summary>Last use as the store has it; the store is told again only after a while, not on every request.</summary>
    public long StoredSeenMs { get; set; } = lastSeenMs;
    /// <summary>
    /// The player this session last ran as on this instance: for counting requests per player only, never to
    /// decide what a request may do (the store decides that).
    /// </summary>
    public string? LastPlayerId { get; set; }
}
