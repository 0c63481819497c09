using Goldhouse.Desktop;
using Goldhouse.Desktop.Demo;
using Goldhouse.Desktop.Hosting;
using Goldhouse.Engine;
using Goldhouse.Server.Hosting;
using Microsoft.Extensions.Logging;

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
// GOLDHOUSE_LOG=debug shows the detail (sprite sheets, the window library's and ALSA's own lines)
var log = new ConsoleLog(debug: string.Equals(Environment.GetEnvironmentVariable("GOLDHOUSE_LOG"), "debug", StringComparison.OrdinalIgnoreCase));
var launcher = new ServerLauncher(async (config, cancel) => await GameServer.StartAsync(new ServerOptions
{
    DataDir = config.DataDir,
    Port = config.Port,
    BootstrapKey = config.BootstrapKey,
    AdCallbackSecret = config.AdCallbackSecret,
    // a key of its own for identity hashes, derived from the folder's random secret so it stays the same
    RealNameIdSecret = Convert.ToHexStringLower(System.Security.Cryptography.HKDF.DeriveKey(
        System.Security.Cryptography.HashAlgorithmName.SHA256, System.Text.Encoding.UTF8.GetBytes(config.AdCallbackSecret), 32, info: "realname-id"u8.ToArray())),
    // the game's own log is the console; the server only speaks up about problems
    ConfigureLogging = logging => logging.SetMinimumLevel(LogLevel.Warning),
}, cancel));
return new DesktopApp(options, game, log, launcher).Run();
