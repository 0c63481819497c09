namespace Goldhouse.Desktop.Hosting;

/// <summary>Where the game server is and the secrets shared with it.</summary>
public sealed record ServerEndpoint(string Url, string BootstrapKey, string AdCallbackUrl, string AdCallbackSecret)
{
    /// <summary>The server runs inside this process, over the data folder's own database.</summary>
    public bool Embedded { get; init; }
}
