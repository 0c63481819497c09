namespace Goldhouse.Server.Storage;

/// <summary>
/// Rows that are written and read together: a player's rows (and its account), a session, a scope's stored
/// replies, a device's bindings, an ad's views. Every write names one; a speculative unit records those it read.
/// </summary>
internal readonly record struct StoreKey(char Kind, string Id)
{
    public const char PlayerKind = 'p', SessionKind = 's', ReplyKind = 'r', DeviceKind = 'd', AdKind = 'a', EverythingKind = '*';

    public static StoreKey Player(string id) => new(PlayerKind, id);
    public static StoreKey Session(string tokenHash) => new(SessionKind, tokenHash);
    public static StoreKey Replies(string scope) => new(ReplyKind, scope);
    public static StoreKey Device(string deviceId) => new(DeviceKind, deviceId);
    public static StoreKey Ad(string adId) => new(AdKind, adId);
    /// <summary>Touched by bulk deletes that name no single key; every speculative unit depends on it.</summary>
    public static readonly StoreKey Everything = new(EverythingKind, "");
}

/// <summary>Thrown when a speculative unit asks for something only the writer may answer.</summary>
internal sealed class NeedsWriterException : Exception
{
    public static readonly NeedsWriterException Instance = new();
}

/// <summary>
/// A unit of work run on a reader's snapshot: reads of one session's player come from the snapshot with the
/// unit's own changes laid over them, and the changes are recorded instead of written. The writer later
/// replays them if nothing the unit read has changed since the snapshot. Anything beyond that one player
/// (other players, the ranking, ads, accounts) stops the speculation, and the unit runs on the writer.
/// </summary>
internal sealed class RecordingTransaction(IGameTransaction snapshot) : IGameTransaction
{
    private readonly List<Action<IGameTransaction>> _writes = [];
    private readonly List<StoreKey> _reads = [StoreKey.Everything];
    private readonly Dictionary<(string Day, string Name), (long Base, long Now)> _counters = [];
    private readonly Dictionary<string, double?> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoredReply> _replies = new(StringComparer.Ordinal);
    private List<LedgerEntry>? _ledger;
    private string? _player;
    private bool _loaded;

    /// <summary>The changes, in the order the unit made them.</summary>
    public IReadOnlyList<Action<IGameTransaction>> Writes => _writes;

    /// <summary>Everything the unit's result depends on.</summary>
    public IReadOnlyList<StoreKey> Reads => _reads;

    /// <summary>Whether the unit looked for a stored reply: a request sent again, whose first answer must stand.</summary>
    public bool ReadReplies { get; private set; }

    private static Exception Writer() => NeedsWriterException.Instance;

    private string Own(string playerId) =>
        _player is not null && string.Equals(playerId, _player, StringComparison.Ordinal) ? playerId : throw Writer();

    private PlayerRecord? Loaded(PlayerRecord? player)
    {
        _loaded = true;
        if (player is not null)
        {
            _player = player.PlayerId;
            _reads.Add(StoreKey.Player(player.PlayerId));
        }
        return player;
    }

    public PlayerRecord? LoadPlayer(string playerId)
    {
        // a second load would have to see the unit's own saves
        if (_loaded) throw Writer();
        _reads.Add(StoreKey.Player(playerId));
        return Loaded(snapshot.LoadPlayer(playerId));
    }

    public (bool SessionFound, PlayerRecord? Player) LoadSessionPlayer(string tokenHash)
    {
        if (_loaded) throw Writer();
        _reads.Add(StoreKey.Session(tokenHash));
        var (found, player) = snapshot.LoadSessionPlayer(tokenHash);
        return (found, Loaded(player));
    }

    public void SavePlayer(PlayerRecord player)
    {
        Own(player.PlayerId);
        // the row as it stands now: later changes to the object without another save are not kept
        var row = Copy(player);
        _writes.Add(tx => tx.SavePlayer(row));
    }

    private static PlayerRecord Copy(PlayerRecord p) => new()
    {
        PlayerId = p.PlayerId,
        NickName = p.NickName,
        Photo = p.Photo,
        Level = p.Level,
        Money = p.Money,
        Rmb = p.Rmb,
        BuildingGold = p.BuildingGold,
        ProductionClockMs = p.ProductionClockMs,
        LvUpPocketTakenLevel = p.LvUpPocketTakenLevel,
        Handbooks = [.. p.Handbooks],
        WithDrawUsed = [.. p.WithDrawUsed],
        CreatedMs = p.CreatedMs,
        SeenAtMs = p.SeenAtMs,
        SeenBuildingGold = p.SeenBuildingGold,
    };

    public long GetCounter(string playerId, string day, string name) =>
        _counters.TryGetValue((day, name), out var c) ? c.Now : snapshot.GetCounter(Own(playerId), day, name);

    private void Count(string playerId, string day, string name, long value)
    {
        var key = (day, name);
        var start = _counters.TryGetValue(key, out var c) ? c.Base : snapshot.GetCounter(Own(playerId), day, name);
        _counters[key] = (start, value);
    }

    public void SetCounter(string playerId, string day, string name, long value)
    {
        Count(playerId, day, name, value);
        _writes.Add(tx => tx.SetCounter(playerId, day, name, value));
    }

    public long AddCounter(string playerId, string day, string name, long delta)
    {
        var value = GetCounter(playerId, day, name) + delta;
        Count(playerId, day, name, value);
        // the writer keeps the changes only while the count is still what the snapshot had, so the sum is known
        _writes.Add(tx => tx.SetCounter(playerId, day, name, value));
        return value;
    }

    public long SumCounter(string playerId, string name)
    {
        var sum = snapshot.SumCounter(Own(playerId), name);
        foreach (var ((_, counter), (start, now)) in _counters)
        {
            if (string.Equals(counter, name, StringComparison.Ordinal))
                sum += now - start;
        }
        return sum;
    }

    public double? GetValue(string playerId, string name) =>
        _values.TryGetValue(name, out var v) ? v : snapshot.GetValue(Own(playerId), name);

    public void SetValue(string playerId, string name, double? value)
    {
        Own(playerId);
        _values[name] = value;
        _writes.Add(tx => tx.SetValue(playerId, name, value));
    }

    public void AppendLedger(LedgerEntry entry)
    {
        Own(entry.PlayerId);
        (_ledger ??= []).Add(entry);
        _writes.Add(tx => tx.AppendLedger(entry));
    }

    public IReadOnlyList<LedgerEntry> ReadLedger(string playerId, Currency currency, int limit)
    {
        var stored = snapshot.ReadLedger(Own(playerId), currency, limit);
        if (_ledger is null)
            return stored;
        // the unit's own rows are the newest
        var list = new List<LedgerEntry>(limit);
        for (var i = _ledger.Count - 1; i >= 0 && list.Count < limit; i--)
        {
            if (_ledger[i].Currency == currency)
                list.Add(_ledger[i]);
        }
        foreach (var e in stored)
        {
            if (list.Count >= limit) break;
            list.Add(e);
        }
        return list;
    }

    public StoredReply? FindReply(string scope, string key)
    {
        ReadReplies = true;
        _reads.Add(StoreKey.Replies(scope));
        return _replies.TryGetValue(scope + "\n" + key, out var r) ? r : snapshot.FindReply(scope, key);
    }

    public void SaveReply(string scope, string key, StoredReply reply, long nowMs)
    {
        if (!_replies.TryAdd(scope + "\n" + key, reply)) throw Writer();
        _reads.Add(StoreKey.Replies(scope));
        var utf8 = System.Text.Encoding.UTF8.GetBytes(reply.ReplyJson);
        _writes.Add(tx => ((SqlGameTransaction)tx).SaveReplyUtf8(scope, key, reply.RequestId, utf8, nowMs));
    }

    public void SetLeagueScore(long season, string playerId, int score, long reachedMs)
    {
        Own(playerId);
        _writes.Add(tx => tx.SetLeagueScore(season, playerId, score, reachedMs));
    }

    // Other players' places are only shown: no change of the unit depends on them, so the snapshot may answer.
    public IReadOnlyList<LeagueRow> TopLeague(long season, int limit) => snapshot.TopLeague(season, limit);
    public LeagueCounts CountLeague(long season, string playerId, int score, long reachedMs) => snapshot.CountLeague(season, playerId, score, reachedMs);

    // Everything below reaches beyond the one player: the writer answers it.
    public string? FindPlayerByAccount(string account) => throw Writer();
    public string? AccountOf(string playerId) => throw Writer();
    public void ReplaceAccount(string playerId, string account) => throw Writer();
    public PlayerRecord CreatePlayer(string account, long nowMs) => throw Writer();
    public bool IsDeviceBound(string deviceId, string playerId) => throw Writer();
    public void BindDevice(string deviceId, string playerId, long nowMs) => throw Writer();
    public IReadOnlyList<(string NickName, LedgerEntry Entry)> RecentCashRewards(int limit) => throw Writer();
    public IReadOnlyList<(string PlayerId, string NickName, string Photo, int Level)> TopPlayers(int limit) => throw Writer();
    public long PlaceOf(string playerId) => throw Writer();
    public AdReportResult ConfirmAd(string transId, string adId, string playerId, long nowMs) => throw Writer();
    public AdClaimResult UseAd(string adId, string playerId, long nowMs) => throw Writer();
    public void SaveSession(SessionRecord session) => throw Writer();
    public SessionRecord? FindSession(string tokenHash) => throw Writer();
    public void TouchSession(string tokenHash, long lastUsedMs) => throw Writer();
    public void SetSessionPlayer(string tokenHash, string? playerId) => throw Writer();
    public void DeleteSession(string tokenHash) => throw Writer();
    public int DeleteIdleSessions(long usedBeforeMs) => throw Writer();
    public IReadOnlyList<string> TrimDeviceSessions(string deviceId, string newTokenHash, int keep) => throw Writer();
    public string KeepSecret(string name, string made) => throw Writer();
    public bool Ping() => throw Writer();
    public int DeleteRepliesBefore(long storedBeforeMs, int limit) => throw Writer();
    public int DeleteRepliesBeyond(int keep, int limit) => throw Writer();
    public long WriteCount => _writes.Count;
}
