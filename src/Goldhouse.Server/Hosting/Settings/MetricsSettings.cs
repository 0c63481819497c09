namespace Goldhouse.Server.Hosting.Settings;

/// <summary>The "Metrics" section: where the Prometheus figures are served. Both empty: not at all.</summary>
public sealed class MetricsSettings
{
    /// <summary>A listener of its own that serves only /metrics, e.g. http://127.0.0.1:9464.</summary>
    public string Url { get; set; } = "";

    /// <summary>Bearer token that opens /metrics on the game's own addresses. A secret, never logged.</summary>
    public string Token { get; set; } = "";
}
