using System.Data;
using System.Data.Common;
using System.Globalization;
using System.Security.Cryptography;

namespace Goldhouse.Server.Storage;

/// <summary>
/// The store's SQL, written once for both databases: @name parameters and the statement forms both
/// read. The runner of each database opens the transaction and sets <see cref="Current"/>.
/// </summary>
internal sealed partial class SqlGameTransaction(DbConnection connection) : IGameTransaction
{
    public DbTransaction? Current
    {
        get => _current;
        set
        {
            _current = value;
            ForgetReads();
        }
    }

    private DbTransaction? _current;

    /// <summary>
    /// The writer's set of keys written by the batch in progress, so speculative units that read one of them
    /// run again. Null where no unit speculates (readers, PostgreSQL).
    /// </summary>
    public HashSet<StoreKey>? Touched { get; set; }

    // Statements prepared once per connection and kept: preparing costs more than running most of them.
    private readonly Dictionary<string, DbCommand> _commands = new(StringComparer.Ordinal);

    /// <summary>The connection's command for this text with these values; owned by this object, never disposed by callers.</summary>
    private DbCommand Cmd(string sql, params (string Name, object? Value)[] args) => Cmd(writes: false, sql, args);

    private DbCommand Cmd(bool writes, string sql, (string Name, object? Value)[] args)
    {
        if (!_commands.TryGetValue(sql, out var cmd))
        {
            // checked once per text: a statement that changes rows must come through Write, which marks them
            if (!writes && !sql.AsSpan().TrimStart().StartsWith("SELECT", StringComparison.OrdinalIgnoreCase))
                throw new InvalidOperationException("A statement that writes must go through Write: " + sql);
            cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            foreach (var (name, _) in args)
            {
                var p = cmd.CreateParameter();
                p.ParameterName = name;
                cmd.Parameters.Add(p);
            }
            _commands[sql] = cmd;
        }
        cmd.Transaction = Current ?? throw new InvalidOperationException("No transaction is open.");
        foreach (var (name, value) in args)
        {
            var p = cmd.Parameters[name];
            // A null needs its type spelled out for PostgreSQL: text unless the caller names another.
            if (value is TypedNull typed)
            {
                p.Value = DBNull.Value;
                p.DbType = typed.Type;
            }
            else
            {
                p.Value = value ?? DBNull.Value;
                if (value is null)
                    p.DbType = DbType.String;
            }
        }
        return cmd;
    }

    /// <summary>The writer's own way of running statements on SQLite, where it has one; disposed by its owner.</summary>
    public SqliteStatements? Statements { get; init; }

    public long WriteCount { get; private set; }

    /// <summary>
    /// The one way a statement that changes rows reaches the database: it names the key of the rows it writes,
    /// and that key is marked before the statement runs, so a unit on an older snapshot that read them is run
    /// again instead of replayed. Reads go through <c>Cmd</c>, which takes nothing but a SELECT.
    /// </summary>
    private int Write(StoreKey rows, string sql, params (string Name, object? Value)[] args)
    {
        Touched?.Add(rows);
        WriteCount++;
        if (Statements is { } statements)
        {
            _ = Current ?? throw new InvalidOperationException("No transaction is open.");
            if (statements.TryExec(sql, args, out var changes))
                return changes;
        }
        return Cmd(writes: true, sql, args).ExecuteNonQuery();
    }

    /// <summary><see cref="Write"/> for a statement that gives back a value of the row it wrote.</summary>
    private object? WriteReturning(StoreKey rows, string sql, params (string Name, object? Value)[] args)
    {
        Touched?.Add(rows);
        WriteCount++;
        return Value(Cmd(writes: true, sql, args).ExecuteScalar());
    }

    private object? Scalar(string sql, params (string, object?)[] args) => Value(Cmd(sql, args).ExecuteScalar());

    private static object? Value(object? v) => v is DBNull ? null : v;

    /// <summary>A null for a column that is not text.</summary>
    internal sealed record TypedNull(DbType Type)
    {
        public static readonly TypedNull Long = new(DbType.Int64), Double = new(DbType.Double);
    }

    private static long Long(object value) => Convert.ToInt64(value, CultureInfo.InvariantCulture);

    public string? FindPlayerByAccount(string account) =>
        Scalar("SELECT player_id FROM accounts WHERE account = @a;", ("@a", account)) as string;

    public string? AccountOf(string playerId) =>
        Scalar("SELECT account FROM accounts WHERE player_id = @p;", ("@p", playerId)) as string;

    public void ReplaceAccount(string playerId, string account) =>
        Write(StoreKey.Player(playerId), "UPDATE accounts SET account = @a WHERE player_id = @p;", ("@a", account), ("@p", playerId));

    public PlayerRecord CreatePlayer(string account, long nowMs)
    {
        // The row number the database gives only orders the ranking; the id and the guest name are random,
        // so neither says how many players there are nor lets one id or name lead to another.
        var id = RandomPlayerId();
        while (Scalar("SELECT 1 FROM players WHERE player_id = @id;", ("@id", id)) is not null)
            id = RandomPlayerId();
        var player = new PlayerRecord
        {
            PlayerId = id,
            NickName = "玩家" + RandomNumberGenerator.GetInt32(10_000).ToString("D4", CultureInfo.InvariantCulture),
            Level = 1,
            ProductionClockMs = nowMs,
            CreatedMs = nowMs,
        };
        var key = StoreKey.Player(player.PlayerId);
        Write(key, """
            INSERT INTO players (player_id, nick_name, photo, level, money, rmb, building_gold,
                production_clock_ms, lvup_pocket_taken, handbooks, withdraw_used, created_ms)
            VALUES (@id, @nick, '', 1, 0, 0, 0, @now, 0, '', '', @now);
            """, ("@id", player.PlayerId), ("@nick", player.NickName), ("@now", nowMs));
        Write(key, "INSERT INTO accounts (account, player_id) VALUES (@a, @p);", ("@a", account), ("@p", player.PlayerId));
        return player;
    }

    public bool IsDeviceBound(string deviceId, string playerId) =>
        Scalar("SELECT 1 FROM device_players WHERE device_id = @d AND player_id = @p;", ("@d", deviceId), ("@p", playerId)) is not null;

    public void BindDevice(string deviceId, string playerId, long nowMs) =>
        Write(StoreKey.Device(deviceId), "INSERT INTO device_players (device_id, player_id, bound_ms) VALUES (@d, @p, @t) ON CONFLICT DO NOTHING;",
            ("@d", deviceId), ("@p", playerId), ("@t", nowMs));

    private const string PlayerColumns = """
        p.nick_name, p.photo, p.level, p.money, p.rmb, p.building_gold, p.production_clock_ms,
        p.lvup_pocket_taken, p.handbooks, p.withdraw_used, p.created_ms, p.seen_at_ms, p.seen_building_gold
        """;

    public PlayerRecord? LoadPlayer(string playerId)
    {
        var cmd = Cmd($"SELECT {PlayerColumns} FROM players p WHERE p.player_id = @id;", ("@id", playerId));
        using var r = cmd.ExecuteReader();
        return r.Read() ? ReadPlayer(r, playerId, 0) : null;
    }

    public (bool SessionFound, PlayerRecord? Player) LoadSessionPlayer(string tokenHash)
    {
        // one statement where a request would otherwise look up its session and then its player
        var cmd = Cmd($"""
            SELECT s.player_id, {PlayerColumns}
            FROM sessions s LEFT JOIN players p ON p.player_id = s.player_id WHERE s.token_hash = @h;
            """, ("@h", tokenHash));
        using var r = cmd.ExecuteReader();
        if (!r.Read())
            return (false, null);
        return (true, r.IsDBNull(0) || r.IsDBNull(1) ? null : ReadPlayer(r, r.GetString(0), 1));
    }

    private static PlayerRecord ReadPlayer(DbDataReader r, string playerId, int o) => new()
    {
        PlayerId = playerId,
        NickName = r.GetString(o),
        Photo = r.GetString(o + 1),
        Level = r.GetInt32(o + 2),
        Money = r.GetDouble(o + 3),
        Rmb = r.GetDouble(o + 4),
        BuildingGold = r.GetDouble(o + 5),
        ProductionClockMs = r.GetInt64(o + 6),
        LvUpPocketTakenLevel = r.GetInt32(o + 7),
        Handbooks = ParseIds(r.GetString(o + 8)),
        WithDrawUsed = ParseIds(r.GetString(o + 9)),
        CreatedMs = r.GetInt64(o + 10),
        SeenAtMs = r.IsDBNull(o + 11) ? null : r.GetInt64(o + 11),
        SeenBuildingGold = r.IsDBNull(o + 12) ? null : r.GetDouble(o + 12),
    };

    public void SavePlayer(PlayerRecord p)
    {
        var n = Write(StoreKey.Player(p.PlayerId), """
            UPDATE players SET nick_name = @nick, photo = @photo, level = @level, money = @money, rmb = @rmb,
                building_gold = @bg, production_clock_ms = @clock, lvup_pocket_taken = @pocket,
                handbooks = @hb, withdraw_used = @wd, seen_at_ms = @seen, seen_building_gold = @seenGold
            WHERE player_id = @id;
            """,
            ("@nick", p.NickName), ("@photo", p.Photo), ("@level", p.Level), ("@money", p.Money), ("@rmb", p.Rmb),
            ("@bg", p.BuildingGold), ("@clock", p.ProductionClockMs), ("@pocket", p.LvUpPocketTakenLevel),
            ("@hb", string.Join(',', p.Handbooks)), ("@wd", string.Join(',', p.WithDrawUsed)), ("@seen", p.SeenAtMs ?? (object)TypedNull.Long), ("@seenGold", p.SeenBuildingGold ?? (object)TypedNull.Double),
            ("@id", p.PlayerId));
        if (n != 1)
            throw new InvalidOperationException("Saving a player that does not exist.");
    }

    public long GetCounter(string playerId, string day, string name)
    {
        if (KeptCounters(playerId, day) is { } counters)
            return counters.GetValueOrDefault(name);
        return Scalar("SELECT value FROM daily_counters WHERE player_id = @p AND day = @d AND name = @n;",
            ("@p", playerId), ("@d", day), ("@n", name)) is { } v ? Long(v) : 0;
    }

    public void SetCounter(string playerId, string day, string name, long value) =>
        Write(StoreKey.Player(playerId), """
            INSERT INTO daily_counters (player_id, day, name, value) VALUES (@p, @d, @n, @v)
            ON CONFLICT (player_id, day, name) DO UPDATE SET value = excluded.value;
            """, ("@p", playerId), ("@d", day), ("@n", name), ("@v", value));

    public long AddCounter(string playerId, string day, string name, long delta)
    {
        return Long(WriteReturning(StoreKey.Player(playerId), """
            INSERT INTO daily_counters (player_id, day, name, value) VALUES (@p, @d, @n, @v)
            ON CONFLICT (player_id, day, name) DO UPDATE SET value = daily_counters.value + excluded.value
            RETURNING value;
            """, ("@p", playerId), ("@d", day), ("@n", name), ("@v", delta))!);
    }

    public long SumCounter(string playerId, string name) =>
        Scalar("SELECT CAST(COALESCE(SUM(value), 0) AS BIGINT) FROM daily_counters WHERE player_id = @p AND name = @n;",
            ("@p", playerId), ("@n", name)) is { } v ? Long(v) : 0;

    public double? GetValue(string playerId, string name)
    {
        if (KeptValues(playerId) is { } values)
            return values.TryGetValue(name, out var kept) ? kept : null;
        return Scalar("SELECT value FROM player_values WHERE player_id = @p AND name = @n;", ("@p", playerId), ("@n", name)) is { } v ? Convert.ToDouble(v, CultureInfo.InvariantCulture) : null;
    }

    public void SetValue(string playerId, string name, double? value)
    {
        var key = StoreKey.Player(playerId);
        if (value is null)
            Write(key, "DELETE FROM player_values WHERE player_id = @p AND name = @n;", ("@p", playerId), ("@n", name));
        else
            Write(key, """
                INSERT INTO player_values (player_id, name, value) VALUES (@p, @n, @v)
                ON CONFLICT (player_id, name) DO UPDATE SET value = excluded.value;
                """, ("@p", playerId), ("@n", name), ("@v", value.Value));
    }

    public void AppendLedger(LedgerEntry e) =>
        Write(StoreKey.Player(e.PlayerId), """
            INSERT INTO ledger (player_id, at_ms, currency, amount, balance_after, kind, reason)
            VALUES (@p, @t, @c, @a, @b, @k, @r);
            """, ("@p", e.PlayerId), ("@t", e.AtMs), ("@c", (int)e.Currency), ("@a", e.Amount),
            ("@b", e.BalanceAfter), ("@k", e.Kind), ("@r", e.Reason));

    public IReadOnlyList<LedgerEntry> ReadLedger(string playerId, Currency currency, int limit)
    {
        var cmd = Cmd("""
            SELECT at_ms, amount, balance_after, kind, reason FROM ledger
            WHERE player_id = @p AND currency = @c ORDER BY id DESC LIMIT @l;
            """, ("@p", playerId), ("@c", (int)currency), ("@l", limit));
        using var r = cmd.ExecuteReader();
        var list = new List<LedgerEntry>();
        while (r.Read())
            list.Add(new LedgerEntry(playerId, r.GetInt64(0), currency, r.GetDouble(1), r.GetDouble(2), r.GetInt32(3), r.GetString(4)));
        return list;
    }

    public IReadOnlyList<(string NickName, LedgerEntry Entry)> RecentCashRewards(int limit)
    {
        // currency 2 is cash, written out so the query matches the partial index ledger_cash_gains
        var cmd = Cmd("""
            SELECT p.nick_name, l.player_id, l.at_ms, l.amount, l.balance_after, l.kind, l.reason
            FROM ledger l JOIN players p ON p.player_id = l.player_id
            WHERE l.id IN (SELECT id FROM ledger WHERE currency = 2 AND amount > 0 ORDER BY id DESC LIMIT @l)
            ORDER BY l.id DESC;
            """, ("@l", limit));
        using var r = cmd.ExecuteReader();
        var list = new List<(string, LedgerEntry)>();
        while (r.Read())
            list.Add((r.GetString(0), new LedgerEntry(r.GetString(1), r.GetInt64(2), Currency.Cash, r.GetDouble(3), r.GetDouble(4), r.GetInt32(5), r.GetString(6))));
        return list;
    }

    public IReadOnlyList<(string PlayerId, string NickName, string Photo, int Level)> TopPlayers(int limit)
    {
        var cmd = Cmd("""
            SELECT player_id, nick_name, photo, level FROM players
            ORDER BY level DESC, money DESC, seq LIMIT @l;
            """, ("@l", limit));
        using var r = cmd.ExecuteReader();
        var list = new List<(string, string, string, int)>();
        while (r.Read())
            list.Add((r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt32(3)));
        return list;
    }

    public long PlaceOf(string playerId)
    {
        // Three range counts on the ranking index: the players ahead by level, by gold, by age.
        var ahead = Scalar("""
            SELECT (SELECT COUNT(*) FROM players WHERE level > me.level)
                 + (SELECT COUNT(*) FROM players WHERE level = me.level AND money > me.money)
                 + (SELECT COUNT(*) FROM players WHERE level = me.level AND money = me.money AND seq < me.seq)
            FROM players me WHERE me.player_id = @p;
            """, ("@p", playerId));
        return ahead is null ? 0 : Long(ahead) + 1;
    }

    // Marked by the player alone: the per-score counts are shared, but no write of any unit is decided by
    // other players' places, so a page answered from a snapshot is at worst a moment old.
    public void SetLeagueScore(long season, string playerId, int score, long reachedMs)
    {
        var key = StoreKey.Player(playerId);
        var before = Scalar("SELECT score FROM brain_scores WHERE season = @s AND player_id = @p;", ("@s", season), ("@p", playerId));
        Write(key, """
            INSERT INTO brain_scores (season, player_id, score, reached_ms) VALUES (@s, @p, @v, @t)
            ON CONFLICT (season, player_id) DO UPDATE SET score = excluded.score, reached_ms = excluded.reached_ms;
            """, ("@s", season), ("@p", playerId), ("@v", (long)score), ("@t", reachedMs));
        if (before is not null && Long(before) == score)
            return;
        // a count left at 0 stays: there are no more of them than there are scores
        if (before is not null)
            Write(key, "UPDATE brain_score_counts SET n = n - 1 WHERE season = @s AND score = @o;", ("@s", season), ("@o", Long(before)));
        Write(key, """
            INSERT INTO brain_score_counts (season, score, n) VALUES (@s, @v, 1)
            ON CONFLICT (season, score) DO UPDATE SET n = brain_score_counts.n + 1;
            """, ("@s", season), ("@v", (long)score));
    }

    public IReadOnlyList<LeagueRow> TopLeague(long season, int limit)
    {
        var cmd = Cmd("""
            SELECT b.player_id, p.nick_name, p.photo, b.score, b.reached_ms
            FROM brain_scores b JOIN players p ON p.player_id = b.player_id
            WHERE b.season = @s ORDER BY b.score DESC, b.reached_ms, b.player_id LIMIT @l;
            """, ("@s", season), ("@l", limit));
        using var r = cmd.ExecuteReader();
        var list = new List<LeagueRow>();
        while (r.Read())
            list.Add(new LeagueRow(r.GetString(0), r.GetString(1), r.GetString(2), (int)r.GetInt64(3), r.GetInt64(4)));
        return list;
    }

    public LeagueCounts CountLeague(long season, string playerId, int score, long reachedMs)
    {
        // sums over the counts per score; only the ties ahead are counted row by row, a range of the index
        var cmd = Cmd("""
            SELECT
                (SELECT CAST(COALESCE(SUM(n), 0) AS BIGINT) FROM brain_score_counts WHERE season = @s AND score > @v),
                (SELECT COUNT(*) FROM brain_scores WHERE season = @s AND score = @v AND (reached_ms, player_id) < (@t, @p)
                    AND player_id <> @p),
                (SELECT CAST(COALESCE(SUM(n), 0) AS BIGINT) FROM brain_score_counts WHERE season = @s AND score < @v),
                (SELECT CAST(COALESCE(SUM(n), 0) AS BIGINT) FROM brain_score_counts WHERE season = @s),
                (SELECT score FROM brain_scores WHERE season = @s AND player_id = @p);
            """, ("@s", season), ("@v", (long)score), ("@p", playerId), ("@t", reachedMs));
        long ahead, below, all;
        object? own;
        using (var r = cmd.ExecuteReader())
        {
            r.Read();
            ahead = r.GetInt64(0) + r.GetInt64(1);
            below = r.GetInt64(2);
            all = r.GetInt64(3);
            own = r.IsDBNull(4) ? null : r.GetValue(4);
        }
        // the player's own stored row is taken out of the sums it fell in
        if (own is not null)
        {
            var stored = Long(own);
            all--;
            if (stored > score) ahead--;
            else if (stored < score) below--;
        }
        return new LeagueCounts(ahead, below, all);
    }

    public string KeepSecret(string name, string made)
    {
        // the secret is the whole server's: whatever read it on an older snapshot runs again
        Write(StoreKey.Everything, "INSERT INTO server_secrets (name, secret) VALUES (@n, @s) ON CONFLICT DO NOTHING;", ("@n", name), ("@s", made));
        return (string)Scalar("SELECT secret FROM server_secrets WHERE name = @n;", ("@n", name))!;
    }

    public AdReportResult ConfirmAd(string transId, string adId, string playerId, long nowMs)
    {
        if (Write(StoreKey.Ad(adId), """
            INSERT INTO ad_views (ad_id, trans_id, player_id, confirmed_ms) VALUES (@a, @t, @p, @n) ON CONFLICT DO NOTHING;
            """, ("@a", adId), ("@t", transId), ("@p", playerId), ("@n", nowMs)) == 1)
            return AdReportResult.Recorded;
        // a network resending the report of one view is fine; the same ids for another player or view are not
        var cmd = Cmd("SELECT ad_id, trans_id, player_id FROM ad_views WHERE ad_id = @a OR trans_id = @t;", ("@a", adId), ("@t", transId));
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var samePlayer = !r.IsDBNull(2) && r.GetString(2) == playerId;
            if (!samePlayer || (r.GetString(1) == transId && r.GetString(0) != adId))
                return AdReportResult.Conflict;
        }
        return AdReportResult.Repeated;
    }

    public AdClaimResult UseAd(string adId, string playerId, long nowMs)
    {
        // The condition sits in the update itself, so only one claim can ever flip the row.
        var n = Write(StoreKey.Ad(adId), """
            UPDATE ad_views SET used_by = @p, used_ms = @n
            WHERE ad_id = @a AND used_by IS NULL AND player_id = @p;
            """, ("@a", adId), ("@p", playerId), ("@n", nowMs));
        if (n == 1)
            return AdClaimResult.Ok;
        return Scalar("SELECT 1 FROM ad_views WHERE ad_id = @a AND used_by IS NOT NULL;", ("@a", adId)) is null
            ? AdClaimResult.Unconfirmed
            : AdClaimResult.AlreadyUsed;
    }

    public void SaveSession(SessionRecord s) =>
        Write(StoreKey.Session(s.TokenHash), """
            INSERT INTO sessions (token_hash, conn_key, device_id, player_id, created_ms, last_used_ms)
            VALUES (@h, @k, @d, @p, @c, @u);
            """, ("@h", s.TokenHash), ("@k", s.Key), ("@d", s.DeviceId), ("@p", s.PlayerId), ("@c", s.CreatedMs), ("@u", s.LastUsedMs));

    public SessionRecord? FindSession(string tokenHash)
    {
        var cmd = Cmd("""
            SELECT conn_key, device_id, player_id, created_ms, last_used_ms FROM sessions WHERE token_hash = @h;
            """, ("@h", tokenHash));
        using var r = cmd.ExecuteReader();
        if (!r.Read())
            return null;
        return new SessionRecord(tokenHash, r.GetString(0), r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2), r.GetInt64(3), r.GetInt64(4));
    }

    public void TouchSession(string tokenHash, long lastUsedMs) =>
        Write(StoreKey.Session(tokenHash), "UPDATE sessions SET last_used_ms = CASE WHEN last_used_ms < @u THEN @u ELSE last_used_ms END WHERE token_hash = @h;", ("@h", tokenHash), ("@u", lastUsedMs));

    public void SetSessionPlayer(string tokenHash, string? playerId) =>
        Write(StoreKey.Session(tokenHash), "UPDATE sessions SET player_id = @p WHERE token_hash = @h;", ("@h", tokenHash), ("@p", playerId));

    public void DeleteSession(string tokenHash) =>
        Write(StoreKey.Session(tokenHash), "DELETE FROM sessions WHERE token_hash = @h;", ("@h", tokenHash));

    public int DeleteIdleSessions(long usedBeforeMs) =>
        Write(StoreKey.Everything, "DELETE FROM sessions WHERE last_used_ms < @t;", ("@t", usedBeforeMs));

    public IReadOnlyList<string> TrimDeviceSessions(string deviceId, string newTokenHash, int keep)
    {
        var drop = new List<string>();
        var cmd = Cmd("""
            SELECT token_hash FROM sessions WHERE device_id = @d AND token_hash <> @h
            ORDER BY last_used_ms DESC, created_ms DESC;
            """, ("@d", deviceId), ("@h", newTokenHash));
        using (var r = cmd.ExecuteReader())
        {
            // A device has only a handful: the few it keeps and the one or two a connect pushes out.
            for (var i = 0; r.Read(); i++)
            {
                if (i >= keep - 1)
                    drop.Add(r.GetString(0));
            }
        }
        foreach (var hash in drop)
            DeleteSession(hash);
        return drop;
    }

    public bool Ping() => Scalar("SELECT 1;") is not null;

    /// <summary>Ten digits, never starting with 0.</summary>
    private static string RandomPlayerId() =>
        RandomNumberGenerator.GetInt32(1, 10).ToString(CultureInfo.InvariantCulture)
        + RandomNumberGenerator.GetInt32(1_000_000_000).ToString("D9", CultureInfo.InvariantCulture);

    private static List<int> ParseIds(string text) =>
        text.Length == 0
            ? []
            : text.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList();
}
