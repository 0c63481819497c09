using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Goldhouse.Engine.Physics;

/// <summary>
/// A 2D rigid-body world (Aether.Physics2D) in the local space of its node, in canvas units with y up.
/// It advances in fixed steps, whatever the frame time, so a run from the same start is the same run:
/// headless, in a test, or in the window. Colliders and bodies below the node join it while they are active.
/// </summary>
public sealed class PhysicsWorld2D : Component
{
    /// <summary>One fixed step: 1/120 s.</summary>
    public const float StepSeconds = 1f / 120f;

    // frames longer than this many steps drop the rest rather than spiral
    private const int MaxStepsPerFrame = 12;

    private readonly AetherWorld _world = new(AetherVector.Zero);
    private readonly List<RigidBody2D> _bodies = [];
    private double _pending;

    /// <summary>Canvas units to one metre of the simulation; Aether is tuned for bodies of 0.1 to 10 metres.</summary>
    public float UnitsPerMetre { get; set; } = 100f;

    /// <summary>Gravity in canvas units per second squared (y up).</summary>
    public Vector2 Gravity { get; set; } = new(0, -980f);

    /// <summary>Fixed steps taken since creation.</summary>
    public long Steps { get; private set; }

    protected internal override void Update(float dt) => Advance(dt);

    /// <summary>Runs as many fixed steps as the elapsed time holds; the remainder waits for the next call.</summary>
    public void Advance(float seconds)
    {
        _pending += seconds;
        var steps = 0;
        // a whisker under a whole step counts as one: float frame times never add up exactly
        while (_pending >= StepSeconds - 1e-6 && steps < MaxStepsPerFrame)
        {
            Step();
            _pending -= StepSeconds;
            steps++;
        }
        if (steps == MaxStepsPerFrame) _pending = 0;
    }

    /// <summary>One fixed step, then every body's node is moved to where its body is.</summary>
    public void Step()
    {
        _world.Gravity = ToPhysics(Gravity);
        _world.Step(StepSeconds);
        Steps++;
        foreach (var body in _bodies) body.SyncNode();
    }

    internal AetherBody CreateBody() => _world.CreateBody();

    internal void Remove(AetherBody body)
    {
        if (body.World == _world) _world.Remove(body);
    }

    internal void Track(RigidBody2D body)
    {
        if (!_bodies.Contains(body)) _bodies.Add(body);
    }

    internal void Untrack(RigidBody2D body) => _bodies.Remove(body);

    internal AetherVector ToPhysics(Vector2 v) => new(v.X / UnitsPerMetre, v.Y / UnitsPerMetre);

    internal Vector2 FromPhysics(AetherVector v) => new(v.X * UnitsPerMetre, v.Y * UnitsPerMetre);

    /// <summary>
    /// A point of a node's rectangle (a fraction of its size) in this world's space: the world node's centre
    /// is the origin, as it is for the position of a centre-anchored child. Only the transforms below the
    /// world's node count, so the world may itself move, scale or turn on screen.
    /// </summary>
    internal Vector2 LocalPointOf(Node node, Vector2 fraction)
    {
        var point = fraction * node.RectSize;
        for (var n = node; n != Node; n = n.Parent ?? throw new InvalidOperationException($"'{node.Path}' is not below '{Node.Path}'"))
            point = Vector2.Transform(point, n.LocalMatrix);
        return point - Node.RectSize * 0.5f;
    }

    /// <summary>The world one of its colliders or bodies belongs to: the nearest above it.</summary>
    internal static PhysicsWorld2D Of(Component part) =>
        part.Node.Parent?.GetComponentInParent<PhysicsWorld2D>()
        ?? throw new InvalidOperationException($"{part.GetType().Name} on '{part.Node.Path}' has no PhysicsWorld2D above it");
}
