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
    private readonly Hosting.GameMetrics _metrics;
    private readonly Microsoft.Extensions.Logging.ILogger _log;

    private PostgresGameStore(NpgsqlDataSource source, Hosting.GameMetrics metrics, Microsoft.Extensions.Logging.ILogger log)
    {
        _source = source;
        _metrics = metrics;
        _log = log;
    }

    /// <param name="metrics">Where retries are counted; a store opened for a look has none that anyone reads.</param>
    /// <param name="log">Where schema steps and used-up retries are logged.</param>
    public static async Task<PostgresGameStore> OpenAsync(string connectionString, CancellationToken ct = default,
        Hosting.GameMetrics? metrics = null, Microsoft.Extensions.Logging.ILogger? log = null)
    {
        log ??= Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance;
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
            Migrations.Apply(connection, SqlDialect.Postgres, log);
        }
        catch
        {
            await source.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        return new PostgresGameStore(source, metrics ?? new Hosting.GameMetrics(), log);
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
            catch (PostgresException e) when (IsConflict(e) && attempt == MaxAttempts)
            {
                _metrics.PostgresRetriesUsedUp();
                Microsoft.Extensions.Logging.LoggerExtensions.LogWarning(_log,
                    "A unit of work failed after {Attempts} attempts, each ending in a conflict ({SqlState})", attempt, e.SqlState);
                throw;
            }
            catch (PostgresException e) when (IsConflict(e))
            {
                _metrics.PostgresRetry(e.SqlState);
                // Another request changed or added the same rows first; the whole unit runs again on fresh
                // reads (a second sign-up of one account then finds the account the first one made).
                await Task.Delay(Random.Shared.Next(1, 5 * Math.Min(attempt, 8) * Math.Min(attempt, 8)), ct).ConfigureAwait(false);
            }
        }
    }

    private static bool IsConflict(PostgresException e) =>
        e.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.UniqueViolation;

    public ValueTask DisposeAsync() => _source.DisposeAsync();
}
