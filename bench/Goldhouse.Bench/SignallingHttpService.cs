using System.Net.Http.Headers;
using Goldhouse.Engine;

namespace Goldhouse.Bench;

/// <summary>
/// HTTP on a shared <see cref="HttpClient"/> that wakes its driver thread when a transfer finishes, so the
/// drivers sleep instead of spinning and the latency is not rounded to a sleep interval.
/// With <paramref name="resends"/> above 0 an exchange whose outcome the client cannot know (no answer, a 5xx
/// from the balancer, the server's "busy") is sent again, the same message with the same request key: the
/// server must then give the one true answer, acting once whichever instance gets which copy.
/// </summary>
internal sealed class SignallingHttpService(HttpClient client, Action finished, int resends = 0) : IHttpService
{
    private static readonly TimeSpan ResendPause = TimeSpan.FromSeconds(1);
    // the server's answer when its store failed under the request: applied or not, it cannot say
    public const int BusyCode = 1099;
    // one attempt of a resending exchange: short enough that a cut link costs seconds, not the whole exchange
    private const int AttemptSeconds = 5;

    /// <summary>The longest a resending exchange takes: every attempt and pause, and a margin.</summary>
    public static int ResendingSeconds(int resends) => (resends + 1) * (AttemptSeconds + (int)ResendPause.TotalSeconds) + 5;

    public HttpClient Client => client;

    /// <summary>Wakes the driver; for exchanges sent beside this service on its client.</summary>
    public Action Finished => finished;

    public HttpOperation Send(HttpRequestData request)
    {
        var op = new HttpOperation(request);
        _ = RunAsync(op);
        return op;
    }

    public HttpOperation GetTexture(string url, int timeoutSeconds = 0) =>
        Send(new HttpRequestData("GET", url) { TimeoutSeconds = timeoutSeconds });

    private async Task RunAsync(HttpOperation op)
    {
        try
        {
            for (var attempt = 0; ; attempt++)
            {
                var (result, status, bytes, error) = await ExchangeAsync(op.Request).ConfigureAwait(false);
                var unknown = resends > 0 && Unknown(op.Request, result, status, bytes);
                if (unknown) ResendCounts.Note(result == HttpResult.NetworkError ? ResendCounts.NoAnswer : status >= 500 ? ResendCounts.Status5xx : ResendCounts.Busy);
                if (unknown && attempt < resends)
                {
                    await Task.Delay(ResendPause).ConfigureAwait(false);
                    continue;
                }
                if (attempt > 0) ResendCounts.Note(unknown ? ResendCounts.GaveUp : ResendCounts.AnsweredAfterResend);
                op.Complete(result, status, bytes, error);
                return;
            }
        }
        finally
        {
            finished();
        }
    }

    /// <summary>Whether the reply leaves open if the request was applied.</summary>
    private static bool Unknown(HttpRequestData request, HttpResult result, int status, byte[] bytes)
    {
        if (result == HttpResult.NetworkError || status >= 500) return true;
        return result == HttpResult.Success && request.Decode?.Invoke(bytes) is Goldhouse.Game.Net.DecodedReply { ServerError.errorCode: BusyCode };
    }

    private async Task<(HttpResult Result, int Status, byte[] Bytes, string Error)> ExchangeAsync(HttpRequestData data)
    {
        var seconds = data.TimeoutSeconds > 0 ? data.TimeoutSeconds : 30;
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(resends > 0 ? Math.Min(seconds, AttemptSeconds) : seconds));
        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(data.Method), data.Url);
            if (data.Body is not null) message.Content = new ByteArrayContent(data.Body);
            foreach (var (name, value) in data.Headers)
            {
                if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
                {
                    if (message.Content is not null) message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
                }
                else
                {
                    message.Headers.TryAddWithoutValidation(name, value);
                }
            }
            using var response = await client.SendAsync(message, cts.Token).ConfigureAwait(false);
            var bytes = await response.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            return (status >= 400 ? HttpResult.HttpError : HttpResult.Success, status, bytes, "");
        }
        catch (Exception ex)
        {
            return (HttpResult.NetworkError, 0, [], ex.Message);
        }
    }
}

/// <summary>Why exchanges were sent again during a run, and how they ended, over every player.</summary>
internal static class ResendCounts
{
    public const int NoAnswer = 0, Status5xx = 1, Busy = 2, AnsweredAfterResend = 3, GaveUp = 4;
    private static readonly long[] s_counts = new long[5];

    public static void Note(int what) => Interlocked.Increment(ref s_counts[what]);

    public static string Line() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"resends: {Volatile.Read(ref s_counts[NoAnswer])} without answer, {Volatile.Read(ref s_counts[Status5xx])} 5xx, {Volatile.Read(ref s_counts[Busy])} busy; answered after resending {Volatile.Read(ref s_counts[AnsweredAfterResend])}, gave up {Volatile.Read(ref s_counts[GaveUp])}");
}
