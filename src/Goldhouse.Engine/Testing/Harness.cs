using System.Numerics;

namespace Goldhouse.Engine.Testing;

/// <summary>
/// Drives a headless <see cref="World"/> the way a player and a clock would: frames of a set length, clicks
/// through the real input path, typed text, and look-ups of texts and visibility by node name or path.
/// By default the world gets a <see cref="ManualDeviceClock"/>, a seeded random source, an in-memory store
/// and a <see cref="MemoryLog"/>.
/// </summary>
public sealed class Harness
{
    /// <summary>Frame length used when none is given: 60 frames a second.</summary>
    public const float DefaultFrame = 1f / 60f;

    public Harness(WorldServices? services = null)
    {
        services ??= new WorldServices
        {
            DeviceClock = new ManualDeviceClock(new DateTime(2024, 3, 1, 9, 0, 0)),
            Random = new Random(12345),
        };
        World = new World(services);
    }

    public Harness(World world) => World = world;

    public World World { get; }

    /// <summary>The world's device clock when it is a manual one (the default).</summary>
    public ManualDeviceClock DeviceClock => World.DeviceClock as ManualDeviceClock
        ?? throw new HarnessException("the world's device clock is not a ManualDeviceClock");

    /// <summary>The world's log when it is a memory log (the default).</summary>
    public MemoryLog Log => World.Log as MemoryLog ?? throw new HarnessException("the world's log is not a MemoryLog");

    /// <summary>Game time so far.</summary>
    public float Time => World.Clock.Time;

    /// <summary>Registers and opens a scene at once.</summary>
    public Harness Load(string name, Func<World, Node> builder)
    {
        World.Scenes.Register(name, builder);
        World.Scenes.LoadNow(name);
        return this;
    }

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public Harness Frames(int count, float dt = DefaultFrame)
    {
        for (var i = 0; i < count; i++) World.Tick(dt);
        return this;
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> have passed (the last one shorter if needed).</summary>
    public Harness Advance(float seconds, float dt = DefaultFrame)
    {
        var end = World.Clock.Time + seconds;
        while (end - World.Clock.Time > 1e-5f)
            World.Tick(Math.Min(dt, end - World.Clock.Time));
        return this;
    }

    /// <summary>Advances game time to <paramref name="time"/> seconds since the harness started, so checks read
    /// <c>h.At(0.25f)</c> then the state at that moment.</summary>
    public Harness At(float time, float dt = DefaultFrame) => Advance(Math.Max(0, time - World.Clock.Time), dt);

    /// <summary>The node of that name (searched everywhere) or at that slash path (from the scene root, then
    /// the persistent root); null when there is none.</summary>
    public Node? Find(string nameOrPath)
    {
        if (!nameOrPath.Contains('/')) return World.FindNode(nameOrPath);
        return World.SceneRoot.Find(nameOrPath) ?? World.PersistentRoot.Find(nameOrPath)
            ?? World.SceneRoot.FindDeep(nameOrPath.Split('/')[0])?.Find(string.Join('/', nameOrPath.Split('/').Skip(1)));
    }

    /// <summary>Like <see cref="Find"/> but failing clearly.</summary>
    public Node Get(string nameOrPath) => Find(nameOrPath) ?? throw new HarnessException($"no node '{nameOrPath}'");

    /// <summary>Whether the node exists and is active with all its ancestors.</summary>
    public bool IsShown(string nameOrPath) => Find(nameOrPath) is { ActiveInHierarchy: true, IsDestroyed: false };

    /// <summary>The text of the node's label (or its first label below it).</summary>
    public string TextOf(string nameOrPath)
    {
        var n = Get(nameOrPath);
        var t = n.GetComponent<Text>() ?? n.GetComponentInChildren<Text>(includeInactive: true)
            ?? throw new HarnessException($"'{n.Path}' has no text");
        return t.Value;
    }

    /// <summary>Presses and releases over the node's centre, a frame each, as the player would. Fails when the
    /// node is missing, hidden, or something else catches the pointer there.</summary>
    public Harness Click(string nameOrPath)
    {
        var n = Get(nameOrPath);
        if (!n.ActiveInHierarchy) throw new HarnessException($"'{n.Path}' is hidden");
        var centre = n.CanvasPointOf(new Vector2(0.5f));
        var hit = World.Events.Raycast(centre);
        if (hit is null) throw new HarnessException($"nothing under the centre of '{n.Path}' takes the pointer");
        if (hit != n && !hit.IsDescendantOf(n))
            throw new HarnessException($"'{n.Path}' is covered by '{hit.Path}'");
        return ClickAt(centre);
    }

    /// <summary>Presses and releases at a canvas point.</summary>
    public Harness ClickAt(Vector2 canvasPoint)
    {
        World.Input.Press(canvasPoint);
        World.Tick(DefaultFrame);
        World.Input.Release(canvasPoint);
        World.Tick(DefaultFrame);
        return this;
    }

    /// <summary>Drags from one canvas point to another in a few frames.</summary>
    public Harness Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        World.Input.Press(from);
        World.Tick(DefaultFrame);
        for (var i = 1; i <= steps; i++)
        {
            World.Input.MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            World.Tick(DefaultFrame);
        }
        World.Input.Release(to);
        World.Tick(DefaultFrame);
        return this;
    }

    /// <summary>Types text (pasted text arrives the same way) into the focused widget, in one frame.</summary>
    public Harness Type(string text)
    {
        World.Input.Type(text);
        World.Tick(DefaultFrame);
        return this;
    }

    /// <summary>Presses keys, in one frame each.</summary>
    public Harness Press(params Key[] keys)
    {
        foreach (var k in keys)
        {
            World.Input.PressKey(k);
            World.Tick(DefaultFrame);
        }
        return this;
    }

    /// <summary>Turns the mouse wheel over a canvas point.</summary>
    public Harness Wheel(Vector2 at, float delta)
    {
        World.Input.MovePointer(at);
        World.Input.Wheel(delta);
        World.Tick(DefaultFrame);
        return this;
    }
}
