namespace Goldhouse.Engine;

/// <summary>
/// Scenes by name. A scene is a builder that makes the scene's root node; loading one (single mode) at the
/// end of the current frame destroys every non-persistent object and wakes the new tree.
/// </summary>
public sealed class SceneManager(World world)
{
    private readonly Dictionary<string, Func<World, Node>> _builders = [];
    private string? _pending;

    /// <summary>Name of the open scene ("" before the first load).</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>How many scene loads have completed.</summary>
    public int LoadCount { get; private set; }

    public event Action<string>? SceneLoaded;

    public void Register(string name, Func<World, Node> builder) => _builders[name] = builder;

    public bool Has(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Asks for a scene; it opens at the end of this frame. An unknown name is logged and ignored.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            world.Log.Error($"scene not found: {name}");
            return;
        }
        _pending = name;
    }

    /// <summary>Opens a scene at once (start-up and tests).</summary>
    public void LoadNow(string name)
    {
        Load(name);
        ApplyPending();
    }

    internal void ApplyPending()
    {
        if (_pending is null) return;
        var name = _pending;
        _pending = null;
        world.Dependencies.DropSceneServices();
        var root = _builders[name](world);
        root.Name = name;
        ActiveScene = name;
        world.ReplaceSceneRoot(root);
        LoadCount++;
        SceneLoaded?.Invoke(name);
    }
}
