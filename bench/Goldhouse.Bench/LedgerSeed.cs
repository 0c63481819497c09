using Goldhouse.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Goldhouse.Bench;

/// <summary>
/// A database with a long history before the run: a thousand players and the given number of gold ledger
/// rows among them, as weeks of play leave them, with a few cash rewards at the very start. Seeded with only
/// <see cref="CashRows"/> rows it is the same database without the history: the same players, rankings and
/// notices, so a login over each differs only by the ledger's length.
/// </summary>
internal static class LedgerSeed
{
    private const int SeedPlayers = 1000;
    public const int CashRows = 5;

    public static void Fill(string dataDir, int rows)
    {
        // the store lays out the schema; the rows then go in directly, in one transaction
        SqliteGameStore.Open(dataDir).DisposeAsync().AsTask().GetAwaiter().GetResult();
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(dataDir, SqliteGameStore.FileName), Pooling = false }.ToString());
        connection.Open();
        using var tx = connection.BeginTransaction();
        using (var player = connection.CreateCommand())
        {
            player.Transaction = tx;
            player.CommandText = """
                INSERT INTO players (player_id, nick_name, photo, level, money, rmb, building_gold, production_clock_ms,
                    lvup_pocket_taken, handbooks, withdraw_used, created_ms)
                VALUES ($id, $nick, '', 1, 0, 0, 0, 0, 0, '', '', 0);
                """;
            var id = player.Parameters.Add("$id", SqliteType.Text);
            var nick = player.Parameters.Add("$nick", SqliteType.Text);
            for (var i = 0; i < SeedPlayers; i++)
            {
                id.Value = "seed" + i;
                nick.Value = "seed" + i;
                player.ExecuteNonQuery();
            }
        }
        using (var row = connection.CreateCommand())
        {
            row.Transaction = tx;
            row.CommandText = """
                INSERT INTO ledger (player_id, at_ms, currency, amount, balance_after, kind, reason)
                VALUES ($p, $t, $c, $a, $a, $k, 'seed');
                """;
            var p = row.Parameters.Add("$p", SqliteType.Text);
            var t = row.Parameters.Add("$t", SqliteType.Integer);
            var c = row.Parameters.Add("$c", SqliteType.Integer);
            var a = row.Parameters.Add("$a", SqliteType.Real);
            var k = row.Parameters.Add("$k", SqliteType.Integer);
            for (var i = 0; i < rows; i++)
            {
                var cash = i < CashRows;
                p.Value = "seed" + (i % SeedPlayers);
                t.Value = 1_700_000_000_000L + i;
                c.Value = (int)(cash ? Currency.Cash : Currency.Gold);
                a.Value = cash ? 0.3 : 50.0;
                k.Value = cash ? 200 : Player.CollectKind;
                row.ExecuteNonQuery();
            }
        }
        tx.Commit();
        // into the database file, so the run starts as a server that has long since checkpointed its history
        using var checkpoint = connection.CreateCommand();
        checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
        checkpoint.ExecuteNonQuery();
    }
}
