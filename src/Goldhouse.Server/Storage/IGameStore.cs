namespace Goldhouse.Server.Storage;

/// <summary>The server's storage. Each unit of work is atomic and durable once its task completes.</summary>
public interface IGameStore : IAsyncDisposable
{
    Task<T> RunAsync<T>(Func<IGameTransaction, T> work, CancellationToken ct = default);
}
