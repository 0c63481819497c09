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
using OpenTelemetry.Metrics;

namespace Goldhouse.Server.Hosting;

/// <summary>The game server as a library: start it in-process, or compose it into a host of your own.</summary>
public static class GameServer
{
    /// <summary>Path of the readiness check of balancers: 200 while the store answers and no stop is under way.</summary>
    public const string HealthPath = "/healthz";

    /// <summary>Path of the liveness check of supervisors: 200 while the process serves at all.</summary>
    public const string LivePath = "/livez";

    /// <summary>Path of the Prometheus figures.</summary>
    public const string MetricsPath = "/metrics";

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
        builder.WebHost.UseKestrel(k =>
        {
            k.Listen(System.Net.IPAddress.Loopback, options.Port);
            if (MetricsListener(options) is { } metrics)
                k.Listen(metrics.BoundAddresses().FirstOrDefault() ?? System.Net.IPAddress.Loopback, metrics.Port);
        });
        builder.Logging.ClearProviders();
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
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        var url = UsePublicUrlFromBinding(app);
        LogStarted(app);
        return new RunningServer(app, url);
    }

    /// <summary>The player a game session token of this server is logged in as; null when the token is no live session
    /// or logged in as nobody. What an ad network beside the server is shown to prove who asks.</summary>
    public static async Task<string?> PlayerOfTokenAsync(WebApplication app, string token, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(app);
        var core = app.Services.GetRequiredService<ServerCore>();
        if (await core.Sessions.FindAsync(token, ct).ConfigureAwait(false) is not { } session)
            return null;
        var stored = await core.Store.ReadAsync(tx => tx.FindSession(session.TokenHash), ct).ConfigureAwait(false);
        return string.IsNullOrEmpty(stored?.PlayerId) ? null : stored.PlayerId;
    }

    /// <summary>The metrics' own listener, read from <see cref="ServerOptions.MetricsUrl"/>; null when there is none.</summary>
    public static ListenAddress? MetricsListener(ServerOptions options)
    {
        if (string.IsNullOrEmpty(options.MetricsUrl))
            return null;
        if (!ListenAddress.TryParse(options.MetricsUrl, out var address, out var error) || address.Port == 0)
            throw new ArgumentException("Metrics:Url " + (error.Length > 0 ? error : "needs a port of its own, not 0"), nameof(options));
        return address;
    }

    /// <summary>One line that says what this server runs on: version, store, schema, rules, limits and addresses.</summary>
    public static void LogStarted(WebApplication app)
    {
        var info = app.Services.GetRequiredService<StartInfo>();
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        app.Logger.LogInformation(
            "Goldhouse server {Version} started: store {Store}, schema version {Schema}, rules {Rules} (sha256 {RulesSha256}), " +
            "limits {Limits}, drain {DrainSeconds} s, metrics {Metrics}, listening on {Addresses}",
            info.Version, info.Store, info.Schema, info.RulesSource, info.RulesSha256, info.Limits, info.DrainSeconds, info.Metrics,
            string.Join(", ", addresses));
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
        if (!Settings.HostSettingsValidator.IsBootstrapKey(options.BootstrapKey))
            throw new ArgumentException("The bootstrap key must be 16 lowercase hex digits (the key the clients use for \"connect\").", nameof(options));
        if (string.IsNullOrWhiteSpace(options.DataDir))
            throw new ArgumentException("A data folder is required.", nameof(options));
        var postgres = string.Equals(options.StorageProvider, "postgres", StringComparison.OrdinalIgnoreCase);
        if (!postgres && !string.Equals(options.StorageProvider, "sqlite", StringComparison.OrdinalIgnoreCase))
            throw new NotSupportedException($"Storage provider '{options.StorageProvider}' is not available; use 'sqlite' or 'postgres'.");

        if (Settings.HostSettingsValidator.LimitFailures(options.RateLimits).FirstOrDefault() is { } badLimit)
            throw new ArgumentException(badLimit, nameof(options));
        var metricsListener = MetricsListener(options);

        var rules = options.Rules ?? GameRules.Load(options.DataDir);
        rules.Validate("rules");
        var (rulesSource, rulesHash) = options.Rules is null ? GameRules.Describe(options.DataDir) : ("given by the host", "-");
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = ServerCore.MaxBodyBytes * 4L);

        var metrics = new GameMetrics();
        builder.Services.AddSingleton(_ => metrics);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton<Draining>();
        builder.Services.AddHostedService(sp => sp.GetRequiredService<Draining>());
        // the grace period, then up to half a minute for the requests in flight
        builder.Services.Configure<Microsoft.Extensions.Hosting.HostOptions>(o => o.ShutdownTimeout = options.DrainGrace + TimeSpan.FromSeconds(30));
        builder.Services.AddSingleton(new StartInfo(
            typeof(GameServer).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
                .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion ?? "unknown",
            postgres ? "postgres " + PostgresTarget(options.StorageConnectionString) : "sqlite " + Path.Combine(Path.GetFullPath(options.DataDir), SqliteGameStore.FileName),
            Migrations.Steps.Count,
            rulesSource,
            rulesHash,
            $"{options.RateLimits.PerAddressPerMinute}/min per address, {options.RateLimits.PerTokenPerMinute}/min per token, " +
            $"{options.RateLimits.ConnectsPerAddressPerMinute} connects/min per address, {options.RateLimits.GuestsPerAddressPerHour} guests/h per address, " +
            $"{options.RateLimits.SessionsPerDevice} sessions per device",
            options.DrainGrace.TotalSeconds,
            !options.MetricsServed ? "off" : metricsListener is not null ? "on " + metricsListener : "on the game's addresses with a token"));

        // Opened once the app is built, so its schema steps are logged where everything else is.
        IGameStore? store = null;
        builder.Services.AddSingleton<IGameStore>(_ => store ?? throw new InvalidOperationException("The store is opened when the server is built."));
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
            table.MapStats();
            table.MapTurntable();
            table.MapWinPhone();
            table.MapUserCenter(options.RealNameIdSecret);
            table.MapLuckyDraw();
            table.MapBrain();
            table.MapBonus();
            table.MapCasino();
            var sessions = new SessionRegistry(sp.GetRequiredService<IGameStore>(), options.Clock, TimeSpan.FromHours(Math.Max(1, rules.Limits.SessionIdleHours)), options.RateLimits.SessionsPerDevice);
            metrics.ObserveSessions(() => sessions.ActiveCount(TimeSpan.FromMinutes(5)));
            return new ServerCore(
                options,
                rules,
                sp.GetRequiredService<IGameStore>(),
                sessions,
                table,
                options.AccountAuthenticator ?? new DesktopAccountAuthenticator(),
                new Cryption(options.BootstrapKey),
                metrics,
                sp.GetRequiredService<ILoggerFactory>().CreateLogger("Goldhouse.Server"));
        });
        builder.Services.AddRateLimiter(o => RequestLimits.Configure(o, options.RateLimits));
        if (options.MetricsServed)
            AddPrometheus(builder);

        var app = builder.Build();
        try
        {
            var storeLog = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Goldhouse.Server.Storage");
            store = postgres ? OpenPostgres(options, metrics, storeLog) : OpenSqlite(options.DataDir, metrics, storeLog);
        }
        catch
        {
            app.DisposeAsync().AsTask().GetAwaiter().GetResult();
            throw;
        }
        var core = app.Services.GetRequiredService<ServerCore>();
        var draining = app.Services.GetRequiredService<Draining>();
        if (string.IsNullOrEmpty(options.AdCallbackSecret))
            app.Logger.LogWarning("Ads:CallbackSecret is not set: every ad callback will be refused and no video bonus can be paid.");
        if (string.IsNullOrEmpty(options.RealNameIdSecret))
            app.Logger.LogWarning("RealName:IdSecret is not set: every real-name verification will be refused.");

        if (options.MetricsServed)
        {
            // the metrics' own listener serves nothing else
            var metricsPort = metricsListener?.Port;
            app.Use(async (http, next) =>
            {
                if (metricsPort is { } port && http.Connection.LocalPort == port && http.Request.Path != MetricsPath)
                {
                    http.Response.StatusCode = StatusCodes.Status404NotFound;
                    return;
                }
                await next(http).ConfigureAwait(false);
            });
            UsePrometheus(app, http => http.Request.Path == MetricsPath && MayScrape(options, metricsPort, http));
        }

        // Behind a balancer on loopback the client's address comes from X-Forwarded-For.
        app.UseForwardedHeaders(new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor });
        // with every limit off there is nothing to count, so requests do not pass through the limiter at all
        if (RequestLimits.AnyLimit(options.RateLimits))
            app.UseRateLimiter();
        app.MapPost("/", (HttpContext http) => HandleGameAsync(core, http));
        app.MapGet(HealthPath, (HttpContext http) => ReadyAsync(core, draining, http));
        app.MapGet(LivePath, (HttpContext http) => Text(http, StatusCodes.Status200OK, "alive"));
        app.MapGet(AdCallback.Path, (HttpContext http) => AdCallbackEndpoint.HandleAsync(core, http));
        app.MapGet(Avatars.Path, (HttpContext http, string id, string? size) => Avatars.ServeAsync(core, http, id, size));
        return app;
    }

    // Apart, and never inlined, so a server without figures (the game's embedded one) never loads OpenTelemetry.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void AddPrometheus(WebApplicationBuilder builder) =>
        builder.Services.AddOpenTelemetry().WithMetrics(m => m
            .AddMeter(GameMetrics.MeterName, "Npgsql")
            .AddAspNetCoreInstrumentation()
            .AddRuntimeInstrumentation()
            .AddPrometheusExporter());

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void UsePrometheus(WebApplication app, Func<HttpContext, bool> scrape) =>
        app.UseOpenTelemetryPrometheusScrapingEndpoint(null, scrape, null, null, null);

    /// <summary>On the metrics' own port always; on the game's addresses only with the bearer token.</summary>
    private static bool MayScrape(ServerOptions options, int? metricsPort, HttpContext http)
    {
        if (metricsPort is { } port && http.Connection.LocalPort == port)
            return true;
        if (string.IsNullOrEmpty(options.MetricsToken))
            return false;
        var given = http.Request.Headers.Authorization.ToString();
        var expected = "Bearer " + options.MetricsToken;
        return System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(
            System.Text.Encoding.UTF8.GetBytes(given), System.Text.Encoding.UTF8.GetBytes(expected));
    }

    /// <summary>The database a connection string names, without its user or password.</summary>
    private static string PostgresTarget(string? connectionString)
    {
        try
        {
            var cs = new Npgsql.NpgsqlConnectionStringBuilder(connectionString ?? "");
            return $"{cs.Host}:{cs.Port}/{cs.Database}";
        }
        catch (ArgumentException)
        {
            return "(unreadable connection string)";
        }
    }

    private static Task Text(HttpContext http, int status, string text)
    {
        http.Response.StatusCode = status;
        http.Response.ContentType = "text/plain";
        return http.Response.WriteAsync(text, http.RequestAborted);
    }

    /// <summary>Answers 200 "ready" only when the store answers a query within a few seconds and no stop is under way; 503 otherwise.</summary>
    private static async Task ReadyAsync(ServerCore core, Draining draining, HttpContext http)
    {
        if (draining.IsDraining)
        {
            await Text(http, StatusCodes.Status503ServiceUnavailable, "draining").ConfigureAwait(false);
            return;
        }
        bool ready;
        try
        {
            ready = await core.Store.ReadAsync(tx => tx.Ping(), http.RequestAborted).WaitAsync(TimeSpan.FromSeconds(3), http.RequestAborted).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException || !http.RequestAborted.IsCancellationRequested)
        {
            core.StoreWatch.Failed(e);
            ready = false;
        }
        if (ready)
            core.StoreWatch.Answered();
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

    private static SqliteGameStore OpenSqlite(string dataDir, GameMetrics metrics, ILogger log)
    {
        var dir = Path.GetFullPath(dataDir);
        try
        {
            Directory.CreateDirectory(dir);
            // A folder that cannot be written would let the server start and then fail every request.
            var probe = Path.Combine(dir, ".write-check-" + Guid.NewGuid().ToString("N"));
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return SqliteGameStore.Open(dir, metrics: metrics, log: log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            throw new StartupException($"The data folder {dir} cannot be written: {e.Message}", e);
        }
    }

    private static PostgresGameStore OpenPostgres(ServerOptions options, GameMetrics metrics, ILogger log)
    {
        try
        {
            return PostgresGameStore.OpenAsync(options.StorageConnectionString ?? "", CancellationToken.None, metrics, log).GetAwaiter().GetResult();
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
        var (status, reply) = await core.HandleAsync(
            http.Request.Headers["url"].ToString(),
            http.Request.Headers["token"].ToString(),
            body,
            http.RequestAborted,
            http.Request.Headers[IdempotencyKey.Header].ToString(),
            http.Connection.RemoteIpAddress).ConfigureAwait(false);
        http.Response.StatusCode = status;
        http.Response.ContentType = "text/plain; charset=utf-8";
        http.Response.ContentLength = reply.Length;
        await http.Response.Body.WriteAsync(reply, http.RequestAborted).ConfigureAwait(false);
    }
}
