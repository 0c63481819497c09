/*
 * A small proxy accepts loopback connections, and an unawaited task serves each of them. That task
 * reads a request, records it in Seen, forwards it upstream and writes the answer back, looping
 * for as long as the client keeps the connection open. Tests point a client at Url, then compare
 * the ids and keys in Seen to learn whether a request was repeated and with which key.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Goldhouse.Game.Tests.Net;

/// <summary>
/// An HTTP/1.1 proxy on loopback that forwards each POST to the server and, once, closes the client's
/// reused connection after the server has answered a chosen request id instead of passing the reply on:
/// the network fault that makes an HTTP stack send the request again.
/// </summary>
internal sealed class DroppingProxy : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so proxies can run side by side. Url reads the real
    /// port from the listener, which the constructor has started by then.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly HttpClient _upstream = new();
    private readonly Uri _server;
    private readonly string _dropId;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// An int rather than a bool, so that connections served at the same time can claim the single
    /// drop with Interlocked.
    /// </summary>
    private int _dropped;

    public DroppingProxy(Uri server, string dropId)
    {
        _server = server;
        _dropId = dropId;
        _listener.Start();
        _ = AcceptLoopAsync();
    }

    public Uri Url => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");

    /// <summary>Every request seen, in order: its request id and its Idempotency-Key ("" when absent).</summary>
    public List<(string Id, string Key)> Seen { get; } = [];

    public bool Dropped => _dropped > 0;

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, and that is
            // how this loop normally ends.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        // Leaving the method by any route disposes the client and closes its connection, which is
        // what the drop below relies on.
        using var _ = client;
        var stream = client.GetStream();
        var onThisConnection = 0;
        while (await ReadRequestAsync(stream) is { } request)
        {
            onThisConnection++;
            var id = request.Headers.GetValueOrDefault("url", "");
            // Recorded before forwarding, so a request whose answer is dropped is listed too. The
            // url header carries the request id, and the lock is needed because several
            // connections may add at once.
            lock (Seen) Seen.Add((id, request.Headers.GetValueOrDefault("idempotency-key", "")));

            using var forward = new HttpRequestMessage(HttpMethod.Post, _server) { Content = new ByteArrayContent(request.Body) };
            foreach (var name in new[] { "url", "token", "idempotency-key" })
                if (request.Headers.TryGetValue(name, out var value)) forward.Headers.TryAddWithoutValidation(name, value);
            using var reply = await _upstream.SendAsync(forward);
            var body = await reply.Content.ReadAsByteArrayAsync();

            // The drop needs the chosen id, a connection that has already carried an earlier
            // request, and the first claim on _dropped. If the client sends the request again, the
            // exchange finds 1 and the answer goes through.
            if (id == _dropId && onThisConnection > 1 && Interlocked.CompareExchange(ref _dropped, 1, 0) == 0)
                return; // the server acted; the client sees its connection close without an answer

            var head = $"HTTP/1.1 {(int)reply.StatusCode} OK\r\nContent-Type: text/plain\r\nContent-Length: {body.Length}\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(body);
        }
    }

    private sealed record RawRequest(Dictionary<string, string> Headers, byte[] Body);

    /// <summary>
    /// Returns null when the client closes the connection, even in the middle of a request, and
    /// that ends the serving loop.
    /// </summary>
    private static async Task<RawRequest?> ReadRequestAsync(NetworkStream stream)
    {
        var head = new List<byte>();
        // The head is read a byte at a time so that reading stops exactly at the blank line and
        // leaves the body in the stream.
        var one = new byte[1];
        while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one) == 0) return null;
            head.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString([.. head]).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        // Skips the request line, then splits at the first colon alone so that values such as
        // host:port stay whole. Names are lower-cased because HTTP header names ignore case.
        var headers = lines.Skip(1).Select(l => l.Split(':', 2)).Where(p => p.Length == 2)
            .ToDictionary(p => p[0].Trim().ToLowerInvariant(), p => p[1].Trim());
        var body = new byte[int.Parse(headers.GetValueOrDefault("content-length", "0"), System.Globalization.CultureInfo.InvariantCulture)];
        var read = 0;
        // A read may return fewer bytes than asked for, so it repeats until the body is full.
        while (read < body.Length)
        {
            var n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0) return null;
            read += n;
        }
        return new RawRequest(headers, body);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _upstream.Dispose();
    }
}
