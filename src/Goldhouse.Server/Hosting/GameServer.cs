/*
 * Builds and runs the game server on ASP.NET Core. StartAsync prepares a loopback Kestrel builder,
 * hands it to Compose, starts the result and wraps it in a RunningServer; a host with its own
 * builder calls Compose itself. Compose checks the options, opens the store, registers one
 * ServerCore and maps the routes, whose handlers share that core. Order matters twice: the store
 * opens before the application is built, so a bad database stops startup, and
 * UsePublicUrlFromBinding must follow the start, because only then is a port chosen by the system
 * known.
 */
using Goldhouse.Protocol;
using Goldhouse.Server.Features;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Rules;
using Goldhouse.Server.Sessions;
using Goldhouse.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Goldhouse.Server.Hosting;

/// <summary>The game server as a library: start it in-process, or compose it into a host of your own.</summary>
public static class GameServer
{
    /// <summary>Path of the readiness check of balancers and supervisors.</summary>
    public const string HealthPath = "/healthz";

    /// <summary>Starts Kestrel on 127.0.0.1 at <see cref="ServerOptions.Port"/> (0 = a free port).</summary>
    public static async Task<RunningServer> StartAsync(ServerOptions options, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(options);
        // Everything comes from the options: no settings file is read or watched. Left at the working directory,
        // the host would watch it and every folder below it for one (thousands of watches from a home folder).
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = ["--hostBuilder:reloadConfigOnChange=false"],
            ContentRootPath = AppContext.BaseDirectory,
        });
        // With port 0 the system picks the port while starting, so the real address is read back
        // from the server afterwards instead of being built from the options.
        builder.WebHost.UseKestrel(k => k.Listen(System.Net.IPAddress.Loopback, options.Port));
        builder.Logging.ClearProviders();
        // The default providers are already cleared, so a given callback starts from an empty set
        // and decides alone where log lines go.
        if (options.ConfigureLogging is { } configure)
            configure(builder.Logging);
        else
            builder.Logging.AddSimpleConsole().SetMinimumLevel(LogLevel.Warning);

        var app = Compose(builder, options);
        try
        {
            await app.StartAsync(ct).ConfigureAwait(false);
        }
        catch
        {
            // A failed start, such as a port already in use, leaves a built application that no
            // caller can reach, so it is disposed here before the error goes on.
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        return new RunningServer(app, UsePublicUrlFromBinding(app));
    }

    /// <summary>After start: the first bound address, also given to clients unless a public URL is configured.</summary>
    public static Uri UsePublicUrlFromBinding(WebApplication app)
    {
        // Needs a started server: the list then holds the addresses really bound, and First throws
        // when there are none.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        // Exactly one closing slash is kept, so that relative paths such as the ad callback's
        // resolve beneath this address.
        var baseUrl = new Uri(address.TrimEnd('/') + "/");
        var core = app.Services.GetRequiredService<ServerCore>();
        if (string.IsNullOrEmpty(core.PublicUrl))
            core.PublicUrl = baseUrl.ToString();
        return baseUrl;
    }

    /// <summary>Builds the application on a prepared builder: storage, rules, sessions and both endpoints.</summary>
    public static WebApplication Compose(WebApplicationBuilder builder, ServerOptions options)
    {
        // The length is counted in UTF-8 bytes, not characters: 16 characters of which one is "é"
        // make 17 bytes and are refused.
        if (string.IsNullOrEmpty(options.BootstrapKey) || System.Text.Encoding.UTF8.GetByteCount(options.BootstrapKey) != Cryption.KeyBytes)
            throw new ArgumentException("The bootstrap key must be 16 characters (the key the clients use for \"connect\").", nameof(options));
        if (string.IsNullOrWhiteSpace(options.DataDir))
            throw new ArgumentException("A data folder is required.", nameof(options));
        var postgres = string.Equals(options.StorageProvider, "postgres", StringComparison.OrdinalIgnoreCase);
        if (!postgres && !string.Equals(options.StorageProvider, "sqlite", StringComparison.OrdinalIgnoreCase))
            throw new NotSupportedException($"Storage provider '{options.StorageProvider}' is not available; use 'sqlite' or 'postgres'.");

        // Only the first bad limit is reported here, since an exception carries one message;
        // HostSettingsValidator gathers the full list from the same method.
        if (Settings.HostSettingsValidator.LimitFailures(options.RateLimits).FirstOrDefault() is { } badLimit)
            throw new ArgumentException(badLimit, nameof(options));

        // Rules given in the options win over those loaded through the data folder; both kinds go
        // through the same validation before anything uses them.
        var rules = options.Rules ?? GameRules.Load(options.DataDir);
        rules.Validate("rules");
        // A body over this cap makes Kestrel throw BadHttpRequestException while it is read;
        // HandleGameAsync turns that into the status the exception carries.
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = ServerCore.MaxBodyBytes * 4L);

        IGameStore store = postgres ? OpenPostgres(options) : OpenSqlite(options.DataDir);
        // Registered through a factory because the container disposes what a factory returns but
        // not an instance handed to it directly; disposing the application can thus close the
        // store.
        builder.Services.AddSingleton<IGameStore>(_ => store);
        builder.Services.AddSingleton(sp =>
        {
            var table = new HandlerTable();
            table.MapLogin();
            table.MapBind();
            table.MapEconomy();
            table.MapRewards();
            table.MapRedPockets();
            table.MapRecords();
            table.MapWithDraw();
            table.MapSevenGoal();
            table.MapRank();
            table.MapTurntable();
            table.MapWinPhone();
            table.MapUserCenter(options.RealNameIdSecret);
            table.MapLuckyDraw();
            table.MapBrain();
            table.MapBonus();
            table.MapCasino();
            // The store and clock are shared with the session registry. The idle time is never
            // below one hour: a SessionIdleHours of 0 counts as 1.
            return new ServerCore(
                options,
                rules,
                sp.GetRequiredService<IGameStore>(),
                new SessionRegistry(sp.GetRequiredService<IGameStore>(), options.Clock, TimeSpan.FromHours(Math.Max(1, rules.Limits.SessionIdleHours)), options.RateLimits.SessionsPerDevice),
                table,
                options.AccountAuthenticator ?? new DesktopAccountAuthenticator(),
                new Cryption(options.BootstrapKey),
                sp.GetRequiredService<ILoggerFactory>().CreateLogger("Goldhouse.Server"));
        });
        // The limiter's services are registered even when the limits are off; whether requests
        // pass through it is decided further down.
        builder.Services.AddRateLimiter(o => RequestLimits.Configure(o, options.RateLimits));

        var app = builder.Build();
        // Resolving the core now runs the factory above, so a fault in building it shows at
        // startup and not at the first request. The route handlers capture this instance.
        var core = app.Services.GetRequiredService<ServerCore>();
        // The two secrets are optional, so a missing one brings a warning and the server still
        // starts with that feature refusing requests.
        if (string.IsNullOrEmpty(options.AdCallbackSecret))
            app.Logger.LogWarning("Ads:CallbackSecret is not set: every ad callback will be refused and no video bonus can be paid.");
        if (string.IsNullOrEmpty(options.RealNameIdSecret))
            app.Logger.LogWarning("RealName:IdSecret is not set: every real-name verification will be refused.");

        // Behind a balancer on loopback the client's address comes from X-Forwarded-For.
        app.UseForwardedHeaders(new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor });
        // with every limit off there is nothing to count, so requests do not pass through the limiter at all
        if (RequestLimits.AnyLimit(options.RateLimits))
            app.UseRateLimiter();
        // Forwarded headers are applied ahead of the limiter, so the per-address limits count the
        // client's address and not the balancer's. Swapping the two would put clients behind one
        // balancer into a single count.
        app.MapPost("/", (HttpContext http) => HandleGameAsync(core, http));
        app.MapGet(HealthPath, (HttpContext http) => HealthAsync(core, http));
        app.MapGet(AdCallback.Path, (HttpContext http) => AdCallbackEndpoint.HandleAsync(core, http));
        app.MapGet(Avatars.Path, (HttpContext http, string id, string? size) => Avatars.ServeAsync(core, http, id, size));
        return app;
    }

    /// <summary>Answers 200 "ready" only when the store answers a query within a few seconds; 503 otherwise.</summary>
    private static async Task HealthAsync(ServerCore core, HttpContext http)
    {
        bool ready;
        try
        {
            // WaitAsync ends only the waiting after three seconds; it does not cancel the query
            // itself, which gets just the request's own token.
            ready = await core.Store.ReadAsync(tx => tx.Ping(), http.RequestAborted).WaitAsync(TimeSpan.FromSeconds(3), http.RequestAborted).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException || !http.RequestAborted.IsCancellationRequested)
        {
            // Reached on a store error, on the timeout, or on a cancellation the client did not
            // cause. When the client has gone, the cancellation passes through, as nobody is left
            // to read an answer.
            ready = false;
        }
        http.Response.StatusCode = ready ? StatusCodes.Status200OK : StatusCodes.Status503ServiceUnavailable;
        http.Response.ContentType = "text/plain";
        await http.Response.WriteAsync(ready ? "ready" : "the store does not answer", http.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>Logs a warning for every plain-HTTP address that is reachable from beyond this machine.</summary>
    public static void WarnIfPlainBeyondLoopback(WebApplication app)
    {
        // Call this after the start, when the list holds what was really bound.
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        foreach (var address in addresses.Where(PlainBeyondLoopback))
            app.Logger.LogWarning(
                "Listening on {Address} without TLS: tokens and keys cross the network in the clear. Use an https address " +
                "with a certificate (Kestrel:Certificates:Default) or a TLS-terminating proxy, see docs/deployment.md.", address);
    }

    /// <summary>An http address bound to anything but loopback.</summary>
    public static bool PlainBeyondLoopback(string address)
    {
        if (!Uri.TryCreate(address.Replace("://+", "://0.0.0.0", StringComparison.Ordinal).Replace("://*", "://0.0.0.0", StringComparison.Ordinal), UriKind.Absolute, out var uri))
            return true;
        return uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback;
    }

    private static SqliteGameStore OpenSqlite(string dataDir)
    {
        // Made absolute so that the error message shows where a relative folder really points.
        var dir = Path.GetFullPath(dataDir);
        try
        {
            Directory.CreateDirectory(dir);
            // A folder that cannot be written would let the server start and then fail every request.
            var probe = Path.Combine(dir, ".write-check-" + Guid.NewGuid().ToString("N"));
            // The random name keeps the probe from overwriting an existing file or clashing with
            // another process that is checking the same folder.
            File.WriteAllText(probe, "");
            File.Delete(probe);
            // Opened inside the try so that an SQLite error also surfaces as a StartupException
            // naming the folder.
            return SqliteGameStore.Open(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            throw new StartupException($"The data folder {dir} cannot be written: {e.Message}", e);
        }
    }

    /// <summary>
    /// Blocks until the asynchronous open finishes, because Compose is synchronous and needs the
    /// store before it builds the application. Connection, socket and timeout errors become a
    /// StartupException; others pass through unchanged.
    /// </summary>
    private static PostgresGameStore OpenPostgres(ServerOptions options)
    {
        try
        {
            return PostgresGameStore.OpenAsync(options.StorageConnectionString ?? "").GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is Npgsql.NpgsqlException or System.Net.Sockets.SocketException or TimeoutException)
        {
            // The connection string holds a password: the message names the server, not the string.
            throw new StartupException("The PostgreSQL database (Storage:ConnectionString) cannot be used: " + e.Message, e);
        }
    }

    private static async Task HandleGameAsync(ServerCore core, HttpContext http)
    {
        string? body;
        try
        {
            // Three outcomes: the text, null for a body that is too large (answered 413), or an
            // exception with its own status. In the last two cases the core is never called.
            body = await ServerCore.ReadBodyAsync(http.Request.BodyReader, http.Request.ContentLength, http.RequestAborted).ConfigureAwait(false);
        }
        catch (BadHttpRequestException e)
        {
            http.Response.StatusCode = e.StatusCode;
            return;
        }
        if (body is null)
        {
            http.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return;
        }
        // A missing header arrives as an empty string, not null, so the core itself has to deal
        // with an absent url, token or idempotency key.
        var (status, reply) = await core.HandleAsync(
            http.Request.Headers["url"].ToString(),
            http.Request.Headers["token"].ToString(),
            body,
            http.RequestAborted,
            http.Request.Headers[IdempotencyKey.Header].ToString()).ConfigureAwait(false);
        http.Response.StatusCode = status;
        http.Response.ContentType = "text/plain; charset=utf-8";
        // The reply is already encoded bytes, so its length is the exact content length even where
        // the text is not ASCII.
        http.Response.ContentLength = reply.Length;
        await http.Response.Body.WriteAsync(reply, http.RequestAborted).ConfigureAwait(false);
    }
}
