namespace Goldhouse.Server.Hosting.Settings;

/// <summary>
/// The "RateLimits" section: requests allowed per minute (a sliding window), 0 for no limit, and how
/// many sessions one device keeps. Behind a balancer the client address is taken from X-Forwarded-For
/// when the balancer is on loopback.
/// </summary>
public sealed class RateLimitSettings
{
    /// <summary>Every request from one client address.</summary>
    public int PerAddressPerMinute { get; set; } = 1200;

    /// <summary>Every request of one session token.</summary>
    public int PerTokenPerMinute { get; set; } = 600;

    /// <summary>"connect" requests from one client address.</summary>
    public int ConnectsPerAddressPerMinute { get; set; } = 60;

    /// <summary>New guest accounts one client address may create per hour (a sliding hour).</summary>
    public int GuestsPerAddressPerHour { get; set; } = 10;

    /// <summary>Sessions one device keeps; a new connect drops the device's least recently used beyond this.</summary>
    public int SessionsPerDevice { get; set; } = 3;
}
