namespace Goldhouse.Server.Pipeline;

/// <summary>Request id to handler; each feature adds its own entries.</summary>
internal sealed class HandlerTable
{
    private readonly Dictionary<string, SessionHandler> _session = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PlayerHandler> _player = new(StringComparer.Ordinal);

    public void MapSession(string id, SessionHandler handler) => Add(_session, id, handler);

    public void MapPlayer(string id, PlayerHandler handler) => Add(_player, id, handler);

    public SessionHandler? Session(string id) => _session.GetValueOrDefault(id);

    public PlayerHandler? Player(string id) => _player.GetValueOrDefault(id);

    private void Add<T>(Dictionary<string, T> map, string id, T handler)
    {
        if (_session.ContainsKey(id) || _player.ContainsKey(id))
            throw new InvalidOperationException($"Request id '{id}' is mapped twice.");
        map[id] = handler;
    }
}
