namespace Goldhouse.Server.Storage;

public sealed partial class SqliteGameStore
{
    private interface IWork
    {
        void Run(IGameTransaction tx);
        void Complete();
        void Fail(Exception e);
    }

    private sealed class Work<T>(Func<IGameTransaction, T> work) : IWork
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _result;

        public Task<T> Task => _done.Task;
        public void Run(IGameTransaction tx) => _result = work(tx);
        public void Complete() => _done.TrySetResult(_result!);
        public void Fail(Exception e) => _done.TrySetException(e);
    }
}
