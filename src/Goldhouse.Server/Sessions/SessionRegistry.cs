using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Goldhouse.Protocol;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Sessions;

/// <summary>
/// Issued tokens and their connection keys. The store is the record, so a session outlives a restart and
/// any instance over the same database serves it. Memory keeps only what never changes (token, device,
/// key) so a request does not wait on the store to find its key; the player a session is logged in as is
/// read from the store in each request's transaction.
/// </summary>
public sealed class SessionRegistry(IGameStore store, TimeProvider clock, TimeSpan idleLimit, int sessionsPerDevice = 3, int capacity = 100_000)
{
    /// <summary>How stale the stored last use may get; small beside the idle limit, so expiry moves by at most this.</summary>
    private static readonly long s_touchEveryMs = (long)TimeSpan.FromMinutes(10).TotalMilliseconds;
    private static readonly long s_sweepEveryMs = (long)TimeSpan.FromHours(1).TotalMilliseconds;

    private readonly ConcurrentDictionary<string, Session> _sessions = new(StringComparer.Ordinal);
    private readonly long _idleMs = (long)idleLimit.TotalMilliseconds;
    private long _lastSweepMs;

    /// <summary>Opens and stores a session; the key text goes to the client once and to the store.</summary>
    public async Task<(Session Session, string Key)> OpenAsync(string deviceId, CancellationToken ct)
    {
        var now = Now();
        var token = RandomHex(32);
        var key = RandomHex(16);
        var session = new Session(token, Hash(token), deviceId, new Cryption(key), now, now);
        var sweep = now - Interlocked.Read(ref _lastSweepMs) > s_sweepEveryMs;
        if (sweep)
            Interlocked.Exchange(ref _lastSweepMs, now);
        var retired = await store.RunAsync(tx =>
        {
            if (sweep)
                tx.DeleteIdleSessions(now - _idleMs);
            tx.SaveSession(new SessionRecord(session.TokenHash, key, deviceId, null, now, now));
            // A device reconnecting replaces its older idle sessions, so connects cannot pile up rows.
            return tx.TrimDeviceSessions(deviceId, session.TokenHash, Math.Max(1, sessionsPerDevice));
        }, ct).ConfigureAwait(false);
        // Other instances learn it at the retired session's next game request, which reads the store.
        if (retired.Count > 0)
        {
            foreach (var old in _sessions.Values.Where(s => s.DeviceId == deviceId && retired.Contains(s.TokenHash)))
                Forget(old);
        }
        Remember(session);
        return (session, key);
    }

    /// <summary>Sessions of this instance used within <paramref name="within"/> of now.</summary>
    public int ActiveCount(TimeSpan within)
    {
        var since = Now() - (long)within.TotalMilliseconds;
        var count = 0;
        foreach (var session in _sessions.Values)
        {
            if (session.LastSeenMs >= since)
                count++;
        }
        return count;
    }

    public static string RandomHex(int length) => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(length / 2));

    /// <summary>The live session of this token, or null when it was never issued or has been idle too long.</summary>
    public async Task<Session?> FindAsync(string? token, CancellationToken ct)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 128)
            return null;
        var now = Now();
        if (!_sessions.TryGetValue(token, out var s))
        {
            var hash = Hash(token);
            var stored = await store.ReadAsync(tx => tx.FindSession(hash), ct).ConfigureAwait(false);
            if (stored is null)
                return null;
            s = Remember(new Session(token, hash, stored.DeviceId, new Cryption(stored.Key), stored.CreatedMs, stored.LastUsedMs));
        }
        if (now - s.LastSeenMs > _idleMs)
        {
            // Idle here, but another instance may have served it since: the store decides.
            var stored = await store.ReadAsync(tx => tx.FindSession(s.TokenHash), ct).ConfigureAwait(false);
            if (stored is not null)
                s.LastSeenMs = Math.Max(s.LastSeenMs, stored.LastUsedMs);
        }
        if (now - s.LastSeenMs > _idleMs)
        {
            _sessions.TryRemove(new KeyValuePair<string, Session>(s.Token, s));
            await store.RunAsync(tx => { tx.DeleteSession(s.TokenHash); return true; }, ct).ConfigureAwait(false);
            return null;
        }
        s.LastSeenMs = Math.Max(s.LastSeenMs, now);
        if (now - s.StoredSeenMs > s_touchEveryMs)
        {
            s.StoredSeenMs = now;
            await store.RunAsync(tx => { tx.TouchSession(s.TokenHash, now); return true; }, ct).ConfigureAwait(false);
        }
        return s;
    }

    /// <summary>The player a token last ran as here, from memory only; null when not known.</summary>
    public string? LastPlayerOf(string token) =>
        token.Length > 0 && _sessions.TryGetValue(token, out var s) ? s.LastPlayerId : null;

    /// <summary>Binds the session to a player, or unbinds it with null.</summary>
    public Task BindPlayerAsync(Session session, string? playerId, CancellationToken ct) =>
        store.RunAsync(tx => { tx.SetSessionPlayer(session.TokenHash, playerId); return true; }, ct);

    /// <summary>Drops a session the store no longer has (replaced or expired elsewhere) from memory.</summary>
    public void Forget(Session session) => _sessions.TryRemove(new KeyValuePair<string, Session>(session.Token, session));

    private Session Remember(Session s)
    {
        if (_sessions.Count >= capacity)
            ForgetOldest();
        return _sessions.GetOrAdd(s.Token, s);
    }

    /// <summary>Drops the least recently used tenth from memory only; the store still has them.</summary>
    private void ForgetOldest()
    {
        foreach (var s in _sessions.Values.OrderBy(s => s.LastSeenMs).Take(_sessions.Count / 10 + 1))
            _sessions.TryRemove(new KeyValuePair<string, Session>(s.Token, s));
    }

    private long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();

    private static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
