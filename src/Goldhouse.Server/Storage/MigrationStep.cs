namespace Goldhouse.Server.Storage;

/// <summary>One schema step; <paramref name="Postgres"/> replaces <paramref name="Sql"/> where PostgreSQL needs other statements.</summary>
internal sealed record MigrationStep(string Sql, string? Postgres = null)
{
    public string For(SqlDialect dialect) => dialect == SqlDialect.Postgres && Postgres is not null ? Postgres : Sql;
}
