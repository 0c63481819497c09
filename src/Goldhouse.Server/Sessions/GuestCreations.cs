using System.Net;
using System.Net.Sockets;

namespace Goldhouse.Server.Sessions;

/// <summary>
/// How many guest accounts each client address created in the last hour, on the server's clock. A new
/// device costs an attacker nothing, so without this an army of throwaway guests is as quick to raise as
/// "connect" is to send. IPv6 addresses count by their /64 network, which one host usually holds whole.
/// Kept in memory per instance, as the other request limits are.
/// </summary>
internal sealed class GuestCreations(TimeProvider clock, int perHour)
{
    private static readonly long s_windowMs = (long)TimeSpan.FromHours(1).TotalMilliseconds;

    /// <summary>Addresses tracked before the ones whose hour has passed are swept out.</summary>
    private const int SweepAbove = 10_000;

    private readonly Dictionary<string, Queue<long>> _byAddress = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    /// <summary>Takes one creation for the address; false when it has made its hour's guests already.</summary>
    public bool TryTake(IPAddress? address)
    {
        if (perHour <= 0)
            return true;
        var key = Key(address);
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        lock (_lock)
        {
            if (_byAddress.Count > SweepAbove)
                Sweep(now);
            if (!_byAddress.TryGetValue(key, out var times))
                _byAddress[key] = times = new Queue<long>();
            Expire(times, now);
            if (times.Count >= perHour)
                return false;
            times.Enqueue(now);
            return true;
        }
    }

    /// <summary>Seconds until the address may create a guest again.</summary>
    public int SecondsToNext(IPAddress? address)
    {
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        lock (_lock)
            return _byAddress.TryGetValue(Key(address), out var times) && times.Count >= perHour && perHour > 0
                ? (int)Math.Max(1, (times.Peek() + s_windowMs - now + 999) / 1000)
                : 0;
    }

    internal static string Key(IPAddress? address)
    {
        if (address is null)
            return "";
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
            return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes).ToString() + "/64";
    }

    private static void Expire(Queue<long> times, long now)
    {
        while (times.Count > 0 && times.Peek() <= now - s_windowMs)
            times.Dequeue();
    }

    private void Sweep(long now)
    {
        foreach (var (key, times) in _byAddress.ToList())
        {
            Expire(times, now);
            if (times.Count == 0)
                _byAddress.Remove(key);
        }
    }
}
