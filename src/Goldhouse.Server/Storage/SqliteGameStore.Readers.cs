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

    // the reader whose unit runs on this thread, while it runs
    [ThreadStatic] private static Reader? t_reading;

    private readonly ConcurrentBag<Reader> _idleReaders = [];
    private readonly SemaphoreSlim _readerSlots = new(s_readerCount, s_readerCount);
    private string _readerConnectionString = "";

    static SqliteGameStore()
    {
        // By default SQLite counts every allocation under one process-wide mutex, which the readers on their
        // many threads then wait on; nothing here reads those counts. It takes effect only before SQLite's first
        // use in the process (later it is refused, harmlessly).
        SQLitePCL.Batteries_V2.Init();
        SQLitePCL.raw.sqlite3_config(SQLitePCL.raw.SQLITE_CONFIG_MEMSTATUS, 0);
    }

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
                t_reading = reader;
                var result = work(reader.Tx);
                tx.Commit();
                healthy = true;
                return result;
            }
            finally
            {
                t_reading = null;
                reader.Tx.Current = null;
                if (healthy || reader.Connection.State == System.Data.ConnectionState.Open)
                    _idleReaders.Add(reader);
                else
                    reader.Dispose();
            }
        }
        finally
        {
            _readerSlots.Release();
        }
    }

    /// <summary>
    /// What <paramref name="make"/> gives for the data the running read unit sees, made once per state of the
    /// database on each reader: the value is kept on the unit's connection until another connection commits,
    /// so it is never older than the unit's own snapshot. Outside a read unit of this store (the writer, another
    /// store) it is made anew every time. Only for values that depend on nothing but the stored data and
    /// <paramref name="key"/>; the caller must not change the value it is given.
    /// </summary>
    public static T Snapshot<T>(string key, Func<T> make) where T : class
    {
        if (t_reading is not { } reader)
            return make();
        var version = reader.DataVersion();
        if (version != reader.MemoVersion)
        {
            reader.Memo.Clear();
            reader.MemoVersion = version;
        }
        if (reader.Memo.TryGetValue(key, out var kept) && kept is T value)
            return value;
        value = make();
        reader.Memo[key] = value;
        return value;
    }

    private Reader OpenReader()
    {
        var connection = new SqliteConnection(_readerConnectionString);
        connection.Open();
        Exec(connection, "PRAGMA busy_timeout=5000;");
        return new Reader(connection, new SqlGameTransaction(connection) { KeepsReads = true });
    }

    private void CloseReaders()
    {
        while (_idleReaders.TryTake(out var reader))
            reader.Dispose();
    }

    private sealed class Reader(SqliteConnection connection, SqlGameTransaction tx) : IDisposable
    {
        // changes whenever another connection has committed since this one last read
        private readonly SqliteCommand _dataVersion = Command(connection, "PRAGMA data_version;");

        public SqliteConnection Connection { get; } = connection;
        public SqlGameTransaction Tx { get; } = tx;
        public Dictionary<string, object> Memo { get; } = new(StringComparer.Ordinal);
        public long MemoVersion { get; set; } = -1;

        public long DataVersion()
        {
            _dataVersion.Transaction = (SqliteTransaction?)Tx.Current;
            return (long)_dataVersion.ExecuteScalar()!;
        }

        public void Dispose()
        {
            _dataVersion.Dispose();
            Connection.Dispose();
        }
    }
}
