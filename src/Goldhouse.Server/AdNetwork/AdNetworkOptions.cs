using Microsoft.Extensions.Logging;

namespace Goldhouse.Server.AdNetwork;

/// <summary>What the simulated ad network needs: where it listens, where and how it confirms, and who a game token is.</summary>
public sealed class AdNetworkOptions
{
    /// <summary>Loopback port to listen on; 0 picks a free one.</summary>
    public int Port { get; init; }

    /// <summary>The game server's confirmation endpoint (GET with trans_id, extra and sign).</summary>
    public required Uri CallbackUrl { get; init; }

    /// <summary>Key the confirmations are signed with; shared with the game server only. Never logged.</summary>
    public required string CallbackSecret { get; init; }

    /// <summary>The player a game session token is logged in as, or null for a token that is not a live session.</summary>
    public required Func<string, CancellationToken, Task<string?>> PlayerOfToken { get; init; }

    /// <summary>Length of every video in seconds: a video is confirmed only once this much time has passed since it started.</summary>
    public int VideoSeconds { get; init; } = 15;

    /// <summary>How long a started video may wait for its end to be reported before it is forgotten.</summary>
    public TimeSpan VideoLifetime { get; init; } = TimeSpan.FromHours(1);

    /// <summary>Videos kept at most; past it the oldest are forgotten.</summary>
    public int Capacity { get; init; } = 10_000;

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Transport of the confirmations; null for the system's own.</summary>
    public HttpMessageHandler? CallbackHandler { get; init; }

    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }
}
