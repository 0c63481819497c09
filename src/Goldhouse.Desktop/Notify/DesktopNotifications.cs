using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Goldhouse.Desktop.Notify;

/// <summary>
/// Shows notifications through the desktop's notification service (org.freedesktop.Notifications) on the session
/// bus. Connecting and every call run off the main loop; what they have to report waits in <see cref="TakeReports"/>
/// for the main loop's log. Without a bus, or when it cannot be reached, notifications are dropped.
/// </summary>
public sealed class DesktopNotifications : IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    // a notification the service keeps until the player dismisses it or it replaces it
    private const int ServerDefaultTimeout = -1;
    private const byte NormalUrgency = 1;

    private readonly ConcurrentQueue<(bool Error, string Text)> _reports = new();
    private readonly Task<DBusConnection?> _connection;
    private readonly string _appName;
    private readonly Func<string> _icon;
    private Task _last = Task.CompletedTask;
    private uint _shown;
    private int _failures;

    /// <param name="icon">Makes the icon's file once, off the main loop; returns its absolute path.</param>
    public DesktopNotifications(SessionBus bus, string appName, Func<string> icon)
    {
        _appName = appName;
        _icon = icon;
        _connection = Task.Run(() => ConnectAsync(bus));
    }

    /// <summary>Settled once the bus was reached or found missing.</summary>
    public Task Ready => _connection;

    /// <summary>The last Notify call, done once its reply (or failure) came.</summary>
    public Task Last => _last;

    /// <summary>Lines for the log since the last call; the first is why notifications are off, if they are.</summary>
    public IEnumerable<(bool Error, string Text)> TakeReports()
    {
        while (_reports.TryDequeue(out var report)) yield return report;
    }

    /// <summary>Shows one notification (replacing this game's previous one); returns at once.</summary>
    public void Show(string summary, string body)
    {
        var previous = _last;
        _last = Task.Run(async () =>
        {
            await previous.ConfigureAwait(false);
            if (await _connection.ConfigureAwait(false) is not { } connection) return;
            try
            {
                _shown = await NotifyAsync(connection, summary, body).ConfigureAwait(false);
            }
            catch (Exception e) when (e is DBusExceptionBase or IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // one line for the first few failures, not one per filling for the rest of the session
                if (Interlocked.Increment(ref _failures) <= 3) _reports.Enqueue((true, $"desktop notification not shown: {e.Message}"));
            }
        });
    }

    private async Task<DBusConnection?> ConnectAsync(SessionBus bus)
    {
        if (string.IsNullOrEmpty(bus.Address))
        {
            _reports.Enqueue((false, "no session bus (DBUS_SESSION_BUS_ADDRESS is not set): desktop notifications are off"));
            return null;
        }
        var connection = new DBusConnection(bus.Address);
        try
        {
            await connection.ConnectAsync().ConfigureAwait(false);
            return connection;
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or System.Net.Sockets.SocketException or ArgumentException or NotSupportedException)
        {
            connection.Dispose();
            _reports.Enqueue((false, $"no session bus at {bus.Address} ({e.Message}): desktop notifications are off"));
            return null;
        }
    }

    private Task<uint> NotifyAsync(DBusConnection connection, string summary, string body)
    {
        var icon = _icon();
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(_appName);
        writer.WriteUInt32(_shown);
        writer.WriteString(icon);
        writer.WriteString(summary);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(NormalUrgency);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("image-path");
        writer.WriteVariantString(icon);
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(ServerDefaultTimeout);
        return connection.CallMethodAsync(writer.CreateMessage(), static (message, _) => message.GetBodyReader().ReadUInt32(), null);
    }

    public void Dispose() =>
        // a connection still being made is closed once it is
        _connection.ContinueWith(static t =>
        {
            if (t.IsCompletedSuccessfully) t.Result?.Dispose();
        }, TaskScheduler.Default);
}
