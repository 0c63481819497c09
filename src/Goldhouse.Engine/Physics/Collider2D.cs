using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Vector2 = System.Numerics.Vector2;

namespace Goldhouse.Engine.Physics;

/// <summary>
/// A static collider shaped like its node's rectangle (or the circle in it), solid while the node is
/// active: hiding the node takes it out of the simulation. The shape is read when it joins; a collider
/// moved afterwards is moved by hiding and showing it again.
/// </summary>
public sealed class Collider2D : Component
{
    private AetherBody? _body;
    private PhysicsWorld2D? _world;

    public ColliderShape2D Shape { get; set; } = ColliderShape2D.Box;
    public float Restitution { get; set; } = 0.3f;
    public float Friction { get; set; } = 0.2f;

    /// <summary>Whether the collider is in the simulation now.</summary>
    public bool Solid => _body is { Enabled: true };

    protected internal override void OnEnable()
    {
        _world ??= PhysicsWorld2D.Of(this);
        if (_body is not null) _world.Remove(_body);
        _body = _world.CreateBody();
        _body.BodyType = BodyType.Static;
        var fixture = _body.CreateFixture(MakeShape(_world));
        fixture.Restitution = Restitution;
        fixture.Friction = Friction;
    }

    protected internal override void OnDisable()
    {
        if (_body is not null) _body.Enabled = false;
    }

    protected internal override void OnDestroy()
    {
        if (_body is not null) _world?.Remove(_body);
        _body = null;
    }

    private Shape MakeShape(PhysicsWorld2D world)
    {
        if (Shape == ColliderShape2D.Circle)
        {
            var centre = world.LocalPointOf(Node, new Vector2(0.5f));
            var edge = world.LocalPointOf(Node, new Vector2(0.5f, 1f));
            var side = world.LocalPointOf(Node, new Vector2(1f, 0.5f));
            var radius = MathF.Min(Vector2.Distance(centre, edge), Vector2.Distance(centre, side));
            return new CircleShape(radius / world.UnitsPerMetre, 1f) { Position = world.ToPhysics(centre) };
        }
        var corners = new Vertices(4);
        foreach (var f in (ReadOnlySpan<Vector2>)[new(0, 0), new(1, 0), new(1, 1), new(0, 1)])
            corners.Add(world.ToPhysics(world.LocalPointOf(Node, f)));
        // a mirrored node turns the corners the other way; polygons must run counter-clockwise
        if (!corners.IsCounterClockWise()) corners.Reverse();
        return new PolygonShape(corners, 1f);
    }
}
