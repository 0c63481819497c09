using Microsoft.Data.Sqlite;

namespace Goldhouse.Server.Storage;

/// <summary>
/// A consistent copy of a SQLite data folder's database, taken while a server serves it, and its way back.
/// The copy is SQLite's own VACUUM INTO on a reader: one snapshot of committed data, written compactly,
/// without stopping the writer.
/// </summary>
public static class SqliteBackup
{
    /// <summary>Writes the database of <paramref name="dataDir"/> to <paramref name="file"/>, which must not exist yet.</summary>
    public static void Take(string dataDir, string file)
    {
        var source = Path.Combine(Path.GetFullPath(dataDir), SqliteGameStore.FileName);
        if (!File.Exists(source))
            throw new FileNotFoundException($"There is no database in {Path.GetFullPath(dataDir)} to back up.", source);
        var target = Path.GetFullPath(file);
        if (File.Exists(target))
            throw new IOException($"{target} exists already; a backup never overwrites a file.");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        // written beside its place and moved there whole, so a half-written file never bears the name
        var partial = target + ".partial";
        File.Delete(partial);
        var cs = new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        using (var connection = new SqliteConnection(cs))
        {
            connection.Open();
            using var busy = connection.CreateCommand();
            busy.CommandText = "PRAGMA busy_timeout=10000;";
            busy.ExecuteNonQuery();
            using var vacuum = connection.CreateCommand();
            vacuum.CommandText = "VACUUM INTO $file;";
            vacuum.Parameters.AddWithValue("$file", partial);
            vacuum.ExecuteNonQuery();
        }
        Check(partial);
        File.Move(partial, target);
    }

    /// <summary>Puts a backup in place as the database of <paramref name="dataDir"/>, which must hold none yet.</summary>
    public static void Restore(string file, string dataDir)
    {
        var source = Path.GetFullPath(file);
        if (!File.Exists(source))
            throw new FileNotFoundException($"There is no backup at {source}.", source);
        var dir = Path.GetFullPath(dataDir);
        var target = Path.Combine(dir, SqliteGameStore.FileName);
        if (File.Exists(target) || File.Exists(target + "-wal"))
            throw new IOException($"{dir} holds a database already; restore into an empty data folder (move the old one aside first).");
        Check(source);
        Directory.CreateDirectory(dir);
        var partial = target + ".partial";
        File.Copy(source, partial, overwrite: true);
        File.Move(partial, target);
    }

    /// <summary>Fails unless the file is a whole, sound SQLite database of this server.</summary>
    private static void Check(string path)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        using var connection = new SqliteConnection(cs);
        connection.Open();
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check;";
        if (check.ExecuteScalar() as string != "ok")
            throw new InvalidDataException($"{path} is damaged (integrity check failed).");
        using var version = connection.CreateCommand();
        version.CommandText = "SELECT MAX(version) FROM schema_version;";
        try
        {
            version.ExecuteScalar();
        }
        catch (SqliteException e)
        {
            throw new InvalidDataException($"{path} is not a Goldhouse server database: {e.Message}", e);
        }
    }
}
