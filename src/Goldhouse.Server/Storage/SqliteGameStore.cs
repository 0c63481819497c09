using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Goldhouse.Server.Storage;

/// <summary>
/// SQLite storage with one writer: waiting units of work are committed together in one
/// transaction (each in its own savepoint), and every caller is answered only after that commit.
/// </summary>
public sealed partial class SqliteGameStore : IGameStore
{
    public const string FileName = "goldhouse.db";
    private const int DefaultMaxBatch = 256;

    private readonly SqliteConnection _connection;
    private readonly Channel<IWork> _queue = Channel.CreateUnbounded<IWork>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _writer;
    private readonly SqlGameTransaction _tx;
    private readonly int _maxBatch;

    private SqliteGameStore(SqliteConnection connection, int maxBatch)
    {
        _connection = connection;
        _maxBatch = maxBatch;
        _tx = new SqlGameTransaction(connection);
        _writer = Task.Run(WriteLoopAsync);
    }

    /// <param name="dataDir">Folder of the database file.</param>
    /// <param name="maxBatch">Most units of work committed together; 1 gives one transaction per request.</param>
    public static SqliteGameStore Open(string dataDir, int maxBatch = DefaultMaxBatch)
    {
        Directory.CreateDirectory(dataDir);
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDir, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();
        var connection = new SqliteConnection(cs);
        connection.Open();
        Exec(connection, "PRAGMA journal_mode=WAL;");
        Exec(connection, "PRAGMA synchronous=FULL;");
        Exec(connection, "PRAGMA busy_timeout=5000;");
        Migrations.Apply(connection, SqlDialect.Sqlite);
        return new SqliteGameStore(connection, Math.Max(1, maxBatch));
    }

    public Task<T> RunAsync<T>(Func<IGameTransaction, T> work, CancellationToken ct = default)
    {
        ct.ThrowIfCancellationRequested();
        var item = new Work<T>(work);
        if (!_queue.Writer.TryWrite(item))
            throw new ObjectDisposedException(nameof(SqliteGameStore));
        return item.Task;
    }

    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _writer.ConfigureAwait(false);
        _connection.Dispose();
    }

    private async Task WriteLoopAsync()
    {
        var batch = new List<IWork>(_maxBatch);
        while (await _queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            batch.Clear();
            while (batch.Count < _maxBatch && _queue.Reader.TryRead(out var w))
                batch.Add(w);
            RunBatch(batch);
        }
    }

    private void RunBatch(List<IWork> batch)
    {
        SqliteTransaction tx;
        try
        {
            tx = _connection.BeginTransaction(deferred: false); // BEGIN IMMEDIATE
        }
        catch (Exception e)
        {
            foreach (var w in batch) w.Fail(e);
            return;
        }
        _tx.Current = tx;
        var done = new List<IWork>(batch.Count);
        var next = 0;
        try
        {
            for (; next < batch.Count; next++)
            {
                var w = batch[next];
                tx.Save("w");
                try
                {
                    w.Run(_tx);
                    tx.Release("w");
                    done.Add(w);
                }
                catch (Exception e)
                {
                    tx.Rollback("w");
                    tx.Release("w");
                    w.Fail(e);
                }
            }
            tx.Commit();
        }
        catch (Exception e)
        {
            // The database ended the transaction under us (a full disk, an I/O error): nothing of
            // this batch is kept, so every request in it fails and the writer goes on with the next.
            foreach (var w in done) w.Fail(e);
            for (; next < batch.Count; next++) batch[next].Fail(e);
            return;
        }
        finally
        {
            _tx.Current = null;
            try
            {
                tx.Dispose();
            }
            catch (Exception e) when (e is SqliteException or InvalidOperationException)
            {
                // Already rolled back by the database.
            }
        }
        foreach (var w in done) w.Complete();
    }

    private static void Exec(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
