/*
 * Runs a separate dbus-daemon and plays the notification service on it, so tests can see what the
 * game sends without touching the user's desktop. StartAsync starts the daemon, reads its address,
 * connects and claims the service name; the game connects by itself through Bus. HandleMethodAsync
 * then records each Notify call in Calls and replies with an id. DisposeAsync ends the connection,
 * the daemon and its folder, in that order.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Goldhouse.Desktop.Notify;
using Tmds.DBus.Protocol;

namespace Goldhouse.Desktop.Tests.Notify;

/// <summary>
/// A session bus of the test's own (Debian's dbus-daemon, on a socket in a temporary folder) with a desktop
/// notification service on it that records every Notify call and answers with a new id.
/// </summary>
internal sealed class PrivateSessionBus : IPathMethodHandler, IAsyncDisposable
{
    public sealed record Notification(string App, uint Replaces, string Icon, string Summary, string Body, string[] Actions, int Timeout);

    /// <summary>
    /// Serves as both the bus name to claim and the interface name to match.
    /// </summary>
    private const string Service = "org.freedesktop.Notifications";
    private readonly Process _daemon;
    private readonly string _dir;
    private readonly DBusConnection _service;
    /// <summary>
    /// Calls arrive on the connection's side while the test reads them, hence the concurrent queue
    /// and the interlocked id.
    /// </summary>
    private readonly ConcurrentQueue<Notification> _calls = new();
    private uint _lastId;

    private PrivateSessionBus(Process daemon, string dir, string address)
    {
        _daemon = daemon;
        _dir = dir;
        Bus = new SessionBus(address);
        _service = new DBusConnection(address);
    }

    public SessionBus Bus { get; }
    public IReadOnlyCollection<Notification> Calls => _calls;

    public string Path => "/org/freedesktop/Notifications";
    public bool HandlesChildPaths => false;

    public static async Task<PrivateSessionBus> StartAsync()
    {
        var dir = Directory.CreateTempSubdirectory("goldhouse-bus-").FullName;
        // With --nofork the started process is the daemon itself, so killing it later ends the
        // bus; --print-address=1 writes the address to the standard output read below.
        var start = new ProcessStartInfo("dbus-daemon")
        {
            ArgumentList = { "--session", "--nofork", "--nopidfile", "--print-address=1", $"--address=unix:path={dir}/bus" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        // The line comes once the daemon has its address; null means it ended without printing
        // one.
        var address = (await daemon.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)))?.Trim();
        if (string.IsNullOrEmpty(address))
            throw new InvalidOperationException("dbus-daemon printed no address: " + await daemon.StandardError.ReadToEndAsync());
        var bus = new PrivateSessionBus(daemon, dir, address);
        await bus._service.ConnectAsync();
        // The handler is in place before the name is claimed, so a client that finds the service
        // also gets an answer.
        bus._service.AddMethodHandler(bus);
        await bus._service.RequestNameAsync(Service);
        return bus;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != Service || request.MemberAsString != "Notify")
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        // The body has to be read in the order of Notify's signature, susssasa{sv}i. The hints
        // dictionary is read and dropped, since the timeout lies behind it.
        var reader = request.GetBodyReader();
        var app = reader.ReadString();
        var replaces = reader.ReadUInt32();
        var icon = reader.ReadString();
        var summary = reader.ReadString();
        var body = reader.ReadString();
        var actions = reader.ReadArrayOfString();
        reader.ReadDictionaryOfStringToVariantValue();
        var timeout = reader.ReadInt32();
        _calls.Enqueue(new Notification(app, replaces, icon, summary, body, actions, timeout));
        using var writer = context.CreateReplyWriter("u");
        // Increment returns the new value, so ids start at 1; a sender replacing its first
        // notification passes 1, and 0 when it replaces none.
        writer.WriteUInt32(Interlocked.Increment(ref _lastId));
        context.Reply(writer.CreateMessage());
        return default;
    }

    public async ValueTask DisposeAsync()
    {
        _service.Dispose();
        try
        {
            _daemon.Kill();
            await _daemon.WaitForExitAsync();
        }
        catch (InvalidOperationException)
        {
            // it has ended already
        }
        _daemon.Dispose();
        // Deleted last, once the daemon using the socket in it has gone.
        Directory.Delete(_dir, recursive: true);
    }
}
