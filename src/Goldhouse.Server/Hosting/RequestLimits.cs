using System.Threading.RateLimiting;
using Goldhouse.Protocol;
using Goldhouse.Server.Hosting.Settings;
using Goldhouse.Server.Pipeline;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;

namespace Goldhouse.Server.Hosting;

/// <summary>
/// Sliding-window limits on game requests. Per client address only the exchanges that open sessions and
/// accounts ("connect" and the account logins), which many honest players behind one shared address send
/// seldom; play is counted per session token and per player over all its sessions, so a home or an office
/// behind one address is not limited as one client. A refused request gets HTTP 429 with the game's error
/// envelope, enciphered as its reply would be, and a Retry-After.
/// </summary>
internal static class RequestLimits
{
    private const int Segments = 6;
    private static readonly TimeSpan s_window = TimeSpan.FromMinutes(1);

    /// <summary>Seconds until a refused client may try again: a window's segment, the soonest a permit comes back.</summary>
    public static readonly int RetryAfterSeconds = (int)Math.Ceiling(s_window.TotalSeconds / Segments);

    /// <summary>Whether any of the limits is on (above 0).</summary>
    public static bool AnyLimit(RateLimitSettings limits) =>
        limits.PerAddressPerMinute > 0 || limits.PerTokenPerMinute > 0 || limits.ConnectsPerAddressPerMinute > 0;

    public static void Configure(RateLimiterOptions o, RateLimitSettings limits)
    {
        o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        o.GlobalLimiter = PartitionedRateLimiter.CreateChained(
            Partition(limits.PerAddressPerMinute, http => OpensSession(http) ? "a:" + Address(http) : null),
            Partition(limits.PerTokenPerMinute, http => Token(http) is { Length: > 0 } token ? "t:" + token : null),
            // one player's requests however many sessions it spreads them over
            Partition(limits.PerTokenPerMinute, http => Token(http) is { Length: > 0 } token
                && http.RequestServices.GetRequiredService<ServerCore>().Sessions.LastPlayerOf(token) is { } player ? "p:" + player : null),
            Partition(limits.ConnectsPerAddressPerMinute, http => http.Request.Headers["url"] == MessageIds.Connect ? "c:" + Address(http) : null),
            // avatar pictures, which anyone may fetch without a session, per address like the session openings
            PartitionedRateLimiter.Create<HttpContext, string>(http => limits.PerAddressPerMinute > 0 && IsAvatarRequest(http)
                ? RateLimitPartition.GetSlidingWindowLimiter("v:" + Address(http), _ => Window(limits.PerAddressPerMinute))
                : RateLimitPartition.GetNoLimiter("")));
        o.OnRejected = RejectAsync;
    }

    private static bool OpensSession(HttpContext http) =>
        http.Request.Headers["url"].ToString() is MessageIds.Connect or MessageIds.GuestLogin or MessageIds.WLogin;

    private static string Token(HttpContext http) => http.Request.Headers["token"].ToString();

    private static PartitionedRateLimiter<HttpContext> Partition(int permits, Func<HttpContext, string?> key) =>
        PartitionedRateLimiter.Create<HttpContext, string>(http =>
        {
            // Only game requests count; the health check and the ad network's callbacks are not limited here.
            var k = permits > 0 && IsGameRequest(http) ? key(http) : null;
            return k is null
                ? RateLimitPartition.GetNoLimiter("")
                : RateLimitPartition.GetSlidingWindowLimiter(k, _ => Window(permits));
        });

    private static SlidingWindowRateLimiterOptions Window(int permits) => new()
    {
        PermitLimit = permits,
        Window = s_window,
        SegmentsPerWindow = Segments,
        QueueLimit = 0,
    };

    private static bool IsAvatarRequest(HttpContext http) =>
        HttpMethods.IsGet(http.Request.Method) && http.Request.Path.StartsWithSegments("/avatar", StringComparison.Ordinal);

    /// <summary>
    /// Must match the route the game handler is mapped to, or game requests would go uncounted.
    /// </summary>
    private static bool IsGameRequest(HttpContext http) => HttpMethods.IsPost(http.Request.Method) && http.Request.Path == "/";

    /// <summary>
    /// Connections without a remote address share one count.
    /// </summary>
    private static string Address(HttpContext http) => http.Connection.RemoteIpAddress?.ToString() ?? "";

    private static async ValueTask RejectAsync(OnRejectedContext context, CancellationToken ct)
    {
        var http = context.HttpContext;
        http.Response.StatusCode = StatusCodes.Status429TooManyRequests;
        // a sliding window's refusal carries no time of its own
        var seconds = context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retry) ? Math.Max(1, (int)Math.Ceiling(retry.TotalSeconds)) : RetryAfterSeconds;
        http.Response.Headers.RetryAfter = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var core = http.RequestServices.GetRequiredService<ServerCore>();
        core.Metrics.RateLimited(core.MessageLabel(http.Request.Headers["url"].ToString()));
        var text = await core.TooManyRequestsAsync(http.Request.Headers["url"].ToString(), http.Request.Headers["token"].ToString(), ct).ConfigureAwait(false);
        http.Response.ContentType = "text/plain; charset=utf-8";
        await http.Response.WriteAsync(text, ct).ConfigureAwait(false);
    }
}
