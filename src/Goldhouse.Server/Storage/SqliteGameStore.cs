using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Goldhouse.Server.Storage;

/// <summary>
/// SQLite storage with one writer: waiting units of work are committed together in one
/// transaction (each in its own savepoint), and every caller is answered only after that commit is on the
/// disk (<see cref="AnswerWhenFlushed"/>).
/// Units that only read run on reader connections instead (<see cref="ReadAsync"/>).
/// </summary>
public sealed partial class SqliteGameStore : IGameStore
{
    public const string FileName = "goldhouse.db";
    private const int DefaultMaxBatch = 1024;

    private readonly SqliteConnection _connection;
    private readonly Channel<IWork> _queue = Channel.CreateUnbounded<IWork>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _writer;
    private readonly SqlGameTransaction _tx;
    private readonly SqliteStatements _statements;
    private readonly int _maxBatch;
    private readonly Hosting.GameMetrics _metrics;

    private SqliteGameStore(SqliteConnection connection, int maxBatch, Hosting.GameMetrics metrics)
    {
        _connection = connection;
        _maxBatch = maxBatch;
        _metrics = metrics;
        _statements = new SqliteStatements(connection);
        _tx = new SqlGameTransaction(connection) { Touched = _touched, Statements = _statements };
        // its own thread: the writer is the one thread every change waits for, and it blocks only while idle
        _writer = Task.Factory.StartNew(WriteLoop, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <param name="dataDir">Folder of the database file.</param>
    /// <param name="maxBatch">Most units of work committed together; 1 gives one transaction per request.</param>
    /// <param name="metrics">Where the writer's batch sizes and queue waits go; a store opened for a look has none that anyone reads.</param>
    /// <param name="log">Where the schema steps are logged.</param>
    public static SqliteGameStore Open(string dataDir, int maxBatch = DefaultMaxBatch, Hosting.GameMetrics? metrics = null, Microsoft.Extensions.Logging.ILogger? log = null)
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
        // commits reach the disk through the flushes beside the writer (SqliteGameStore.Flushes.cs), before any
        // caller is answered; the checkpoints still flush the WAL and the database file as they copy
        Exec(connection, "PRAGMA synchronous=NORMAL;");
        Exec(connection, "PRAGMA busy_timeout=5000;");
        // checkpoints run beside the writer (SqliteGameStore.Checkpoints.cs), not inside its commits
        Exec(connection, "PRAGMA wal_autocheckpoint=0;");
        // a WAL started over is cut back to this size rather than keeping the largest it ever grew to
        Exec(connection, "PRAGMA journal_size_limit=67108864;");
        // A batch dirties a page or more per player in it; past the default 2 MB of cache those pages spill to
        // the WAL before the commit and are read back, about a third of the writer's time per unit under load.
        // The cache holds only pages in use, so a small database never reaches this.
        Exec(connection, "PRAGMA cache_size=-65536;");
        Migrations.Apply(connection, SqlDialect.Sqlite, log ?? Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
        var store = new SqliteGameStore(connection, Math.Max(1, maxBatch), metrics ?? new Hosting.GameMetrics())
        {
            _readerConnectionString = new SqliteConnectionStringBuilder(cs) { Mode = SqliteOpenMode.ReadOnly }.ToString(),
        };
        store.StartFlushes(Path.Combine(dataDir, FileName + "-wal"));
        store.StartCheckpoints(cs);
        return store;
    }

    public bool RunsInOrder => true;

    public Task<T> RunAsync<T>(Func<IGameTransaction, T> work, CancellationToken ct = default) => RunAsync(work, null, ct);

    public Task<T> RunAsync<T>(Func<IGameTransaction, T> work, Func<T, bool>? keep, CancellationToken ct = default)
    {
        ct.ThrowIfCancellationRequested();
        var item = new Work<T>(work, keep);
        if (!_queue.Writer.TryWrite(item))
            throw new ObjectDisposedException(nameof(SqliteGameStore));
        return item.Task;
    }

    public Task QueueAsync<T>(Func<IGameTransaction, T> work, Func<T, bool>? keep, CancellationToken ct = default)
    {
        // nobody awaits the unit itself: its failure is seen here, and only lost bookkeeping follows from it
        RunAsync(work, keep, ct).ContinueWith(static t => _ = t.Exception, CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return Task.CompletedTask;
    }

    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _writer.ConfigureAwait(false);
        await StopFlushesAsync().ConfigureAwait(false);
        await StopCheckpointsAsync().ConfigureAwait(false);
        CloseReaders();
        _statements.Dispose();
        _connection.Dispose();
    }

    private void WriteLoop()
    {
        var batch = new List<IWork>(_maxBatch);
        while (WaitForWork())
        {
            batch.Clear();
            while (batch.Count < _maxBatch && _queue.Reader.TryRead(out var w))
            {
                _metrics.QueueWait(w.EnqueuedAt);
                batch.Add(w);
            }
            _metrics.WriterBatch(batch.Count);
            RunBatch(batch);
            RestartWalIfWanted();
        }
    }

    private bool WaitForWork()
    {
        var waiting = _queue.Reader.WaitToReadAsync();
        return waiting.IsCompletedSuccessfully ? waiting.Result : waiting.AsTask().GetAwaiter().GetResult();
    }

    private void RunBatch(List<IWork> batch)
    {
        // Replays are only writes of rows their unit read unchanged, so they go without a savepoint each; should
        // one fail all the same, the batch is rolled back and runs again with a savepoint for every unit.
        if (!RunBatch(batch, replaysAlone: true))
            RunBatch(batch, replaysAlone: false);
    }

    /// <returns>False when a replay failed with no savepoint of its own: then nothing of the batch was kept or answered.</returns>
    private bool RunBatch(List<IWork> batch, bool replaysAlone)
    {
        if (Volatile.Read(ref _flushFailed) is { } flushFailed)
        {
            foreach (var w in batch) w.Fail(flushFailed);
            return true;
        }
        SqliteTransaction tx;
        try
        {
            tx = _connection.BeginTransaction(deferred: false); // BEGIN IMMEDIATE
        }
        catch (Exception e)
        {
            foreach (var w in batch) w.Fail(e);
            return true;
        }
        _tx.Current = tx;
        var done = new List<IWork>(batch.Count);
        var next = 0;
        try
        {
            for (; next < batch.Count; next++)
            {
                var w = batch[next];
                // failed on its own before the batch ran again: its caller was told, so it stays undone
                if (w.Answered)
                    continue;
                if (w.Settled() || (replaysAlone && Replayed(w)))
                {
                    done.Add(w);
                    continue;
                }
                Savepoint("SAVEPOINT w;");
                try
                {
                    if (!w.Run(_tx))
                        Savepoint("ROLLBACK TO w;");
                    Savepoint("RELEASE w;");
                    done.Add(w);
                }
                catch (Exception e)
                {
                    Savepoint("ROLLBACK TO w;");
                    Savepoint("RELEASE w;");
                    w.Fail(e);
                }
            }
            tx.Commit();
        }
        catch (ReplayFailedException)
        {
            RollBack(tx);
            return false;
        }
        catch (Exception e)
        {
            // The database ended the transaction under us (a full disk, an I/O error): nothing of
            // this batch is kept, so every request in it fails and the writer goes on with the next.
            foreach (var w in done) w.Fail(e);
            for (; next < batch.Count; next++) batch[next].Fail(e);
            return true;
        }
        finally
        {
            EndBatch();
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
        AnswerWhenFlushed(done);
        return true;
    }

    private bool Replayed(IWork w)
    {
        try
        {
            return w.TryReplay(_tx);
        }
        catch (Exception e)
        {
            throw new ReplayFailedException(e);
        }
    }

    private static void RollBack(SqliteTransaction tx)
    {
        try
        {
            tx.Rollback();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            // already rolled back by the database
        }
    }

    private sealed class ReplayFailedException(Exception inner) : Exception("A replay failed without a savepoint.", inner);

    // each unit's savepoint, prepared once rather than for every unit
    private void Savepoint(string sql)
    {
        if (!_statements.TryExec(sql, [], out _))
            throw new InvalidOperationException("A savepoint statement could not be prepared.");
    }

    private static SqliteCommand Command(SqliteConnection connection, string sql)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd;
    }

    private static void Exec(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
