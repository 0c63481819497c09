/*
 * Builds an SQLite database as it stood just before one schema step, fills it with rows by plain
 * SQL, then opens it through SqliteGameStore, which brings it up to date. Reading it back shows
 * what the step moved and what it left alone.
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
        // Without pooling, closing a connection lets go of the file, so the store can take it over
        // and the folder can be deleted at the end.
        var cs = new SqliteConnectionStringBuilder { DataSource = Path.Combine(dir, SqliteGameStore.FileName), Pooling = false }.ToString();
        using (var old = new SqliteConnection(cs))
        {
            old.Open();
            Exec(old, "CREATE TABLE schema_version (version INTEGER NOT NULL);");
            // The index of the first step that mentions seen_at_ms is also the number of steps
            // before it. At index 5, steps 0 to 4 would run and the version would be 5.
            var steps = Migrations.Steps.Select((step, i) => (step, i)).First(s => s.step.Sql.Contains("seen_at_ms", StringComparison.Ordinal)).i;
            for (var i = 0; i < steps; i++)
                Exec(old, SqlDialect.Sqlite.Schema(Migrations.Steps[i].For(SqlDialect.Sqlite)));
            // The version must equal the number of steps run above, or the store would repeat or
            // skip some.
            Exec(old, $"INSERT INTO schema_version (version) VALUES ({steps});");
            // Player 1 has seen values to move and an unrelated value that must stay. Player 2 has
            // none, so its new columns must read null, not 0.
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
            Assert.Equal(((long?)null, (double?)null), (unseen.SeenAtMs, unseen.SeenBuildingGold));
            Assert.Equal(9, kept);
            Assert.Null(moved);
            Assert.Equal(new StoredReply("collect", "{\"gold\":5}"), await store.ReadAsync(tx => tx.FindReply("s", "k"), ct));
            // the key still holds one reply only
            await Assert.ThrowsAnyAsync<Exception>(() => store.RunAsync(tx => { tx.SaveReply("s", "k", new StoredReply("collect", "{}"), 2); return true; }, ct));
        }
        // Runs after the block above has closed the store and its file.
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// One command may hold several statements, as the insert script above does; SQLite runs them
    /// in turn.
    /// </summary>
    private static void Exec(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
