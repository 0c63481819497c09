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
        try
        {
            while (await timer.WaitForNextTickAsync(_stopCheckpoints.Token).ConfigureAwait(false))
            {
                try
                {
                    checkpoint.ExecuteNonQuery();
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

    private async Task StopCheckpointsAsync()
    {
        await _stopCheckpoints.CancelAsync().ConfigureAwait(false);
        await _checkpoints.ConfigureAwait(false);
        _stopCheckpoints.Dispose();
    }
}
