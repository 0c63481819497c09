using System.Reflection;

namespace Goldhouse.Game.App;

/// <summary>The game's version as the player sees it: the build's version without its source revision.</summary>
public static class GameVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var info = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                   ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "";
        var plus = info.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? info[..plus] : info;
    }
}
