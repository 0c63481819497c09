namespace Goldhouse.Server.Storage;

/// <summary>
/// Everything the SQL of the store writes differently per database. Statements use @name parameters
/// and the ON CONFLICT forms both databases read; only column types and the migration lock differ.
/// </summary>
public sealed class SqlDialect
{
    public static readonly SqlDialect Sqlite = new()
    {
        Name = "sqlite",
        AutoId = "INTEGER PRIMARY KEY AUTOINCREMENT",
        Int = "INTEGER",
        Real = "REAL",
        // The single writer already holds the database (BEGIN IMMEDIATE) while it migrates.
        MigrationLock = "",
    };

    public static readonly SqlDialect Postgres = new()
    {
        Name = "postgres",
        AutoId = "BIGSERIAL PRIMARY KEY",
        Int = "BIGINT",
        Real = "DOUBLE PRECISION",
        // Instances starting together take turns; the lock ends with the transaction.
        MigrationLock = "SELECT pg_advisory_xact_lock(1612595205);",
    };

    private SqlDialect()
    {
    }

    public required string Name { get; init; }
    /// <summary>A 64-bit key the database numbers itself.</summary>
    public required string AutoId { get; init; }
    /// <summary>A 64-bit integer column.</summary>
    public required string Int { get; init; }
    /// <summary>A double-precision column.</summary>
    public required string Real { get; init; }
    public required string MigrationLock { get; init; }

    /// <summary>A schema step with its {id}, {int} and {real} types filled in.</summary>
    public string Schema(string template) =>
        template.Replace("{id}", AutoId, StringComparison.Ordinal)
            .Replace("{int}", Int, StringComparison.Ordinal)
            .Replace("{real}", Real, StringComparison.Ordinal);
}
