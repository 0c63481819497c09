namespace Goldhouse.Server.Hosting.Settings;

/// <summary>The "Server" section: where the server keeps its data and how clients reach it.</summary>
public sealed class ServerSettings
{
    /// <summary>
    /// Folder of the database and of an optional rules.json; empty means the state folder systemd gives
    /// ($STATE_DIRECTORY), else $XDG_STATE_HOME/goldhouse-server, else ~/.local/state/goldhouse-server.
    /// </summary>
    public string DataDir { get; set; } = "";

    /// <summary>Seconds the server keeps serving after SIGTERM with its readiness check at 503, for the balancer to notice.</summary>
    public double DrainSeconds { get; set; } = 5;

    /// <summary>Address given to clients (the balancer's, behind one); empty means the address listened on.</summary>
    public string PublicUrl { get; set; } = "";

    /// <summary>The data folder used when none is set: never the binary's own folder, which a package or a publish replaces.</summary>
    public static string DefaultDataDir()
    {
        if (Environment.GetEnvironmentVariable("STATE_DIRECTORY") is { Length: > 0 } systemd)
            return systemd.Split(':')[0];
        var state = Environment.GetEnvironmentVariable("XDG_STATE_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        return Path.Combine(state, "goldhouse-server");
    }
}
