/*
 * Drives clips, the animator and the particle emitter through World.Tick and compares the results
 * with values worked out by hand. Scene builds a fresh world around the components under test, and
 * Show and Controller supply the clips and states. Time moves only through the ticks a test makes,
 * so each expected number follows from the sum of the steps so far. The world's random source has
 * a fixed seed, which the particle test relies on.
 */
using System.Numerics;
using Goldhouse.Engine;

namespace Goldhouse.Engine.Tests.Animation;

public class AnimationTests
{
    /// <summary>
    /// Loads a one-scene world and returns the model node that carries the given components. The
    /// "roof" child is added before them because Show has a track that addresses it by name.
    /// </summary>
    private static (World World, Node Model) Scene(params Component[] components)
    {
        var world = new World(new WorldServices { Random = new Random(7) });
        Node model = null!;
        world.Scenes.Register("s", _ =>
        {
            var root = new Node();
            model = root.AddChild(new Node("model") { Size = new Vector2(100, 100) });
            model.AddChild(new Node("roof")).AddComponent<Image>();
            foreach (var c in components) model.AddComponent(c);
            return root;
        });
        world.Scenes.LoadNow("s");
        return (world, model);
    }

    /// <summary>
    /// Position runs evenly from 0 to 100 in one second. The roof's fill uses a step ease, so it
    /// holds 0 until 0.5 s and then jumps to 1.
    /// </summary>
    private static AnimationClip Show() => new AnimationClip("show", 1f)
        .With(c => c.Track(AnimatedProperty.Position).Key(0, Vector2.Zero).Key(1, new Vector2(100, 0)))
        .With(c => c.Track(AnimatedProperty.Fill, "roof").Key(0, 0f, Ease.Step).Key(0.5f, 1f));

    [Fact]
    public void A_clip_samples_at_set_times_and_stops_at_its_end()
    {
        var anim = new Engine.Animation().AddClip(Show());
        var (w, model) = Scene(anim);
        var roof = model.Find("roof")!.GetComponent<Image>()!;
        Assert.True(anim.Play("show"));
        w.Tick(0.25f);
        Assert.Equal(25f, model.LocalPosition.X, 3);
        Assert.Equal(0f, roof.FillAmount);
        w.Tick(0.5f);
        Assert.Equal(1f, roof.FillAmount);
        Assert.True(anim.IsPlaying);
        w.Tick(0.25f);
        Assert.False(anim.IsPlaying);
        // The final pose stays on the node after the clip has stopped.
        Assert.Equal(100f, model.LocalPosition.X, 3);
        Assert.False(anim.Play("missing"));
    }

    /// <summary>
    /// Idle holds alpha at 1 while hit and walk hold it at 0, so the model's alpha shows which
    /// state is applied and how far a blend has come. Only idle has a transition on the "hit"
    /// trigger; hit returns to idle through Next.
    /// </summary>
    private static Animator Controller()
    {
        var a = new Animator();
        a.AddState("idle", new AnimationClip("idle", 1f, loop: true).With(c => c.Track(AnimatedProperty.Alpha).Key(0, 1f).Key(1, 1f)));
        var hit = a.AddState("hit", new AnimationClip("hit", 0.5f).With(c => c.Track(AnimatedProperty.Alpha).Key(0, 0f).Key(0.5f, 0f)));
        hit.Next = "idle";
        a.AddState("walk", new AnimationClip("walk", 2f, loop: true).With(c => c.Track(AnimatedProperty.Alpha).Key(0, 0f).Key(2, 0f)));
        a.AddTransition("idle", "hit", "hit");
        return a;
    }

    [Fact]
    public void A_trigger_moves_to_its_state_and_the_state_exits_when_its_clip_ends()
    {
        var a = Controller();
        var (w, model) = Scene(a);
        w.Tick(0.1f);
        Assert.True(a.GetCurrentState().IsName("idle"));
        a.SetTrigger("hit");
        w.Tick(0.1f);
        Assert.True(a.GetCurrentState().IsName("hit"));
        // Taking the transition uses the trigger up.
        Assert.False(a.IsTriggerSet("hit"));
        Assert.Equal(0f, model.Alpha);
        w.Tick(0.25f);
        // The tick that entered the state did not advance it: 0.25 s of a 0.5 s clip is 0.5.
        Assert.Equal(0.5f, a.GetCurrentState().NormalizedTime, 3);
        w.Tick(0.25f);
        Assert.True(a.GetCurrentState().IsName("idle"));

        // a trigger with no transition from the current state stays set until reset
        a.Play("walk");
        a.SetTrigger("hit");
        w.Tick(0.1f);
        Assert.True(a.GetCurrentState().IsName("walk"));
        // Without this reset the trigger would still be set, and the next tick in idle would go to
        // hit.
        a.ResetTrigger("hit");
        a.Play("idle");
        w.Tick(0.1f);
        Assert.True(a.GetCurrentState().IsName("idle"));
    }

    [Fact]
    public void A_cross_fade_blends_keeps_the_old_state_current_until_done_and_ignores_repeats()
    {
        var a = Controller();
        var (w, model) = Scene(a);
        w.Tick(0.1f);
        a.CrossFade("walk", 0.4f);
        w.Tick(0.1f);
        Assert.True(a.IsInTransition);
        Assert.True(a.GetCurrentState().IsName("idle"));
        Assert.True(a.GetNextState().IsName("walk"));
        // After 0.1 s of a 0.4 s fade, walk weighs 0.25, so alpha is 0.75 * 1 + 0.25 * 0.
        Assert.Equal(0.75f, model.Alpha, 3);
        // calling it again every frame, as a walking visitor does, must not restart the fade
        a.CrossFade("walk", 0.4f);
        w.Tick(0.1f);
        a.CrossFade("walk", 0.4f);
        w.Tick(0.1f);
        Assert.Equal(0.25f, model.Alpha, 3);
        w.Tick(0.1f);
        Assert.False(a.IsInTransition);
        Assert.True(a.GetCurrentState().IsName("walk"));
        // Walk's own time runs during the fade: 0.4 s of its 2 s clip is 0.2.
        Assert.Equal(0.2f, a.GetCurrentState().NormalizedTime, 3);
        a.CrossFade("walk", 0.3f);
        w.Tick(3.6f);
        // Normalized time counts loops and does not wrap: 0.4 + 3.6 = 4 s over a 2 s clip is 2.
        // Had the repeated call restarted walk, this would be 1.8.
        Assert.Equal(2f, a.GetCurrentState().NormalizedTime, 3);
    }

    [Fact]
    public void Particles_burst_and_flow_deterministically_with_the_world_random()
    {
        List<Vector2> Run()
        {
            var e = new ParticleEmitter
            {
                Rate = 10, Duration = 1, Bursts = [new(0, 5)], Life = new(1f, 2f), Speed = new(50, 100),
                Gravity = new Vector2(0, -100), StartSize = 10, EndSize = 0, StartColor = Color.White, EndColor = Color.Clear,
            };
            var (w, _) = Scene(e);
            e.Play();
            // The burst at time 0 comes out in Play itself, before any tick.
            Assert.Equal(5, e.Particles.Count);
            for (var i = 0; i < 5; i++) w.Tick(0.1f);
            // Half a second at 10 per second adds 5 to the burst's 5, and none has died because
            // the shortest life is 1 s.
            Assert.Equal(10, e.Particles.Count);
            Assert.All(e.Particles, p => Assert.InRange(p.Size, 0, 10));
            // Copied to a list now, since the ticks below move and remove particles.
            var positions = e.Particles.Select(p => p.Position).ToList();
            // Three more seconds pass the 1 s of emission plus the longest life of 2 s, so the
            // emitter has run out.
            for (var i = 0; i < 30; i++) w.Tick(0.1f);
            Assert.False(e.IsPlaying);
            return positions;
        }
        // Each run builds its own world with the same seed, so the positions must match exactly.
        Assert.Equal(Run(), Run());
    }
}
