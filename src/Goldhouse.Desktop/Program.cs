using Goldhouse.Desktop;
using Goldhouse.Desktop.Demo;
using Goldhouse.Desktop.Hosting;
using Goldhouse.Engine;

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
IDesktopGame game = options.Demo ? new DemoGame() : new GoldhouseGame();
return new DesktopApp(options, game, new ConsoleLog()).Run();
