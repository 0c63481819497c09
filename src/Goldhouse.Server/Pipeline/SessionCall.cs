using Goldhouse.Server.Sessions;

namespace Goldhouse.Server.Pipeline;

/// <summary>
/// One connection-level exchange; <see cref="Session"/> is null only for "connect". <see cref="RequestKey"/> is
/// the request's idempotency key, if it sent one; <see cref="Address"/> the client's address, where known.
/// </summary>
internal sealed record SessionCall(ServerCore Core, Session? Session, string? Body, CancellationToken Cancel, string? RequestKey = null,
    System.Net.IPAddress? Address = null);
