namespace Goldhouse.Server.Storage;

/// <summary>
/// Units that run on a reader's snapshot first and hand the writer only their changes. The writer keeps them
/// when nothing the unit read was written since its snapshot, and otherwise runs the unit again itself, so
/// the rules of most requests leave the one writer thread and it is left with the writes.
/// </summary>
public sealed partial class SqliteGameStore
{
    // Past this many remembered keys the memory starts over; units older than that run again on the writer.
    internal const int MaxRememberedWrites = 200_000;

    // The last batch committed. A unit notes it before its snapshot: the snapshot holds at least that batch.
    private long _committed;
    // Writer-only: the batch that last wrote each key, the keys written by the batch in progress, and the
    // oldest batch the memory still covers.
    private readonly Dictionary<StoreKey, long> _lastWrite = [];
    private readonly HashSet<StoreKey> _touched = [];
    private long _rememberedSince;

    private long _speculated, _replayed, _rerun, _onWriter;

    /// <summary>How the speculative units went: run on a snapshot, kept as they were, run again on the writer, sent to the writer at once.</summary>
    public (long Speculated, long Replayed, long Rerun, long OnWriter) SnapshotCounts =>
        (Interlocked.Read(ref _speculated), Interlocked.Read(ref _replayed), Interlocked.Read(ref _rerun), Interlocked.Read(ref _onWriter));

    public async Task<T> RunOnSnapshotAsync<T>(Func<IGameTransaction, T> work, Func<T, bool>? keep, CancellationToken ct = default)
    {
        ct.ThrowIfCancellationRequested();
        var since = Volatile.Read(ref _committed);
        T result;
        RecordingTransaction speculation;
        try
        {
            (result, speculation) = await ReadAsync(reader =>
            {
                var tx = new RecordingTransaction(reader);
                return (work(tx), tx);
            }, ct).ConfigureAwait(false);
        }
        catch (Exception) when (!ct.IsCancellationRequested)
        {
            // It reached beyond its player, or failed on the snapshot: the writer runs it as any other unit,
            // and a failure of its own shows there.
            Interlocked.Increment(ref _onWriter);
            return await RunAsync(work, keep, ct).ConfigureAwait(false);
        }
        Interlocked.Increment(ref _speculated);
        // A refusal writes nothing; it stands as an answer at the moment of its snapshot. Not so for a request
        // with a key: its first sending may be waiting for the writer still, and its answer is the one to give.
        var refused = keep?.Invoke(result) == false;
        if ((refused && !speculation.ReadReplies) || (!refused && speculation.Writes.Count == 0))
            return result;
        var item = new SnapshotWork<T>(this, work, keep, result, refused ? null : speculation.Writes, speculation.Reads, since);
        if (!_queue.Writer.TryWrite(item))
            throw new ObjectDisposedException(nameof(SqliteGameStore));
        return await item.Task.ConfigureAwait(false);
    }

    /// <summary>How many written keys the writer remembers; read only while no unit runs.</summary>
    internal int RememberedKeys => _lastWrite.Count;

    /// <summary>Writer only: whether none of <paramref name="reads"/> was written after batch <paramref name="since"/>.</summary>
    private bool UnchangedSince(IReadOnlyList<StoreKey> reads, long since)
    {
        if (since < _rememberedSince)
            return false;
        foreach (var key in reads)
        {
            if (_touched.Contains(key) || (_lastWrite.TryGetValue(key, out var at) && at > since))
                return false;
        }
        return true;
    }

    /// <summary>Writer only, after each batch whether it committed or not: its keys are remembered as written by it.</summary>
    private void EndBatch()
    {
        var batch = _committed + 1;
        if (_lastWrite.Count + _touched.Count > MaxRememberedWrites)
        {
            _lastWrite.Clear();
            _rememberedSince = batch;
        }
        foreach (var key in _touched)
            _lastWrite[key] = batch;
        _touched.Clear();
        Volatile.Write(ref _committed, batch);
    }

    private sealed class SnapshotWork<T>(
        SqliteGameStore store, Func<IGameTransaction, T> work, Func<T, bool>? keep,
        T speculated, IReadOnlyList<Action<IGameTransaction>>? writes, IReadOnlyList<StoreKey> reads, long since) : IWork
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T _result = speculated;

        public Task<T> Task => _done.Task;
        public bool Answered => _done.Task.IsCompleted;
        public long EnqueuedAt { get; } = System.Diagnostics.Stopwatch.GetTimestamp();

        public bool Settled()
        {
            // a refusal confirmed: nothing to keep, and its result stands
            if (writes is not null || !store.UnchangedSince(reads, since))
                return false;
            Interlocked.Increment(ref store._replayed);
            return true;
        }

        public bool TryReplay(IGameTransaction tx)
        {
            if (writes is null || !store.UnchangedSince(reads, since))
                return false;
            foreach (var write in writes)
                write(tx);
            // counted once it stands: one failing halfway runs again and is counted there
            Interlocked.Increment(ref store._replayed);
            return true;
        }

        public bool Run(IGameTransaction tx)
        {
            // a refusal whose snapshot still holds is settled before this, without a savepoint (Settled)
            if (TryReplay(tx))
                return true;
            Interlocked.Increment(ref store._rerun);
            _result = work(tx);
            return keep?.Invoke(_result) != false;
        }

        public void Complete() => _done.TrySetResult(_result);
        public void Fail(Exception e) => _done.TrySetException(e);
    }
}
