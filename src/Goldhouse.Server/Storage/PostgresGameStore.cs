using System.Data;
using Npgsql;

namespace Goldhouse.Server.Storage;

/// <summary>
/// PostgreSQL storage for several server instances sharing one database: every unit of work is
/// its own SERIALIZABLE transaction, retried from the start when the database reports a conflict.
/// </summary>
public sealed class PostgresGameStore : IGameStore
{
    private const int MaxAttempts = 8;

    private readonly NpgsqlDataSource _source;

    private PostgresGameStore(NpgsqlDataSource source) => _source = source;

    public static async Task<PostgresGameStore> OpenAsync(string connectionString, CancellationToken ct = default)
    {
        if (string.IsNullOrWhiteSpace(connectionString))
            throw new ArgumentException("Storage:ConnectionString is required for the postgres provider.", nameof(connectionString));
        var source = NpgsqlDataSource.Create(connectionString);
        try
        {
            await using var connection = await source.OpenConnectionAsync(ct).ConfigureAwait(false);
            Migrations.Apply(connection, SqlDialect.Postgres);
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
                var result = work(new SqlGameTransaction(connection) { Current = tx });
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
}
