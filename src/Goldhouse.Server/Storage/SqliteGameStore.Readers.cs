using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Goldhouse.Server.Storage;

/// <summary>
/// Read-only connections beside the writer. Under WAL a reader sees the last commit and neither waits for
/// the writer nor holds it up, so requests that only read stay out of the writer's batches.
/// </summary>
public sealed partial class SqliteGameStore
{
    private static readonly int s_readerCount = Math.Clamp(Environment.ProcessorCount, 2, 8);

    private readonly ConcurrentBag<(SqliteConnection Connection, SqlGameTransaction Tx)> _idleReaders = [];
    private readonly SemaphoreSlim _readerSlots = new(s_readerCount, s_readerCount);
    private string _readerConnectionString = "";

    public async Task<T> ReadAsync<T>(Func<IGameTransaction, T> work, CancellationToken ct = default)
    {
        await _readerSlots.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            if (!_idleReaders.TryTake(out var reader))
                reader = OpenReader();
            var healthy = false;
            try
            {
                // one deferred transaction: every read of the unit sees the same snapshot
                using var tx = reader.Connection.BeginTransaction(deferred: true);
                reader.Tx.Current = tx;
                var result = work(reader.Tx);
                tx.Commit();
                healthy = true;
                return result;
            }
            finally
            {
                reader.Tx.Current = null;
                if (healthy || reader.Connection.State == System.Data.ConnectionState.Open)
                    _idleReaders.Add(reader);
                else
                    reader.Connection.Dispose();
            }
        }
        finally
        {
            _readerSlots.Release();
        }
    }

    private (SqliteConnection, SqlGameTransaction) OpenReader()
    {
        var connection = new SqliteConnection(_readerConnectionString);
        connection.Open();
        Exec(connection, "PRAGMA busy_timeout=5000;");
        return (connection, new SqlGameTransaction(connection));
    }

    private void CloseReaders()
    {
        while (_idleReaders.TryTake(out var reader))
            reader.Connection.Dispose();
    }
}
