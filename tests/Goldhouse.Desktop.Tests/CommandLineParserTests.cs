/*
 * Feeds whole command lines to CommandLineParser.Parse with a made-up environment and checks that
 * the result carries either options or an error, with the other null. Accepted lines are compared
 * as complete options, refused ones by a piece of their message, and single switches by their own
 * property. The default data folder is also tested directly through DesktopOptions.DefaultDataDir.
 */
using Goldhouse.Desktop;

namespace Goldhouse.Desktop.Tests;

public sealed class CommandLineParserTests
{
    /// <summary>
    /// Knows only HOME, so the default folder comes out the same on any machine, whatever its real
    /// environment holds.
    /// </summary>
    private static string? NoEnv(string name) => name == "HOME" ? "/home/p" : null;

    /// <summary>
    /// An empty line gives the defaults. The cases also pin that a value may follow a space or an
    /// equals sign, that the window's x may be a capital, and that a server address loses its
    /// trailing slash but keeps a path such as /api.
    /// </summary>
    [Theory]
    [InlineData("", "/home/p/.local/share/goldhouse", null, 540, 960, null, false)]
    [InlineData("--data-dir /tmp/g --window 720x1280", "/tmp/g", null, 720, 1280, null, false)]
    [InlineData("--window=1080X1920 --server http://127.0.0.1:5000/", "/home/p/.local/share/goldhouse", "http://127.0.0.1:5000", 1080, 1920, null, false)]
    [InlineData("--tour /tmp/shots --server https://game.example/api", "/home/p/.local/share/goldhouse", "https://game.example/api", 540, 960, "/tmp/shots", false)]
    [InlineData("--help", "/home/p/.local/share/goldhouse", null, 540, 960, null, true)]
    public void Good_arguments(string line, string dataDir, string? server, int w, int h, string? tour, bool help)
    {
        var r = CommandLineParser.Parse(Split(line), NoEnv);
        Assert.Null(r.Error);
        // The whole value is compared, so a switch set by mistake fails too. WindowGiven tells a
        // size the player asked for from the 540x960 default.
        Assert.Equal(new DesktopOptions(dataDir, server, w, h, tour, help, WindowGiven: line.Contains("--window")), r.Options);
    }

    /// <summary>
    /// Only a fragment of each message is pinned. An option name is not taken as the value of the
    /// option before it, so "--window --tour x" lacks a value, and an empty value as in
    /// "--data-dir=" counts as missing.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--window", "--window needs a value")]
    [InlineData("--window --tour x", "--window needs a value")]
    [InlineData("--window 540", "--window wants")]
    [InlineData("--window 0x960", "--window wants")]
    [InlineData("--window 99999x960", "--window wants")]
    [InlineData("--window -540x960", "--window")]
    [InlineData("--window 5a0x960", "--window wants")]
    [InlineData("--server ftp://host", "--server wants")]
    [InlineData("--server not-a-url", "--server wants")]
    [InlineData("--data-dir=", "--data-dir needs a value")]
    [InlineData("--tour a --tour b", "--tour is given more than once")]
    [InlineData("--demo=yes", "--demo takes no value")]
    [InlineData("--invite", "--invite needs a value")]
    [InlineData("--invite 12/34", "--invite wants the invite code")]
    [InlineData("--invite 1 --invite 2", "--invite is given more than once")]
    [InlineData("--browse=typical", "--browse takes no value")]
    [InlineData("--browse --demo", "--browse and --demo cannot be given together")]
    [InlineData("--browse --server http://game.test", "leave out --server")]
    [InlineData("--invite 42 --browse", "leave out --invite")]
    public void Bad_arguments_say_what_is_wrong(string line, string message)
    {
        var r = CommandLineParser.Parse(Split(line), NoEnv);
        Assert.Null(r.Options);
        Assert.Contains(message, r.Error);
    }

    /// <summary>
    /// The code is kept as text, since it may hold letters and hyphens; without the switch it is
    /// null.
    /// </summary>
    [Theory]
    [InlineData("--invite 583920174", "583920174")]
    [InlineData("--invite=p-20260504", "p-20260504")]
    [InlineData("--window 360x640", null)]
    public void An_invite_code_is_read(string line, string? invite)
    {
        Assert.Equal(invite, CommandLineParser.Parse(Split(line), NoEnv).Options!.Invite);
    }

    [Fact]
    public void Demo_switch_is_read()
    {
        Assert.True(CommandLineParser.Parse(["--demo", "--window", "360x640"], NoEnv).Options!.Demo);
    }

    [Theory]
    [InlineData("--browse", true)]
    [InlineData("--browse --tour shots --window 360x640", true)]
    [InlineData("--window 360x640", false)]
    public void Browse_switch_is_read(string line, bool browse)
    {
        var options = CommandLineParser.Parse(Split(line), NoEnv).Options!;
        Assert.Equal(browse, options.Browse);
        // Browsing must not switch the demo on as a side effect; the two are refused together.
        Assert.False(options.Demo);
    }

    [Fact]
    public void Data_folder_follows_xdg_when_it_is_absolute()
    {
        // The lookup answers /home/p for all other names, HOME among them. A relative
        // XDG_DATA_HOME is ignored and the folder under the home directory is used.
        Assert.Equal("/x/data/goldhouse", DesktopOptions.DefaultDataDir(n => n == "XDG_DATA_HOME" ? "/x/data" : "/home/p"));
        Assert.Equal("/home/p/.local/share/goldhouse", DesktopOptions.DefaultDataDir(n => n == "XDG_DATA_HOME" ? "relative" : "/home/p"));
    }

    /// <summary>
    /// Splits at spaces only and knows no quotes, so a value containing a space must be passed as
    /// an array instead. Dropping empty entries turns "" into no arguments at all.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
