using System.Collections.Concurrent;

namespace Goldhouse.Server.Pipeline;

/// <summary>
/// The notes of players as seen after their reads, one waiting note per player at most. A read that ends
/// while its player's note still waits for the writer moves that note to its own, later time instead of
/// queueing another: the note's result is the same (the last time seen wins, and production settles
/// whole intervals however it is split), and the writer's queue cannot grow faster than it drains.
/// </summary>
internal sealed class SeenNotes
{
    private readonly ConcurrentDictionary<string, Waiting> _waiting = new(StringComparer.Ordinal);

    /// <summary>
    /// Notes the player as seen at <paramref name="at"/>: <paramref name="queue"/> is called with a function
    /// giving the note's time when it runs, unless a note of this player is waiting already.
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
            try
            {
                queue(() => Start(playerId, note));
            }
            catch
            {
                _waiting.TryRemove(new KeyValuePair<string, Waiting>(playerId, note));
                throw;
            }
            return;
        }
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
    }
}
