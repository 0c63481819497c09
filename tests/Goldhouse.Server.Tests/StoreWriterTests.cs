using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Tests;

/// <summary>The SQLite writer's own machinery: its flushes, the WAL's restarts, and its memory of written keys.</summary>
public sealed class StoreWriterTests
{
    private static string NewDir() => Path.Combine(Path.GetTempPath(), "goldhouse-server-tests", Guid.NewGuid().ToString("N"));

    /// <summary>How many of this process's open files are <paramref name="path"/>.</summary>
    private static int OpenHandles(string path)
    {
        var n = 0;
        foreach (var fd in Directory.EnumerateFileSystemEntries("/proc/self/fd"))
        {
            try
            {
                if (string.Equals(new FileInfo(fd).LinkTarget, path, StringComparison.Ordinal))
                    n++;
            }
            catch (IOException)
            {
                // closed meanwhile
            }
        }
        return n;
    }

    /// <summary>
    /// The WAL taken from the disk before its first flush: the flush cannot open it, so the commit is not known to
    /// be on the disk. Its caller is told, every later unit fails without being kept, and after a restart each
    /// unit is there whole or not at all.
    /// </summary>
    [Fact]
    public async Task A_failed_flush_fails_its_callers_and_every_later_unit_and_keeps_no_unit_in_part()
    {
        var ct = TestContext.Current.CancellationToken;
        var dir = NewDir();
        var wal = Path.Combine(dir, SqliteGameStore.FileName + "-wal");
        await using (var store = SqliteGameStore.Open(dir))
        {
            // the writer's and the checkpoints' connections both hold the WAL before it goes
            for (var i = 0; OpenHandles(wal) < 2; i++)
            {
                Assert.True(i < 1_000, "the checkpoints never opened the WAL");
                await Task.Delay(10, ct);
            }
            File.Delete(wal);

            var first = store.RunAsync(tx => { tx.SetValue("#t", "a", 1); tx.SetValue("#t", "b", 2); return true; }, ct);
            await Assert.ThrowsAsync<IOException>(() => first);
            var later = store.RunAsync(tx => { tx.SetValue("#t", "c", 3); return true; }, ct);
            await Assert.ThrowsAsync<IOException>(() => later);
            var snapshotUnit = store.RunOnSnapshotAsync(tx => { tx.SetValue("#t", "d", 4); return true; }, null, ct);
            await Assert.ThrowsAsync<IOException>(() => snapshotUnit);
        }

        await using (var store = SqliteGameStore.Open(dir))
        {
            var (a, b, c, d) = await store.ReadAsync(tx => (tx.GetValue("#t", "a"), tx.GetValue("#t", "b"), tx.GetValue("#t", "c"), tx.GetValue("#t", "d")), ct);
            Assert.Equal(a is null, b is null);
            Assert.Null(c);
            Assert.Null(d);
            // and the store started over writes again
            await store.RunAsync(tx => { tx.SetValue("#t", "e", 5); return true; }, ct);
            Assert.Equal(5, await store.ReadAsync(tx => tx.GetValue("#t", "e"), ct));
        }
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Readers never stop coming, so the WAL never starts over by itself; the writer starts it over between
    /// batches. Writing several times the restart size with readers busy beside it, the WAL stays near that size.
    /// </summary>
    [Fact]
    public async Task Under_load_the_wal_starts_over_and_stays_bounded()
    {
        var ct = TestContext.Current.CancellationToken;
        const long restartBytes = 16_384L * 4096;
        const int players = 4, rounds = 64, rowBytes = 1 << 20;
        var dir = NewDir();
        var wal = Path.Combine(dir, SqliteGameStore.FileName + "-wal");
        long largest = 0;
        await using (var store = SqliteGameStore.Open(dir))
        {
            var ids = new List<string>();
            for (var i = 0; i < players; i++)
                ids.Add((await store.RunAsync(tx => tx.CreatePlayer("p" + i, 0), ct)).PlayerId);

            using var stop = CancellationTokenSource.CreateLinkedTokenSource(ct);
            var readers = Enumerable.Range(0, 4).Select(r => Task.Run(async () =>
            {
                var reads = 0;
                while (!stop.IsCancellationRequested)
                {
                    Assert.NotNull(await store.ReadAsync(tx => tx.LoadPlayer(ids[reads % players]), ct));
                    reads++;
                }
                return reads;
            }, ct)).ToList();

            // each save rewrites a megabyte row in place: the database stays small while the WAL takes it all
            var writers = ids.Select(id => Task.Run(async () =>
            {
                for (var round = 0; round < rounds; round++)
                {
                    var nick = new string((char)('a' + round % 26), rowBytes);
                    await store.RunAsync(tx =>
                    {
                        var p = tx.LoadPlayer(id)!;
                        p.NickName = nick;
                        tx.SavePlayer(p);
                        return true;
                    }, ct);
                    var size = new FileInfo(wal).Length;
                    InterlockedMax(ref largest, size);
                }
            }, ct)).ToList();
            await Task.WhenAll(writers);
            await stop.CancelAsync();
            Assert.All(await Task.WhenAll(readers), reads => Assert.True(reads > 0));

            var last = new string((char)('a' + (rounds - 1) % 26), rowBytes);
            Assert.All(await store.ReadAsync(tx => ids.Select(id => tx.LoadPlayer(id)!.NickName).ToList(), ct), n => Assert.Equal(last, n));
        }
        Directory.Delete(dir, recursive: true);

        // four times the restart size went through the WAL; it reached that size, and not twice it
        Assert.InRange(largest, restartBytes, 2 * restartBytes);
    }

    private static void InterlockedMax(ref long target, long value)
    {
        var seen = Interlocked.Read(ref target);
        while (value > seen)
        {
            var was = Interlocked.CompareExchange(ref target, value, seen);
            if (was == seen)
                return;
            seen = was;
        }
    }

    /// <summary>
    /// The writer remembers which batch last wrote each key, up to a bound; past it the memory starts over, and a
    /// unit whose snapshot is older than that runs again even though nothing it read was written.
    /// </summary>
    [Fact]
    public async Task Past_its_bound_the_memory_of_written_keys_starts_over_and_an_older_unit_runs_again()
    {
        var ct = TestContext.Current.CancellationToken;
        var dir = NewDir();
        await using (var store = SqliteGameStore.Open(dir))
        {
            var id = (await store.RunAsync(tx => tx.CreatePlayer("p", 0), ct)).PlayerId;
            // a unit's worth of keys past the bound, none of them the player's
            Task ManyKeys(string prefix) => store.RunAsync(tx =>
            {
                for (var i = 0; i <= SqliteGameStore.MaxRememberedWrites; i++)
                    tx.DeleteSession(prefix + i);
                return true;
            }, ct);

            var taken = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var written = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var runs = 0;
            var unit = Task.Run(() => store.RunOnSnapshotAsync(tx =>
            {
                tx.LoadPlayer(id);
                if (Interlocked.Increment(ref runs) == 1)
                {
                    taken.SetResult();
                    written.Task.Wait(ct);
                }
                return tx.AddCounter(id, "d", "n", 1);
            }, null, ct), ct);
            await taken.Task;
            await ManyKeys("a");
            written.SetResult();

            Assert.Equal(1, await unit);
            Assert.Equal(2, runs);
            Assert.Equal((1L, 0L, 1L, 0L), store.SnapshotCounts);

            // a second such unit: the memory holds one unit's keys, not both
            await ManyKeys("b");
            Assert.InRange(store.RememberedKeys, 1, SqliteGameStore.MaxRememberedWrites + 1);
            Assert.Equal(1, await store.ReadAsync(tx => tx.GetCounter(id, "d", "n"), ct));
        }
        Directory.Delete(dir, recursive: true);
    }
}
