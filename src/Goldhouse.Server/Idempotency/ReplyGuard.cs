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
/// handled as before. Replies older than <see cref="Keep"/> are pruned in units of their own, in batches,
/// so no request carries the delete of minutes of replies.
/// </summary>
internal sealed class ReplyGuard(TimeProvider clock, TimeSpan keep, IGameStore store)
{
    private static readonly TimeSpan SweepEvery = TimeSpan.FromMinutes(10);
    private const int PruneBatch = 500;
    private long _lastSweepMs;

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
        return ctx => Within(ctx.Tx, ctx.NowMs, PlayerScope(ctx.Player.PlayerId), id, key, () => action(ctx));
    }

    /// <summary>The scope of a player's keys, apart from the sessions' (a token hash) by its prefix.</summary>
    internal static string PlayerScope(string playerId) => "player:" + playerId;

    /// <summary>
    /// Runs <paramref name="action"/> inside the caller's transaction unless a reply is stored for the key,
    /// for exchanges that act on the store without a player (an account login).
    /// </summary>
    public Outcome Within(IGameTransaction tx, long nowMs, string scope, string id, string? key, Func<Outcome> action)
    {
        if (string.IsNullOrEmpty(key)) return action();
        if (!IdempotencyKey.IsValid(key)) return Outcome.Fail(Errors.BadRequest());
        if (DueForSweep()) Pruning = PruneAsync(nowMs - (long)Keep.TotalMilliseconds);
        if (tx.FindReply(scope, key) is { } stored)
        {
            // the same key for another request is a client fault, never a reply of the wrong kind
            return stored.RequestId == id ? new Outcome(stored.ReplyJson, null) : Outcome.Fail(Errors.BadRequest());
        }
        var outcome = action();
        if (outcome.IsSuccess) tx.SaveReply(scope, key, new StoredReply(id, outcome.ReplyJson!), nowMs);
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
        }
        catch (Exception)
        {
            // a store closing or failing: the next sweep prunes what is left
        }
    }

    private bool DueForSweep()
    {
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        var last = Interlocked.Read(ref _lastSweepMs);
        return now - last >= SweepEvery.TotalMilliseconds && Interlocked.CompareExchange(ref _lastSweepMs, now, last) == last;
    }
}
