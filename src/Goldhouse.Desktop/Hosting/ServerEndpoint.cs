namespace Goldhouse.Desktop.Hosting;

/// <summary>Where the game server is, its connect key, and the ad network that plays and confirms videos ("" for none).
/// A client holds no key of the server's confirmation endpoint.</summary>
public sealed record ServerEndpoint(string Url, string BootstrapKey, string AdNetworkUrl)
{
    /// <summary>The server runs beside the game, over the data folder's own database.</summary>
    public bool Embedded { get; init; }
}
