/*
 * Checks that a unit run through RunOnSnapshotAsync ends as it would have on the single writer:
 * same answer, same stored rows, no lost update. Each store test opens a SQLite store in a new
 * directory, creates players through RunAsync, runs units on snapshots and then compares what
 * ReadAsync sees. SnapshotCounts tells which path a unit took: its four numbers rise for units run
 * on a snapshot, those kept from it, those run again on the writer, and those handed to the writer
 * for reaching beyond their player. Tests that need a fixed interleaving hold a unit inside its
 * own delegate until another commit is done. One test covers RepeatableRandom, which lets a second
 * run draw the same numbers, without a store.
 */
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Tests;

/// <summary>Units whose rules run on a reader's snapshot and whose changes the writer keeps only while that snapshot still holds.</summary>
public sealed class SnapshotUnitTests
{
    private static Task<(SqliteGameStore Store, string Dir)> OpenAsync()
    {
        // A new GUID per call gives each test its own database, so tests can run side by side and
        // the exact SnapshotCounts are not disturbed by another test's units.
        var dir = Path.Combine(Path.GetTempPath(), "goldhouse-server-tests", Guid.NewGuid().ToString("N"));
        return Task.FromResult((SqliteGameStore.Open(dir), dir));
    }

    /// <summary>Everything the unit reads back after its own changes, as one text.</summary>
    private static string PlayAndReadBack(IGameTransaction tx, string id)
    {
        var p = tx.LoadPlayer(id)!;
        p.Money += 40;
        tx.SavePlayer(p);
        // The day's count starts empty, so the two calls return 1 and then 3; the second is right
        // only if the unit sees its own uncommitted first change.
        var first = tx.AddCounter(id, "d1", "collect", 1);
        var second = tx.AddCounter(id, "d1", "collect", 2);
        tx.SetCounter(id, "d2", "collect", 5);
        tx.SetValue(id, "seen", 7);
        // The caller stored 1 here beforehand, so the later read must give null from the unit's
        // own removal and not fall back to the row still in the snapshot.
        tx.SetValue(id, "gone", null);
        tx.SetValue(id, "a", 1);
        tx.SetValue(id, "b", 2);
        tx.AppendLedger(new LedgerEntry(id, 1, Currency.Gold, 40, p.Money, 1, "collect"));
        tx.AppendLedger(new LedgerEntry(id, 2, Currency.Cash, 0.5, 0.5, 2, "pocket"));
        // Scope and key carry the player id because both players live in one database; the
        // returned text leaves the id out, so the two runs can be compared as equal strings.
        var key = "k-" + id;
        var before = tx.FindReply("scope-" + id, key);
        tx.SaveReply("scope-" + id, key, new StoredReply("collect", "{\"msg\":\"恭喜获得0.5元\"}"), 3);
        // Reads gold only: the cash entry must stay out, while the entry stored before the unit
        // must appear together with the one just appended.
        var ledger = string.Join(",", tx.ReadLedger(id, Currency.Gold, 5).Select(e => e.Reason + e.Amount));
        return string.Join("|", first, second, tx.GetCounter(id, "d1", "collect"), tx.GetCounter(id, "d2", "collect"),
            tx.SumCounter(id, "collect"), tx.GetValue(id, "seen"), tx.GetValue(id, "gone"), tx.GetValue(id, "a"), tx.GetValue(id, "b"),
            ledger, before is null, tx.FindReply("scope-" + id, key)?.ReplyJson);
    }

    /// <summary>
    /// Reads the committed state in a separate transaction. It adds what the unit's own text leaves
    /// out, the player's money and the cash ledger, so a change that was visible inside the unit
    /// but never written shows up here.
    /// </summary>
    private static string Stored(IGameTransaction tx, string id) => string.Join("|",
        tx.LoadPlayer(id)!.Money, tx.GetCounter(id, "d1", "collect"), tx.SumCounter(id, "collect"), tx.GetValue(id, "seen"),
        tx.GetValue(id, "gone"), tx.GetValue(id, "a"), tx.GetValue(id, "b"),
        string.Join(",", tx.ReadLedger(id, Currency.Gold, 5).Select(e => e.Reason + e.Amount)),
        string.Join(",", tx.ReadLedger(id, Currency.Cash, 5).Select(e => e.Reason + e.Amount)),
        tx.FindReply("scope-" + id, "k-" + id)?.ReplyJson);

    /// <summary>
    /// Runs the same unit for two players with equal histories, one on the writer and one on a
    /// snapshot, and requires equal answers and equal rows.
    /// </summary>
    [Fact]
    public async Task A_unit_on_a_snapshot_answers_and_stores_exactly_what_it_would_on_the_writer()
    {
        var ct = TestContext.Current.CancellationToken;
        var (store, dir) = await OpenAsync();
        await using (store)
        {
            var onWriter = (await store.RunAsync(tx => tx.CreatePlayer("w", 0), ct)).PlayerId;
            var onSnapshot = (await store.RunAsync(tx => tx.CreatePlayer("s", 0), ct)).PlayerId;
            foreach (var id in new[] { onWriter, onSnapshot })
            {
                await store.RunAsync(tx =>
                {
                    // Stored under a day the unit never touches, so its sum must join a committed
                    // row with its own pending ones: 3 for d0, 3 for d1 and 5 for d2 make 11.
                    tx.SetCounter(id, "d0", "collect", 3);
                    tx.SetValue(id, "gone", 1);
                    tx.AppendLedger(new LedgerEntry(id, 0, Currency.Gold, 10, 10, 1, "start"));
                    return true;
                }, ct);
            }

            var written = await store.RunAsync(tx => PlayAndReadBack(tx, onWriter), ct);
            var speculated = await store.RunOnSnapshotAsync(tx => PlayAndReadBack(tx, onSnapshot), null, ct);

            Assert.Equal(written, speculated);
            Assert.Equal(await store.ReadAsync(tx => Stored(tx, onWriter), ct), await store.ReadAsync(tx => Stored(tx, onSnapshot), ct));
            // One unit ran on a snapshot and was kept from it; the unit sent through RunAsync is
            // not counted.
            Assert.Equal((1L, 1L, 0L, 0L), store.SnapshotCounts);
        }
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public async Task A_unit_whose_player_changed_after_its_snapshot_runs_again_on_the_writer_and_loses_nothing()
    {
        var ct = TestContext.Current.CancellationToken;
        var (store, dir) = await OpenAsync();
        await using (store)
        {
            var id = (await store.RunAsync(tx => tx.CreatePlayer("p", 0), ct)).PlayerId;
            // Continuations run asynchronously so that SetResult, called inside the unit, does not
            // run the rest of the test on the unit's thread before the unit reaches its wait.
            var snapshotRead = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var otherCommitted = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var runs = 0;
            // the rules run on the caller's thread, so the slow unit gets a thread of its own
            var slow = Task.Run(() => store.RunOnSnapshotAsync(tx =>
            {
                tx.LoadPlayer(id);
                var count = tx.GetCounter(id, "d", "n");
                // Only the first run signals and waits. The run on the writer gets 2 here and must
                // skip the block, since a second SetResult on the same source would throw.
                if (Interlocked.Increment(ref runs) == 1)
                {
                    snapshotRead.SetResult();
                    otherCommitted.Task.Wait(ct);
                }
                tx.SetCounter(id, "d", "n", count + 1);
                return count + 1;
            }, null, ct), ct);

            await snapshotRead.Task;
            await store.RunAsync(tx => tx.AddCounter(id, "d", "n", 1), ct);
            otherCommitted.SetResult();

            // The first run read 0 and would have stored 1 over the other unit's 1. Run again on
            // the writer it reads 1 and stores 2, so both increments count.
            Assert.Equal(2, await slow);
            Assert.Equal(2, runs);
            Assert.Equal(2, await store.ReadAsync(tx => tx.GetCounter(id, "d", "n"), ct));
            Assert.Equal((1L, 0L, 1L, 0L), store.SnapshotCounts);
        }
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>A request sent again while its first sending waits for the writer gets the first answer, not a refusal of its own.</summary>
    [Fact]
    public async Task A_keyed_refusal_on_a_snapshot_older_than_the_keys_first_reply_gives_that_reply()
    {
        var ct = TestContext.Current.CancellationToken;
        var (store, dir) = await OpenAsync();
        await using (store)
        {
            var id = (await store.RunAsync(tx => tx.CreatePlayer("p", 0), ct)).PlayerId;
            var snapshotRead = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var firstStored = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var runs = 0;
            var repeat = Task.Run(() => store.RunOnSnapshotAsync(tx =>
            {
                tx.LoadPlayer(id);
                if (tx.FindReply("scope", "key") is { } stored)
                    return stored.ReplyJson;
                if (Interlocked.Increment(ref runs) == 1)
                {
                    // At this point the snapshot has been read without a reply in it; the first
                    // answer is stored only after this signal, which makes the refusal below rest
                    // on stale data.
                    snapshotRead.SetResult();
                    firstStored.Task.Wait(ct);
                }
                return "refused";
            }, reply => reply != "refused", ct), ct);

            await snapshotRead.Task;
            await store.RunAsync(tx => { tx.SaveReply("scope", "key", new StoredReply("levelup", "first"), 1); return true; }, ct);
            firstStored.SetResult();

            Assert.Equal("first", await repeat);
            // A refusal writes nothing, yet it still counts as a run on the writer: its lookup of
            // the key was out of date, so it could not simply be returned.
            Assert.Equal((1L, 0L, 1L, 0L), store.SnapshotCounts);
        }
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public async Task A_unit_that_reaches_beyond_its_player_runs_on_the_writer_and_a_refusal_writes_nothing()
    {
        var ct = TestContext.Current.CancellationToken;
        var (store, dir) = await OpenAsync();
        await using (store)
        {
            var me = (await store.RunAsync(tx => tx.CreatePlayer("me", 0), ct)).PlayerId;
            var other = (await store.RunAsync(tx => tx.CreatePlayer("other", 0), ct)).PlayerId;

            // another player's rows, the ranking, an ad: each is the writer's
            Assert.Equal(1, await store.RunOnSnapshotAsync(tx => { tx.LoadPlayer(me); return tx.AddCounter(other, "d", "gift", 1); }, null, ct));
            // Both players created above are ranked, hence 2.
            Assert.Equal(2, await store.RunOnSnapshotAsync(tx => { tx.LoadPlayer(me); return tx.TopPlayers(5).Count; }, null, ct));
            Assert.Equal(AdClaimResult.Unconfirmed, await store.RunOnSnapshotAsync(tx => { tx.LoadPlayer(me); return tx.UseAd("ad", me, 1); }, null, ct));

            // The result fails the keep test, so the pending value is dropped; the unit stays
            // within its player and needs no writer.
            Assert.False(await store.RunOnSnapshotAsync(tx => { tx.LoadPlayer(me); tx.SetValue(me, "refused", 1); return false; }, kept => kept, ct));

            // Exactly 1 shows that the gift was applied once, with nothing left over from the
            // attempt on the snapshot.
            Assert.Equal(1, await store.ReadAsync(tx => tx.GetCounter(other, "d", "gift"), ct));
            Assert.Null(await store.ReadAsync(tx => tx.GetValue(me, "refused"), ct));
            // The refusal is the one unit counted as run on a snapshot, neither kept nor run
            // again; the other three went to the writer.
            Assert.Equal((1L, 0L, 0L, 3L), store.SnapshotCounts);
        }
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_run_again_draws_what_the_first_run_drew_until_it_asks_for_something_else()
    {
        var source = new ScriptedRandom();
        source.Enqueue(0.1, 0.2, 0.3, 0.4);
        var random = new RepeatableRandom(source);
        var first = (random.NextDouble(), random.Next(0, 10));
        random.Rewind();
        Assert.Equal(first, (random.NextDouble(), random.Next(0, 10)));
        // The two recorded draws are used up, so this one comes from the source and is recorded as
        // well.
        Assert.Equal(0.3, random.NextDouble());
        random.Rewind();
        // The first draw repeats. The next request has range 5 where 10 was recorded, so it takes
        // the unused 0.4, which gives 2; the recorded 0.2 would have given 1.
        Assert.Equal(0.1, random.NextDouble());
        // asked for another range where the first run drew, it draws anew
        Assert.Equal(2, random.Next(0, 5));
    }

    [Fact]
    public async Task A_reader_answers_values_and_counters_as_its_snapshot_has_them_and_a_later_unit_sees_later_commits()
    {
        var ct = TestContext.Current.CancellationToken;
        var (store, dir) = await OpenAsync();
        await using (store)
        {
            var id = (await store.RunAsync(tx => tx.CreatePlayer("p", 0), ct)).PlayerId;
            await store.RunAsync(tx =>
            {
                tx.SetValue(id, "a", 1.5);
                tx.SetCounter(id, "d1", "n", 3);
                tx.SetValue("#shared", id, 7);
                return 0;
            }, ct);
            // Asks for "a" twice to check that a repeated lookup in one read agrees with the
            // first, and covers absent entries: a missing value is null, a missing counter 0.
            string Read(IGameTransaction tx) => string.Join("|", tx.GetValue(id, "a"), tx.GetValue(id, "missing") is null,
                tx.GetCounter(id, "d1", "n"), tx.GetCounter(id, "d1", "missing"), tx.GetCounter(id, "d2", "n"),
                tx.GetValue("#shared", id), tx.GetValue(id, "a"));
            Assert.Equal("1.5|True|3|0|0|7|1.5", await store.ReadAsync(Read, ct));

            // Changes each kind of entry read before: one value removed, one added, a counter
            // raised from 3 to 4, a counter created on a new day and the shared value replaced. An
            // answer remembered from the earlier read would show in the text below.
            await store.RunAsync(tx =>
            {
                tx.SetValue(id, "a", null);
                tx.SetValue(id, "b", 2);
                tx.AddCounter(id, "d1", "n", 1);
                tx.SetCounter(id, "d2", "n", 5);
                tx.SetValue("#shared", id, 8);
                return 0;
            }, ct);
            // every reader, the one used before included, reads the new commit
            var reads = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => store.ReadAsync(tx =>
                string.Join("|", tx.GetValue(id, "a") is null, tx.GetValue(id, "b"), tx.GetCounter(id, "d1", "n"), tx.GetCounter(id, "d2", "n"), tx.GetValue("#shared", id)), ct)));
            Assert.All(reads, r => Assert.Equal("True|2|4|5|8", r));
        }
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Replays go without a savepoint of their own: one failing halfway must take back its first writes, the
    /// units beside it in the batch are kept and answered all the same, and one already answered as failed stays so.
    /// </summary>
    [Fact]
    public async Task A_replay_failing_halfway_keeps_none_of_its_writes_and_its_batch_is_kept_without_it()
    {
        var ct = TestContext.Current.CancellationToken;
        var (store, dir) = await OpenAsync();
        await using (store)
        {
            var failing = (await store.RunAsync(tx => tx.CreatePlayer("f", 0), ct)).PlayerId;
            var kept = (await store.RunAsync(tx => tx.CreatePlayer("k", 0), ct)).PlayerId;
            // a refusal the rules cannot see on their snapshot: the database itself turns the write down
            await using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(dir, SqliteGameStore.FileName)}"))
            {
                await other.OpenAsync(ct);
                await using var trigger = other.CreateCommand();
                // ABORT undoes only the failing statement and leaves the transaction open, so the
                // value written before the player's update would survive unless the store takes it
                // back itself.
                trigger.CommandText = "CREATE TRIGGER no_666 BEFORE UPDATE ON players WHEN NEW.money = 666 BEGIN SELECT RAISE(ABORT, 'turned down'); END;";
                await trigger.ExecuteNonQueryAsync(ct);
            }

            // the units wait behind one that holds the writer, so they share the next batch
            var gate = new ManualResetEventSlim();
            var holds = new ManualResetEventSlim();
            var holding = store.RunAsync(tx => { holds.Set(); gate.Wait(ct); return true; }, ct);
            // The writer must be inside the holding unit before anything else is queued; otherwise
            // the next units could run in batches of their own.
            holds.Wait(ct);
            // a unit ahead of them fails the first time it runs: its caller is told so, so it must not be kept
            var tries = 0;
            var once = store.RunAsync(tx =>
            {
                // Succeeds on any later run, so if the batch were run again with this unit in it,
                // its value would be stored although its caller was given the exception.
                if (Interlocked.Increment(ref tries) == 1)
                    throw new InvalidOperationException("failed once");
                tx.SetValue(kept, "failed once", 1);
                return true;
            }, ct);
            Task<bool> Unit(string id, double money) => Task.Run(() => store.RunOnSnapshotAsync(tx =>
            {
                var p = tx.LoadPlayer(id)!;
                // Written before the money, so the unit aimed at 666 fails with one change already
                // made.
                tx.SetValue(id, "first", 1);
                p.Money = money;
                tx.SavePlayer(p);
                return true;
            }, null, ct), ct);
            var bad = Unit(failing, 666);
            var good = Unit(kept, 5);
            // Waits until both units have run their rules on snapshots; the delay after it gives
            // them time to queue behind the held writer.
            while (store.SnapshotCounts.Speculated < 2)
                await Task.Delay(10, ct);
            await Task.Delay(100, ct);
            gate.Set();

            await holding;
            await Assert.ThrowsAsync<InvalidOperationException>(() => once);
            Assert.Contains("turned down", (await Assert.ThrowsAnyAsync<Exception>(() => bad)).Message);
            Assert.True(await good);
            Assert.Null(await store.ReadAsync(tx => tx.GetValue(kept, "failed once"), ct));
            // Neither the early value nor the money remains: the player still has the 0 it was
            // created with.
            Assert.Equal(((double?)null, 0.0), await store.ReadAsync(tx => (tx.GetValue(failing, "first"), tx.LoadPlayer(failing)!.Money), ct));
            Assert.Equal(((double?)1, 5.0), await store.ReadAsync(tx => (tx.GetValue(kept, "first"), tx.LoadPlayer(kept)!.Money), ct));
        }
        Directory.Delete(dir, recursive: true);
    }
}
