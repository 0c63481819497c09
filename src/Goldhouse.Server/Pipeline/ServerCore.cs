using System.Buffers;
using System.IO.Pipelines;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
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
    GameMetrics metrics,
    ILogger logger) : IDisposable
{
    public const int MaxBodyBytes = 64 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    // envelopes of shared replies, by the reply text they carry
    private static readonly ConditionalWeakTable<string, byte[]> s_sharedEnvelopes = new();

    public ServerOptions Options { get; } = options;
    public GameRules Rules { get; } = rules;
    public IGameStore Store { get; } = store;
    public SessionRegistry Sessions { get; } = sessions;
    public IAccountAuthenticator Authenticator { get; } = authenticator;
    public GameMetrics Metrics { get; } = metrics;

    /// <summary>Whether the store answers, as the latest request or health check found; its changes are logged once.</summary>
    public StoreWatch StoreWatch { get; } = new(logger);


    /// <summary>The metric label of a request id.</summary>
    public string MessageLabel(string id) => handlers.Label(id);
    public TimeProvider Clock => Options.Clock;
    /// <summary>The server's own log; nothing secret and no identity number goes into it.</summary>
    public ILogger Logger { get; } = logger;
    public IRandomSource Random { get; } = options.Random ?? new SecureRandomSource();

    /// <summary>Address of this server as it is given to clients in login replies.</summary>
    public string PublicUrl { get; set; } = options.PublicUrl ?? "";

    /// <summary>The opaque names of painted avatars, under the key every instance of the database shares.</summary>
    public Features.PhotoTokens Photos { get; } = new(store.RunAsync(tx => tx.KeepSecret(Features.PhotoTokens.SecretName, Features.PhotoTokens.NewSecret())).GetAwaiter().GetResult());

    /// <summary>Guest accounts created per client address in the last hour.</summary>
    public GuestCreations Guests { get; } = new(options.Clock, options.RateLimits.GuestsPerAddressPerHour);

    /// <summary>Keeps the replies of requests that carry a request key, for their repeats.</summary>
    public ReplyGuard Replies { get; } = new(options.Clock, TimeSpan.FromHours(24), store);

    private readonly SeenNotes _seen = new(options.Clock);

    /// <summary>Hands the store the notes of players seen that still wait for their turn.</summary>
    public void Dispose() => _seen.Dispose();

    /// <summary>The reply's status and its body as UTF-8 bytes (the enciphered envelope, or a plain text without a session).</summary>
    /// <param name="address">The client's address (behind a balancer, the one it forwarded), for the limits that count per address.</param>
    public async Task<(int Status, byte[] Body)> HandleAsync(string? id, string? token, string rawBody, CancellationToken ct, string? requestKey = null,
        System.Net.IPAddress? address = null)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 64)
            return Plain(400, "missing or bad url header");

        Cryption cipher;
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
                Logger.LogError(e, "Session lookup for {Id} failed", id);
                StoreWatch.Failed(e);
                return Plain(503, "the server cannot read its sessions now; try again");
            }
            // Without a known token there is no key to answer with; the client must connect again.
            if (session is null)
                return Plain(401, "unknown or expired token: connect again");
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
                    outcome = Outcome.Fail(Errors.BadRequest());
                    Metrics.Request(handlers.Label(id), outcome);
                    return (200, EnvelopeBytes(cipher, outcome));
                }
            }
            outcome = await DispatchAsync(id, session, json, requestKey, address, ct).ConfigureAwait(false);
            StoreWatch.Answered();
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
            Logger.LogError(e, "Request {Id} failed", id);
            StoreWatch.Failed(e);
            outcome = Outcome.Fail(Errors.Busy());
        }
        Metrics.Request(handlers.Label(id), outcome);
        return (200, EnvelopeBytes(cipher, outcome));
    }

    private static (int, byte[]) Plain(int status, string text) => (status, Encoding.UTF8.GetBytes(text));

    /// <summary>The enciphered envelope as the bytes sent: the same bytes as <see cref="Envelope"/>'s text, without its strings.</summary>
    private static byte[] EnvelopeBytes(Cryption cipher, Outcome outcome)
    {
        if (outcome.Shared && outcome.IsSuccess)
            return cipher.EncryptToBase64Utf8(s_sharedEnvelopes.GetValue(outcome.ReplyJson!, static reply => EnvelopeJson(new Outcome(reply, null))));
        // written into a buffer this thread keeps, which the cipher reads before anything else runs here
        var buffer = t_envelope ??= new ArrayBufferWriter<byte>(16 * 1024);
        buffer.ResetWrittenCount();
        var writer = t_envelopeWriter ??= new Utf8JsonWriter(buffer, EnvelopeOptions);
        writer.Reset(buffer);
        WriteEnvelope(writer, outcome);
        writer.Flush();
        return cipher.EncryptToBase64Utf8(buffer.WrittenSpan);
    }

    /// <summary>The envelope's text in UTF-8, in an array of its own.</summary>
    private static byte[] EnvelopeJson(Outcome outcome)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, EnvelopeOptions))
            WriteEnvelope(writer, outcome);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The writer settings under which <see cref="WriteEnvelope"/> gives the text the wire writes for the envelope.</summary>
    internal static readonly JsonWriterOptions EnvelopeOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    [ThreadStatic] private static ArrayBufferWriter<byte>? t_envelope;
    [ThreadStatic] private static Utf8JsonWriter? t_envelopeWriter;

    /// <summary>The envelope's members in the wire's order and form, written without a record in between.</summary>
    internal static void WriteEnvelope(Utf8JsonWriter writer, Outcome outcome)
    {
        writer.WriteStartObject();
        writer.WriteString("status"u8, outcome.IsSuccess ? Response.Success : Response.Fail);
        writer.WriteString("msg"u8, outcome.IsSuccess ? outcome.ReplyJson! : Wire.Write(outcome.Error!));
        writer.WriteEndObject();
    }

    private Task<Outcome> DispatchAsync(string id, Session? session, string? json, string? requestKey, System.Net.IPAddress? address, CancellationToken ct)
    {
        if (handlers.Session(id) is { } sessionHandler)
            return sessionHandler(new SessionCall(this, session, json, ct, requestKey, address));
        if (handlers.Player(id) is { } playerHandler)
        {
            if (session is null)
                return Task.FromResult(Outcome.Fail(Errors.NotLoggedIn()));
            // A read changes nothing, so a repeat of it may run again: its key is checked, its reply not stored,
            // and it stays off the writer.
            if (handlers.IsReadOnly(id))
            {
                if (!string.IsNullOrEmpty(requestKey) && !IdempotencyKey.IsValid(requestKey))
                    return Task.FromResult(Outcome.Fail(Errors.BadRequest()));
                return ReadForSessionAsync(session, ctx => playerHandler(ctx, json), ct);
            }
            var keyed = !string.IsNullOrEmpty(requestKey);
            return RunForSessionAsync(session, Replies.Guard(id, requestKey, ctx =>
            {
                ctx.Keyed = keyed;
                return playerHandler(ctx, json);
            }), ct);
        }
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
            var (found, player) = tx.LoadSessionPlayer(session.TokenHash);
            gone = !found;
            session.LastPlayerId = player?.PlayerId;
            return player;
        }, action, speculate: true, ct).ConfigureAwait(false);
        if (gone)
            Sessions.Forget(session);
        return outcome;
    }

    /// <summary>
    /// A request that only reads: the handler runs on a reader, off the writer. Its success still notes the
    /// player as seen, as every request does, in a small write of its own queued behind the reply.
    /// </summary>
    private async Task<Outcome> ReadForSessionAsync(Session session, Func<GameContext, Outcome> action, CancellationToken ct)
    {
        var now = Clock.GetUtcNow();
        var (outcome, playerId, gone) = await Store.ReadAsync(tx =>
        {
            var (found, player) = tx.LoadSessionPlayer(session.TokenHash);
            session.LastPlayerId = player?.PlayerId;
            if (!found)
                return (Outcome.Fail(Errors.NotLoggedIn()), null, true);
            if (player is null)
                return (Outcome.Fail(Errors.NotLoggedIn()), (string?)null, false);
            return (action(new GameContext(tx, player, Rules, now, Random) { PublicUrl = PublicUrl, Photos = Photos }), player.PlayerId, false);
        }, ct).ConfigureAwait(false);
        if (gone)
            Sessions.Forget(session);
        if (!outcome.IsSuccess)
            return outcome;
        // A store that runs units in order takes the note without holding the reply and still runs it before
        // any later request of the player; any other store holds the reply until the note is in.
        if (Store.RunsInOrder)
            _seen.Note(playerId!, now, noteTime => _ = Store.QueueAsync(SeenNote(playerId!, noteTime), changed => changed, ct));
        else
            await Store.QueueAsync(SeenNote(playerId!, () => now), changed => changed, ct).ConfigureAwait(false);
        return outcome;
    }

    /// <summary>The note of a player as seen after a read, at the time <paramref name="at"/> gives when it runs.</summary>
    private Func<IGameTransaction, bool> SeenNote(string playerId, Func<DateTimeOffset> at) => tx =>
    {
        if (tx.LoadPlayer(playerId) is not { } player)
            return false;
        var ctx = new GameContext(tx, player, Rules, at(), Random) { PublicUrl = PublicUrl, Photos = Photos };
        // a later request has noted the player already
        if (player.SeenAtMs >= ctx.NowMs)
            return false;
        Features.WelcomeBack.Seen(ctx);
        tx.SavePlayer(player);
        return true;
    };

    /// <summary>Runs a player action in one transaction; a failed action rolls back whatever it touched.</summary>
    public Task<Outcome> RunForPlayerAsync(string playerId, Func<GameContext, Outcome> action, CancellationToken ct)
    {
        // a login reads back when the player was last seen: a note still waiting for its turn runs first
        _seen.Hurry(playerId);
        return RunAsync(tx => tx.LoadPlayer(playerId), action, speculate: false, ct);
    }

    /// <param name="speculate">Whether the rules may run on a snapshot first, the writer then taking only their changes.</param>
    private async Task<Outcome> RunAsync(Func<IGameTransaction, PlayerRecord?> loadPlayer, Func<GameContext, Outcome> action, bool speculate, CancellationToken ct)
    {
        var random = new RepeatableRandom(Random);
        // the ledger rows of the unit's latest run: a unit that runs again starts its count afresh
        LedgerTally? tally = null;
        Outcome Unit(IGameTransaction inner)
        {
            random.Rewind();
            var tx = tally = new LedgerTally(inner);
            if (loadPlayer(tx) is not { } player)
                return Outcome.Fail(Errors.NotLoggedIn());
            var ctx = new GameContext(tx, player, Rules, Clock.GetUtcNow(), random) { PublicUrl = PublicUrl, Photos = Photos };
            var outcome = action(ctx);
            if (!outcome.IsSuccess)
                return outcome;
            Features.WelcomeBack.Seen(ctx);
            tx.SavePlayer(player);
            return outcome;
        }
        try
        {
            // A refusal is a result that rolls the unit back; only faults of the request itself throw.
            var outcome = await (speculate
                ? Store.RunOnSnapshotAsync(Unit, static outcome => outcome.IsSuccess, ct)
                : Store.RunAsync(Unit, static outcome => outcome.IsSuccess, ct)).ConfigureAwait(false);
            if (outcome.IsSuccess && tally is not null)
                Metrics.Committed(tally.Rows);
            return outcome;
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

    private static string Envelope(ICryption cipher, Outcome outcome) =>
        cipher.ConductEncryption(Encoding.UTF8.GetString(EnvelopeJson(outcome)));

    /// <summary>
    /// Reads a body of at most <see cref="MaxBodyBytes"/> straight from the connection's buffers; null when it
    /// is larger. Nothing is copied on the way but the text itself.
    /// </summary>
    public static async Task<string?> ReadBodyAsync(PipeReader body, long? declaredLength, CancellationToken ct)
    {
        if (declaredLength > MaxBodyBytes)
            return null;
        while (true)
        {
            var read = await body.ReadAsync(ct).ConfigureAwait(false);
            var buffer = read.Buffer;
            if (buffer.Length > MaxBodyBytes)
            {
                body.AdvanceTo(buffer.End);
                return null;
            }
            if (read.IsCompleted || read.IsCanceled)
            {
                string text;
                try
                {
                    text = StrictUtf8.GetString(buffer);
                }
                catch (DecoderFallbackException)
                {
                    // Not text at all; leave it to the decipher step to reject.
                    text = "\0";
                }
                body.AdvanceTo(buffer.End);
                return text;
            }
            body.AdvanceTo(buffer.Start, buffer.End);
        }
    }
}
