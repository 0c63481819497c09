namespace Goldhouse.Server.Hosting.Settings;

/// <summary>A section holding one shared secret ("Ads:CallbackSecret", "RealName:IdSecret"). Never logged.</summary>
public sealed class SecretSettings
{
    public string CallbackSecret { get; set; } = "";
    public string IdSecret { get; set; } = "";
}
