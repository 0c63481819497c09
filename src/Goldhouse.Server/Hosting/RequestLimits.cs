using System.Threading.RateLimiting;
using Goldhouse.Protocol;
using Goldhouse.Server.Hosting.Settings;
using Goldhouse.Server.Pipeline;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;

namespace Goldhouse.Server.Hosting;

/// <summary>
/// Sliding-window limits on game requests: per client address, per session token, and on "connect" per
/// address. A refused request gets HTTP 429 with the game's error envelope, enciphered as its reply would be.
/// </summary>
internal static class RequestLimits
{
    private static readonly TimeSpan s_window = TimeSpan.FromMinutes(1);

    /// <summary>Whether any of the limits is on (above 0).</summary>
    public static bool AnyLimit(RateLimitSettings limits) =>
        limits.PerAddressPerMinute > 0 || limits.PerTokenPerMinute > 0 || limits.ConnectsPerAddressPerMinute > 0;

    public static void Configure(RateLimiterOptions o, RateLimitSettings limits)
    {
        o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        o.GlobalLimiter = PartitionedRateLimiter.CreateChained(
            Partition(limits.PerAddressPerMinute, http => "a:" + Address(http)),
            Partition(limits.PerTokenPerMinute, http => http.Request.Headers["token"].ToString() is { Length: > 0 } token ? "t:" + token : null),
            Partition(limits.ConnectsPerAddressPerMinute, http => http.Request.Headers["url"] == MessageIds.Connect ? "c:" + Address(http) : null));
        o.OnRejected = RejectAsync;
    }

    private static PartitionedRateLimiter<HttpContext> Partition(int permits, Func<HttpContext, string?> key) =>
        PartitionedRateLimiter.Create<HttpContext, string>(http =>
        {
            // Only game requests count; the health check and the ad network's callbacks are not limited here.
            var k = permits > 0 && IsGameRequest(http) ? key(http) : null;
            return k is null
                ? RateLimitPartition.GetNoLimiter("")
                : RateLimitPartition.GetSlidingWindowLimiter(k, _ => new SlidingWindowRateLimiterOptions
                {
                    PermitLimit = permits,
                    Window = s_window,
                    SegmentsPerWindow = 6,
                    QueueLimit = 0,
                });
        });

    private static bool IsGameRequest(HttpContext http) => HttpMethods.IsPost(http.Request.Method) && http.Request.Path == "/";

    private static string Address(HttpContext http) => http.Connection.RemoteIpAddress?.ToString() ?? "";

    private static async ValueTask RejectAsync(OnRejectedContext context, CancellationToken ct)
    {
        var http = context.HttpContext;
        http.Response.StatusCode = StatusCodes.Status429TooManyRequests;
        if (context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retry))
            http.Response.Headers.RetryAfter = ((int)Math.Ceiling(retry.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var core = http.RequestServices.GetRequiredService<ServerCore>();
        core.Metrics.RateLimited(core.MessageLabel(http.Request.Headers["url"].ToString()));
        var text = await core.TooManyRequestsAsync(http.Request.Headers["url"].ToString(), http.Request.Headers["token"].ToString(), ct).ConfigureAwait(false);
        http.Response.ContentType = "text/plain; charset=utf-8";
        await http.Response.WriteAsync(text, ct).ConfigureAwait(false);
    }
}
