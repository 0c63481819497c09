namespace Goldhouse.Server.Hosting.Settings;

/// <summary>The "Protocol" section: what the server shares with its clients.</summary>
public sealed class ProtocolSettings
{
    /// <summary>Key of the connect exchange: 16 characters. Never logged.</summary>
    public string BootstrapKey { get; set; } = "";

    /// <summary>Host game ids under store review: a comma-separated text or a JSON array.</summary>
    public List<string> AuditGameIds { get; set; } = [];
}
