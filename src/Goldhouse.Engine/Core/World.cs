using System.Numerics;

namespace Goldhouse.Engine;

/// <summary>
/// The running game: the scene tree, the clocks, input and services, and the frame loop. One frame is
/// <see cref="Tick"/>, in this order: input events, first starts, updates, steps, tweens, late updates
/// (layouts settle there), then the destructions and the scene load asked for during the frame.
/// </summary>
public sealed partial class World
{
    /// <summary>Size of the reference canvas every screen is laid out on.</summary>
    public static readonly Vector2 CanvasSize = new(720, 1280);

    private readonly List<Node> _destroyQueue = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<Component> _frameComponents = [];

    public World(WorldServices? services = null)
    {
        Services = services ?? new WorldServices();
        Log = Services.Log;
        Steps = new StepRunner(Clock);
        Tweens = new TweenRunner(Clock);
        Events = new EventSystem(this);
        Scenes = new SceneManager(this);
        SceneRoot = NewRoot("scene");
        PersistentRoot = NewRoot("persistent");
    }

    public GameClock Clock { get; } = new();
    public WorldServices Services { get; }

    /// <summary>The services this world's components are given (see <see cref="DependencyContainer"/>).</summary>
    public DependencyContainer Dependencies { get; } = new();
    public ILog Log { get; }
    public InputState Input { get; } = new();
    public EventSystem Events { get; }
    public StepRunner Steps { get; }

    /// <summary>The running tweens, driven after the steps of each frame.</summary>
    public TweenRunner Tweens { get; }
    public SceneManager Scenes { get; }

    /// <summary>Root of the open scene: replaced on every scene load.</summary>
    public Node SceneRoot { get; private set; }

    /// <summary>Root of the objects kept across scene loads; drawn above the scene.</summary>
    public Node PersistentRoot { get; }

    /// <summary>Roots in draw order.</summary>
    public IEnumerable<Node> Roots
    {
        get
        {
            yield return SceneRoot;
            yield return PersistentRoot;
        }
    }

    public IDeviceClock DeviceClock => Services.DeviceClock;
    public Random Random => Services.Random;

    private Node NewRoot(string name)
    {
        var root = new Node(name) { Size = CanvasSize, Pivot = Vector2.Zero, Anchor = Vector2.Zero };
        root.World = this;
        return root;
    }

    /// <summary>Runs one frame with the given elapsed seconds.</summary>
    public void Tick(float dt)
    {
        Clock.Advance(dt);
        Events.Process(Input);

        RunStarts();

        CollectActive(_frameComponents);
        foreach (var c in _frameComponents)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (!c.Started) { c.Started = true; c.Start(); }
            c.Update(dt);
        }

        Steps.ResumeAll();
        Tweens.UpdateAll(dt);

        CollectActive(_frameComponents);
        foreach (var c in _frameComponents)
            if (c.IsActiveAndEnabled && c.Started) c.LateUpdate(dt);

        FlushDestroyed();
        Scenes.ApplyPending();
        Input.EndFrame();
    }

    private void RunStarts()
    {
        // components enabled during the previous frame start before anything updates
        while (_startQueue.Count > 0)
        {
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            foreach (var c in batch)
                if (c.IsActiveAndEnabled && !c.Started) { c.Started = true; c.Start(); }
        }
    }

    private void CollectActive(List<Component> into)
    {
        into.Clear();
        foreach (var root in Roots) Collect(root, into);

        static void Collect(Node n, List<Component> into)
        {
            if (!n.ActiveSelf || n.IsDestroyed) return;
            foreach (var c in n.Components)
                if (c.Enabled && !c.Destroyed) into.Add(c);
            for (var i = 0; i < n.Children.Count; i++) Collect(n.Children[i], into);
        }
    }

    /// <summary>Every active, enabled component of type T in the open scene and among persistent objects.</summary>
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var root in Roots)
            foreach (var c in root.GetComponentsInChildren<T>())
                if (c is Component { Enabled: true }) list.Add(c);
        return list;
    }

    /// <summary>Finds a node anywhere by its name (open scene first, then persistent objects).</summary>
    public Node? FindNode(string name) => SceneRoot.FindDeep(name) ?? PersistentRoot.FindDeep(name);
}
