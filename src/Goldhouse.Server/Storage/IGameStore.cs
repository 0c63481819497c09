namespace Goldhouse.Server.Storage;

/// <summary>The server's storage. Each unit of work is atomic and durable once its task completes.</summary>
public interface IGameStore : IAsyncDisposable
{
    Task<T> RunAsync<T>(Func<IGameTransaction, T> work, CancellationToken ct = default);

    /// <summary>
    /// A unit whose changes are kept only when <paramref name="keep"/> says so of its result (always when null);
    /// otherwise they are rolled back and the result is still returned, so an expected refusal needs no exception.
    /// </summary>
    Task<T> RunAsync<T>(Func<IGameTransaction, T> work, Func<T, bool>? keep, CancellationToken ct = default);

    /// <summary>
    /// A unit the caller does not wait on, for bookkeeping no reply depends on. A store that runs its units in
    /// order (SQLite) queues it ahead of every later unit and completes the task at once; any other store
    /// completes the task when the unit has committed, so later units see it either way.
    /// </summary>
    Task QueueAsync<T>(Func<IGameTransaction, T> work, Func<T, bool>? keep, CancellationToken ct = default);

    /// <summary>Whether units run one after another in the order they were handed over (one writer).</summary>
    bool RunsInOrder => false;

    /// <summary>
    /// A unit that may run first on a snapshot, beside the writer, its changes then kept only if nothing it read
    /// has been written since; otherwise it runs again as <see cref="RunAsync{T}(Func{IGameTransaction, T}, Func{T, bool}?, CancellationToken)"/>
    /// would. <paramref name="work"/> may therefore run twice and must act only through the transaction.
    /// A store without snapshots simply runs it.
    /// </summary>
    Task<T> RunOnSnapshotAsync<T>(Func<IGameTransaction, T> work, Func<T, bool>? keep, CancellationToken ct = default) =>
        RunAsync(work, keep, ct);

    /// <summary>
    /// A unit that only reads, on a reader beside the writer: it sees one consistent snapshot of committed
    /// data and never waits for the writer. Any attempt to write fails.
    /// </summary>
    Task<T> ReadAsync<T>(Func<IGameTransaction, T> work, CancellationToken ct = default);
}
