using System.Collections;

namespace Goldhouse.Engine;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. Hooks: <see cref="Awake"/> once when first active in a live
/// world, <see cref="OnEnable"/>/<see cref="OnDisable"/> on activation changes, <see cref="Start"/> once
/// before the first <see cref="Update"/>, <see cref="LateUpdate"/> after every component's update and the
/// steps and tweens of the frame, and <see cref="OnDestroy"/> when destroyed (only if it was awoken).
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool Destroyed;
    internal bool EnabledCalled;
    private List<Action>? _unbinds;

    /// <summary>The node this component belongs to.</summary>
    public Node Node { get; internal set; } = null!;

    /// <summary>The world the node lives in, or null while it is still being built.</summary>
    public World? World => Node.World;

    /// <summary>The world, for components that only run inside one.</summary>
    protected World Live => Node.World ?? throw new InvalidOperationException($"{GetType().Name} on '{Node.Name}' is not in a world");

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Node.World?.RefreshEnabled(this);
        }
    }

    /// <summary>True when enabled and its node is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && Node.ActiveInHierarchy && !Destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update(float dt) { }
    protected internal virtual void LateUpdate(float dt) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    /// <summary>Called on a copy made by <see cref="Engine.Node.Clone"/> after its references were remapped,
    /// for state that must not carry over (objects it created at run time, live particles).</summary>
    protected internal virtual void OnCloned(Component original) { }

    internal Component CopyForClone()
    {
        var c = (Component)MemberwiseClone();
        c.Awoken = false;
        c.Started = false;
        c.Destroyed = false;
        c.EnabledCalled = false;
        // a copy binds for itself when it runs; the original's handlers are not its own
        c._unbinds = null;
        return c;
    }

    /// <summary>Starts a step owned by this component under a name; a step of the same name keeps running.</summary>
    public Step StartStep(string name, IEnumerator routine) => Live.Steps.Start(this, name, routine);

    /// <summary>Starts an unnamed step owned by this component.</summary>
    public Step StartStep(IEnumerator routine) => Live.Steps.Start(this, null, routine);

    /// <summary>Stops every step of this component started under the name.</summary>
    public void StopStep(string name) => Node.World?.Steps.Stop(this, name);

    public void StopAllSteps() => Node.World?.Steps.StopAll(this);

    /// <summary>Whether a step of that name owned by this component is still running.</summary>
    public bool IsStepRunning(string name) => Node.World?.Steps.IsRunning(this, name) ?? false;

    /// <summary>Logs through the world's log (or drops the line while the node is not in a world).</summary>
    protected void Log(string line) => Node.World?.Log.Info(line);

    /// <summary>A trace of the component's own flow, at debug level.</summary>
    protected void LogDebug(string line) => Node.World?.Log.Debug(line);

    /// <summary>
    /// Follows a model value for as long as this component lives: <paramref name="onChange"/> runs now (unless
    /// <paramref name="runOnceImmediately"/> is false) and on every change, and is unbound when the component is
    /// destroyed, so a destroyed view leaves no handler behind.
    /// </summary>
    protected void Bind<T>(IBindable<T> source, Action<ValueChangedEvent<T>> onChange, bool runOnceImmediately = true)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (Destroyed) throw new InvalidOperationException($"{GetType().Name} on '{Node.Name}' is destroyed and cannot bind");
        (_unbinds ??= []).Add(() => source.UnbindValueChanged(onChange));
        source.BindValueChanged(onChange, runOnceImmediately);
    }

    internal void UnbindAll()
    {
        if (_unbinds is not { } unbinds) return;
        _unbinds = null;
        foreach (var unbind in unbinds) unbind();
    }

    protected void LogError(string line) => Node.World?.Log.Error(line);
}
