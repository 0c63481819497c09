namespace Goldhouse.Desktop.Hosting;

/// <summary>Where the game server is and the secrets shared with it.</summary>
public sealed record ServerEndpoint(string Url, string BootstrapKey, string AdCallbackUrl, string AdCallbackSecret);
