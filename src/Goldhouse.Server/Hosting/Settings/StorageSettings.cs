namespace Goldhouse.Server.Hosting.Settings;

/// <summary>The "Storage" section.</summary>
public sealed class StorageSettings
{
    /// <summary>"sqlite" (a file in the data folder) or "postgres".</summary>
    public string Provider { get; set; } = "sqlite";

    /// <summary>Connection string of the "postgres" provider; a secret, never logged.</summary>
    public string ConnectionString { get; set; } = "";
}
