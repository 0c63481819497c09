using Goldhouse.Server.Hosting;

var builder = WebApplication.CreateBuilder(args);
var config = builder.Configuration;

var bootstrapKey = config["Protocol:BootstrapKey"];
if (string.IsNullOrEmpty(bootstrapKey))
{
    Console.Error.WriteLine(
        "No bootstrap key is configured, so the server will not start.\n" +
        "Set Protocol:BootstrapKey to the 16-character connect key of your clients, e.g. the environment\n" +
        "variable Protocol__BootstrapKey=<key>, or --Protocol:BootstrapKey=<key> on the command line.");
    return 2;
}

var options = new ServerOptions
{
    DataDir = config["Server:DataDir"] is { Length: > 0 } dir ? dir : Path.Combine(AppContext.BaseDirectory, "data"),
    BootstrapKey = bootstrapKey,
    // Either a comma-separated text or a JSON array in appsettings.
    AuditGameIds = config.GetSection("Protocol:AuditGameIds").GetChildren().Select(c => c.Value ?? "")
        .Concat((config["Protocol:AuditGameIds"] ?? "").Split([',', ';', ' '], StringSplitOptions.TrimEntries))
        .Where(id => id.Length > 0)
        .ToArray(),
    AdCallbackSecret = config["Ads:CallbackSecret"],
    RealNameIdSecret = config["RealName:IdSecret"],
    StorageProvider = config["Storage:Provider"] is { Length: > 0 } provider ? provider : "sqlite",
    StorageConnectionString = config["Storage:ConnectionString"],
    PublicUrl = config["Server:PublicUrl"],
};

WebApplication app;
try
{
    app = GameServer.Compose(builder, options);
}
catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidDataException or Npgsql.NpgsqlException)
{
    Console.Error.WriteLine("The server cannot start: " + e.Message);
    return 2;
}

await app.StartAsync();
GameServer.UsePublicUrlFromBinding(app);
await app.WaitForShutdownAsync();
return 0;
