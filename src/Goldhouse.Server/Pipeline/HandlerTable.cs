namespace Goldhouse.Server.Pipeline;

/// <summary>Request id to handler; each feature adds its own entries.</summary>
internal sealed class HandlerTable
{
    private readonly Dictionary<string, SessionHandler> _session = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PlayerHandler> _player = new(StringComparer.Ordinal);
    private readonly HashSet<string> _readOnly = new(StringComparer.Ordinal);

    public void MapSession(string id, SessionHandler handler) => Add(_session, id, handler);

    public void MapPlayer(string id, PlayerHandler handler) => Add(_player, id, (ctx, body) => VideosLeftReply.Tell(ctx, handler(ctx, body)));

    /// <summary>A player request whose handler only reads: it is served from a reader, off the writer.</summary>
    public void MapPlayerRead(string id, PlayerHandler handler)
    {
        Add(_player, id, handler);
        _readOnly.Add(id);
    }

    public bool IsReadOnly(string id) => _readOnly.Contains(id);

    /// <summary>The id as a metric label: a known id as it is, anything else as one label, so clients cannot add labels.</summary>
    public string Label(string id) => _session.ContainsKey(id) || _player.ContainsKey(id) ? id : "unknown";

    public SessionHandler? Session(string id) => _session.GetValueOrDefault(id);

    public PlayerHandler? Player(string id) => _player.GetValueOrDefault(id);

    private void Add<T>(Dictionary<string, T> map, string id, T handler)
    {
        if (_session.ContainsKey(id) || _player.ContainsKey(id))
            throw new InvalidOperationException($"Request id '{id}' is mapped twice.");
        map[id] = handler;
    }
}
