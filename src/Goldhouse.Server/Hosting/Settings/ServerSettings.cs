namespace Goldhouse.Server.Hosting.Settings;

/// <summary>The "Server" section: where the server keeps its data and how clients reach it.</summary>
public sealed class ServerSettings
{
    /// <summary>Folder of the database and of an optional rules.json; empty means "data" beside the binary.</summary>
    public string DataDir { get; set; } = "";

    /// <summary>Address given to clients (the balancer's, behind one); empty means the address listened on.</summary>
    public string PublicUrl { get; set; } = "";
}
