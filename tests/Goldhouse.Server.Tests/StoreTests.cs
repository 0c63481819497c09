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
}
