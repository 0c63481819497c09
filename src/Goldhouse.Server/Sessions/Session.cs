using Goldhouse.Protocol;

namespace Goldhouse.Server.Sessions;

/// <summary>One connection: the device that connected, its cipher, and the player it logged in as.</summary>
public sealed class Session(string token, string deviceId, Cryption cryption, long createdMs)
{
    public string Token { get; } = token;
    public string DeviceId { get; } = deviceId;
    public Cryption Cryption { get; } = cryption;
    public long CreatedMs { get; } = createdMs;
    public long LastSeenMs { get; set; } = createdMs;
    /// <summary>Set by a successful "login"; every game request acts for this player only.</summary>
    public string? PlayerId { get; set; }
}
