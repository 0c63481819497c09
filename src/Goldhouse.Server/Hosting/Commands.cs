/*
 * Matches the command words to a SQLite backup or restore of the data folder and turns the result
 * into an exit code. Both commands first pass the provider check, then hand the file work to
 * SqliteBackup. A refusal or an expected storage failure is thrown and ends in the one catch of
 * Run, which prints it.
 */
using Goldhouse.Server.Hosting.Settings;
using Goldhouse.Server.Storage;
using Microsoft.Extensions.Configuration;

namespace Goldhouse.Server.Hosting;

/// <summary>The server's commands beside serving: a backup of the data folder's database, and its restore.</summary>
public static class Commands
{
    /// <summary>Runs one command; 0 when it is done, 2 with one line on stderr when it cannot be.</summary>
    public static int Run(IReadOnlyList<string> command, IConfiguration config)
    {
        // An empty setting counts as unset here, so the default folder is used for it too.
        var dataDir = config["Server:DataDir"] is { Length: > 0 } dir ? dir : ServerSettings.DefaultDataDir();
        var provider = config["Storage:Provider"] ?? "sqlite";
        try
        {
            // The patterns match exact length and case: "backup" without a file, or with two,
            // falls to the default and returns 2.
            switch (command)
            {
                case ["backup", var file]:
                    RefusePostgres(provider);
                    SqliteBackup.Take(dataDir, file);
                    Console.Out.WriteLine($"backed up {Path.Combine(Path.GetFullPath(dataDir), SqliteGameStore.FileName)} to {Path.GetFullPath(file)}");
                    return 0;
                case ["restore", var file]:
                    RefusePostgres(provider);
                    SqliteBackup.Restore(file, dataDir);
                    Console.Out.WriteLine($"restored {Path.GetFullPath(file)} into {Path.GetFullPath(dataDir)}");
                    return 0;
                default:
                    Console.Error.WriteLine($"Unknown command '{string.Join(' ', command)}': the commands are 'backup FILE' and 'restore FILE' (see --help).");
                    return 2;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException or Microsoft.Data.Sqlite.SqliteException)
        {
            // Line breaks in the message become spaces to keep the promise of one line on stderr.
            Console.Error.WriteLine($"The {command[0]} failed: {e.Message.ReplaceLineEndings(" ")}");
            return 2;
        }
    }

    private static void RefusePostgres(string provider)
    {
        // Thrown before any file is touched; Run's filter lists this exception type, so it ends as
        // exit code 2.
        if (provider.Equals("postgres", StringComparison.OrdinalIgnoreCase))
            throw new NotSupportedException("the postgres store is backed up with pg_dump and restored with pg_restore (docs/operations.md).");
    }
}
