using Goldhouse.Desktop;
using Goldhouse.Desktop.Demo;
using Goldhouse.Desktop.Hosting;
using Goldhouse.Desktop.Rendering;
using Goldhouse.Engine;

// GOLDHOUSE_LOG=debug shows the detail (sprite sheets, the window library's and ALSA's own lines)
var log = new ConsoleLog(debug: string.Equals(Environment.GetEnvironmentVariable("GOLDHOUSE_LOG"), "debug", StringComparison.OrdinalIgnoreCase));

// the side jobs the game starts in processes of their own: the embedded game server, drawing the sprites
if (args is [EmbeddedServerMain.Argument])
    return EmbeddedServerMain.RunAsync(Console.In, Console.Out).GetAwaiter().GetResult();
if (args is [SpriteProcess.Argument, .. var sprites])
    return SpriteProcess.Run(sprites, log);

var parsed = CommandLineParser.Parse(args);
if (parsed.Error is { } error)
{
    Console.Error.WriteLine($"goldhouse: {error}");
    Console.Error.WriteLine(CommandLineParser.Usage);
    return 2;
}
var options = parsed.Options!;
if (options.Help)
{
    Console.WriteLine(CommandLineParser.Usage);
    return 0;
}
IDesktopGame game = options.Demo ? new DemoGame() : new GoldhouseGame(options.Invite, options.Browse);
return new DesktopApp(options, game, log, new ServerLauncher(ServerProcess.Host(log))).Run();
