using System.Data;
using Npgsql;

namespace Goldhouse.Server.Storage;

/// <summary>
/// PostgreSQL storage for several server instances sharing one database: every unit of work is
/// its own SERIALIZABLE transaction, retried from the start when the database reports a conflict.
/// </summary>
public sealed partial class PostgresGameStore : IGameStore
{
    private const int MaxAttempts = 8;
    private const long MigrationLockId = 0x601D_4005;

    private readonly NpgsqlDataSource _source;

    private PostgresGameStore(NpgsqlDataSource source) => _source = source;

    public static async Task<PostgresGameStore> OpenAsync(string connectionString, CancellationToken ct = default)
    {
        if (string.IsNullOrWhiteSpace(connectionString))
            throw new ArgumentException("Storage:ConnectionString is required for the postgres provider.", nameof(connectionString));
        var source = NpgsqlDataSource.Create(connectionString);
        try
        {
            await MigrateAsync(source, ct).ConfigureAwait(false);
        }
        catch
        {
            await source.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        return new PostgresGameStore(source);
    }

    public async Task<T> RunAsync<T>(Func<IGameTransaction, T> work, CancellationToken ct = default)
    {
        for (var attempt = 1; ; attempt++)
        {
            await using var connection = await _source.OpenConnectionAsync(ct).ConfigureAwait(false);
            await using var tx = await connection.BeginTransactionAsync(IsolationLevel.Serializable, ct).ConfigureAwait(false);
            try
            {
                var result = work(new Transaction(connection, tx));
                await tx.CommitAsync(ct).ConfigureAwait(false);
                return result;
            }
            catch (PostgresException e) when ((e.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected
                                               || IsRepeatedRequestKey(e)) && attempt < MaxAttempts)
            {
                // Another instance changed the same rows; the whole unit runs again on fresh reads.
                await Task.Delay(Random.Shared.Next(1, 10 * attempt), ct).ConfigureAwait(false);
            }
        }
    }

    public ValueTask DisposeAsync() => _source.DisposeAsync();

    // a repeat of a request that another instance answered meanwhile: the next attempt finds its reply
    private static bool IsRepeatedRequestKey(PostgresException e) =>
        e.SqlState == PostgresErrorCodes.UniqueViolation && e.ConstraintName == "stored_replies_pkey";

    private static async Task MigrateAsync(NpgsqlDataSource source, CancellationToken ct)
    {
        await using var connection = await source.OpenConnectionAsync(ct).ConfigureAwait(false);
        await using var tx = await connection.BeginTransactionAsync(ct).ConfigureAwait(false);
        // Instances starting together take turns; the lock ends with the transaction.
        await ExecAsync(connection, tx, $"SELECT pg_advisory_xact_lock({MigrationLockId});", ct).ConfigureAwait(false);
        await ExecAsync(connection, tx, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL);", ct).ConfigureAwait(false);
        int current;
        await using (var read = new NpgsqlCommand("SELECT MAX(version) FROM schema_version;", connection, tx))
            current = await read.ExecuteScalarAsync(ct).ConfigureAwait(false) is int v ? v : 0;
        for (var i = current; i < PostgresMigrations.Steps.Count; i++)
            await ExecAsync(connection, tx, PostgresMigrations.Steps[i], ct).ConfigureAwait(false);
        await using (var mark = new NpgsqlCommand("DELETE FROM schema_version; INSERT INTO schema_version (version) VALUES (@v);", connection, tx))
        {
            mark.Parameters.AddWithValue("v", Math.Max(current, PostgresMigrations.Steps.Count));
            await mark.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        }
        await tx.CommitAsync(ct).ConfigureAwait(false);
    }

    private static async Task ExecAsync(NpgsqlConnection connection, NpgsqlTransaction tx, string sql, CancellationToken ct)
    {
        await using var cmd = new NpgsqlCommand(sql, connection, tx);
        await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }
}
