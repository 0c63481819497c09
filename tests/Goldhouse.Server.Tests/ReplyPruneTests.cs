/*
 * Checks which stored replies survive pruning: by age, by a cap on the whole table and by a cap
 * per player. The first two tests save replies straight into the store with chosen times, send one
 * new request through a ReplyGuard, and await its Pruning task before reading back which keys are
 * left. The third sends its requests through a game client and then looks their keys up in the
 * database. Times are taken from the fixture's clock, so the age of a saved reply is exact to the
 * millisecond.
 */
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Idempotency;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Tests;

/// <summary>Stored replies past their keeping time are pruned in batches of their own, beside the requests.</summary>
public sealed class ReplyPruneTests
{
    /// <summary>
    /// Nothing here calls a prune directly: running one keyed request through Within has to start
    /// it. The old replies are a single millisecond past the 24 hours, so the test pins the edge of
    /// the keeping time as well as the batching.
    /// </summary>
    [Fact]
    public async Task A_keyed_request_starts_pruning_every_expired_reply_in_batches_and_keeps_the_fresh_ones()
    {
        await using var server = await ServerFixture.StartAsync();
        await using var store = await server.OpenStoreAsync();
        var ct = TestContext.Current.CancellationToken;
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
        // The request's own transaction is over by now, but pruning goes on beside it. Without
        // this await the read below could still find old replies.
        await guard.Pruning;

        // The answers come in the order of the keys: 1,100 old ones, three fresh ones, then the
        // new one. Both asserts split the list at old.Count, so the order must stay as it is.
        var left = await store.ReadAsync(tx => old.Concat(fresh).Append(newKey).Select(k => tx.FindReply("scope", k) is not null).ToList(), ct);
        Assert.All(left.Take(old.Count), Assert.False);
        Assert.All(left.Skip(old.Count), Assert.True);
    }

    [Fact]
    public async Task Beyond_its_cap_the_table_keeps_only_the_newest_replies_of_all_scopes()
    {
        await using var server = await ServerFixture.StartAsync();
        await using var store = await server.OpenStoreAsync();
        var ct = TestContext.Current.CancellationToken;
        var now = server.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        // a crowd of scopes, each under its own cap, all fresh: only the table's cap bounds them
        var keys = Enumerable.Range(0, 1_200).Select(i => ("scope-" + (i % 300), "key-" + i)).ToList();
        await store.RunAsync(tx =>
        {
            // Save times run from now - 1200 to now - 1, so a lower index is an older reply. With
            // 300 scopes, each holds four of them.
            for (var i = 0; i < keys.Count; i++)
                tx.SaveReply(keys[i].Item1, keys[i].Item2, new StoredReply("1001", "{}"), now - keys.Count + i);
            return 0;
        }, ct);

        const int cap = 700;
        var guard = new ReplyGuard(server.Clock, TimeSpan.FromHours(24), store, cap);
        var newKey = IdempotencyKey.New();
        Assert.True((await store.RunAsync(tx => guard.Within(tx, now, "scope-new", "1001", newKey, () => new Outcome("{}", null)), ct)).IsSuccess);
        await guard.Pruning;

        // The new reply takes one of the 700 places and leaves 699 to the others, so indexes 0 to
        // 500 are gone and 501 to 1,199 remain.
        var left = await store.ReadAsync(tx => keys.Select(k => tx.FindReply(k.Item1, k.Item2) is not null).ToList(), ct);
        // the new reply and the newest others up to the cap
        Assert.All(left.Take(keys.Count - (cap - 1)), Assert.False);
        Assert.All(left.Skip(keys.Count - (cap - 1)), Assert.True);
        Assert.NotNull(await store.ReadAsync(tx => tx.FindReply("scope-new", newKey), ct));
    }

    [Fact]
    public async Task A_player_keeps_only_its_newest_replies_and_none_of_requests_that_changed_nothing()
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        await client.LaunchAsync();
        await client.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 60 }));
        var paying = new List<string>();
        var idle = new List<string>();
        // Paying and idle claims alternate. If idle ones were stored too, they would take places
        // under the player's cap and fewer paying keys would be left than the check below expects.
        for (var i = 0; i < 3 * SqlGameTransaction.RepliesPerScope; i++)
        {
            server.Clock.Advance(TimeSpan.FromSeconds(2));
            paying.Add(IdempotencyKey.New());
            Assert.Equal(2f, Wire.Read<CollectResp>((await client.SendAsync(MessageIds.Collect, Wire.Write(new CollectReq { income = 2 }), paying[^1])).Json!).income);
            // nothing left to collect: the claim changes nothing, and its key keeps nothing
            idle.Add(IdempotencyKey.New());
            Assert.Equal(0f, Wire.Read<CollectResp>((await client.SendAsync(MessageIds.Collect, Wire.Write(new CollectReq { income = 1 }), idle[^1])).Json!).income);
        }

        await using var store = await server.OpenStoreAsync();
        var scope = ReplyGuard.PlayerScope(client.PlayerId!);
        var ct = TestContext.Current.CancellationToken;
        var kept = await store.ReadAsync(tx => paying.Select(k => tx.FindReply(scope, k) is not null).ToList(), ct);
        Assert.Equal([.. Enumerable.Repeat(false, paying.Count - SqlGameTransaction.RepliesPerScope), .. Enumerable.Repeat(true, SqlGameTransaction.RepliesPerScope)], kept);
        Assert.All(await store.ReadAsync(tx => idle.Select(k => tx.FindReply(scope, k)).ToList(), ct), Assert.Null);

        // the newest still answer their resends, and act no more
        server.Clock.Advance(TimeSpan.FromSeconds(2));
        // The two seconds just passed leave gold to collect, so a claim that acted again would
        // also answer 2. Only the balance tells the two apart: it would be 2 higher than 60 plus 2
        // for each paying round.
        var last = await client.SendAsync(MessageIds.Collect, Wire.Write(new CollectReq { income = 2 }), paying[^1]);
        Assert.Equal(2f, Wire.Read<CollectResp>(last.Json!).income);
        Assert.Equal(60 + 2 * paying.Count, (await client.LoginAsync()).money);
    }
}
