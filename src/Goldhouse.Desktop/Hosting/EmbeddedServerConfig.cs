namespace Goldhouse.Desktop.Hosting;

/// <summary>What the embedded server is started with: its data folder, its loopback ports and the connect key. The
/// ad network's key is not among them: the server's own process keeps it (<see cref="AdCallbackSecretFile"/>).</summary>
public sealed record EmbeddedServerConfig(string DataDir, int Port, string BootstrapKey, int AdNetworkPort)
{
    public string Url => $"http://127.0.0.1:{Port}";

    /// <summary>Where the simulated ad network beside the server listens.</summary>
    public string AdNetworkUrl => $"http://127.0.0.1:{AdNetworkPort}";
}
