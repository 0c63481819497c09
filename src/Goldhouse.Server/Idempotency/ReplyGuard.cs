using Goldhouse.Protocol;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Storage;

namespace Goldhouse.Server.Idempotency;

/// <summary>
/// Answers a repeated <see cref="IdempotencyKey.Header"/> of a player (or, for an account login, of a session) with the reply stored the first time,
/// without acting again. The check and the stored reply live in the action's own transaction, so a
/// repeat racing the first request (on this instance or another sharing the database) either waits for it
/// and finds its reply or is retried by the store until it does. Only successful replies are kept: a
/// refusal changed nothing, so a repeat of it may simply run again. Requests without the header are
/// handled as before. A player's request that changed nothing keeps nothing either: its repeat only reads
/// again. The store keeps a scope's newest replies only, and replies older than <see cref="Keep"/> or beyond
/// the newest <paramref name="maxRows"/> of all are pruned in units of their own, in batches, so no request
/// carries the delete of minutes of replies and no client can grow the table without end.
/// </summary>
internal sealed class ReplyGuard(TimeProvider clock, TimeSpan keep, IGameStore store, int maxRows = ReplyGuard.DefaultMaxRows)
{
    /// <summary>Replies kept over every scope: a day of honest resends many times over, a few hundred MB at most.</summary>
    public const int DefaultMaxRows = 50_000;
    private static readonly TimeSpan SweepEvery = TimeSpan.FromMinutes(10);
    private const int PruneBatch = 500;
    private long _lastSweepMs;
    private long _keptSinceSweep;

    /// <summary>The latest pruning started, done or not.</summary>
    internal Task Pruning { get; private set; } = Task.CompletedTask;

    /// <summary>How long a reply is kept for repeats.</summary>
    public TimeSpan Keep { get; } = keep;

    /// <summary>
    /// The action as it runs for this request: unchanged without a key, guarded by the stored replies with one.
    /// A key of the wrong form is refused, since its sender counts on repeats being answered once. The keys of
    /// a player's requests belong to the player the request runs as, never to the session: a session that
    /// switched players must not be answered with another player's reply.
    /// </summary>
    public Func<GameContext, Outcome> Guard(string id, string? key, Func<GameContext, Outcome> action)
    {
        if (string.IsNullOrEmpty(key)) return action;
        return ctx =>
        {
            var writes = ctx.Tx.WriteCount;
            var state = StateOf(ctx.Player);
            return Within(ctx.Tx, ctx.NowMs, PlayerScope(ctx.Player.PlayerId), id, key, () => action(ctx),
                changed: () => ctx.Tx.WriteCount != writes || StateOf(ctx.Player) != state);
        };
    }

    /// <summary>What of a player a request may change on the row itself (when it was last seen aside).</summary>
    private static string StateOf(PlayerRecord p) => string.Join('|',
        p.NickName, p.Photo, p.Level, p.Money.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        p.Rmb.ToString("R", System.Globalization.CultureInfo.InvariantCulture), p.BuildingGold.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        p.ProductionClockMs, p.LvUpPocketTakenLevel, string.Join(',', p.Handbooks), string.Join(',', p.WithDrawUsed));

    /// <summary>The scope of a player's keys, apart from the sessions' (a token hash) by its prefix.</summary>
    internal static string PlayerScope(string playerId) => "player:" + playerId;

    /// <summary>
    /// Runs <paramref name="action"/> inside the caller's transaction unless a reply is stored for the key,
    /// for exchanges that act on the store without a player (an account login).
    /// </summary>
    /// <param name="changed">Whether the action changed anything; a reply of an action that did not is not kept. Null: always kept.</param>
    public Outcome Within(IGameTransaction tx, long nowMs, string scope, string id, string? key, Func<Outcome> action, Func<bool>? changed = null)
    {
        if (string.IsNullOrEmpty(key)) return action();
        if (!IdempotencyKey.IsValid(key)) return Outcome.Fail(Errors.BadRequest());
        if (DueForSweep()) Pruning = PruneAsync(nowMs - (long)Keep.TotalMilliseconds);
        if (tx.FindReply(scope, key) is { } stored)
        {
            // the same key for another request is a client fault, never a reply of the wrong kind
            return stored.RequestId == id ? new Outcome(stored.ReplyJson, null) { StoredReply = true } : Outcome.Fail(Errors.BadRequest());
        }
        var outcome = action();
        if (outcome.IsSuccess && (changed is null || changed()))
        {
            tx.SaveReply(scope, key, new StoredReply(id, outcome.ReplyJson!), nowMs);
            Interlocked.Increment(ref _keptSinceSweep);
        }
        return outcome;
    }

    private async Task PruneAsync(long storedBeforeMs)
    {
        try
        {
            // off the calling unit: the writer takes each batch between requests
            await Task.Yield();
            while (await store.RunAsync(tx => tx.DeleteRepliesBefore(storedBeforeMs, PruneBatch)).ConfigureAwait(false) == PruneBatch)
            {
            }
            while (await store.RunAsync(tx => tx.DeleteRepliesBeyond(maxRows, PruneBatch)).ConfigureAwait(false) == PruneBatch)
            {
            }
        }
        catch (Exception)
        {
            // a store closing or failing: the next sweep prunes what is left
        }
    }

    // every few minutes, and sooner when replies come in fast, so the table stays near its cap
    private bool DueForSweep()
    {
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        var last = Interlocked.Read(ref _lastSweepMs);
        var due = now - last >= SweepEvery.TotalMilliseconds || Interlocked.Read(ref _keptSinceSweep) >= Math.Max(1, maxRows / 10);
        if (!due || Interlocked.CompareExchange(ref _lastSweepMs, now, last) != last)
            return false;
        Interlocked.Exchange(ref _keptSinceSweep, 0);
        return true;
    }
}
