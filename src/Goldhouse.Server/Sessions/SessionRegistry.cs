using System.Collections.Concurrent;
using System.Security.Cryptography;
using Goldhouse.Protocol;

namespace Goldhouse.Server.Sessions;

/// <summary>
/// Issued tokens and their connection keys, held in memory only: the keys never reach the disk,
/// and after a restart the client simply connects again.
/// </summary>
public sealed class SessionRegistry(TimeProvider clock, TimeSpan idleLimit, int capacity = 100_000)
{
    private readonly ConcurrentDictionary<string, Session> _sessions = new(StringComparer.Ordinal);

    /// <summary>Opens a session; the key text is returned here once and kept nowhere else.</summary>
    public (Session Session, string Key) Open(string deviceId)
    {
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        if (_sessions.Count >= capacity)
            Sweep(now, force: true);
        var token = RandomHex(32);
        var key = RandomHex(16);
        var session = new Session(token, deviceId, new Cryption(key), now);
        _sessions[token] = session;
        return (session, key);
    }

    public static string RandomHex(int length) => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(length / 2));

    public Session? Find(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 128 || !_sessions.TryGetValue(token, out var s))
            return null;
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        if (now - s.LastSeenMs > (long)idleLimit.TotalMilliseconds)
        {
            Remove(s);
            return null;
        }
        s.LastSeenMs = now;
        return s;
    }

    private void Remove(Session s)
    {
        // The cipher is left to the collector: a request may still be using it.
        _sessions.TryRemove(new KeyValuePair<string, Session>(s.Token, s));
    }

    private void Sweep(long now, bool force)
    {
        foreach (var s in _sessions.Values)
            if (now - s.LastSeenMs > (long)idleLimit.TotalMilliseconds)
                Remove(s);
        if (force && _sessions.Count >= capacity)
            foreach (var s in _sessions.Values.OrderBy(s => s.LastSeenMs).Take(_sessions.Count / 10 + 1))
                Remove(s);
    }
}
