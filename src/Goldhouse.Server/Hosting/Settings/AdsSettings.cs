namespace Goldhouse.Server.Hosting.Settings;

/// <summary>The "Ads" section.</summary>
public sealed class AdsSettings
{
    /// <summary>HMAC key the ad network signs its callbacks with; empty refuses every callback. Never logged.</summary>
    public string CallbackSecret { get; set; } = "";

    /// <summary>Loopback port of a simulated ad network run beside this server, for clients that have no real network
    /// (the desktop with --server); 0 runs none.</summary>
    public int SimulatedNetworkPort { get; set; }
}
