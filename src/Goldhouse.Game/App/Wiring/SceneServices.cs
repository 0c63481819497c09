using System.Collections.Concurrent;
using System.Reflection;
using Goldhouse.Engine;

namespace Goldhouse.Game.App.Wiring;

/// <summary>
/// What a scene provides to its components: every service kept across scenes, every singleton the scene
/// itself brings, and whatever its builder caches by hand. <see cref="Inject"/> fills each
/// <see cref="ResolvedAttribute"/> field under a root and fails on the first one it cannot fill, so a
/// wiring fault stops the scene build instead of turning into a call that does nothing.
/// </summary>
public sealed class SceneServices
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();
    private readonly Dictionary<Type, object> _services = [];
    private readonly DependencyContainer? _world;

    public SceneServices(string scene, DependencyContainer? world = null)
    {
        Scene = scene;
        _world = world;
    }

    /// <summary>The scene's name, for the error text.</summary>
    public string Scene { get; }

    /// <summary>
    /// The services of <paramref name="world"/> (kept objects and the open scene) and of
    /// <paramref name="sceneRoot"/>, the scene being built.
    /// </summary>
    public static SceneServices For(World world, Node? sceneRoot, string scene)
    {
        ArgumentNullException.ThrowIfNull(world);
        var services = new SceneServices(scene, world.Dependencies);
        services.CacheSingletons(world.PersistentRoot);
        if (sceneRoot is not null) services.CacheSingletons(sceneRoot);
        return services;
    }

    /// <summary>Provides <paramref name="service"/> as <typeparamref name="T"/>; the last one cached wins.</summary>
    public SceneServices Cache<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _services[typeof(T)] = service;
        return this;
    }

    public bool Has(Type type) => Find(type) is not null;

    public T? TryGet<T>() where T : class => Find(typeof(T)) as T;

    // the scene's own first, then what its world already provides
    private object? Find(Type type) => _services.GetValueOrDefault(type) ?? _world?.TryGet(type);

    /// <summary>The service of type <typeparamref name="T"/>; throws naming <paramref name="neededBy"/> when absent.</summary>
    public T Get<T>(string neededBy) where T : class =>
        TryGet<T>() ?? throw new MissingServiceException(typeof(T), neededBy, Scene);

    /// <summary>Fills the resolved fields of every component at or under <paramref name="root"/>, active or not.</summary>
    public void Inject(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var component in root.Components) Inject(component);
        foreach (var child in root.Children) Inject(child);
    }

    /// <summary>Fills the resolved fields of one component.</summary>
    public void Inject(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        foreach (var field in FieldsOf(component.GetType()))
        {
            if (Find(field.FieldType) is not { } service)
                throw new MissingServiceException(field.FieldType, $"{component.GetType().Name} on '{PathOf(component.Node)}'", Scene);
            field.SetValue(component, service);
        }
        if (component is IWired wired) wired.OnWired();
    }

    /// <summary>The types the resolved fields of <paramref name="type"/> ask for.</summary>
    public static IEnumerable<Type> NeedsOf(Type type) => FieldsOf(type).Select(f => f.FieldType);

    /// <summary>Provides every singleton at or under <paramref name="node"/> as its registered type; the
    /// first of a type wins, as it does for the singleton's own registration.</summary>
    public SceneServices CacheSingletons(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        foreach (var component in node.Components)
            if (SingletonType(component.GetType()) is { } type) _services.TryAdd(type, component);
        foreach (var child in node.Children) CacheSingletons(child);
        return this;
    }

    // WorldService<T> provides its T; that is the type components ask for
    private static Type? SingletonType(Type? type)
    {
        for (; type is not null; type = type.BaseType)
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(WorldService<>))
                return type.GetGenericArguments()[0];
        return null;
    }

    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
            fields.AddRange(current
                .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => f.IsDefined(typeof(ResolvedAttribute), inherit: false)));
        return [.. fields];
    });

    private static string PathOf(Node node)
    {
        var names = new List<string>();
        for (var n = node; n is not null; n = n.Parent) names.Add(n.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
