/*
 * Listens on a loopback port chosen by the system and answers each connection with the configured
 * status and body. The constructor starts the listener and runs AcceptLoop in the background,
 * which hands every client to its own Serve task. Serve reads one request, records its head and
 * body, waits for ReplyDelay and then writes the reply. Dispose cancels the token that the loop,
 * the reads and the delay share.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Goldhouse.Engine.Tests.Services;

/// <summary>A one-request-at-a-time HTTP server on loopback that records raw requests and sends a fixed reply.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _heads = [];
    private readonly List<byte[]> _bodies = [];

    public LoopbackServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Status { get; set; } = 200;
    public byte[] Reply { get; set; } = "ok"u8.ToArray();
    public TimeSpan ReplyDelay { get; set; }
    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    /// <summary>
    /// Both lists are guarded by the _heads lock and handed out as copies, so a test can enumerate
    /// them while a Serve task is still adding.
    /// </summary>
    public IReadOnlyList<string> Heads { get { lock (_heads) return _heads.ToArray(); } }
    public IReadOnlyList<byte[]> Bodies { get { lock (_heads) return _bodies.ToArray(); } }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        var stream = client.GetStream();
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        int headEnd;
        // A read may return any part of the request, so bytes are gathered until the blank line
        // that closes the head turns up.
        while ((headEnd = IndexOfHeadEnd(buffer)) < 0)
        {
            var n = await stream.ReadAsync(chunk, _stop.Token);
            if (n == 0) return;
            buffer.AddRange(chunk.AsSpan(0, n));
        }
        var head = Encoding.ASCII.GetString(buffer.ToArray(), 0, headEnd);
        var length = head.Split("\r\n").Select(l => l.Split(':', 2))
            .Where(p => p.Length == 2 && p[0].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            .Select(p => int.Parse(p[1].Trim())).FirstOrDefault();
        // Part of the body may have come with the head. A 50-byte head with Content-Length 10
        // needs 64 bytes, 4 being the blank line; without the header the length is 0.
        while (buffer.Count < headEnd + 4 + length)
        {
            var n = await stream.ReadAsync(chunk, _stop.Token);
            if (n == 0) break;
            buffer.AddRange(chunk.AsSpan(0, n));
        }
        // Recording comes before the delay, so a test can see a request whose reply is still
        // pending.
        lock (_heads)
        {
            _heads.Add(head);
            _bodies.Add(buffer.Skip(headEnd + 4).ToArray());
        }
        try { await Task.Delay(ReplyDelay, _stop.Token); }
        catch (OperationCanceledException) { return; }
        var reply = Encoding.ASCII.GetBytes($"HTTP/1.1 {Status} X\r\nContent-Length: {Reply.Length}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(reply.Concat(Reply).ToArray());
    }

    private static int IndexOfHeadEnd(List<byte> b)
    {
        for (var i = 0; i + 3 < b.Count; i++)
            if (b[i] == '\r' && b[i + 1] == '\n' && b[i + 2] == '\r' && b[i + 3] == '\n') return i;
        return -1;
    }
}
