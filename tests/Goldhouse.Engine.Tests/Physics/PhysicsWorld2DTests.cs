/*
 * Checks that the 2D physics is repeatable and independent of frame rate, scale and hidden nodes.
 * Scene builds a board with a floor, a tilted ramp and a ball, all positioned in the board's own
 * space. Tests put the ball at a start with Place, then move the world either by single fixed
 * steps with Step or by frame times with Advance. Advance turns elapsed time into whole steps, so
 * results depend on the number of steps and not on the frames.
 */
using System.Numerics;
using Goldhouse.Engine.Physics;
using Goldhouse.Engine.Testing;

namespace Goldhouse.Engine.Tests.Physics;

public sealed class PhysicsWorld2DTests
{
    /// <summary>A world node with a floor bar, a tilted ramp and a ball above the ramp.</summary>
    private static (Harness H, PhysicsWorld2D World, RigidBody2D Ball, Node Ramp) Scene(Vector2? worldScale = null)
    {
        var h = new Harness();
        PhysicsWorld2D world = null!;
        RigidBody2D ball = null!;
        Node ramp = null!;
        h.Load("s", _ =>
        {
            var root = new Node("root") { Size = new Vector2(720, 1280) };
            var board = root.AddChild(new Node("board") { Size = new Vector2(600, 800), LocalPosition = new Vector2(40, -30), Scale = worldScale ?? Vector2.One });
            world = board.AddComponent(new PhysicsWorld2D());
            // The top of the floor is at -290, so a ball of radius 14 rests with its centre near
            // -276. The great width keeps a rolling ball from dropping off the end.
            board.AddChild(new Node("floor") { Size = new Vector2(4000, 20), LocalPosition = new Vector2(0, -300) }).AddComponent(new Collider2D());
            // Tilted by 20 degrees, the 300 wide ramp reaches about 141 to each side of the
            // centre.
            ramp = board.AddChild(new Node("ramp") { Size = new Vector2(300, 12), LocalPosition = new Vector2(0, 0), Rotation = -20 });
            ramp.AddComponent(new Collider2D { Restitution = 0, Friction = 0.1f });
            var b = board.AddChild(new Node("ball") { Size = new Vector2(28, 28), LocalPosition = new Vector2(0, 100) });
            ball = b.AddComponent(new RigidBody2D());
            return root;
        });
        return (h, world, ball, ramp);
    }

    /// <summary>
    /// Feeds the frame times to Advance one by one and notes where the ball is after each.
    /// </summary>
    private static List<Vector2> Run(PhysicsWorld2D world, RigidBody2D ball, IEnumerable<float> frames)
    {
        var path = new List<Vector2>();
        foreach (var dt in frames)
        {
            world.Advance(dt);
            path.Add(ball.Node.LocalPosition);
        }
        return path;
    }

    [Fact]
    public void A_run_from_the_same_start_is_the_same_run_whatever_the_frame_times()
    {
        var (_, w1, b1, _) = Scene();
        var (_, w2, b2, _) = Scene();
        b1.Place(new Vector2(3, 100));
        b2.Place(new Vector2(3, 100));
        // 2 seconds as even frames, and as uneven ones adding up to the same
        Run(w1, b1, Enumerable.Repeat(1f / 60f, 120));
        // Each pair of frames lasts 1/30 + 1/120 = 5/120 s, and 48 pairs make 2 s, the same as 120
        // frames of 1/60 s.
        Run(w2, b2, Enumerable.Range(0, 96).Select(i => i % 2 == 0 ? 1f / 30f : 1f / 120f));
        Assert.Equal(w1.Steps, w2.Steps);
        // Two seconds in 240 steps means 120 steps per second.
        Assert.Equal(240, w1.Steps);
        // Compared without tolerance: the same steps from the same start must give identical
        // positions.
        Assert.Equal(b1.Node.LocalPosition, b2.Node.LocalPosition);
    }

    [Fact]
    public void The_ball_rolls_off_a_solid_ramp_and_falls_straight_once_the_ramp_is_hidden()
    {
        var (_, world, ball, ramp) = Scene();
        ball.Place(new Vector2(0, 100));
        for (var i = 0; i < 600; i++) world.Step();
        // the ramp falls to the right: the ball left it on that side and came to the floor
        Assert.True(ball.Node.LocalPosition.X > 120, $"ball at {ball.Node.LocalPosition}");
        Assert.InRange(ball.Node.LocalPosition.Y, -300, -270);

        ramp.SetActive(false);
        ball.Place(new Vector2(0, 100));
        for (var i = 0; i < 600; i++) world.Step();
        // The ball had rolled to the right before, so Place must also clear its old speed for this
        // to hold.
        Assert.InRange(ball.Node.LocalPosition.X, -1, 1);
        Assert.InRange(ball.Node.LocalPosition.Y, -300, -270);
    }

    [Fact]
    public void Colliders_are_read_in_the_worlds_own_space_so_a_scaled_world_plays_the_same()
    {
        var (_, w1, b1, _) = Scene();
        var (_, w2, b2, _) = Scene(new Vector2(0.7f));
        b1.Place(new Vector2(0, 100));
        b2.Place(new Vector2(0, 100));
        for (var i = 0; i < 200; i++)
        {
            w1.Step();
            w2.Step();
        }
        // Exact equality holds only if the board's scale never enters the calculation.
        Assert.Equal(b1.Node.LocalPosition, b2.Node.LocalPosition);
    }

    [Fact]
    public void A_hidden_body_stays_where_it_is_and_a_frame_too_long_drops_the_surplus_steps()
    {
        var (_, world, ball, _) = Scene();
        ball.Place(new Vector2(200, 300));
        ball.Node.SetActive(false);
        world.Advance(1f);
        Assert.Equal(new Vector2(200, 300), ball.Node.LocalPosition);
        // One second would be 120 steps, but a single call runs at most 12, and the steps are
        // counted even though the body is hidden.
        Assert.Equal(12, world.Steps);
        world.Advance(PhysicsWorld2D.StepSeconds / 2);
        // Half a step of time runs nothing. Had the surplus of the long frame been kept, more
        // steps would follow here.
        Assert.Equal(12, world.Steps);
    }
}
