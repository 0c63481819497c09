/*
 * Seeds expired and fresh stored replies, runs one keyed request through a ReplyGuard, and checks
 * which replies are left. The guard is called directly on a store over the server's database,
 * without any client. The request starts the pruning, which goes on after the request's own
 * transaction and must be awaited through Pruning before anything is counted.
 */
using Goldhouse.Protocol;
using Goldhouse.Server.Idempotency;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Tests;

/// <summary>Stored replies past their keeping time are pruned in batches of their own, beside the requests.</summary>
public sealed class ReplyPruneTests
{
    [Fact]
    public async Task A_keyed_request_starts_pruning_every_expired_reply_in_batches_and_keeps_the_fresh_ones()
    {
        await using var server = await ServerFixture.StartAsync();
        await using var store = await server.OpenStoreAsync();
        var ct = TestContext.Current.CancellationToken;
        // Taken from the same clock the guard gets, so ages are measured on one time line. The old
        // replies are 24 hours and one millisecond old, the fresh ones one millisecond.
        var now = server.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        var keep = TimeSpan.FromHours(24);
        var old = Enumerable.Range(0, 1_100).Select(i => "old-" + i).ToList();
        var fresh = Enumerable.Range(0, 3).Select(i => "fresh-" + i).ToList();
        await store.RunAsync(tx =>
        {
            // more than two batches, just past the keeping time, and a few still kept
            foreach (var key in old)
                tx.SaveReply("scope", key, new StoredReply("1001", "{}"), now - (long)keep.TotalMilliseconds - 1);
            foreach (var key in fresh)
                tx.SaveReply("scope", key, new StoredReply("1001", "{}"), now - 1);
            return 0;
        }, ct);

        var guard = new ReplyGuard(server.Clock, keep, store);
        var newKey = IdempotencyKey.New();
        var outcome = await store.RunAsync(tx => guard.Within(tx, now, "scope", "1001", newKey, () => new Outcome("{\"a\":1}", null)), ct);
        Assert.True(outcome.IsSuccess);
        // Without this wait the read below could run while batches are still being deleted.
        await guard.Pruning;

        // The list keeps the order old, fresh, new key, so skipping the 1,100 old entries leaves
        // four that must exist: three fresh ones and the reply just stored.
        var left = await store.ReadAsync(tx => old.Concat(fresh).Append(newKey).Select(k => tx.FindReply("scope", k) is not null).ToList(), ct);
        Assert.All(left.Take(old.Count), Assert.False);
        Assert.All(left.Skip(old.Count), Assert.True);
    }
}
