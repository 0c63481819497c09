using System.Data.Common;

namespace Goldhouse.Server.Storage;

/// <summary>
/// Schema steps in order for both databases; a database at version N runs steps N+1 onwards. Types are
/// written {id}, {int} and {real} and filled in by the <see cref="SqlDialect"/>.
/// </summary>
internal static class Migrations
{
    public static readonly IReadOnlyList<MigrationStep> Steps =
    [
        new("""
        CREATE TABLE accounts (
            account TEXT PRIMARY KEY,
            player_id TEXT NOT NULL UNIQUE
        );
        CREATE TABLE players (
            seq {id},
            player_id TEXT NOT NULL UNIQUE,
            nick_name TEXT NOT NULL,
            photo TEXT NOT NULL,
            level INTEGER NOT NULL,
            money {real} NOT NULL,
            rmb {real} NOT NULL,
            building_gold {real} NOT NULL,
            production_clock_ms {int} NOT NULL,
            lvup_pocket_taken INTEGER NOT NULL,
            handbooks TEXT NOT NULL,
            withdraw_used TEXT NOT NULL,
            created_ms {int} NOT NULL
        );
        CREATE TABLE device_players (
            device_id TEXT NOT NULL,
            player_id TEXT NOT NULL,
            bound_ms {int} NOT NULL,
            PRIMARY KEY (device_id, player_id)
        );
        CREATE TABLE daily_counters (
            player_id TEXT NOT NULL,
            day TEXT NOT NULL,
            name TEXT NOT NULL,
            value {int} NOT NULL,
            PRIMARY KEY (player_id, day, name)
        );
        CREATE TABLE player_values (
            player_id TEXT NOT NULL,
            name TEXT NOT NULL,
            value {real} NOT NULL,
            PRIMARY KEY (player_id, name)
        );
        CREATE TABLE ledger (
            id {id},
            player_id TEXT NOT NULL,
            at_ms {int} NOT NULL,
            currency INTEGER NOT NULL,
            amount {real} NOT NULL,
            balance_after {real} NOT NULL,
            kind INTEGER NOT NULL,
            reason TEXT NOT NULL
        );
        CREATE INDEX ledger_by_player ON ledger (player_id, currency, id);
        CREATE TABLE ad_views (
            ad_id TEXT PRIMARY KEY,
            trans_id TEXT NOT NULL UNIQUE,
            player_id TEXT,
            confirmed_ms {int} NOT NULL,
            used_by TEXT,
            used_ms {int}
        );
        """),
        // Sessions outlive a restart; the token is kept only as its hash, the key as the cipher needs it.
        new("""
        CREATE TABLE sessions (
            token_hash TEXT PRIMARY KEY,
            conn_key TEXT NOT NULL,
            device_id TEXT NOT NULL,
            player_id TEXT,
            created_ms {int} NOT NULL,
            last_used_ms {int} NOT NULL
        );
        CREATE INDEX sessions_by_use ON sessions (last_used_ms);
        """),
        // The ranking reads its first places and counts the players ahead of one along this index.
        new("""
        CREATE INDEX players_by_rank ON players (level DESC, money DESC, seq);
        """),
        // A connect keeps only a few sessions per device, found along this index.
        new("""
        CREATE INDEX sessions_by_device ON sessions (device_id, last_used_ms);
        """),
        // Replies kept per session and request key, so a resent request is answered without acting again.
        new("""
        CREATE TABLE stored_replies (
            scope TEXT NOT NULL,
            reply_key TEXT NOT NULL,
            request_id TEXT NOT NULL,
            reply TEXT NOT NULL,
            stored_ms {int} NOT NULL,
            PRIMARY KEY (scope, reply_key)
        );
        CREATE INDEX stored_replies_by_age ON stored_replies (stored_ms);
        """),
        // Player rows are numbered by the database, so concurrent sign-ups do not contend for MAX(seq).
        new("SELECT 1;", Postgres: """
            CREATE SEQUENCE IF NOT EXISTS players_seq_auto;
            SELECT setval('players_seq_auto', COALESCE((SELECT MAX(seq) FROM players), 0) + 1, false);
            ALTER TABLE players ALTER COLUMN seq SET DEFAULT nextval('players_seq_auto');
            """),
        // The marquee's newest cash rewards of all players along this index, however long the ledger grows;
        // it holds only those rows, so gold movements do not pay for it.
        new("""
        CREATE INDEX ledger_cash_gains ON ledger (id) WHERE currency = 2 AND amount > 0;
        """),
        // Every request notes when its player was seen: on the player's own row it costs no statement of its own.
        new("""
        ALTER TABLE players ADD COLUMN seen_at_ms {int};
        ALTER TABLE players ADD COLUMN seen_building_gold {real};
        UPDATE players SET
            seen_at_ms = (SELECT CAST(v.value AS BIGINT) FROM player_values v WHERE v.player_id = players.player_id AND v.name = 'seen.atMs'),
            seen_building_gold = (SELECT v.value FROM player_values v WHERE v.player_id = players.player_id AND v.name = 'seen.buildingGold');
        DELETE FROM player_values WHERE name IN ('seen.atMs', 'seen.buildingGold');
        """),
        // Stored replies are small rows under a random key: in SQLite one tree keyed by it instead of a row table
        // and an index beside it, so keeping a reply writes half the pages.
        new("""
        CREATE TABLE stored_replies_keyed (
            scope TEXT NOT NULL,
            reply_key TEXT NOT NULL,
            request_id TEXT NOT NULL,
            reply TEXT NOT NULL,
            stored_ms INTEGER NOT NULL,
            PRIMARY KEY (scope, reply_key)
        ) WITHOUT ROWID;
        INSERT INTO stored_replies_keyed SELECT scope, reply_key, request_id, reply, stored_ms FROM stored_replies;
        DROP TABLE stored_replies;
        ALTER TABLE stored_replies_keyed RENAME TO stored_replies;
        CREATE INDEX stored_replies_by_age ON stored_replies (stored_ms);
        """, Postgres: "SELECT 1;"),
        // Keys the server makes for itself once, shared by every instance of one database.
        new("""
        CREATE TABLE server_secrets (
            name TEXT PRIMARY KEY,
            secret TEXT NOT NULL
        );
        """),
        // The quiz league's table: a row per player and season, kept as the score changes, read in order along
        // the index, and a count per score, so a place is counted over the scores above it and not its players.
        new("""
        CREATE TABLE brain_scores (
            season {int} NOT NULL,
            player_id TEXT NOT NULL,
            score {int} NOT NULL,
            reached_ms {int} NOT NULL,
            PRIMARY KEY (season, player_id)
        );
        CREATE INDEX brain_standings ON brain_scores (season, score DESC, reached_ms, player_id);
        CREATE TABLE brain_score_counts (
            season {int} NOT NULL,
            score {int} NOT NULL,
            n {int} NOT NULL,
            PRIMARY KEY (season, score)
        );
        INSERT INTO brain_scores (season, player_id, score, reached_ms)
        SELECT CAST(s.value AS BIGINT), s.player_id,
            COALESCE((SELECT CAST(v.value AS BIGINT) FROM player_values v WHERE v.player_id = s.player_id AND v.name = 'brain.score'), 0),
            COALESCE((SELECT CAST(v.value AS BIGINT) FROM player_values v WHERE v.player_id = s.player_id AND v.name = 'brain.scoreAt'), 0)
        FROM player_values s JOIN players p ON p.player_id = s.player_id
        WHERE s.name = 'brain.season';
        INSERT INTO brain_score_counts (season, score, n)
        SELECT season, score, COUNT(*) FROM brain_scores GROUP BY season, score;
        DELETE FROM player_values WHERE player_id LIKE '#brain.season.%' AND name <> 'settled';
        """),
    ];

    /// <summary>Brings the database up to the last step in one transaction.</summary>
    public static void Apply(DbConnection connection, SqlDialect dialect, Microsoft.Extensions.Logging.ILogger log)
    {
        using var tx = connection.BeginTransaction();
        if (dialect.MigrationLock.Length > 0)
            Exec(connection, tx, dialect.MigrationLock);
        Exec(connection, tx, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL);");
        int current;
        using (var read = connection.CreateCommand())
        {
            read.Transaction = tx;
            read.CommandText = "SELECT MAX(version) FROM schema_version;";
            current = read.ExecuteScalar() is { } v and not DBNull ? Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture) : 0;
        }
        if (current >= Steps.Count)
            return;
        for (var i = current; i < Steps.Count; i++)
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            Exec(connection, tx, dialect.Schema(Steps[i].For(dialect)));
            Microsoft.Extensions.Logging.LoggerExtensions.LogInformation(log, "Schema step {Step} of {Steps} applied in {Ms:F0} ms",
                i + 1, Steps.Count, System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        Exec(connection, tx, "DELETE FROM schema_version;");
        Exec(connection, tx, $"INSERT INTO schema_version (version) VALUES ({Steps.Count});");
        tx.Commit();
        Microsoft.Extensions.Logging.LoggerExtensions.LogInformation(log, "Schema migrated from version {From} to {To}", current, Steps.Count);
    }

    private static void Exec(DbConnection connection, DbTransaction tx, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
