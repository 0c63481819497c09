/*
 * Runs a small loopback HTTP server on which a client starts, finishes or abandons a video.
 * StartAsync checks the options, builds the web app and gives one Handlers object the shared
 * AdVideoBook and callback client for its three routes. A handler first resolves the token header
 * to a player, then lets the book decide under its lock. For a finished video the book marks it
 * Confirming, the signed callback goes out with no lock held, and the result is reported back to
 * the book.
 */
using System.Text.Json;
using Goldhouse.Protocol;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Goldhouse.Server.AdNetwork;

/// <summary>
/// A rewarded-video network for clients that have no real one (the desktop). It runs beside the game server and
/// alone holds the key of the game server's confirmation endpoint, so a client can ask for a video but never
/// confirm one. A client starts a video with its game session token and the game's ad data (POST
/// <see cref="AdNetworkApi.VideosPath"/>); when its player reports the end (POST .../{id}/watched), the network confirms the
/// video to the game server itself, once, for the player who started it, and only when the video's full length
/// has passed on the network's own clock.
/// </summary>
public sealed class SimulatedAdNetwork : IAsyncDisposable
{
    private const string VideosPath = AdNetworkApi.VideosPath;
    private const string TokenHeader = AdNetworkApi.TokenHeader;
    /// <summary>
    /// In bytes, enforced by Kestrel as the body is read. The ad data is later sent on in the
    /// confirmation's address, so this also bounds how long that address can grow.
    /// </summary>
    private const int MaxBody = 4096;

    private readonly WebApplication _app;
    private readonly HttpClient _callbacks;
    /// <summary>
    /// 0 until the first DisposeAsync, then 1; an int so that Interlocked can swap it.
    /// </summary>
    private int _disposed;

    /// <summary>
    /// Reached only from StartAsync once the server listens, so an instance always has a real
    /// BaseUrl.
    /// </summary>
    private SimulatedAdNetwork(WebApplication app, HttpClient callbacks, Uri baseUrl)
    {
        _app = app;
        _callbacks = callbacks;
        BaseUrl = baseUrl;
    }

    /// <summary>Base address, e.g. http://127.0.0.1:5124/ .</summary>
    public Uri BaseUrl { get; }

    /// <summary>Starts the network on 127.0.0.1.</summary>
    public static async Task<SimulatedAdNetwork> StartAsync(AdNetworkOptions options, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (string.IsNullOrEmpty(options.CallbackSecret))
            throw new ArgumentException("The ad network needs the game server's callback secret.", nameof(options));
        // With a length of 0 the book's elapsed-time test would pass at once and a video could be
        // confirmed the moment it started.
        if (options.VideoSeconds <= 0)
            throw new ArgumentException("A video lasts at least a second.", nameof(options));
        // The content root is the program's own folder, not the working directory, and
        // configuration files are not watched for changes.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = ["--hostBuilder:reloadConfigOnChange=false"],
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.WebHost.UseKestrel(k =>
        {
            k.Listen(System.Net.IPAddress.Loopback, options.Port);
            k.Limits.MaxRequestBodySize = MaxBody;
        });
        builder.Logging.ClearProviders();
        if (options.ConfigureLogging is { } configure) configure(builder.Logging);
        else builder.Logging.AddSimpleConsole().SetMinimumLevel(LogLevel.Warning);

        var app = builder.Build();
        // A handler passed in stays the caller's to dispose; disposing this client leaves it open.
        var callbacks = options.CallbackHandler is { } handler ? new HttpClient(handler, disposeHandler: false) : new HttpClient();
        // A timeout surfaces as TaskCanceledException, which WatchedAsync treats as a confirmation
        // that was not taken.
        callbacks.Timeout = TimeSpan.FromSeconds(10);
        // The long factor keeps the product from overflowing an int: 15 seconds become 15000 ms,
        // and 3,000,000 seconds still fit. Capacity is at least 1, because with 0 the book would
        // forget each video while starting it.
        var book = new AdVideoBook(options.VideoSeconds * 1000L, (long)options.VideoLifetime.TotalMilliseconds, Math.Max(1, options.Capacity));
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Goldhouse.AdNetwork");
        var handlers = new Handlers(options, book, callbacks, log);
        app.MapPost(VideosPath, handlers.StartAsync);
        app.MapPost(VideosPath + "/{id}/watched", handlers.WatchedAsync);
        app.MapPost(VideosPath + "/{id}/closed", handlers.ClosedAsync);
        // When the start fails, for example on a port in use, the caller gets no instance to
        // dispose, so the app and the client are released here.
        try
        {
            await app.StartAsync(ct).ConfigureAwait(false);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            callbacks.Dispose();
            throw;
        }
        // Read only after the start: with port 0 the actual port is known once Kestrel has bound
        // it.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new SimulatedAdNetwork(app, callbacks, new Uri(address.TrimEnd('/') + "/"));
    }

    public async ValueTask DisposeAsync()
    {
        // Exchange returns the old value, so only the first call tears down; a later one returns
        // at once, even if the first is still running.
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        // The server stops before the callback client is disposed, since requests still finishing
        // may be using that client.
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        _callbacks.Dispose();
    }

    private sealed class Handlers(AdNetworkOptions options, AdVideoBook book, HttpClient callbacks, ILogger log)
    {
        /// <summary>
        /// Unix milliseconds, the unit the book uses for start times, length and lifetime.
        /// </summary>
        private long Now => options.Clock.GetUtcNow().ToUnixTimeMilliseconds();

        public async Task StartAsync(HttpContext http)
        {
            if (await PlayerAsync(http).ConfigureAwait(false) is not { } player) return;
            string body;
            try
            {
                using var reader = new StreamReader(http.Request.Body);
                body = await reader.ReadToEndAsync(http.RequestAborted).ConfigureAwait(false);
            }
            catch (BadHttpRequestException e)
            {
                // Kestrel throws while the body is read, with status 413 once it exceeds MaxBody,
                // so the status comes from the exception.
                await Answer(http, e.StatusCode, "the ad data is too long").ConfigureAwait(false);
                return;
            }
            // The pattern does not match null, so a body ParseExtra cannot read gets the same 400
            // as a bad ad id. An id of 64 characters passes; one of 65, an empty one or one
            // containing '|' does not.
            if (Hosting.AdCallbackEndpoint.ParseExtra(body) is not var (adId, adPlayer) || adId.Length is 0 or > 64 || adId.Contains('|', StringComparison.Ordinal))
            {
                await Answer(http, StatusCodes.Status400BadRequest, "the body must be the game's ad data with its playerId and adId").ConfigureAwait(false);
                return;
            }
            // the ad data names the player the confirmation pays; it must be the one whose token asks
            if (adPlayer != player)
            {
                log.LogWarning("Video refused: a session asked for a video in another player's name");
                await Answer(http, StatusCodes.Status403Forbidden, "the ad data names another player").ConfigureAwait(false);
                return;
            }
            // Comes after the checks because a successful start spends the ad id and closes the
            // player's earlier video if that is still playing; a refused request must do neither.
            if (book.Start(player, adId, body, Now) is not { } video)
            {
                await Answer(http, StatusCodes.Status409Conflict, "this ad id was already given to a video").ConfigureAwait(false);
                return;
            }
            http.Response.ContentType = "application/json";
            await http.Response.WriteAsync(JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["video"] = video.Id,
                ["seconds"] = options.VideoSeconds,
            }), http.RequestAborted).ConfigureAwait(false);
        }

        public async Task WatchedAsync(HttpContext http, string id)
        {
            if (await PlayerAsync(http).ConfigureAwait(false) is not { } player) return;
            // Checking and marking Confirming happen in one step, so a second report arriving
            // during the callback gets Ended and sends nothing. At 15 seconds, a report after
            // 14999 ms is too early and one after 15000 ms is taken.
            var (video, refusal) = book.TakeForConfirmation(id, player, Now);
            if (video is null)
            {
                await Refuse(http, refusal).ConfigureAwait(false);
                return;
            }
            // Stays false unless a success status arrives, so a failure of whatever kind leaves
            // the video open to another report.
            var taken = false;
            try
            {
                // the video's id is the report's trans_id: a report sent again is the same report
                var address = AdCallback.Address(options.CallbackUrl.ToString(), options.CallbackSecret, video.Id, video.AdData);
                using var reply = await callbacks.GetAsync(new Uri(address), http.RequestAborted).ConfigureAwait(false);
                taken = reply.IsSuccessStatusCode;
                if (!taken)
                    log.LogWarning("The game server refused the confirmation of video {Video}: {Status}", video.Id, (int)reply.StatusCode);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                // Covers connection failures, the client's timeout and a caller that hung up,
                // since RequestAborted cancels the callback too.
                log.LogWarning("The confirmation of video {Video} did not reach the game server: {Reason}", video.Id, e.Message);
            }
            finally
            {
                // Must run on every path: a video left in Confirming could be neither reported nor
                // closed, and age pruning stops at it. When not taken it returns to Playing with
                // its old start time, so a new report need not wait again.
                book.Confirmed(video, taken);
            }
            if (taken) await Answer(http, StatusCodes.Status200OK, "confirmed").ConfigureAwait(false);
            else await Answer(http, StatusCodes.Status502BadGateway, "the game server did not take the confirmation; report the end again").ConfigureAwait(false);
        }

        public async Task ClosedAsync(HttpContext http, string id)
        {
            if (await PlayerAsync(http).ConfigureAwait(false) is not { } player) return;
            // Close also returns None for a video already confirming, confirmed or closed and
            // leaves its state alone, so a repeated close gets 200 again.
            var refusal = book.Close(id, player);
            if (refusal == AdRefusal.None) await Answer(http, StatusCodes.Status200OK, "closed").ConfigureAwait(false);
            else await Refuse(http, refusal).ConfigureAwait(false);
        }

        // the player the request's game session token is logged in as; answers 401 itself when there is none
        private async Task<string?> PlayerAsync(HttpContext http)
        {
            var token = http.Request.Headers[TokenHeader].ToString();
            // A missing header reads as an empty string; that and a token over 128 characters are
            // refused without calling PlayerOfToken.
            var player = token.Length is 0 or > 128 ? null : await options.PlayerOfToken(token, http.RequestAborted).ConfigureAwait(false);
            if (player is null)
                await Answer(http, StatusCodes.Status401Unauthorized, "a logged-in game session token is required").ConfigureAwait(false);
            return player;
        }

        /// <summary>
        /// Callers pass a refusal other than None. Unknown takes the default arm, so a video that
        /// never existed and one forgotten by age or capacity look alike to the client.
        /// </summary>
        private static Task Refuse(HttpContext http, AdRefusal refusal) => refusal switch
        {
            AdRefusal.NotYours => Answer(http, StatusCodes.Status403Forbidden, "this video was started by another player"),
            AdRefusal.Ended => Answer(http, StatusCodes.Status409Conflict, "this video was already confirmed or closed"),
            AdRefusal.TooEarly => Answer(http, AdNetworkApi.TooEarly, "the video has not played to its end yet"),
            _ => Answer(http, StatusCodes.Status404NotFound, "no such video"),
        };

        /// <summary>
        /// Status and content type are set before the write, because the first write sends the
        /// headers.
        /// </summary>
        private static Task Answer(HttpContext http, int status, string text)
        {
            http.Response.StatusCode = status;
            http.Response.ContentType = "text/plain";
            return http.Response.WriteAsync(text, http.RequestAborted);
        }
    }
}
