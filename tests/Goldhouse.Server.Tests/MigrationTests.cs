/*
 * Checks that opening an older SQLite database upgrades it and keeps its data. Each test builds a
 * file at an earlier schema with SchemaBefore, fills it with raw SQL and closes it;
 * SqliteGameStore.Open then applies the remaining steps, and the results are read through the
 * store. The order matters: the old connection is disposed before the store opens, and the store
 * before the directory is deleted. Every test has a directory of its own, so runs do not share a
 * database.
 */
using Goldhouse.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Goldhouse.Server.Tests;

public sealed class MigrationTests
{
    /// <summary>A database from before the seen note moved onto the player row keeps every player's last visit and its stored replies.</summary>
    [Fact]
    public async Task The_seen_note_moves_onto_the_player_row_and_stored_replies_are_kept()
    {
        var ct = TestContext.Current.CancellationToken;
        var dir = Path.Combine(Path.GetTempPath(), "goldhouse-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Without pooling, disposing a connection really closes the file; a pooled handle could
        // keep it open and get in the way of deleting the directory.
        var cs = new SqliteConnectionStringBuilder { DataSource = Path.Combine(dir, SqliteGameStore.FileName), Pooling = false }.ToString();
        using (var old = SchemaBefore(cs, "seen_at_ms"))
        {
            // Raw SQL is needed because the rows must have the old shape, with the seen note held
            // as named values. The second player has no such note, and 'cool' is an unrelated
            // value that the move must leave alone.
            Exec(old, """
                INSERT INTO players (player_id, nick_name, photo, level, money, rmb, building_gold, production_clock_ms,
                    lvup_pocket_taken, handbooks, withdraw_used, created_ms)
                VALUES ('1000000001', 'a', '', 3, 0, 0, 40, 0, 0, '', '', 0), ('1000000002', 'b', '', 1, 0, 0, 0, 0, 0, '', '', 0);
                INSERT INTO player_values (player_id, name, value) VALUES
                    ('1000000001', 'seen.atMs', 1766620800000), ('1000000001', 'seen.buildingGold', 37.5), ('1000000001', 'cool', 9);
                INSERT INTO stored_replies (scope, reply_key, request_id, reply, stored_ms) VALUES ('s', 'k', 'collect', '{"gold":5}', 1);
                """);
        }

        await using (var store = SqliteGameStore.Open(dir))
        {
            var (seen, unseen, kept, moved) = await store.ReadAsync(tx => (tx.LoadPlayer("1000000001")!, tx.LoadPlayer("1000000002")!,
                tx.GetValue("1000000001", "cool"), tx.GetValue("1000000001", "seen.atMs")), ct);
            Assert.Equal((1766620800000L, 37.5), (seen.SeenAtMs, seen.SeenBuildingGold));
            // A player with no note gets null rather than 0, so a missing visit stays distinct
            // from one at time zero.
            Assert.Equal(((long?)null, (double?)null), (unseen.SeenAtMs, unseen.SeenBuildingGold));
            Assert.Equal(9, kept);
            // The value was moved, not copied: its old named row is gone.
            Assert.Null(moved);
            Assert.Equal(new StoredReply("collect", "{\"gold\":5}"), await store.ReadAsync(tx => tx.FindReply("s", "k"), ct));
            // the key still holds one reply only
            await Assert.ThrowsAnyAsync<Exception>(() => store.RunAsync(tx => { tx.SaveReply("s", "k", new StoredReply("collect", "{}"), 2); return true; }, ct));
        }
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>A league from before its table of scores: every player's score of their season is in it, and counts on.</summary>
    [Fact]
    public async Task The_league_s_scores_move_into_its_table_and_count_on()
    {
        var ct = TestContext.Current.CancellationToken;
        var dir = Path.Combine(Path.GetTempPath(), "goldhouse-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var cs = new SqliteConnectionStringBuilder { DataSource = Path.Combine(dir, SqliteGameStore.FileName), Pooling = false }.ToString();
        using (var old = SchemaBefore(cs, "brain_scores"))
        {
            // Players 1 and 2 tie on 120, but player 2 got there earlier (400 against 500). Player
            // 3 trails with 30. Player 4 has the highest score, 900, but in season 6, so it must
            // not turn up in season 7.
            Exec(old, """
                INSERT INTO players (player_id, nick_name, photo, level, money, rmb, building_gold, production_clock_ms,
                    lvup_pocket_taken, handbooks, withdraw_used, created_ms)
                VALUES ('1000000001', 'a', '', 1, 0, 0, 0, 0, 0, '', '', 0), ('1000000002', 'b', '', 1, 0, 0, 0, 0, 0, '', '', 0),
                       ('1000000003', 'c', '', 1, 0, 0, 0, 0, 0, '', '', 0), ('1000000004', 'd', '', 1, 0, 0, 0, 0, 0, '', '', 0);
                INSERT INTO player_values (player_id, name, value) VALUES
                    ('1000000001', 'brain.season', 7), ('1000000001', 'brain.score', 120), ('1000000001', 'brain.scoreAt', 500),
                    ('1000000002', 'brain.season', 7), ('1000000002', 'brain.score', 120), ('1000000002', 'brain.scoreAt', 400),
                    ('1000000003', 'brain.season', 7), ('1000000003', 'brain.score', 30), ('1000000003', 'brain.scoreAt', 300),
                    ('1000000004', 'brain.season', 6), ('1000000004', 'brain.score', 900), ('1000000004', 'brain.scoreAt', 200),
                    ('#brain.season.7', 'n', 3), ('#brain.season.7', 'p0', 1000000001), ('#brain.season.6', 'settled', 1);
                """);
        }

        await using (var store = SqliteGameStore.Open(dir))
        {
            var (top, counts, settled, slot) = await store.ReadAsync(tx => (tx.TopLeague(7, 10), tx.CountLeague(7, "1000000001", 120, 500),
                tx.GetValue("#brain.season.6", "settled"), tx.GetValue("#brain.season.7", "p0")), ct);
            Assert.Equal(["1000000002", "1000000001", "1000000003"], top.Select(r => r.PlayerId));
            Assert.Equal(new LeagueRow("1000000002", "b", "", 120, 400), top[0]);
            // Seen from player 1, player 2 is ahead by its earlier time and player 3 is below;
            // Others leaves out the player asked about.
            Assert.Equal(new LeagueCounts(Ahead: 1, Below: 1, Others: 2), counts);
            // The settled mark of season 6 survives, while the old slot that held a player id is
            // removed.
            Assert.Equal((1.0, (double?)null), (settled, slot));
            Assert.Equal(["1000000004"], (await store.ReadAsync(tx => tx.TopLeague(6, 10), ct)).Select(r => r.PlayerId));

            // the third passes both and the counts per score follow
            await store.RunAsync(tx => { tx.SetLeagueScore(7, "1000000003", 150, 600); return true; }, ct);
            var after = await store.ReadAsync(tx => (tx.TopLeague(7, 10), tx.CountLeague(7, "1000000003", 150, 600), tx.CountLeague(7, "1000000004", 30, 0)), ct);
            Assert.Equal(["1000000003", "1000000002", "1000000001"], after.Item1.Select(r => r.PlayerId));
            // With 150 points the third player has nobody ahead and both others below.
            Assert.Equal(new LeagueCounts(0, 2, 2), after.Item2);
            // Player 4 has no row in season 7, so nobody is left out of the count. Asking for 30
            // points at time 0 finds 150, 120 and 120 ahead; a leftover 30 from player 3's old
            // score would show up as a fourth.
            Assert.Equal(new LeagueCounts(3, 0, 3), after.Item3);
        }
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>A database as an earlier release left it: every schema step before the first that mentions <paramref name="marker"/>.</summary>
    private static SqliteConnection SchemaBefore(string cs, string marker)
    {
        // The connection is returned open, and the caller must dispose it before the store opens
        // the same file.
        var old = new SqliteConnection(cs);
        old.Open();
        Exec(old, "CREATE TABLE schema_version (version INTEGER NOT NULL);");
        // The index of the first matching step equals the number of steps before it: a match at
        // index 5 means steps 0 to 4 run and version 5 is recorded. A marker found in no step
        // makes First throw, so a misspelt one cannot pass unnoticed.
        var steps = Migrations.Steps.Select((step, i) => (step, i)).First(s => s.step.Sql.Contains(marker, StringComparison.Ordinal)).i;
        for (var i = 0; i < steps; i++)
            Exec(old, SqlDialect.Sqlite.Schema(Migrations.Steps[i].For(SqlDialect.Sqlite)));
        // The recorded version tells the store where to resume; a wrong number would make it
        // repeat or skip steps.
        Exec(old, $"INSERT INTO schema_version (version) VALUES ({steps});");
        return old;
    }

    private static void Exec(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
