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
}
