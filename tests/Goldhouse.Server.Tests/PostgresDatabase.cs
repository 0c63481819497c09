using Npgsql;

namespace Goldhouse.Server.Tests;

/// <summary>
/// A schema of its own on the PostgreSQL server named by GOLDHOUSE_TEST_POSTGRES, dropped afterwards.
/// Without the variable the test is skipped, except in CI, where the PostgreSQL tests must run.
/// </summary>
public sealed class PostgresDatabase : IAsyncDisposable
{
    public const string Variable = "GOLDHOUSE_TEST_POSTGRES";

    private readonly string _admin;
    private readonly string _schema;

    private PostgresDatabase(string admin, string schema)
    {
        _admin = admin;
        _schema = schema;
        ConnectionString = new NpgsqlConnectionStringBuilder(admin) { SearchPath = schema }.ConnectionString;
    }

    /// <summary>Connection string whose search path is this test's schema.</summary>
    public string ConnectionString { get; }

    /// <summary>The server's address and port, as the connection string names them.</summary>
    public (string Host, int Port) Endpoint
    {
        get
        {
            var b = new NpgsqlConnectionStringBuilder(_admin);
            return (b.Host!, b.Port);
        }
    }

    public static async Task<PostgresDatabase> CreateAsync()
    {
        var cs = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(cs))
        {
            if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
                Assert.Fail($"CI must run the PostgreSQL tests, but {Variable} is not set: .ci/run starts a cluster and sets it.");
            Assert.Skip($"Set {Variable} to a PostgreSQL connection string to run the PostgreSQL storage tests.");
        }
        var schema = "goldhouse_test_" + Guid.NewGuid().ToString("N")[..12];
        await using var admin = new NpgsqlConnection(cs);
        await admin.OpenAsync(TestContext.Current.CancellationToken);
        await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema};", admin);
        await create.ExecuteNonQueryAsync(TestContext.Current.CancellationToken);
        return new PostgresDatabase(cs, schema);
    }

    /// <summary>The same database reached through another address (a proxy the test controls).</summary>
    public string Through(int port) =>
        new NpgsqlConnectionStringBuilder(ConnectionString) { Host = "127.0.0.1", Port = port, Timeout = 3, CommandTimeout = 3 }.ConnectionString;

    public async ValueTask DisposeAsync()
    {
        NpgsqlConnection.ClearAllPools();
        await using var admin = new NpgsqlConnection(_admin);
        await admin.OpenAsync();
        await using var drop = new NpgsqlCommand($"DROP SCHEMA {_schema} CASCADE;", admin);
        await drop.ExecuteNonQueryAsync();
    }
}
