/*
 * Loads the host settings, composes the server from them and runs it until shutdown, or prints the
 * reason to standard error and exits with code 2 when one of the caught exceptions stops it first.
 */
using Goldhouse.Server.Hosting;
using Goldhouse.Server.Hosting.Settings;
using Microsoft.Extensions.Options;

// Its own appsettings.json lies beside the binary, whatever folder it is started from.
var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });

WebApplication app;
try
{
    var settings = HostSettings.Load(builder.Configuration);
    builder.Services.AddSingleton(Options.Create(settings));
    app = GameServer.Compose(builder, settings.ToServerOptions());
}
catch (OptionsValidationException e)
{
    Console.Error.WriteLine("The server cannot start:");
    foreach (var failure in e.Failures)
        Console.Error.WriteLine("  " + failure);
    return 2;
}
catch (Exception e) when (e is StartupException or ArgumentException or NotSupportedException or InvalidDataException)
{
    Console.Error.WriteLine("The server cannot start: " + e.Message);
    return 2;
}

await app.StartAsync();
// Kestrel settles its bound addresses, such as a port chosen for port 0, during StartAsync, so
// this call has to follow it.
GameServer.UsePublicUrlFromBinding(app);
GameServer.WarnIfPlainBeyondLoopback(app);
await app.WaitForShutdownAsync();
return 0;
