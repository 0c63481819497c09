/*
 * Runs a write and a reading unit in two fresh stores for each case: once one after the other,
 * once with the unit's snapshot taken before the write commits. The unit's answer and the state
 * read back afterwards must be the same both times. The cases sit in one table keyed by method
 * name; Seed makes the starting data, Unit is the racing work, and Stored turns the end state into
 * text to compare. A second test holds the table against the transaction's methods by reflection,
 * so a writing method without a case fails on a read-only connection.
 */
using System.Globalization;
using System.Reflection;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Tests;

/// <summary>
/// Every write of the transaction marks what it changed. A unit that took its snapshot before another unit's
/// write, read what that write changed and finished after it must come out as if it had run after the write,
/// in what it answers and in what is stored.
/// </summary>
public sealed class WriteMarkTests
{
    /// <summary>
    /// Seed stores both sessions for the same device, Login last used at 1 and Other at 100, so the
    /// cutoff of 50 in the DeleteIdleSessions case falls between them.
    /// </summary>
    private const string Login = "t1", Other = "t2", Device = "dev";

    /// <summary>A write the racing unit's snapshot does not see, what that unit reads of it, and the session it logs in with.</summary>
    private sealed record Race(Action<IGameTransaction, string> Write, Func<IGameTransaction, string, string> Read, string Session = Login);

    // Keyed by the transaction's method name; a second case of one method follows it after a comma.
    private static readonly Dictionary<string, Race> s_races = new(StringComparer.Ordinal)
    {
        ["ReplaceAccount"] = new((tx, p) => tx.ReplaceAccount(p, "moved"), (tx, p) => tx.AccountOf(p) ?? "-"),
        ["CreatePlayer"] = new((tx, _) => tx.CreatePlayer("new", 5), (tx, _) => Text(tx.FindPlayerByAccount("new") is null)),
        ["BindDevice"] = new((tx, p) => tx.BindDevice("dev2", p, 5), (tx, p) => Text(tx.IsDeviceBound("dev2", p))),
        // the unit reads the player's row as it logs in
        ["SavePlayer"] = new((tx, p) =>
        {
            // Seed has created the row, so it is there. Money, level and handbooks are what Unit
            // puts in its answer from the login's own load, which is why this case needs no read
            // of its own.
            var row = tx.LoadPlayer(p)!;
            row.Money += 100;
            row.Level = 3;
            row.Handbooks.Add(7);
            tx.SavePlayer(row);
        }, (_, _) => ""),
        ["SetCounter"] = new((tx, p) => tx.SetCounter(p, "d1", "c", 9), (tx, p) => Text(tx.GetCounter(p, "d1", "c"), tx.SumCounter(p, "c"))),
        ["SetCounter, another day"] = new((tx, p) => tx.SetCounter(p, "d2", "c", 9), (tx, p) => Text(tx.SumCounter(p, "c"))),
        ["AddCounter"] = new((tx, p) => tx.AddCounter(p, "d1", "c", 4), (tx, p) => Text(tx.GetCounter(p, "d1", "c"))),
        ["SetValue"] = new((tx, p) => tx.SetValue(p, "v", 8), (tx, p) => Text(tx.GetValue(p, "v"))),
        ["SetValue, cleared"] = new((tx, p) => tx.SetValue(p, "gone", null), (tx, p) => Text(tx.GetValue(p, "gone"))),
        ["AppendLedger"] = new((tx, p) => tx.AppendLedger(new LedgerEntry(p, 2, Currency.Gold, 5, 15, 1, "raced")), Ledger),
        ["ConfirmAd"] = new((tx, p) => tx.ConfirmAd("tr2", "ad2", p, 5), (tx, p) => Text(tx.UseAd("ad2", p, 6))),
        ["UseAd"] = new((tx, p) => tx.UseAd("ad", p, 5), (tx, p) => Text(tx.UseAd("ad", p, 6))),
        ["SaveSession"] = new((tx, p) => tx.SaveSession(new SessionRecord("t3", "key", Device, p, 5, 5)), (_, _) => "", Session: "t3"),
        ["TouchSession"] = new((tx, _) => tx.TouchSession(Login, 99), (tx, _) => Text(tx.FindSession(Login)?.LastUsedMs)),
        ["SetSessionPlayer"] = new((tx, _) => tx.SetSessionPlayer(Login, null), (_, _) => ""),
        ["DeleteSession"] = new((tx, _) => tx.DeleteSession(Login), (_, _) => ""),
        ["DeleteIdleSessions"] = new((tx, _) => tx.DeleteIdleSessions(50), (_, _) => ""),
        ["TrimDeviceSessions"] = new((tx, _) => tx.TrimDeviceSessions(Device, Other, 1), (_, _) => ""),
        ["SaveReply"] = new((tx, _) => tx.SaveReply("scope", "k1", new StoredReply("r", "new"), 5), (tx, _) => tx.FindReply("scope", "k1")?.ReplyJson ?? "-"),
        ["SaveReplyUtf8"] = new((tx, _) => ((SqlGameTransaction)tx).SaveReplyUtf8("scope", "k1", "r", "\"新\""u8.ToArray(), 5),
            (tx, _) => tx.FindReply("scope", "k1")?.ReplyJson ?? "-"),
        ["DeleteRepliesBefore"] = new((tx, _) => tx.DeleteRepliesBefore(5, 10), (tx, _) => tx.FindReply("scope", "k0")?.ReplyJson ?? "-"),
        ["DeleteRepliesBeyond"] = new((tx, _) => tx.DeleteRepliesBeyond(0, 10), (tx, _) => tx.FindReply("scope", "k0")?.ReplyJson ?? "-"),
        ["SetLeagueScore"] = new((tx, p) => tx.SetLeagueScore(1, p, 5, 10), (tx, p) => Text(tx.CountLeague(1, p, 5, 10))),
        ["KeepSecret"] = new((tx, _) => tx.KeepSecret("raced", "made"), (_, _) => ""),
    };

    public static TheoryData<string> Writes()
    {
        // Hands over the key alone, which names the case in the test output; the test looks the
        // delegates up in s_races again.
        var data = new TheoryData<string>();
        foreach (var name in s_races.Keys)
            data.Add(name);
        return data;
    }

    /// <summary>
    /// The invariant culture keeps the text the same whatever the machine's regional settings, and
    /// one string makes many values comparable in a single assertion.
    /// </summary>
    private static string Text(params object?[] parts) =>
        string.Join("|", parts.Select(p => Convert.ToString(p, CultureInfo.InvariantCulture) ?? "null"));

    /// <summary>
    /// A missing, extra or reordered entry changes this text. The seed alone gives seed|10|10.
    /// </summary>
    private static string Ledger(IGameTransaction tx, string p) =>
        string.Join(",", tx.ReadLedger(p, Currency.Gold, 5).Select(e => Text(e.Reason, e.Amount, e.BalanceAfter)));

    /// <summary>
    /// Leaves something for the deleting and overwriting cases to hit: the value "gone" to clear,
    /// the reply k0 saved at time 1, and an ad that is confirmed but not yet used. A new write case
    /// that needs existing data must have it added here, where both runs get it.
    /// </summary>
    private static string Seed(IGameTransaction tx)
    {
        var row = tx.CreatePlayer("acct", 0);
        row.NickName = "seeded";
        // Agrees with the balance of 10 in the ledger entry appended below.
        row.Money = 10;
        tx.SavePlayer(row);
        var p = row.PlayerId;
        tx.SaveSession(new SessionRecord(Login, "key", Device, p, 0, 1));
        tx.SaveSession(new SessionRecord(Other, "key", Device, p, 0, 100));
        tx.BindDevice(Device, p, 0);
        tx.SetCounter(p, "d1", "c", 2);
        tx.SetValue(p, "v", 1);
        tx.SetValue(p, "gone", 4);
        tx.AppendLedger(new LedgerEntry(p, 1, Currency.Gold, 10, 10, 1, "seed"));
        tx.SaveReply("scope", "k0", new StoredReply("r", "old"), 1);
        tx.ConfirmAd("tr", "ad", p, 1);
        return p;
    }

    /// <summary>The unit that races the write: it logs in, reads, and changes the player's row, a counter, a value and a reply.</summary>
    private static string Unit(IGameTransaction tx, Race race, string player, Action snapshotTaken)
    {
        var (found, p) = tx.LoadSessionPlayer(race.Session);
        // Has to come right after the login, whose read fixes the snapshot, and before race.Read.
        // Called before the login, the write could already be in the snapshot and nothing would
        // race.
        snapshotTaken();
        var seen = Text(found, p?.Level, p?.Money, p is null ? null : string.Join(",", p.Handbooks), race.Read(tx, player));
        // Some cases delete the session or detach its player, so there may be no player to change;
        // the unit then just answers and saves its reply.
        if (p is not null)
        {
            // Builds on the loaded row, so a stale one shows: after the SavePlayer case the money
            // must go from 110 to 111, while a unit that kept its old snapshot would store 11 and
            // lose the write.
            p.Money += 1;
            tx.SavePlayer(p);
            // The seed's 2 plus the 4 of the AddCounter case plus this 1 makes 7; a lost write
            // would leave 3. The result is also stored under "after", so a wrong count shows up in
            // two places.
            var count = tx.AddCounter(p.PlayerId, "d1", "c", 1);
            tx.SetValue(p.PlayerId, "after", count);
            tx.AppendLedger(new LedgerEntry(p.PlayerId, 3, Currency.Gold, 1, p.Money, 1, "unit"));
            seen += "|" + Text(count, Ledger(tx, p.PlayerId));
        }
        // Saved with or without a player, so that Stored also compares the answer that was kept
        // for a repeat of the request.
        tx.SaveReply("unit", "key", new StoredReply("unit", seen), 7);
        return seen;
    }

    /// <summary>Everything either unit could have changed, read back.</summary>
    private static string Stored(IGameTransaction tx, string p)
    {
        // The player's id enters as comparisons with p and not as text, because the two runs
        // create their players in separate stores and the strings must still match.
        var row = tx.LoadPlayer(p);
        string Session(string token) => tx.FindSession(token) is { } s ? Text(s.PlayerId == p, s.LastUsedMs) : "-";
        return Text(row?.Level, row?.Money, row?.NickName, row is null ? null : string.Join(",", row.Handbooks),
            tx.AccountOf(p), tx.FindPlayerByAccount("acct") == p, tx.FindPlayerByAccount("new") is null,
            tx.IsDeviceBound(Device, p), tx.IsDeviceBound("dev2", p),
            tx.GetCounter(p, "d1", "c"), tx.GetCounter(p, "d2", "c"), tx.SumCounter(p, "c"),
            tx.GetValue(p, "v"), tx.GetValue(p, "gone"), tx.GetValue(p, "after"), Ledger(tx, p),
            tx.FindReply("scope", "k0")?.ReplyJson, tx.FindReply("scope", "k1")?.ReplyJson, tx.FindReply("unit", "key")?.ReplyJson,
            Session(Login), Session(Other), Session("t3"));
    }

    /// <summary>
    /// The GUID gives each store a folder of its own, so cases running side by side do not meet in
    /// one database.
    /// </summary>
    private static string NewDir() => Path.Combine(Path.GetTempPath(), "goldhouse-server-tests", Guid.NewGuid().ToString("N"));

    [Theory]
    [MemberData(nameof(Writes))]
    public async Task A_unit_that_read_what_a_later_write_changed_comes_out_as_if_run_after_it(string write)
    {
        var ct = TestContext.Current.CancellationToken;
        var race = s_races[write];

        // one after the other, on the writer
        string serialResult, serialStored;
        var dir = NewDir();
        await using (var store = SqliteGameStore.Open(dir))
        {
            var p = await store.RunAsync(Seed, ct);
            await store.RunAsync(tx => { race.Write(tx, p); return true; }, ct);
            // Nothing to wait for here, since the write has already been committed; this run sets
            // the answer the raced one must reach.
            serialResult = await store.RunAsync(tx => Unit(tx, race, p, () => { }), ct);
            serialStored = await store.ReadAsync(tx => Stored(tx, p), ct);
        }
        // Comes after the block that disposes the store, because Windows does not delete files
        // that are still open.
        Directory.Delete(dir, recursive: true);

        // raced: the unit takes its snapshot, the write commits, then the unit reads and writes
        string racedResult, racedStored;
        dir = NewDir();
        await using (var store = SqliteGameStore.Open(dir))
        {
            var p = await store.RunAsync(Seed, ct);
            // With asynchronous continuations SetResult returns at once, instead of running the
            // test's next step on the unit's own thread.
            var taken = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var written = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var runs = 0;
            // Runs once for each attempt at the unit. The first gets 1 and waits for the write; a
            // repeat gets 2 or more and must pass straight through, as a second SetResult on the
            // same source would throw.
            void FirstRunWaits()
            {
                // the first run is always on a reader's snapshot, fixed by the login's read
                if (Interlocked.Increment(ref runs) != 1)
                    return;
                taken.SetResult();
                // Blocks on purpose: the unit is a synchronous delegate, and its snapshot has to
                // stay open while the write commits. The token ends the wait if the test is
                // cancelled.
                written.Task.Wait(ct);
            }
            // Started on the thread pool because FirstRunWaits blocks its thread; the test must
            // stay free to commit the write that ends the wait.
            var unit = Task.Run(() => store.RunOnSnapshotAsync(tx => Unit(tx, race, p, FirstRunWaits), null, ct), ct);
            await taken.Task;
            // Awaited before written is set, so the commit is over while the unit still holds the
            // older snapshot. Releasing the unit sooner would leave the order to chance.
            await store.RunAsync(tx => { race.Write(tx, p); return true; }, ct);
            written.SetResult();
            racedResult = await unit;
            racedStored = await store.ReadAsync(tx => Stored(tx, p), ct);
        }
        Directory.Delete(dir, recursive: true);

        Assert.Equal(serialResult, racedResult);
        Assert.Equal(serialStored, racedStored);
    }

    /// <summary>
    /// The table above covers every write: each method of the transaction not in it runs on a read-only
    /// connection (so it writes nothing), and each case in it is refused there (so it does write).
    /// </summary>
    [Fact]
    public async Task Every_method_of_the_transaction_is_either_a_read_or_a_write_raced_above()
    {
        var ct = TestContext.Current.CancellationToken;
        // DeclaredOnly leaves out what is inherited, such as ToString, and IsSpecialName drops
        // property accessors.
        var methods = typeof(SqlGameTransaction)
            .GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => !m.IsSpecialName)
            .ToList();
        // Cuts the key at the comma, so "SetCounter" and "SetCounter, another day" both count as
        // SetCounter.
        var raced = s_races.Keys.Select(k => k.Split(',')[0]).ToHashSet(StringComparer.Ordinal);
        // Subset takes the larger set first: a key that names no method of the transaction fails
        // here, for example after a rename.
        Assert.Subset(methods.Select(m => m.Name).ToHashSet(StringComparer.Ordinal), raced);

        var dir = NewDir();
        await using (var store = SqliteGameStore.Open(dir))
        {
            var p = await store.RunAsync(Seed, ct);
            foreach (var read in methods.Where(m => !raced.Contains(m.Name)))
            {
                var args = read.GetParameters().Select(a => Sample(a.ParameterType, p)).ToArray();
                // An exception thrown inside the invoked method arrives wrapped by reflection, so
                // the whole exception goes into the message to show its cause.
                var e = await Record.ExceptionAsync(() => store.ReadAsync(tx => read.Invoke(tx, args), ct));
                Assert.True(e is null, $"{read.Name} is not raced above, yet it fails on a read-only connection: {e}");
            }
            foreach (var (name, race) in s_races)
            {
                // Any exception counts as a refusal; its type is not checked.
                var e = await Record.ExceptionAsync(() => store.ReadAsync(tx => { race.Write(tx, p); return 0; }, ct));
                Assert.True(e is not null, $"{name} is raced as a write, yet a read-only connection runs it");
            }
        }
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The values need only fit the parameter types: a player id passed as some other key is still
    /// a valid string. A read with a parameter type not listed here stops the test until a sample
    /// is added.
    /// </summary>
    private static object Sample(Type type, string player) =>
        type == typeof(string) ? player
        : type == typeof(int) ? 5
        : type == typeof(long) ? 0L
        : type == typeof(Currency) ? Currency.Gold
        : throw new InvalidOperationException("No sample value of " + type);
}
