namespace Goldhouse.Server.Hosting.Settings;

/// <summary>The "Ads" section.</summary>
public sealed class AdsSettings
{
    /// <summary>HMAC key the ad network signs its callbacks with; empty refuses every callback. Never logged.</summary>
    public string CallbackSecret { get; set; } = "";
}
