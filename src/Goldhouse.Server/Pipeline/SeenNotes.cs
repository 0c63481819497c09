using System.Collections.Concurrent;

namespace Goldhouse.Server.Pipeline;

/// <summary>
/// The notes of players as seen after their reads, one waiting note per player at most. A read that ends
/// while its player's note still waits moves that note to its own, later time instead of queueing another:
/// the note's result is the same (the last time seen wins, and production settles whole intervals however it
/// is split), and the writer's queue cannot grow faster than it drains. A player's notes are also queued at
/// most once per <see cref="Spacing"/>: a note due sooner waits for its turn, taking in the reads meanwhile,
/// so a player who reads many times a second costs the writer one small write a second rather than one per
/// batch. Only a login reads the note back, and it has the player's waiting note queued first
/// (<see cref="Hurry"/>); on shutdown every waiting note is queued (<see cref="Dispose"/>).
/// </summary>
internal sealed class SeenNotes : IDisposable
{
    public static readonly TimeSpan Spacing = TimeSpan.FromSeconds(1);

    private readonly TimeProvider _clock;
    private readonly ConcurrentDictionary<string, Waiting> _waiting = new(StringComparer.Ordinal);
    // when each player's last note was queued, for the players noted within the last spacing or so
    private readonly ConcurrentDictionary<string, long> _lastQueued = new(StringComparer.Ordinal);
    private readonly ITimer _sweeper;
    private int _disposed;

    public SeenNotes(TimeProvider clock)
    {
        _clock = clock;
        _sweeper = clock.CreateTimer(_ => Sweep(all: false), null, Spacing, Spacing);
    }

    /// <summary>
    /// Notes the player as seen at <paramref name="at"/>: <paramref name="queue"/> is called, now or when the
    /// player's turn comes, with a function giving the note's time when it runs, unless a note of this player
    /// is waiting already.
    /// </summary>
    public void Note(string playerId, DateTimeOffset at, Action<Func<DateTimeOffset>> queue)
    {
        while (true)
        {
            if (_waiting.TryGetValue(playerId, out var waiting))
            {
                lock (waiting)
                {
                    if (!waiting.Started)
                    {
                        if (at > waiting.At)
                            waiting.At = at;
                        return;
                    }
                }
                // it runs already: this read needs a note of its own
                _waiting.TryRemove(new KeyValuePair<string, Waiting>(playerId, waiting));
                continue;
            }
            var note = new Waiting { At = at };
            if (!_waiting.TryAdd(playerId, note))
                continue;
            if (Volatile.Read(ref _disposed) == 0 && _lastQueued.TryGetValue(playerId, out var last)
                && _clock.GetElapsedTime(last) < Spacing)
            {
                lock (note)
                    note.Delayed = queue;
                return;
            }
            QueueNow(playerId, note, queue);
            return;
        }
    }

    /// <summary>Queues the player's waiting note now if it is waiting for its turn, so what runs next sees it.</summary>
    public void Hurry(string playerId)
    {
        if (_waiting.TryGetValue(playerId, out var note))
            Release(playerId, note, due: true);
    }

    /// <summary>Queues every note still waiting for its turn; later notes are queued at once.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
            return;
        _sweeper.Dispose();
        Sweep(all: true);
    }

    private void Sweep(bool all)
    {
        foreach (var (playerId, note) in _waiting)
            Release(playerId, note, all);
        foreach (var (playerId, at) in _lastQueued)
        {
            if (_clock.GetElapsedTime(at) >= Spacing)
                _lastQueued.TryRemove(new KeyValuePair<string, long>(playerId, at));
        }
    }

    /// <summary>Queues a note waiting for its turn when its turn has come or <paramref name="due"/> says so.</summary>
    private void Release(string playerId, Waiting note, bool due)
    {
        Action<Func<DateTimeOffset>>? queue;
        lock (note)
        {
            queue = note.Delayed;
            if (queue is null)
                return;
            if (!due && _lastQueued.TryGetValue(playerId, out var last) && _clock.GetElapsedTime(last) < Spacing)
                return;
            note.Delayed = null;
        }
        try
        {
            QueueNow(playerId, note, queue);
        }
        catch (Exception)
        {
            // the store is closing: the note goes with it, as a queued one would
        }
    }

    private void QueueNow(string playerId, Waiting note, Action<Func<DateTimeOffset>> queue)
    {
        try
        {
            queue(() => Start(playerId, note));
        }
        catch
        {
            _waiting.TryRemove(new KeyValuePair<string, Waiting>(playerId, note));
            throw;
        }
        _lastQueued[playerId] = _clock.GetTimestamp();
    }

    private DateTimeOffset Start(string playerId, Waiting note)
    {
        DateTimeOffset at;
        lock (note)
        {
            note.Started = true;
            at = note.At;
        }
        _waiting.TryRemove(new KeyValuePair<string, Waiting>(playerId, note));
        return at;
    }

    private sealed class Waiting
    {
        public DateTimeOffset At;
        public bool Started;
        // the queueing of a note waiting for its player's turn
        public Action<Func<DateTimeOffset>>? Delayed;
    }
}
