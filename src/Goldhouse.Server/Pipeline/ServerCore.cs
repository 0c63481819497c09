using System.Text;
using Goldhouse.Protocol;
using Goldhouse.Server.Idempotency;
using Goldhouse.Server.Hosting;
using Goldhouse.Server.Rules;
using Goldhouse.Server.Sessions;
using Goldhouse.Server.Storage;
using Microsoft.Extensions.Logging;

namespace Goldhouse.Server.Pipeline;

/// <summary>Turns one POST into one reply: picks the cipher, deciphers, routes, enciphers the envelope.</summary>
internal sealed class ServerCore(
    ServerOptions options,
    GameRules rules,
    IGameStore store,
    SessionRegistry sessions,
    HandlerTable handlers,
    IAccountAuthenticator authenticator,
    Cryption bootstrap,
    ILogger logger)
{
    public const int MaxBodyBytes = 64 * 1024;

    public ServerOptions Options { get; } = options;
    public GameRules Rules { get; } = rules;
    public IGameStore Store { get; } = store;
    public SessionRegistry Sessions { get; } = sessions;
    public IAccountAuthenticator Authenticator { get; } = authenticator;
    public TimeProvider Clock => Options.Clock;
    public IRandomSource Random { get; } = options.Random ?? new SecureRandomSource();

    /// <summary>Address of this server as it is given to clients in login replies.</summary>
    public string PublicUrl { get; set; } = options.PublicUrl ?? "";

    /// <summary>Keeps the replies of requests that carry a request key, for their repeats.</summary>
    public ReplyGuard Replies { get; } = new(options.Clock, TimeSpan.FromHours(24));

    public async Task<(int Status, string Body)> HandleAsync(string? id, string? token, string rawBody, CancellationToken ct, string? requestKey = null)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 64)
            return (400, "missing or bad url header");

        ICryption cipher;
        Session? session = null;
        if (id == MessageIds.Connect)
        {
            cipher = bootstrap;
        }
        else
        {
            try
            {
                session = await Sessions.FindAsync(token, ct).ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OperationCanceledException || !ct.IsCancellationRequested)
            {
                logger.LogError(e, "Session lookup for {Id} failed", id);
                return (503, "the server cannot read its sessions now; try again");
            }
            // Without a known token there is no key to answer with; the client must connect again.
            if (session is null)
                return (401, "unknown or expired token: connect again");
            cipher = session.Cryption;
        }

        Outcome outcome;
        try
        {
            string? json = null;
            if (rawBody.Length > 0)
            {
                try
                {
                    json = cipher.ConductDecrypt(rawBody.Trim());
                }
                catch (CryptionException)
                {
                    return (200, Envelope(cipher, Outcome.Fail(Errors.BadRequest())));
                }
            }
            outcome = await DispatchAsync(id, session, json, requestKey, ct).ConfigureAwait(false);
        }
        catch (RejectedException e)
        {
            outcome = Outcome.Fail(e.Error);
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception e)
        {
            logger.LogError(e, "Request {Id} failed", id);
            outcome = Outcome.Fail(Errors.Busy());
        }
        return (200, Envelope(cipher, outcome));
    }

    private Task<Outcome> DispatchAsync(string id, Session? session, string? json, string? requestKey, CancellationToken ct)
    {
        if (handlers.Session(id) is { } sessionHandler)
            return sessionHandler(new SessionCall(this, session, json, ct, requestKey));
        if (handlers.Player(id) is { } playerHandler)
            return session is null
                ? Task.FromResult(Outcome.Fail(Errors.NotLoggedIn()))
                : RunForSessionAsync(session, Replies.Guard(session.TokenHash, id, requestKey, ctx => playerHandler(ctx, json)), ct);
        return Task.FromResult(Outcome.Fail(Errors.UnknownRequest()));
    }

    /// <summary>
    /// Runs a game request for the player the session is logged in as. The binding is read from the store in
    /// the request's own transaction, so a login or a dropped session on any instance counts at once.
    /// </summary>
    internal async Task<Outcome> RunForSessionAsync(Session session, Func<GameContext, Outcome> action, CancellationToken ct)
    {
        var gone = false;
        var outcome = await RunAsync(tx =>
        {
            var stored = tx.FindSession(session.TokenHash);
            gone = stored is null;
            return stored?.PlayerId;
        }, action, ct).ConfigureAwait(false);
        if (gone)
            Sessions.Forget(session);
        return outcome;
    }

    /// <summary>Runs a player action in one transaction; a failed action rolls back whatever it touched.</summary>
    public Task<Outcome> RunForPlayerAsync(string playerId, Func<GameContext, Outcome> action, CancellationToken ct) =>
        RunAsync(_ => playerId, action, ct);

    private async Task<Outcome> RunAsync(Func<IGameTransaction, string?> findPlayer, Func<GameContext, Outcome> action, CancellationToken ct)
    {
        try
        {
            return await Store.RunAsync(tx =>
            {
                var playerId = findPlayer(tx) ?? throw new RejectedException(Errors.NotLoggedIn());
                var player = tx.LoadPlayer(playerId) ?? throw new RejectedException(Errors.NotLoggedIn());
                var ctx = new GameContext(tx, player, Rules, Clock.GetUtcNow(), Random) { PublicUrl = PublicUrl };
                var outcome = action(ctx);
                if (!outcome.IsSuccess)
                    throw new RejectedException(outcome.Error!);
                Features.WelcomeBack.Seen(ctx);
                tx.SavePlayer(player);
                return outcome;
            }, ct).ConfigureAwait(false);
        }
        catch (RejectedException e)
        {
            return Outcome.Fail(e.Error);
        }
    }

    /// <summary>The refusal of a rate-limited request, enciphered as its reply would be; plain text without a session.</summary>
    public async Task<string> TooManyRequestsAsync(string? id, string? token, CancellationToken ct)
    {
        ICryption? cipher = id == MessageIds.Connect ? bootstrap : null;
        if (cipher is null)
        {
            try
            {
                cipher = (await Sessions.FindAsync(token, ct).ConfigureAwait(false))?.Cryption;
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                cipher = null;
            }
        }
        return cipher is null ? "too many requests: slow down" : Envelope(cipher, Outcome.Fail(Errors.TooManyRequests()));
    }

    private static string Envelope(ICryption cipher, Outcome outcome)
    {
        var envelope = outcome.IsSuccess
            ? new Response { status = Response.Success, msg = outcome.ReplyJson! }
            : new Response { status = Response.Fail, msg = Wire.Write(outcome.Error!) };
        return cipher.ConductEncryption(Wire.Write(envelope));
    }

    /// <summary>Reads a body of at most <see cref="MaxBodyBytes"/>; null when it is larger.</summary>
    public static async Task<string?> ReadBodyAsync(Stream body, long? declaredLength, CancellationToken ct)
    {
        if (declaredLength > MaxBodyBytes)
            return null;
        var buffer = new byte[MaxBodyBytes + 1];
        var total = 0;
        while (total < buffer.Length)
        {
            var n = await body.ReadAsync(buffer.AsMemory(total), ct).ConfigureAwait(false);
            if (n == 0)
                break;
            total += n;
        }
        if (total > MaxBodyBytes)
            return null;
        try
        {
            return new UTF8Encoding(false, true).GetString(buffer, 0, total);
        }
        catch (DecoderFallbackException)
        {
            // Not text at all; leave it to the decipher step to reject.
            return "\0";
        }
    }
}
