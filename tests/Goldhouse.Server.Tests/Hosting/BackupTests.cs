/*
 * Plays a SQLite-backed server with eight clients, has the server binary copy the database from a
 * second process while they write, and restores that copy into another folder. StartAsync hosts
 * first the live folder and later the restored one inside the test process, while ServerProcess
 * runs the backup and restore commands. Rows and Balances open the database files directly,
 * without a server. The live server is disposed before its players are counted, and the restored
 * balances are read before a server starts on them, so the figures come from files at rest.
 */
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Hosting;
using Goldhouse.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Goldhouse.Server.Tests.Hosting;

/// <summary>The binary's backup of a SQLite data folder taken while players play, and its restore into a fresh one.</summary>
public sealed class BackupTests : IDisposable
{
    private static readonly TimeSpan s_limit = TimeSpan.FromSeconds(60);
    /// <summary>
    /// The Guid keeps test runs apart; live data, backup and restored data all lie below this
    /// folder, so Dispose removes them in one go.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "goldhouse-server-tests", Guid.NewGuid().ToString("N"));

    public BackupTests() => Directory.CreateDirectory(_dir);

    private sealed record Target(Uri BaseUrl, HttpClient Http) : IServerTarget;

    /// <summary>
    /// The load loops send hundreds of requests from one address with no pause, so the three limits
    /// are passed as 0 rather than left to the defaults.
    /// </summary>
    private static Task<RunningServer> StartAsync(string dataDir) => GameServer.StartAsync(new ServerOptions
    {
        DataDir = dataDir,
        BootstrapKey = ServerFixture.BootstrapKey,
        RateLimits = new() { PerAddressPerMinute = 0, PerTokenPerMinute = 0, ConnectsPerAddressPerMinute = 0 },
        ConfigureLogging = _ => { },
    }, TestContext.Current.CancellationToken);

    [Fact]
    public async Task A_backup_taken_under_load_restores_into_a_fresh_folder_with_every_balance_equal_to_its_ledger()
    {
        var ct = TestContext.Current.CancellationToken;
        var live = Path.Combine(_dir, "live");
        var backup = Path.Combine(_dir, "backups", "goldhouse-backup.db");
        using var http = new HttpClient();
        // Counts answered requests, refusals included, since the result of SendAsync is not looked
        // at. Eight tasks add to it while the test polls it, hence Interlocked and Volatile.
        var served = 0;
        await using (var server = await StartAsync(live))
        {
            var target = new Target(server.BaseUrl, http);
            // ToArray fixes the eight clients. A lazy sequence would build new ones on the second
            // enumeration, and the load would run on clients that were never launched.
            var clients = Enumerable.Range(0, 8).Select(i => new GameClient(target, "backup-device-" + i)).ToArray();
            foreach (var c in clients)
                await c.LaunchAsync();

            // every player collects, levels up and taps for gold, each request under its own key, until told to stop
            using var stop = CancellationTokenSource.CreateLinkedTokenSource(ct);
            // ToArray is also what starts the tasks: Select alone would run nothing until
            // enumerated.
            var load = clients.Select(c => Task.Run(async () =>
            {
                var ids = new[] { MessageIds.Collect, MessageIds.LevelUp, MessageIds.Collect, MessageIds.GetGold };
                // The stop signal is read only between requests, so a request in flight gets its
                // answer and the loop ends normally instead of with a cancellation.
                for (var i = 0; !stop.IsCancellationRequested; i++)
                {
                    // The index wraps round the four ids: i = 5 gives 5 % 4 = 1, a LevelUp. Only
                    // Collect has a body.
                    var id = ids[i % ids.Length];
                    var body = id == MessageIds.Collect ? Wire.Write(new CollectReq { income = 1 }) : null;
                    await c.SendAsync(id, body, IdempotencyKey.New());
                    Interlocked.Increment(ref served);
                }
            }, ct)).ToArray();

            // Waiting for 200 answers puts the backup in the middle of running writes.
            while (Volatile.Read(ref served) < 200)
                await Task.Delay(20, ct);
            await using (var take = ServerProcess.Start(_dir, new Dictionary<string, string> { ["Server__DataDir"] = live }, "backup", backup))
                Assert.True(await take.WaitForExitAsync(s_limit) == 0, take.Error);
            // Read after the backup process has exited, so the next 200 answers come after the
            // copy: with 350 here, the wait below ends at 550.
            var servedAtBackup = Volatile.Read(ref served);
            // the players go on after the backup, and new ones arrive, so the live folder moves past it
            foreach (var late in Enumerable.Range(0, 2).Select(i => new GameClient(target, "backup-late-device-" + i)))
                await late.LaunchAsync();
            while (Volatile.Read(ref served) < servedAtBackup + 200)
                await Task.Delay(20, ct);
            await stop.CancelAsync();
            // Awaited before the server is disposed, so no loop is left calling a stopped server,
            // and a failure inside a loop surfaces here.
            await Task.WhenAll(load);
        }
        // the backup is the database as it stood mid-play: the players then, not those who came after
        var (backupPlayers, livePlayers) = (Rows(backup, "players"), Rows(Path.Combine(live, SqliteGameStore.FileName), "players"));
        Assert.True(backupPlayers == 8 && livePlayers == 10, $"the backup is a snapshot taken mid-play: {backupPlayers} of {livePlayers} players");

        // a backup is never written over, and never restored over a database
        await using (var again = ServerProcess.Start(_dir, new Dictionary<string, string> { ["Server__DataDir"] = live }, "backup", backup))
            Assert.Equal(2, await again.WaitForExitAsync(s_limit));
        await using (var over = ServerProcess.Start(_dir, new Dictionary<string, string> { ["Server__DataDir"] = live }, "restore", backup))
            Assert.Equal(2, await over.WaitForExitAsync(s_limit));

        // The test does not create this folder; the restore command has to.
        var fresh = Path.Combine(_dir, "restored");
        await using (var restore = ServerProcess.Start(_dir, new Dictionary<string, string> { ["Server__DataDir"] = fresh }, "restore", backup))
            Assert.True(await restore.WaitForExitAsync(s_limit) == 0, restore.Error);

        // a server starts on it and its players log in to the balances the ledger gives
        var balances = Balances(Path.Combine(fresh, SqliteGameStore.FileName));
        Assert.Equal(8, balances.Count);
        Assert.All(balances, b =>
        {
            // Without ledger rows a zero balance would match a zero sum and prove nothing, so each
            // player must have some.
            Assert.True(b.LedgerRows > 0, b.PlayerId);
            // Compared to a number of decimals because sums of doubles can differ in their last
            // bits.
            Assert.Equal(b.GoldLedger, b.Money, 6);
            Assert.Equal(b.CashLedger, b.Rmb, 2);
        });
        await using (var server = await StartAsync(fresh))
        {
            var target = new Target(server.BaseUrl, http);
            for (var i = 0; i < 8; i++)
            {
                // The same device ids must lead back to the same players; Single throws if the
                // guest login gives an id that is not in the restored database.
                var client = new GameClient(target, "backup-device-" + i);
                await client.ConnectAsync();
                await client.GuestLoginAsync();
                var login = await client.LoginAsync();
                Assert.Equal(balances.Single(b => b.PlayerId == client.PlayerId).Money, login.money, 6);
            }
        }
    }

    private static long Rows(string file, string table)
    {
        using var db = Open(file);
        using var cmd = db.CreateCommand();
        // A table name cannot be a SQL parameter, so it is put into the text; callers pass
        // literals.
        cmd.CommandText = $"SELECT COUNT(*) FROM {table};";
        return (long)cmd.ExecuteScalar()!;
    }

    private static List<(string PlayerId, double Money, double Rmb, double GoldLedger, double CashLedger, long LedgerRows)> Balances(string file)
    {
        using var db = Open(file);
        using var cmd = db.CreateCommand();
        // Subqueries keep a player without ledger rows in the result, where SUM gives NULL and
        // COALESCE makes it 0. Amounts are signed sums per currency: 5 and -2 give 3. The column
        // order must match the getters below.
        cmd.CommandText = """
            SELECT p.player_id, p.money, p.rmb,
                (SELECT COALESCE(SUM(amount), 0) FROM ledger l WHERE l.player_id = p.player_id AND l.currency = 1),
                (SELECT COALESCE(SUM(amount), 0) FROM ledger l WHERE l.player_id = p.player_id AND l.currency = 2),
                (SELECT COUNT(*) FROM ledger l WHERE l.player_id = p.player_id)
            FROM players p;
            """;
        using var r = cmd.ExecuteReader();
        var list = new List<(string, double, double, double, double, long)>();
        while (r.Read())
            list.Add((r.GetString(0), r.GetDouble(1), r.GetDouble(2), r.GetDouble(3), r.GetDouble(4), r.GetInt64(5)));
        return list;
    }

    private static SqliteConnection Open(string file)
    {
        // Read-only mode fails on an absent file instead of creating an empty one, and without
        // pooling Dispose really closes the file, so no handle outlives the check.
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        db.Open();
        return db;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
            // left to the OS temp cleanup
        }
    }
}
