using System.Net;
using System.Net.Sockets;

namespace Goldhouse.Server.Tests;

/// <summary>A loopback TCP relay to a database the test can cut and restore, standing in for a network fault.</summary>
public sealed class TcpForwarder : IAsyncDisposable
{
    private readonly string _host;
    private readonly int _port;
    private readonly List<TcpClient> _open = [];
    private TcpListener? _listener;
    private CancellationTokenSource _cut = new();
    private byte[]? _trip;

    public TcpForwarder(string host, int port, int listenPort = 0)
    {
        _host = host;
        _port = port;
        Port = listenPort;
        Open();
    }

    public int Port { get; private set; }

    /// <summary>Drops every relayed connection and refuses new ones.</summary>
    public void Cut()
    {
        _cut.Cancel();
        _listener?.Stop();
        _listener = null;
        lock (_open)
        {
            foreach (var c in _open)
                c.Dispose();
            _open.Clear();
        }
    }

    /// <summary>
    /// Cuts everything, once, the moment the client is about to send bytes holding <paramref name="text"/>: what
    /// came before reached the database, that message does not, as when the client's process dies there.
    /// </summary>
    public void CutBeforeSending(string text) => Volatile.Write(ref _trip, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Accepts again on the same port.</summary>
    public void Open()
    {
        _cut = new CancellationTokenSource();
        _listener = new TcpListener(IPAddress.Loopback, Port);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptAsync(_listener, _cut.Token);
    }

    private async Task AcceptAsync(TcpListener listener, CancellationToken ct)
    {
        while (!ct.IsCancellationRequested)
        {
            TcpClient inbound;
            try
            {
                inbound = await listener.AcceptTcpClientAsync(ct);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            var outbound = new TcpClient();
            try
            {
                await outbound.ConnectAsync(_host, _port, ct);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException)
            {
                inbound.Dispose();
                outbound.Dispose();
                continue;
            }
            lock (_open)
            {
                _open.Add(inbound);
                _open.Add(outbound);
            }
            _ = PumpAsync(inbound.GetStream(), outbound.GetStream(), ct, watched: true);
            _ = PumpAsync(outbound.GetStream(), inbound.GetStream(), ct, watched: false);
        }
    }

    private async Task PumpAsync(NetworkStream from, NetworkStream to, CancellationToken ct, bool watched)
    {
        var buffer = new byte[16 * 1024];
        // the end of the last chunk, so a marker split between two reads is still seen
        var tail = Array.Empty<byte>();
        try
        {
            while (true)
            {
                var n = await from.ReadAsync(buffer, ct);
                if (n == 0)
                    return;
                if (watched && Volatile.Read(ref _trip) is { } trip)
                {
                    var seen = tail.Concat(buffer.Take(n)).ToArray();
                    if (seen.AsSpan().IndexOf(trip) >= 0 && Interlocked.CompareExchange(ref _trip, null, trip) == trip)
                    {
                        Cut();
                        return;
                    }
                    tail = seen[Math.Max(0, seen.Length - trip.Length + 1)..];
                }
                await to.WriteAsync(buffer.AsMemory(0, n), ct);
            }
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // the relay was cut
        }
    }

    public ValueTask DisposeAsync()
    {
        Cut();
        return ValueTask.CompletedTask;
    }
}
