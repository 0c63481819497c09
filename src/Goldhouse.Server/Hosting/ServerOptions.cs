using Goldhouse.Server.Hosting.Settings;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Rules;
using Microsoft.Extensions.Logging;

namespace Goldhouse.Server.Hosting;

/// <summary>Everything the server needs to start. Only <see cref="DataDir"/> and <see cref="BootstrapKey"/> are required.</summary>
public sealed class ServerOptions
{
    /// <summary>Folder of the database and of an optional rules.json override.</summary>
    public required string DataDir { get; init; }

    /// <summary>Key of the connect exchange: 16 characters (the client's deployment key). Never logged.</summary>
    public required string BootstrapKey { get; init; }

    /// <summary>Loopback port to listen on; 0 picks a free one. Ignored by the standalone host, which uses --urls.</summary>
    public int Port { get; init; }

    /// <summary>Host game ids currently under store review (review mode for those clients).</summary>
    public IReadOnlyList<string> AuditGameIds { get; init; } = [];

    /// <summary>HMAC key the ad network signs its callbacks with; when empty every callback is refused.</summary>
    public string? AdCallbackSecret { get; init; }

    /// <summary>HMAC key of the stored identity-number hashes; when empty real-name verification is refused. Never logged.</summary>
    public string? RealNameIdSecret { get; init; }

    /// <summary>"sqlite" (the default: a file in <see cref="DataDir"/>) or "postgres".</summary>
    public string StorageProvider { get; init; } = "sqlite";

    /// <summary>Connection string of the "postgres" provider; a secret, never logged.</summary>
    public string? StorageConnectionString { get; init; }

    /// <summary>Address given to clients as their game server; defaults to the address the server listens on.</summary>
    public string? PublicUrl { get; init; }

    /// <summary>Value of the connect reply's ShowIAd flag.</summary>
    public bool ShowIAd { get; init; } = true;

    /// <summary>Request limits and sessions kept per device.</summary>
    public RateLimitSettings RateLimits { get; init; } = new();

    /// <summary>Server clock; tests pass a controllable one.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Rules to use instead of the data-folder or built-in rules.json.</summary>
    public GameRules? Rules { get; init; }

    /// <summary>Source of outcome draws; defaults to the system CSPRNG.</summary>
    public IRandomSource? Random { get; init; }

    /// <summary>Maps a WeChat authorisation code to an account; defaults to <see cref="DesktopAccountAuthenticator"/>.</summary>
    public IAccountAuthenticator? AccountAuthenticator { get; init; }

    /// <summary>
    /// Address of a listener of its own that serves only the Prometheus figures at /metrics, e.g.
    /// http://127.0.0.1:9464 (with an explicit port). Empty: no such listener.
    /// </summary>
    public string? MetricsUrl { get; init; }

    /// <summary>Bearer token that opens /metrics on the game's own addresses; empty: /metrics is not served there. A secret, never logged.</summary>
    public string? MetricsToken { get; init; }

    /// <summary>Whether the figures are gathered at all: only when someone can read them.</summary>
    public bool MetricsServed => !string.IsNullOrEmpty(MetricsUrl) || !string.IsNullOrEmpty(MetricsToken);

    /// <summary>
    /// How long the server keeps serving after a stop is asked for, with its readiness check already
    /// answering 503, so a balancer takes it out of its list before it stops taking connections.
    /// </summary>
    public TimeSpan DrainGrace { get; init; }

    /// <summary>Logging setup for the in-process host (none given: warnings and errors to the console).</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }
}
