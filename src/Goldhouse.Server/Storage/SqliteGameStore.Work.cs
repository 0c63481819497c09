namespace Goldhouse.Server.Storage;

public sealed partial class SqliteGameStore
{
    private interface IWork
    {
        /// <summary>Runs the unit; false when its changes are to be rolled back (its result still stands).</summary>
        bool Run(IGameTransaction tx);
        /// <summary>Whether the unit's result stands without running it at all: then it needs no savepoint either.</summary>
        bool Settled() => false;
        /// <summary>Writes what the unit recorded on its snapshot if that still holds; false, having written nothing, otherwise.</summary>
        bool TryReplay(IGameTransaction tx) => false;
        void Complete();
        void Fail(Exception e);
        /// <summary>Whether its caller has had an answer already: a unit that failed on its own in a batch run again.</summary>
        bool Answered { get; }
        /// <summary>When the unit was handed to the writer (a <see cref="System.Diagnostics.Stopwatch"/> timestamp).</summary>
        long EnqueuedAt { get; }
    }

    private sealed class Work<T>(Func<IGameTransaction, T> work, Func<T, bool>? keep) : IWork
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _result;

        public Task<T> Task => _done.Task;
        public long EnqueuedAt { get; } = System.Diagnostics.Stopwatch.GetTimestamp();
        public bool Answered => _done.Task.IsCompleted;

        public bool Run(IGameTransaction tx)
        {
            _result = work(tx);
            return keep?.Invoke(_result) != false;
        }

        public void Complete() => _done.TrySetResult(_result!);
        public void Fail(Exception e) => _done.TrySetException(e);
    }
}
