using Goldhouse.Server.Hosting;
using Goldhouse.Server.Hosting.Settings;
using Microsoft.Extensions.Options;

if (args.Any(a => a is "--help" or "-h" or "-?"))
{
    Console.Out.Write(Usage.Text);
    return 0;
}

// Its own appsettings.json lies beside the binary, whatever folder it is started from.
var builder = WebApplication.CreateBuilder(new WebApplicationOptions
{
    Args = args.SkipWhile(a => !a.StartsWith('-')).ToArray(),
    ContentRootPath = AppContext.BaseDirectory,
});
// Secrets may come as one file per setting (Protocol__BootstrapKey, ...): systemd's credentials folder, or
// Server:SecretsDir. They win over the environment; the command line still wins over them.
var secretsDir = Environment.GetEnvironmentVariable("CREDENTIALS_DIRECTORY") is { Length: > 0 } credentials
    ? credentials
    : builder.Configuration["Server:SecretsDir"];
if (!string.IsNullOrEmpty(secretsDir))
{
    if (!Directory.Exists(secretsDir))
        return Refuse($"the secrets folder {Path.GetFullPath(secretsDir)} (Server:SecretsDir or $CREDENTIALS_DIRECTORY) does not exist.");
    builder.Configuration.AddKeyPerFile(Path.GetFullPath(secretsDir), optional: false);
    builder.Configuration.AddCommandLine(args.SkipWhile(a => !a.StartsWith('-')).ToArray());
}
// Type=notify under systemd: ready is reported once Kestrel listens, and SIGTERM starts the drain.
builder.Host.UseSystemd();
// Under systemd that sets the console's format to systemd's own; a format the operator chose (json) wins.
if (builder.Configuration["Logging:Console:FormatterName"] is { Length: > 0 } format)
    builder.Services.Configure<Microsoft.Extensions.Logging.Console.ConsoleLoggerOptions>(o => o.FormatterName = format);

var command = args.TakeWhile(a => !a.StartsWith('-')).ToArray();
if (command.Length > 0)
    return Commands.Run(command, builder.Configuration);

WebApplication app;
HostSettings settings;
try
{
    settings = HostSettings.Load(builder.Configuration);
    var listen = Listening.Addresses(builder, settings);
    Listening.CheckFree(listen);
    builder.Services.AddSingleton(Options.Create(settings));
    app = GameServer.Compose(builder, settings.ToServerOptions());
}
catch (OptionsValidationException e)
{
    return Refuse(string.Join(" ", e.Failures));
}
catch (Exception e) when (e is StartupException or ArgumentException or NotSupportedException or InvalidDataException or IOException)
{
    return Refuse(e.Message);
}

try
{
    // a port taken between the check and the bind still ends in one line
    await app.StartAsync();
}
catch (IOException e)
{
    await app.DisposeAsync();
    return Refuse(e.Message);
}
var baseUrl = GameServer.UsePublicUrlFromBinding(app);
GameServer.LogStarted(app);
GameServer.WarnIfPlainBeyondLoopback(app);
Goldhouse.Server.AdNetwork.SimulatedAdNetwork? ads = null;
if (settings.Ads.SimulatedNetworkPort > 0)
{
    // it confirms to this very server: a wildcard binding is reached on loopback
    var self = new UriBuilder(baseUrl) { Path = Goldhouse.Protocol.AdCallback.Path };
    if (self.Host is "0.0.0.0" or "[::]" or "::" or "+" or "*") self.Host = "localhost";
    try
    {
        ads = await Goldhouse.Server.AdNetwork.SimulatedAdNetwork.StartAsync(new Goldhouse.Server.AdNetwork.AdNetworkOptions
        {
            Port = settings.Ads.SimulatedNetworkPort,
            CallbackUrl = self.Uri,
            CallbackSecret = settings.Ads.CallbackSecret,
            PlayerOfToken = (token, ct) => GameServer.PlayerOfTokenAsync(app, token, ct),
            ConfigureLogging = logging => logging.AddConfiguration(builder.Configuration.GetSection("Logging")).AddConsole(),
        }, CancellationToken.None);
    }
    catch (IOException e)
    {
        await app.StopAsync();
        await app.DisposeAsync();
        return Refuse("Ads:SimulatedNetworkPort: " + e.Message);
    }
    app.Logger.LogInformation("Simulated ad network at {Url}, confirming to {Callback}", ads.BaseUrl, self.Uri);
}
await app.WaitForShutdownAsync();
if (ads is not null) await ads.DisposeAsync();
return 0;

// A refused start is one line on stderr and exit code 2, whatever the reason.
static int Refuse(string reason)
{
    Console.Error.WriteLine("The server cannot start: " + reason.ReplaceLineEndings(" "));
    return 2;
}
