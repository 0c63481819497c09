/*
 * Turns the desktop client's argument list into a `ParseResult` that holds either the options or
 * one error message. A single pass splits off inline values, sorts flags from options that take a
 * value, and checks each value as it is read, so the first mistake ends the parse. Rules that span
 * several options run after the pass and therefore do not depend on argument order. Paths and the
 * default data folder are resolved last.
 */
using System.Globalization;

namespace Goldhouse.Desktop;

/// <summary>Reads the desktop client's arguments; every mistake becomes one clear message.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// Both bounds are inclusive; the size check and its error message share them.
    /// </summary>
    public const int MinWindowSide = 160;
    public const int MaxWindowSide = 8192;

    /// <summary>The longest invite code taken: an invite code is a player id, and the game server has none longer.</summary>
    public const int MaxInviteLength = 128;

    /// <summary>
    /// Plain text that nothing derives from the parser: a new option has to be added here, to the
    /// accepted names in `Parse` and to its handling there.
    /// </summary>
    public const string Usage =
        """
        Usage: goldhouse [options]

          --data-dir DIR   where settings, the device id and the embedded server's data live
                           (default: $XDG_DATA_HOME/goldhouse or ~/.local/share/goldhouse)
          --server URL     play against a game server at URL (http or https) instead of the embedded one
          --window WxH     window size in pixels (default: the last size, or 9:16 fitting the screen)
          --invite CODE    come as the guest of the friend whose invite code this is (counts at the first login)
          --tour DIR       show every tour stop, save DIR/<stop>.png for each and exit
          --browse         open any view or popup in an empty, typical, full or error state, on an
                           in-memory server (F1 returns to the list; with --tour: every view in every state)
          --demo           show the renderer's demo page instead of the game
          --help           show this help
        """;

    /// <summary>Parses the arguments; the result holds either the options or an error message.</summary>
    public static ParseResult Parse(IReadOnlyList<string> args, Func<string, string?>? env = null)
    {
        // Used only to find the default data folder when --data-dir is absent, so a caller can
        // pass its own lookup.
        env ??= Environment.GetEnvironmentVariable;
        string? dataDir = null, server = null, tour = null, invite = null;
        int width = DesktopOptions.DefaultWidth, height = DesktopOptions.DefaultHeight;
        // Holds only options that take a value, so a repeated flag such as --demo passes. It also
        // records whether --window was given, which the sizes cannot show when they equal the
        // defaults.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var help = false;
        var demo = false;
        var browse = false;

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Help does not end the loop, so a mistake elsewhere on the line still wins over it.
            if (arg is "--help" or "-h" or "--demo" or "--browse")
            {
                if (inline is not null) return ParseResult.Fail($"{arg} takes no value");
                if (arg == "--demo") demo = true;
                else if (arg == "--browse") browse = true;
                else help = true;
                continue;
            }
            if (arg is not ("--data-dir" or "--server" or "--window" or "--tour" or "--invite"))
                return ParseResult.Fail(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            if (!seen.Add(arg))
                return ParseResult.Fail($"{arg} is given more than once");

            string value;
            if (inline is not null) value = inline;
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            else return ParseResult.Fail($"{arg} needs a value");
            // Catches both "--tour=" and an empty argument after the option.
            if (value.Length == 0)
                return ParseResult.Fail($"{arg} needs a value");

            switch (arg)
            {
                case "--data-dir":
                    dataDir = value;
                    break;
                case "--tour":
                    tour = value;
                    break;
                case "--invite":
                    if (value.Length > MaxInviteLength || !value.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
                        return ParseResult.Fail($"--invite wants the invite code a friend's invitation gives, not '{value}'");
                    invite = value;
                    break;
                case "--server":
                    if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https")
                        || string.IsNullOrEmpty(uri.Host))
                        return ParseResult.Fail($"--server wants an http:// or https:// address, not '{value}'");
                    server = value.TrimEnd('/');
                    break;
                case "--window":
                    if (!TryParseSize(value, out width, out height))
                        return ParseResult.Fail(
                            $"--window wants WIDTHxHEIGHT between {MinWindowSide} and {MaxWindowSide} pixels, e.g. 540x960, not '{value}'");
                    break;
            }
        }

        if (demo && browse) return ParseResult.Fail("--browse and --demo cannot be given together");
        // With both options present the message names --server only.
        if (browse && (server is not null || invite is not null))
            return ParseResult.Fail($"--browse plays against its own in-memory server; leave out {(server is not null ? "--server" : "--invite")}");
        // Relative paths are resolved against the current directory.
        var dir = dataDir is null ? DesktopOptions.DefaultDataDir(env) : Path.GetFullPath(dataDir);
        var tourDir = tour is null ? null : Path.GetFullPath(tour);
        return ParseResult.Ok(new DesktopOptions(dir, server, width, height, tourDir, help, demo, seen.Contains("--window"), invite, browse));
    }

    /// <summary>
    /// Takes digits only, without sign or spaces: "540x960" gives 540 and 960, while "+540x960" and
    /// "540x960x2" fail. Both results are zeroed first because the chain can stop before either is
    /// parsed.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width is >= MinWindowSide and <= MaxWindowSide
               && height is >= MinWindowSide and <= MaxWindowSide;
    }
}
