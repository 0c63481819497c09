namespace Goldhouse.Desktop.Hosting;

/// <summary>What the embedded server is started with: its data folder, loopback port and secrets.</summary>
public sealed record EmbeddedServerConfig(string DataDir, int Port, string BootstrapKey, string AdCallbackSecret)
{
    public string Url => $"http://127.0.0.1:{Port}";
}
