using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Vector2 = System.Numerics.Vector2;

namespace Goldhouse.Engine.Physics;

/// <summary>
/// A moving round body, the circle in its node's rectangle. Its node must be a centre-anchored child of the
/// <see cref="PhysicsWorld2D"/>'s node: after each step the node is put where the body is. Hidden, it stops
/// taking part; <see cref="Place"/> puts it back at rest at a point.
/// </summary>
public sealed class RigidBody2D : Component
{
    private AetherBody? _body;
    private PhysicsWorld2D? _world;

    public float Density { get; set; } = 1f;
    public float Restitution { get; set; } = 0.4f;
    public float Friction { get; set; } = 0.2f;

    public Vector2 Velocity => _body is null || _world is null ? Vector2.Zero : _world.FromPhysics(_body.LinearVelocity);

    /// <summary>Puts the body at rest at a point of the world (its node's position) and wakes it.</summary>
    public void Place(Vector2 position)
    {
        var body = Body();
        body.SetTransform(_world!.ToPhysics(position), 0);
        body.LinearVelocity = nkast.Aether.Physics2D.Common.Vector2.Zero;
        body.AngularVelocity = 0;
        body.Awake = true;
        Node.LocalPosition = position;
    }

    /// <summary>A force (canvas units, y up, per unit of the body's mass in the simulation) acting through the next step.</summary>
    public void AddForce(Vector2 force) => Body().ApplyForce(_world!.ToPhysics(force));

    internal void SyncNode()
    {
        if (_body is { Enabled: true } && _world is not null) Node.LocalPosition = _world.FromPhysics(_body.Position);
    }

    protected internal override void OnEnable()
    {
        var body = Body();
        body.Enabled = true;
        body.SetTransform(_world!.ToPhysics(Node.LocalPosition), 0);
        _world.Track(this);
    }

    protected internal override void OnDisable()
    {
        if (_body is not null) _body.Enabled = false;
        _world?.Untrack(this);
    }

    protected internal override void OnDestroy()
    {
        if (_body is not null) _world?.Remove(_body);
        _body = null;
    }

    private AetherBody Body()
    {
        if (_body is not null) return _body;
        _world ??= PhysicsWorld2D.Of(this);
        _body = _world.CreateBody();
        _body.BodyType = BodyType.Dynamic;
        _body.IsBullet = true;
        var radius = MathF.Min(Node.RectSize.X * Node.Scale.X, Node.RectSize.Y * Node.Scale.Y) / 2f;
        var fixture = _body.CreateFixture(new CircleShape(radius / _world.UnitsPerMetre, Density));
        fixture.Restitution = Restitution;
        fixture.Friction = Friction;
        return _body;
    }
}
