using System.Diagnostics;
using System.Globalization;
using Goldhouse.Desktop.Demo;
using Goldhouse.Desktop.Hosting;
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Rendering;

/// <summary>
/// Draws a game's full sprite sheet into the cache in a process of its own (the game's executable started with
/// <see cref="Argument"/>): the drawing's memory then ends with that process instead of staying with the window.
/// </summary>
internal static class SpriteProcess
{
    public const string Argument = "--draw-sprites";
    private const string DemoArt = "demo";
    private const string GameArt = "game";
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    /// <summary>The sheets' drawing apart for the window: true when the sheet at a scale is now in the cache.</summary>
    public static Func<float, bool> For(string cacheDir, bool demo, ILog log) => scale =>
    {
        var start = OwnExecutable.With(Argument, scale.ToString("R", CultureInfo.InvariantCulture), cacheDir, demo ? DemoArt : GameArt);
        try
        {
            // its log lines go straight to the game's console
            using var process = Process.Start(start);
            if (process is null) return false;
            if (!process.WaitForExit(Patience))
            {
                process.Kill(entireProcessTree: true);
                log.Warn("sprites: drawing them apart took too long; they are drawn in the game");
                return false;
            }
            if (process.ExitCode == 0) return true;
            log.Warn($"sprites: drawing them apart failed (exit {process.ExitCode}); they are drawn in the game");
            return false;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            log.Warn($"sprites: drawing them apart could not start ({e.Message}); they are drawn in the game");
            return false;
        }
    };

    /// <summary>The drawing process itself: <c>--draw-sprites SCALE CACHE-DIR game|demo</c>.</summary>
    public static int Run(IReadOnlyList<string> args, ILog log)
    {
        if (args.Count != 3 || !float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) || scale is <= 0 or > 16
            || args[2] is not (DemoArt or GameArt))
        {
            log.Error($"usage: {Argument} SCALE CACHE-DIR {GameArt}|{DemoArt}");
            return 2;
        }
        IDesktopGame game = args[2] == DemoArt ? new DemoGame() : new GoldhouseGame();
        new SpriteSheets(game.SpriteSvgs(), game.Atlas, new SpriteSheetCache(args[1], log), log, game.SpritePage).Store(scale);
        return 0;
    }
}
