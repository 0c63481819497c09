using System.Data;
using Goldhouse.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Goldhouse.Server.Tests;

public sealed class SqliteStatementsTests
{
    public static TheoryData<object?, object?> Values => new()
    {
        { null, null },
        { new SqlGameTransaction.TypedNull(DbType.Int64), null },
        { "", "" },
        { "玩家0042", "玩家0042" },
        { 7, 7L },
        { long.MaxValue, long.MaxValue },
        { true, 1L },
        { 0.1, 0.1 },
        { new byte[] { 0x7b, 0x7d }, new byte[] { 0x7b, 0x7d } },
        { Array.Empty<byte>(), Array.Empty<byte>() },
    };

    /// <summary>Each kind of value the store binds lands as Microsoft.Data.Sqlite would have stored it.</summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_is_stored_as_bound(object? value, object? stored)
    {
        using var db = new Db();
        Assert.True(db.Statements.TryExec("INSERT INTO t (v) VALUES (@v);", [("@v", value)], out var changes));
        Assert.Equal(1, changes);
        Assert.Equal(stored ?? DBNull.Value, db.Scalar("SELECT v FROM t;"));
        // run again with the statement kept: it was reset and binds afresh
        Assert.True(db.Statements.TryExec("INSERT INTO t (v) VALUES (@v);", [("@v", value)], out _));
        Assert.Equal(2L, db.Scalar("SELECT COUNT(*) FROM t;"));
    }

    /// <summary>What it does not run itself it leaves to the caller having run nothing; a refused statement throws as SQLite said.</summary>
    [Fact]
    public void Texts_and_values_it_does_not_take_are_left_untouched_and_failures_carry_the_engine_code()
    {
        using var db = new Db();
        Assert.False(db.Statements.TryExec("INSERT INTO t (v) VALUES (1); INSERT INTO t (v) VALUES (2);", [], out _));
        Assert.False(db.Statements.TryExec("SELECT v FROM t;", [], out _));
        Assert.False(db.Statements.TryExec("INSERT INTO t (v) VALUES (@v);", [("@v", 1.5m)], out _));
        Assert.Equal(0L, db.Scalar("SELECT COUNT(*) FROM t;"));
        // values go to their names, and the same text with its names in another order is left to the caller
        Assert.True(db.Statements.TryExec("INSERT INTO t (v, w) VALUES (@v, @w);", [("@w", 1), ("@v", 2)], out _));
        Assert.False(db.Statements.TryExec("INSERT INTO t (v, w) VALUES (@v, @w);", [("@v", 3), ("@w", 4)], out _));
        Assert.Equal("2,1", db.Scalar("SELECT group_concat(v || ',' || w) FROM t;"));

        Assert.True(db.Statements.TryExec("UPDATE t SET w = 3;", [], out var updated));
        Assert.Equal(db.Scalar("SELECT COUNT(*) FROM t;"), (long)updated);
        var refused = Assert.Throws<SqliteException>(() => db.Statements.TryExec("INSERT INTO u (k) VALUES (@k);", [("@k", DBNull.Value)], out _));
        Assert.Equal(19, refused.SqliteErrorCode); // SQLITE_CONSTRAINT
        Assert.True(db.Statements.TryExec("INSERT INTO u (k) VALUES (@k);", [("@k", "x")], out _));
    }

    private sealed class Db : IDisposable
    {
        private readonly SqliteConnection _connection = new("Data Source=:memory:");

        public Db()
        {
            _connection.Open();
            using var create = _connection.CreateCommand();
            create.CommandText = "CREATE TABLE t (v, w); CREATE TABLE u (k TEXT NOT NULL);";
            create.ExecuteNonQuery();
            Statements = new SqliteStatements(_connection);
        }

        public SqliteStatements Statements { get; }

        public object? Scalar(string sql)
        {
            using var cmd = _connection.CreateCommand();
            cmd.CommandText = sql;
            return cmd.ExecuteScalar();
        }

        public void Dispose()
        {
            Statements.Dispose();
            _connection.Dispose();
        }
    }
}
