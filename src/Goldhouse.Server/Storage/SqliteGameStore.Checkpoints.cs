using Microsoft.Data.Sqlite;

namespace Goldhouse.Server.Storage;

/// <summary>
/// Checkpoints on a connection of their own. Left to the writer, every few commits would also copy the WAL
/// into the database file and wait for its flush while every request of the batch waits; here that copy
/// runs beside the writer. Commits stay as durable: the WAL itself is flushed at every commit.
/// </summary>
public sealed partial class SqliteGameStore
{
    private static readonly TimeSpan s_checkpointEvery = TimeSpan.FromMilliseconds(250);

    // Readers come and go all the time, so the WAL never finds a moment to start over by itself and grows
    // without end, every lookup searching more of it. Past this many frames (64 MB of 4 KB pages) the
    // checkpoint waits for the readers of the moment, copies the rest and starts the WAL over; the writer
    // waits for that copy only, which the passive checkpoints before it have mostly done.
    private const long RestartAtFrames = 16_384;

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
        using var restart = Command(connection, "PRAGMA wal_checkpoint(RESTART);");
        using var timer = new PeriodicTimer(s_checkpointEvery);
        try
        {
            while (await timer.WaitForNextTickAsync(_stopCheckpoints.Token).ConfigureAwait(false))
            {
                try
                {
                    if (WalFrames(checkpoint) >= RestartAtFrames)
                        restart.ExecuteNonQuery();
                }
                catch (SqliteException)
                {
                    // busy or failing now: the WAL keeps every commit, the next tick copies it
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>Runs a passive checkpoint; the frames the WAL holds.</summary>
    private static long WalFrames(SqliteCommand checkpoint)
    {
        using var r = checkpoint.ExecuteReader();
        return r.Read() ? r.GetInt64(1) : 0;
    }

    private async Task StopCheckpointsAsync()
    {
        await _stopCheckpoints.CancelAsync().ConfigureAwait(false);
        await _checkpoints.ConfigureAwait(false);
        _stopCheckpoints.Dispose();
    }
}
