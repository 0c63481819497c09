namespace Goldhouse.Server.Storage;

/// <summary>Schema steps in order; a database at version N runs steps N+1 onwards.</summary>
internal static class SqliteMigrations
{
    public static readonly IReadOnlyList<string> Steps =
    [
        """
        CREATE TABLE accounts (
            account TEXT PRIMARY KEY,
            player_id TEXT NOT NULL UNIQUE
        );
        CREATE TABLE players (
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id TEXT NOT NULL UNIQUE,
            nick_name TEXT NOT NULL,
            photo TEXT NOT NULL,
            level INTEGER NOT NULL,
            money REAL NOT NULL,
            rmb REAL NOT NULL,
            building_gold REAL NOT NULL,
            production_clock_ms INTEGER NOT NULL,
            lvup_pocket_taken INTEGER NOT NULL,
            handbooks TEXT NOT NULL,
            withdraw_used TEXT NOT NULL,
            created_ms INTEGER NOT NULL
        );
        CREATE TABLE device_players (
            device_id TEXT NOT NULL,
            player_id TEXT NOT NULL,
            bound_ms INTEGER NOT NULL,
            PRIMARY KEY (device_id, player_id)
        );
        CREATE TABLE daily_counters (
            player_id TEXT NOT NULL,
            day TEXT NOT NULL,
            name TEXT NOT NULL,
            value INTEGER NOT NULL,
            PRIMARY KEY (player_id, day, name)
        );
        CREATE TABLE player_values (
            player_id TEXT NOT NULL,
            name TEXT NOT NULL,
            value REAL NOT NULL,
            PRIMARY KEY (player_id, name)
        );
        CREATE TABLE ledger (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id TEXT NOT NULL,
            at_ms INTEGER NOT NULL,
            currency INTEGER NOT NULL,
            amount REAL NOT NULL,
            balance_after REAL NOT NULL,
            kind INTEGER NOT NULL,
            reason TEXT NOT NULL
        );
        CREATE INDEX ledger_by_player ON ledger (player_id, currency, id);
        CREATE TABLE ad_views (
            ad_id TEXT PRIMARY KEY,
            trans_id TEXT NOT NULL UNIQUE,
            player_id TEXT,
            confirmed_ms INTEGER NOT NULL,
            used_by TEXT,
            used_ms INTEGER
        );
        """,
        // Sessions outlive a restart; the token is kept only as its hash, the key as the cipher needs it.
        """
        CREATE TABLE sessions (
            token_hash TEXT PRIMARY KEY,
            conn_key TEXT NOT NULL,
            device_id TEXT NOT NULL,
            player_id TEXT,
            created_ms INTEGER NOT NULL,
            last_used_ms INTEGER NOT NULL
        );
        CREATE INDEX sessions_by_use ON sessions (last_used_ms);
        """,
        // The ranking reads its first places and counts the players ahead of one along this index.
        """
        CREATE INDEX players_by_rank ON players (level DESC, money DESC, seq);
        """,
        // Replies kept per session and request key, so a resent request is answered without acting again.
        """
        CREATE TABLE stored_replies (
            scope TEXT NOT NULL,
            reply_key TEXT NOT NULL,
            request_id TEXT NOT NULL,
            reply TEXT NOT NULL,
            stored_ms INTEGER NOT NULL,
            PRIMARY KEY (scope, reply_key)
        );
        CREATE INDEX stored_replies_by_age ON stored_replies (stored_ms);
        """,
    ];
}
