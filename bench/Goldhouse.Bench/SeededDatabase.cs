using Goldhouse.Server.Storage;

namespace Goldhouse.Bench;

/// <summary>A database seeded once (<see cref="LedgerSeed"/>), copied into the data folder of each run that needs it.</summary>
internal sealed class SeededDatabase : IDisposable
{
    private readonly string _dir;

    private SeededDatabase(string dir) => _dir = dir;

    public static SeededDatabase Create(int ledgerRows)
    {
        var dir = Path.Combine(Path.GetTempPath(), "goldhouse-bench", "seed-" + Guid.NewGuid().ToString("N"));
        LedgerSeed.Fill(dir, ledgerRows);
        // the seeding's garbage is collected now, not during the runs that follow
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return new SeededDatabase(dir);
    }

    /// <summary>The database file into <paramref name="dataDir"/>; the seeding checkpointed it, so it is the whole database.</summary>
    public void CopyTo(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        File.Copy(Path.Combine(_dir, SqliteGameStore.FileName), Path.Combine(dataDir, SqliteGameStore.FileName));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
