namespace Goldhouse.Server.Storage;

/// <summary>What one request may read and change; everything it does commits or rolls back together.</summary>
public interface IGameTransaction
{
    string? FindPlayerByAccount(string account);
    /// <summary>The account a player logs in with; null for an unknown player.</summary>
    string? AccountOf(string playerId);
    /// <summary>Moves a player onto another account (a guest binding the messenger); the old account no longer logs in.</summary>
    void ReplaceAccount(string playerId, string account);
    PlayerRecord CreatePlayer(string account, long nowMs);
    bool IsDeviceBound(string deviceId, string playerId);
    void BindDevice(string deviceId, string playerId, long nowMs);

    PlayerRecord? LoadPlayer(string playerId);
    /// <summary>Whether the session exists, and the player it is logged in as, if any.</summary>
    (bool SessionFound, PlayerRecord? Player) LoadSessionPlayer(string tokenHash);
    void SavePlayer(PlayerRecord player);

    /// <summary>A per-day counter; reads 0 for a day never counted.</summary>
    long GetCounter(string playerId, string day, string name);
    void SetCounter(string playerId, string day, string name, long value);
    /// <summary>Adds to a per-day counter in one statement and gives its new value.</summary>
    long AddCounter(string playerId, string day, string name, long delta);
    /// <summary>A per-day counter summed over every day: a lifetime count.</summary>
    long SumCounter(string playerId, string name);

    /// <summary>A named value kept per player (cool-down deadlines, drawn amounts waiting to be paid).</summary>
    double? GetValue(string playerId, string name);
    void SetValue(string playerId, string name, double? value);

    void AppendLedger(LedgerEntry entry);
    IReadOnlyList<LedgerEntry> ReadLedger(string playerId, Currency currency, int limit);
    /// <summary>The latest cash rewards of all players, newest first, with the winner's nickname.</summary>
    IReadOnlyList<(string NickName, LedgerEntry Entry)> RecentCashRewards(int limit);

    /// <summary>
    /// The best players, best first: highest level, then most gold, then the earliest created. Read through
    /// the ranking index, so it touches at most <paramref name="limit"/> rows.
    /// </summary>
    IReadOnlyList<(string PlayerId, string NickName, string Photo, int Level)> TopPlayers(int limit);
    /// <summary>The player's place in the order of <see cref="TopPlayers"/> (1 = first); 0 for an unknown player.</summary>
    long PlaceOf(string playerId);

    /// <summary>Sets a player's score in a season of the quiz league, and when it was reached.</summary>
    void SetLeagueScore(long season, string playerId, int score, long reachedMs);
    /// <summary>
    /// A season's best players, best first: highest score, then who reached it first, then player id. Read along
    /// the league's index, so it touches at most <paramref name="limit"/> rows.
    /// </summary>
    IReadOnlyList<LeagueRow> TopLeague(long season, int limit);
    /// <summary>
    /// The season's players other than <paramref name="playerId"/> counted against a place of this score and
    /// time, in the order of <see cref="TopLeague"/>; the cost follows the scores above and the ties, not the players.
    /// </summary>
    LeagueCounts CountLeague(long season, string playerId, int score, long reachedMs);

    /// <summary>Records a watched video unless its ad id or transaction id was reported before.</summary>
    AdReportResult ConfirmAd(string transId, string adId, string playerId, long nowMs);
    /// <summary>Marks an ad id confirmed for this player used; succeeds once per ad id, and only for the player who watched.</summary>
    AdClaimResult UseAd(string adId, string playerId, long nowMs);

    /// <summary>Stores a new connection.</summary>
    void SaveSession(SessionRecord session);
    SessionRecord? FindSession(string tokenHash);
    void TouchSession(string tokenHash, long lastUsedMs);
    void SetSessionPlayer(string tokenHash, string? playerId);
    void DeleteSession(string tokenHash);
    /// <summary>Drops connections unused since the given time; returns how many.</summary>
    int DeleteIdleSessions(long usedBeforeMs);
    /// <summary>Keeps the device's new session and its <paramref name="keep"/> - 1 most recently used others; drops the rest and returns their hashes.</summary>
    IReadOnlyList<string> TrimDeviceSessions(string deviceId, string newTokenHash, int keep);

    /// <summary>The server's secret of this name: the one stored, or <paramref name="made"/> stored now when there is none.</summary>
    string KeepSecret(string name, string made);

    /// <summary>A trivial query: true once the database answers.</summary>
    bool Ping();

    /// <summary>The reply stored for a request key of a session, or null when the key is new.</summary>
    StoredReply? FindReply(string scope, string key);
    /// <summary>Keeps the reply of a request key; a second reply for the same key fails the transaction.</summary>
    void SaveReply(string scope, string key, StoredReply reply, long nowMs);
    /// <summary>Drops at most <paramref name="limit"/> of the oldest replies stored before the given time; returns how many.</summary>
    int DeleteRepliesBefore(long storedBeforeMs, int limit);
    /// <summary>Drops at most <paramref name="limit"/> of the oldest replies beyond the newest <paramref name="keep"/>; returns how many.</summary>
    int DeleteRepliesBeyond(int keep, int limit);
    /// <summary>Statements this transaction has run that change the store, so a caller can tell whether a step changed anything.</summary>
    long WriteCount { get; }
}
