namespace Goldhouse.Server.Hosting.Settings;

/// <summary>The "RealName" section.</summary>
public sealed class RealNameSettings
{
    /// <summary>HMAC key of the stored identity-number hashes; empty refuses every verification. Never logged.</summary>
    public string IdSecret { get; set; } = "";
}
