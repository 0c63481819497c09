/*
 * Holds the launch settings DesktopApp reads as it runs, and derives a fallback data folder
 * through an environment lookup the caller passes in.
 */
namespace Goldhouse.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions(
    string DataDir,
    string? ServerUrl,
    int WindowWidth,
    int WindowHeight,
    string? TourDir,
    bool Help,
    bool Demo = false,
    bool WindowGiven = false,
    string? Invite = null,
    bool Browse = false)
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>The data folder when none is given: $XDG_DATA_HOME/goldhouse, else ~/.local/share/goldhouse.</summary>
    public static string DefaultDataDir(Func<string, string?> env)
    {
        var xdg = env("XDG_DATA_HOME");
        // A relative value such as "data" counts as unset, since its folder would shift with the
        // working directory.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "goldhouse");
        var home = env("HOME");
        // Without a usable HOME the platform's profile folder stands in, so Path.Combine never
        // gets null.
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "goldhouse");
    }
}
