using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Goldhouse.Server.Storage;

/// <summary>
/// Statements that return no rows, run on the writer's connection through SQLite's own interface: each
/// prepared once, its values bound by position. Microsoft.Data.Sqlite looks every parameter up by name on
/// every run and wraps each run in a data reader, which came to a fifth of the one writer's time per
/// statement. A text of several statements, or a value of a kind not bound here, is left to the caller.
/// </summary>
internal sealed class SqliteStatements(SqliteConnection connection) : IDisposable
{
    private const int Done = 101, Row = 100;

    // null: this text is left to the caller
    private readonly Dictionary<string, Prepared?> _prepared = new(StringComparer.Ordinal);

    /// <summary>Runs <paramref name="sql"/> with <paramref name="args"/>; false, having run nothing, when it is left to the caller.</summary>
    public bool TryExec(string sql, ReadOnlySpan<(string Name, object? Value)> args, out int changes)
    {
        changes = 0;
        if (!_prepared.TryGetValue(sql, out var prepared))
            _prepared[sql] = prepared = Prepare(sql, args);
        if (prepared is null || !prepared.Matches(args))
            return false;
        var stmt = prepared.Statement;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                if (!Bind(stmt, prepared.Positions[i], args[i].Value))
                    return false;
            }
            int rc;
            while ((rc = raw.sqlite3_step(stmt)) == Row)
            {
            }
            if (rc != Done)
                throw Failure(rc);
            changes = prepared.ReadOnly ? -1 : raw.sqlite3_changes(connection.Handle);
            return true;
        }
        finally
        {
            // every value is bound afresh on each run, so the bindings need no clearing
            raw.sqlite3_reset(stmt);
        }
    }

    public void Dispose()
    {
        foreach (var prepared in _prepared.Values)
            prepared?.Statement.Dispose();
        _prepared.Clear();
    }

    private Prepared? Prepare(string sql, ReadOnlySpan<(string Name, object? Value)> args)
    {
        var rc = raw.sqlite3_prepare_v2(connection.Handle, sql, out var stmt, out var tail);
        if (rc != 0)
        {
            stmt?.Dispose();
            throw Failure(rc);
        }
        if (stmt is null || stmt.IsInvalid || !string.IsNullOrWhiteSpace(tail) || raw.sqlite3_column_count(stmt) != 0
            || raw.sqlite3_bind_parameter_count(stmt) != args.Length)
        {
            stmt?.Dispose();
            return null;
        }
        var names = new string[args.Length];
        var positions = new int[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            names[i] = args[i].Name;
            positions[i] = raw.sqlite3_bind_parameter_index(stmt, args[i].Name);
            if (positions[i] == 0)
            {
                stmt.Dispose();
                return null;
            }
        }
        return new Prepared(stmt, names, positions, raw.sqlite3_stmt_readonly(stmt) != 0);
    }

    private static bool Bind(sqlite3_stmt stmt, int position, object? value)
    {
        var rc = value switch
        {
            null or DBNull or SqlGameTransaction.TypedNull => raw.sqlite3_bind_null(stmt, position),
            string s => raw.sqlite3_bind_text(stmt, position, s),
            long l => raw.sqlite3_bind_int64(stmt, position, l),
            int n => raw.sqlite3_bind_int64(stmt, position, n),
            bool b => raw.sqlite3_bind_int64(stmt, position, b ? 1 : 0),
            double d => raw.sqlite3_bind_double(stmt, position, d),
            byte[] bytes => raw.sqlite3_bind_blob(stmt, position, bytes),
            _ => -1,
        };
        return rc == 0;
    }

    private SqliteException Failure(int rc) =>
        new(raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), rc & 0xff, raw.sqlite3_extended_errcode(connection.Handle));

    private sealed record Prepared(sqlite3_stmt Statement, string[] Names, int[] Positions, bool ReadOnly)
    {
        // the same text called with its values named in another order is left to the caller
        public bool Matches(ReadOnlySpan<(string Name, object? Value)> args)
        {
            if (args.Length != Names.Length)
                return false;
            for (var i = 0; i < args.Length; i++)
            {
                if (!string.Equals(args[i].Name, Names[i], StringComparison.Ordinal))
                    return false;
            }
            return true;
        }
    }
}
