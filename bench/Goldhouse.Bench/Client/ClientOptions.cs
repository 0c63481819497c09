/*
 * Parse walks the arguments in pairs of option and value and returns the record with defaults for
 * those not given. A repeated option overwrites the earlier one, and a value that is missing,
 * malformed or out of range ends in an ArgumentException.
 */
using System.Globalization;

namespace Goldhouse.Bench.Client;

/// <summary>Command line of the client mode: --game PATH, --runs N (default 3), --idle-seconds S (default 10),
/// --window WxH (default 540x960), --screen WxH (default 1280x1024).</summary>
internal sealed record ClientOptions(string? Game, int Runs, double IdleSeconds, int Width, int Height, int ScreenWidth, int ScreenHeight)
{
    public static ClientOptions Parse(string[] args)
    {
        string? game = null;
        var runs = 3;
        var idle = 10.0;
        (int W, int H) window = (540, 960), screen = (1280, 1024);
        for (var i = 0; i < args.Length; i++)
        {
            // Null after the last argument, which fails the guards below, so a trailing option
            // without a value is refused.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--game" when value is not null:
                    game = value;
                    break;
                case "--runs" when int.TryParse(value, out var r) && r is > 0 and <= 20:
                    runs = r;
                    break;
                case "--idle-seconds" when double.TryParse(value, CultureInfo.InvariantCulture, out var s) && s is >= 1 and <= 300:
                    idle = s;
                    break;
                case "--window" when Size(value) is { } w:
                    window = w;
                    break;
                case "--screen" when Size(value) is { } sc:
                    screen = sc;
                    break;
                default:
                    // A known option whose guard fails lands here too.
                    throw new ArgumentException($"unknown or bad argument '{args[i]}'; use client [--game PATH] [--runs 1..20] [--idle-seconds 1..300] [--window WxH] [--screen WxH]");
            }
            // Skips the value just used. A flag without a value would have to bypass this step.
            i++;
        }
        return new ClientOptions(game, runs, idle, window.W, window.H, screen.W, screen.H);
    }

    private static (int, int)? Size(string? text)
    {
        // "540x960" gives (540, 960); "540", "540x960x2", null or a side outside 100 to 8000 gives
        // null.
        var parts = text?.Split('x');
        return parts is [var a, var b] && int.TryParse(a, out var w) && int.TryParse(b, out var h) && w is >= 100 and <= 8000 && h is >= 100 and <= 8000
            ? (w, h) : null;
    }
}
