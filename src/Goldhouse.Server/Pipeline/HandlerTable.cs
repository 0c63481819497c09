using System.Text.Json;
using Goldhouse.Protocol;

namespace Goldhouse.Server.Pipeline;

/// <summary>Message to handler; each feature adds its own entries, looked up by the request id.</summary>
internal sealed class HandlerTable
{
    private readonly Dictionary<string, SessionHandler> _session = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PlayerHandler> _player = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<(Message Message, PlayerHandler Handler)>> _forms = new(StringComparer.Ordinal);
    private readonly HashSet<Message> _mapped = [];
    private readonly HashSet<string> _readOnly = new(StringComparer.Ordinal);

    /// <summary>Every message mapped so far.</summary>
    public IReadOnlyCollection<Message> Mapped => _mapped;

    public void MapSession(Message message, SessionHandler handler)
    {
        Claim(message);
        SessionHandler typed = async call => Answers(message, await handler(call).ConfigureAwait(false));
        foreach (var id in IdsOf(message)) Add(_session, id, typed);
    }

    public void MapPlayer(Message message, PlayerHandler handler) =>
        MapForm(message, (ctx, body) => VideosLeftReply.Tell(ctx, handler(ctx, body)));

    /// <summary>A player request whose handler only reads: it is served from a reader, off the writer.</summary>
    public void MapPlayerRead(Message message, PlayerHandler handler)
    {
        if (message.FormKey is not null || _forms.ContainsKey(message.Id))
            throw new InvalidOperationException($"{message} shares its id with another form; only a writer can tell them apart.");
        MapForm(message, handler);
        foreach (var id in IdsOf(message)) _readOnly.Add(id);
    }

    public bool IsReadOnly(string id) => _readOnly.Contains(id);

    /// <summary>The id as a metric label: a known id as it is, anything else as one label, so clients cannot add labels.</summary>
    public string Label(string id) => _session.ContainsKey(id) || _player.ContainsKey(id) ? id : "unknown";

    public SessionHandler? Session(string id) => _session.GetValueOrDefault(id);

    public PlayerHandler? Player(string id) => _player.GetValueOrDefault(id);

    private void MapForm(Message message, PlayerHandler handler)
    {
        Claim(message);
        if (!_forms.TryGetValue(message.Id, out var forms))
        {
            forms = [];
            _forms[message.Id] = forms;
            foreach (var id in IdsOf(message)) Add(_player, id, (ctx, body) => Pick(forms, body)(ctx, body));
        }
        if (forms.Any(f => f.Message.FormKey == message.FormKey))
            throw new InvalidOperationException($"{message} and {forms[0].Message} share an id without a key to tell their bodies apart.");
        forms.Add((message, (ctx, body) => Answers(message, handler(ctx, body))));
    }

    /// <summary>The handler of the form the body is in: the one whose key it holds, else the one without a key.</summary>
    private static PlayerHandler Pick(List<(Message Message, PlayerHandler Handler)> forms, string? body)
    {
        if (forms.Count == 1) return forms[0].Handler;
        foreach (var form in forms)
        {
            if (form.Message.FormKey is { } key && HasKey(body, key)) return form.Handler;
        }
        return forms.FirstOrDefault(f => f.Message.FormKey is null).Handler ?? throw new RejectedException(Errors.BadRequest());
    }

    /// <summary>A reply written from another record than the message's is a wiring fault, not an answer.</summary>
    private static Outcome Answers(Message message, Outcome outcome) =>
        outcome.ReplyType is { } type && !message.ReplyType.IsAssignableFrom(type)
            ? throw new InvalidOperationException($"the handler of {message} answered a {type.Name}")
            : outcome;

    private static bool HasKey(string? body, string key)
    {
        if (string.IsNullOrWhiteSpace(body))
            throw new RejectedException(Errors.BadRequest());
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new RejectedException(Errors.BadRequest());
            return doc.RootElement.TryGetProperty(key, out _);
        }
        catch (JsonException)
        {
            throw new RejectedException(Errors.BadRequest());
        }
    }

    // HTTP drops trailing blanks from header values, so an id ending in one mostly arrives without it
    private static IEnumerable<string> IdsOf(Message message)
    {
        yield return message.Id;
        var trimmed = message.Id.TrimEnd();
        if (trimmed != message.Id) yield return trimmed;
    }

    private void Claim(Message message)
    {
        if (!_mapped.Add(message))
            throw new InvalidOperationException($"{message} is mapped twice.");
    }

    private void Add<T>(Dictionary<string, T> map, string id, T handler)
    {
        if (_session.ContainsKey(id) || _player.ContainsKey(id))
            throw new InvalidOperationException($"Request id '{id}' is mapped twice.");
        map[id] = handler;
    }
}
