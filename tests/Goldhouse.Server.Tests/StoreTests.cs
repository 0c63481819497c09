using Goldhouse.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Goldhouse.Server.Tests;

public sealed class StoreTests
{
    /// <summary>
    /// A storage fault can end SQLite's transaction under the writer (a full disk or an I/O error
    /// rolls it back on its own); the writer must fail that batch and keep serving, not stop.
    /// </summary>
    [Fact]
    public async Task Writer_keeps_serving_after_the_database_ends_a_batch_under_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), "goldhouse-server-tests", Guid.NewGuid().ToString("N"));
        var store = SqliteGameStore.Open(dir, maxBatch: 1);
        await using (store)
        {
            var ct = TestContext.Current.CancellationToken;
            await store.RunAsync(tx => tx.CreatePlayer("acct", 0), ct);

            var broken = store.RunAsync<bool>(tx =>
            {
                tx.SetValue("10000001", "half", 1);
                // What SQLite does on such a fault: the whole transaction is gone, savepoints with it.
                var current = (SqliteTransaction)tx.GetType().GetProperty("Current")!.GetValue(tx)!;
                using var cmd = current.Connection!.CreateCommand();
                cmd.Transaction = current;
                cmd.CommandText = "ROLLBACK;";
                cmd.ExecuteNonQuery();
                throw new IOException("disk I/O error");
            }, ct);
            var failed = await Assert.ThrowsAnyAsync<Exception>(() => broken.WaitAsync(TimeSpan.FromSeconds(5), ct));
            Assert.IsNotType<TimeoutException>(failed);

            var next = store.RunAsync(tx => tx.GetValue("10000001", "half"), ct);
            Assert.Null(await next.WaitAsync(TimeSpan.FromSeconds(5), ct));
            await store.RunAsync(tx => { tx.SetValue("10000001", "whole", 2); return true; }, ct).WaitAsync(TimeSpan.FromSeconds(5), ct);
            Assert.Equal(2, await store.RunAsync(tx => tx.GetValue("10000001", "whole"), ct));
        }
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>A unit whose result says "do not keep" leaves nothing; a read sees what was kept and cannot write.</summary>
    [Fact]
    public async Task A_unit_is_kept_only_when_its_result_says_so_and_a_read_sees_commits_but_cannot_write()
    {
        var ct = TestContext.Current.CancellationToken;
        await using var server = await ServerFixture.StartAsync();
        await using var store = await server.OpenStoreAsync();
        var id = (await store.RunAsync(tx => tx.CreatePlayer("acct-" + Guid.NewGuid().ToString("N"), 0), ct)).PlayerId;

        Assert.False(await store.RunAsync(tx => { tx.SetValue(id, "refused", 1); return false; }, kept => kept, ct));
        Assert.True(await store.RunAsync(tx => { tx.SetValue(id, "kept", 2); return true; }, kept => kept, ct));
        Assert.Equal(((double?)null, (double?)2), await store.ReadAsync(tx => (tx.GetValue(id, "refused"), tx.GetValue(id, "kept")), ct));

        await Assert.ThrowsAnyAsync<Exception>(() => store.ReadAsync(tx => { tx.SetValue(id, "read", 3); return true; }, ct));
        Assert.Null(await store.ReadAsync(tx => tx.GetValue(id, "read"), ct));
    }

    /// <summary>A value kept per state of the database: the same while nothing is committed, made anew after any commit.</summary>
    [Fact]
    public async Task A_snapshot_value_lasts_only_until_the_next_commit()
    {
        var ct = TestContext.Current.CancellationToken;
        var dir = Path.Combine(Path.GetTempPath(), "goldhouse-server-tests", Guid.NewGuid().ToString("N"));
        var made = 0;
        object Make() { Interlocked.Increment(ref made); return new object(); }
        await using (var store = SqliteGameStore.Open(dir))
        {
            var id = (await store.RunAsync(tx => tx.CreatePlayer("acct", 0), ct)).PlayerId;
            // one reader at a time, so every read below runs on the same connection
            var first = await store.ReadAsync(_ => SqliteGameStore.Snapshot("k", Make), ct);
            Assert.Same(first, await store.ReadAsync(_ => SqliteGameStore.Snapshot("k", Make), ct));
            Assert.NotSame(first, await store.ReadAsync(_ => SqliteGameStore.Snapshot("other", Make), ct));
            Assert.Equal(2, made);

            await store.RunAsync(tx => { tx.SetValue(id, "x", 1); return true; }, ct);
            var afterCommit = await store.ReadAsync(tx => (tx.GetValue(id, "x"), SqliteGameStore.Snapshot("k", Make)), ct);
            Assert.Equal(1, afterCommit.Item1);
            Assert.NotSame(first, afterCommit.Item2);

            // the writer and code outside a read never keep one
            await store.RunAsync(_ => SqliteGameStore.Snapshot("k", Make), ct);
            Assert.NotSame(SqliteGameStore.Snapshot("k", Make), SqliteGameStore.Snapshot("k", Make));
            Assert.Equal(6, made);
        }
        Directory.Delete(dir, recursive: true);
    }
}
