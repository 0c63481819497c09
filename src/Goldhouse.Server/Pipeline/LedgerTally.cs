/*
 * Wraps the store's transaction for one run of a player request: calls are forwarded to the inner
 * transaction, and an appended ledger entry is also kept in memory. ServerCore.RunAsync makes a
 * new wrapper each time its unit runs, then hands the rows of the latest run to the metrics once
 * the outcome is a success. After a refusal or a fault the list is dropped unread. The wrapper
 * cannot tell whether the unit was committed, so its rows mean nothing until the store has
 * returned the outcome.
 */
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Pipeline;

/// <summary>
/// A request's transaction that notes the ledger rows it writes, so the figures count only the rows of
/// units that were committed. Everything else passes straight through.
/// </summary>
internal sealed class LedgerTally(IGameTransaction inner) : IGameTransaction
{
    /// <summary>
    /// Never cleared: a unit that appends two rows and runs twice still counts two, because the
    /// second run starts with a new wrapper and an empty list.
    /// </summary>
    private readonly List<LedgerEntry> _rows = [];

    /// <summary>
    /// A live view, not a copy, so it grows with later appends; read it after the unit has ended.
    /// </summary>
    public IReadOnlyList<LedgerEntry> Rows => _rows;

    public void AppendLedger(LedgerEntry entry)
    {
        // The store goes first: if it throws, the entry is not noted and the figures cannot count
        // a row that was never written.
        inner.AppendLedger(entry);
        _rows.Add(entry);
    }

    /// <summary>
    /// A member added to the interface with a default body would compile without a forwarder here,
    /// and callers would then get that default instead of the inner transaction's version.
    /// </summary>
    public string? FindPlayerByAccount(string account) => inner.FindPlayerByAccount(account);
    public string? AccountOf(string playerId) => inner.AccountOf(playerId);
    public void ReplaceAccount(string playerId, string account) => inner.ReplaceAccount(playerId, account);
    public PlayerRecord CreatePlayer(string account, long nowMs) => inner.CreatePlayer(account, nowMs);
    public bool IsDeviceBound(string deviceId, string playerId) => inner.IsDeviceBound(deviceId, playerId);
    public void BindDevice(string deviceId, string playerId, long nowMs) => inner.BindDevice(deviceId, playerId, nowMs);
    public PlayerRecord? LoadPlayer(string playerId) => inner.LoadPlayer(playerId);
    /// <summary>
    /// The two parts differ: with no session found, ServerCore also forgets the session, while a
    /// found session with a null player only gets the not-logged-in error.
    /// </summary>
    public (bool SessionFound, PlayerRecord? Player) LoadSessionPlayer(string tokenHash) => inner.LoadSessionPlayer(tokenHash);
    public void SavePlayer(PlayerRecord player) => inner.SavePlayer(player);
    public long GetCounter(string playerId, string day, string name) => inner.GetCounter(playerId, day, name);
    public void SetCounter(string playerId, string day, string name, long value) => inner.SetCounter(playerId, day, name, value);
    public long AddCounter(string playerId, string day, string name, long delta) => inner.AddCounter(playerId, day, name, delta);
    public long SumCounter(string playerId, string name) => inner.SumCounter(playerId, name);
    public double? GetValue(string playerId, string name) => inner.GetValue(playerId, name);
    public void SetValue(string playerId, string name, double? value) => inner.SetValue(playerId, name, value);
    /// <summary>
    /// Answered by the inner transaction, not from the noted rows, which hold only this run's
    /// appends in every currency.
    /// </summary>
    public IReadOnlyList<LedgerEntry> ReadLedger(string playerId, Currency currency, int limit) => inner.ReadLedger(playerId, currency, limit);
    public IReadOnlyList<(string NickName, LedgerEntry Entry)> RecentCashRewards(int limit) => inner.RecentCashRewards(limit);
    public IReadOnlyList<(string PlayerId, string NickName, string Photo, int Level)> TopPlayers(int limit) => inner.TopPlayers(limit);
    public long PlaceOf(string playerId) => inner.PlaceOf(playerId);
    public void SetLeagueScore(long season, string playerId, int score, long reachedMs) => inner.SetLeagueScore(season, playerId, score, reachedMs);
    public IReadOnlyList<LeagueRow> TopLeague(long season, int limit) => inner.TopLeague(season, limit);
    public LeagueCounts CountLeague(long season, string playerId, int score, long reachedMs) => inner.CountLeague(season, playerId, score, reachedMs);
    public AdReportResult ConfirmAd(string transId, string adId, string playerId, long nowMs) => inner.ConfirmAd(transId, adId, playerId, nowMs);
    public AdClaimResult UseAd(string adId, string playerId, long nowMs) => inner.UseAd(adId, playerId, nowMs);
    public void SaveSession(SessionRecord session) => inner.SaveSession(session);
    public SessionRecord? FindSession(string tokenHash) => inner.FindSession(tokenHash);
    public void TouchSession(string tokenHash, long lastUsedMs) => inner.TouchSession(tokenHash, lastUsedMs);
    public void SetSessionPlayer(string tokenHash, string? playerId) => inner.SetSessionPlayer(tokenHash, playerId);
    public void DeleteSession(string tokenHash) => inner.DeleteSession(tokenHash);
    public int DeleteIdleSessions(long usedBeforeMs) => inner.DeleteIdleSessions(usedBeforeMs);
    public IReadOnlyList<string> TrimDeviceSessions(string deviceId, string newTokenHash, int keep) => inner.TrimDeviceSessions(deviceId, newTokenHash, keep);
    public string KeepSecret(string name, string made) => inner.KeepSecret(name, made);
    public bool Ping() => inner.Ping();
    public StoredReply? FindReply(string scope, string key) => inner.FindReply(scope, key);
    public void SaveReply(string scope, string key, StoredReply reply, long nowMs) => inner.SaveReply(scope, key, reply, nowMs);
    public int DeleteRepliesBefore(long storedBeforeMs, int limit) => inner.DeleteRepliesBefore(storedBeforeMs, limit);
    public int DeleteRepliesBeyond(int keep, int limit) => inner.DeleteRepliesBeyond(keep, limit);
    public long WriteCount => inner.WriteCount;
}
