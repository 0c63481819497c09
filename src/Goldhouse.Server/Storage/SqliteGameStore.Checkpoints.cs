using Microsoft.Data.Sqlite;

namespace Goldhouse.Server.Storage;

/// <summary>
/// Checkpoints on a connection of their own. Left to the writer, every few commits would also copy the WAL
/// into the database file and wait for its flush while every request of the batch waits; here that copy
/// runs beside the writer. Commits stay as durable: the WAL is flushed after every commit, before its callers
/// are answered (SqliteGameStore.Flushes.cs).
/// </summary>
public sealed partial class SqliteGameStore
{
    private static readonly TimeSpan s_checkpointEvery = TimeSpan.FromMilliseconds(100);

    // Readers come and go all the time, so the WAL never finds a moment to start over by itself and grows
    // without end, every lookup searching more of it. Past this many frames (64 MB of 4 KB pages) the writer,
    // between two batches, copies the little the passive checkpoints have not, waits for the readers of the
    // moment and starts the WAL over. Left to this connection, that waited seconds for a moment the writer was
    // not writing, the WAL growing meanwhile, then held the writer a few hundred milliseconds.
    private const long RestartAtFrames = 16_384;
    // how long the writer waits for the readers still in the WAL before it tries again at a later batch
    private const int RestartWaitMs = 20;

    private int _restartWanted;
    private SqliteCommand? _shortWait, _restart, _longWait;

    private readonly CancellationTokenSource _stopCheckpoints = new();
    private Task _checkpoints = Task.CompletedTask;

    private void StartCheckpoints(string connectionString) =>
        _checkpoints = Task.Run(() => CheckpointLoopAsync(connectionString));

    private async Task CheckpointLoopAsync(string connectionString)
    {
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        Exec(connection, "PRAGMA busy_timeout=5000;");
        Exec(connection, "PRAGMA synchronous=FULL;");
        using var checkpoint = Command(connection, "PRAGMA wal_checkpoint(PASSIVE);");
        using var timer = new PeriodicTimer(s_checkpointEvery);
        // SQLite flushes the database file only after a checkpoint that copied the whole WAL, which with readers
        // always about is the writer's restart: the pages the passive checkpoints copied meanwhile (tens of MB)
        // would all be flushed then, while the writer waits. They are flushed here instead, after each copy.
        using var database = File.OpenHandle(new SqliteConnectionStringBuilder(connectionString).DataSource,
            FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        long copied = 0;
        try
        {
            while (await timer.WaitForNextTickAsync(_stopCheckpoints.Token).ConfigureAwait(false))
            {
                try
                {
                    var (frames, done) = Checkpoint(checkpoint);
                    if (done != copied)
                    {
                        copied = done;
                        RandomAccess.FlushToDisk(database);
                    }
                    if (frames >= RestartAtFrames)
                        Volatile.Write(ref _restartWanted, 1);
                }
                catch (Exception e) when (e is SqliteException or IOException)
                {
                    // busy or failing now: the WAL keeps every commit, the next tick copies it
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>Runs a passive checkpoint; the frames the WAL holds and how many of them are in the database file.</summary>
    private static (long Frames, long Copied) Checkpoint(SqliteCommand checkpoint)
    {
        using var r = checkpoint.ExecuteReader();
        return r.Read() ? (r.GetInt64(1), r.GetInt64(2)) : (0, 0);
    }

    /// <summary>Writer only, between batches: starts the WAL over when the checkpoints have asked for it.</summary>
    private void RestartWalIfWanted()
    {
        if (Volatile.Read(ref _restartWanted) == 0)
            return;
        _shortWait ??= Command(_connection, $"PRAGMA busy_timeout={RestartWaitMs};");
        _restart ??= Command(_connection, "PRAGMA wal_checkpoint(RESTART);");
        _longWait ??= Command(_connection, "PRAGMA busy_timeout=5000;");
        try
        {
            _shortWait.ExecuteNonQuery();
            // busy (a reader stayed): the WAL goes on from where it is, and the next checkpoint asks again
            using (var r = _restart.ExecuteReader())
                if (r.Read() && r.GetInt64(0) == 0)
                    Volatile.Write(ref _restartWanted, 0);
        }
        catch (SqliteException)
        {
            // failing now: nothing is lost, the WAL keeps every commit
        }
        finally
        {
            _longWait.ExecuteNonQuery();
        }
    }

    private async Task StopCheckpointsAsync()
    {
        await _stopCheckpoints.CancelAsync().ConfigureAwait(false);
        await _checkpoints.ConfigureAwait(false);
        _stopCheckpoints.Dispose();
        _shortWait?.Dispose();
        _restart?.Dispose();
        _longWait?.Dispose();
    }
}
