namespace Goldhouse.Engine;

/// <summary>
/// The services of one world, by the type they are asked for. Each world has its own, so two worlds side by
/// side (tests, a scene browser) never see each other's services. What a scene's builder provides for that
/// scene alone (<see cref="CacheForScene{T}"/>) is dropped before the next scene is built.
/// </summary>
public sealed class DependencyContainer
{
    private readonly Dictionary<Type, object> _entries = [];
    private readonly HashSet<Type> _sceneOnly = [];

    /// <summary>Provides <paramref name="service"/> as <typeparamref name="T"/> unless one is provided already;
    /// returns whether this one was taken.</summary>
    public bool TryCache<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!_entries.TryAdd(typeof(T), service)) return false;
        _sceneOnly.Remove(typeof(T));
        return true;
    }

    /// <summary>Provides <paramref name="service"/> as <typeparamref name="T"/>, in place of any earlier one.</summary>
    public void Cache<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _entries[typeof(T)] = service;
        _sceneOnly.Remove(typeof(T));
    }

    /// <summary>Provides <paramref name="service"/> as <typeparamref name="T"/> until the next scene is built.</summary>
    public void CacheForScene<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _entries[typeof(T)] = service;
        _sceneOnly.Add(typeof(T));
    }

    /// <summary>Stops providing <typeparamref name="T"/>.</summary>
    public bool Remove<T>() where T : class
    {
        _sceneOnly.Remove(typeof(T));
        return _entries.Remove(typeof(T));
    }

    // the scene that provided them is being replaced
    internal void DropSceneServices()
    {
        foreach (var type in _sceneOnly) _entries.Remove(type);
        _sceneOnly.Clear();
    }

    public bool Has(Type type) => _entries.ContainsKey(type);

    public object? TryGet(Type type) => _entries.GetValueOrDefault(type);

    public T? TryGet<T>() where T : class => TryGet(typeof(T)) as T;

    /// <summary>The service of type <typeparamref name="T"/>; throws naming the type when none is provided.</summary>
    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} is not provided by this world");
}
