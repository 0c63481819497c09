using System.Data;
using Npgsql;

namespace Goldhouse.Server.Storage;

/// <summary>
/// PostgreSQL storage for several server instances sharing one database. Every unit of work is its own
/// REPEATABLE READ transaction, run again from the start when the database reports a conflict. A player's
/// request always writes that player's row, so two requests for one player collide at the row and one of
/// them reruns on fresh reads: per player the units are serial. Reads across players (the ranking, the
/// notices) see a snapshot and never force a rerun, which SERIALIZABLE made them do under load. A unit
/// that decides on shared rows (the lucky draw's book) writes those rows too, so it collides the same way.
/// </summary>
public sealed class PostgresGameStore : IGameStore
{
    private const int MaxAttempts = 20;

    private readonly NpgsqlDataSource _source;

    private PostgresGameStore(NpgsqlDataSource source) => _source = source;

    public static async Task<PostgresGameStore> OpenAsync(string connectionString, CancellationToken ct = default)
    {
        if (string.IsNullOrWhiteSpace(connectionString))
            throw new ArgumentException("Storage:ConnectionString is required for the postgres provider.", nameof(connectionString));
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        // The same few statements run on every connection: let the database keep them prepared.
        if (settings.MaxAutoPrepare == 0)
            settings.MaxAutoPrepare = 64;
        var source = NpgsqlDataSource.Create(settings.ConnectionString);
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

    public Task<T> RunAsync<T>(Func<IGameTransaction, T> work, CancellationToken ct = default) => RunAsync(work, null, ct);

    public Task<T> RunAsync<T>(Func<IGameTransaction, T> work, Func<T, bool>? keep, CancellationToken ct = default) =>
        RunAsync(work, keep, readOnly: false, ct);

    public Task QueueAsync<T>(Func<IGameTransaction, T> work, Func<T, bool>? keep, CancellationToken ct = default) =>
        RunAsync(work, keep, readOnly: false, ct);

    public Task<T> ReadAsync<T>(Func<IGameTransaction, T> work, CancellationToken ct = default) =>
        RunAsync(work, null, readOnly: true, ct);

    private async Task<T> RunAsync<T>(Func<IGameTransaction, T> work, Func<T, bool>? keep, bool readOnly, CancellationToken ct)
    {
        for (var attempt = 1; ; attempt++)
        {
            await using var connection = await _source.OpenConnectionAsync(ct).ConfigureAwait(false);
            await using var tx = await connection.BeginTransactionAsync(IsolationLevel.RepeatableRead, ct).ConfigureAwait(false);
            try
            {
                if (readOnly)
                {
                    await using var cmd = new NpgsqlCommand("SET TRANSACTION READ ONLY;", connection, tx);
                    await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
                }
                var result = work(new SqlGameTransaction(connection) { Current = tx });
                if (readOnly || keep?.Invoke(result) == false)
                    await tx.RollbackAsync(ct).ConfigureAwait(false);
                else
                    await tx.CommitAsync(ct).ConfigureAwait(false);
                return result;
            }
            catch (PostgresException e) when (e.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected
                or PostgresErrorCodes.UniqueViolation && attempt < MaxAttempts)
            {
                // Another request changed or added the same rows first; the whole unit runs again on fresh
                // reads (a second sign-up of one account then finds the account the first one made).
                await Task.Delay(Random.Shared.Next(1, 5 * Math.Min(attempt, 8) * Math.Min(attempt, 8)), ct).ConfigureAwait(false);
            }
        }
    }

    public ValueTask DisposeAsync() => _source.DisposeAsync();
}
