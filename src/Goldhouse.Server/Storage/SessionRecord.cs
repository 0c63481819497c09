namespace Goldhouse.Server.Storage;

/// <summary>A stored connection. The key is a secret: it lives here and in memory, and is never logged.</summary>
public sealed record SessionRecord(
    string TokenHash,
    string Key,
    string DeviceId,
    string? PlayerId,
    long CreatedMs,
    long LastUsedMs);
