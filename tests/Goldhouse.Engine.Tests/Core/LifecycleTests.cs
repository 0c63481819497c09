/*
 * Checks the order in which a World calls component hooks, resumes steps, swaps scenes and routes
 * clicks. Each test registers a scene, loads it with LoadNow and then advances the world by hand
 * with Tick. Probe writes its hook calls to one static list shared by its instances, so a test
 * using it must start by replacing that list. Several effects, such as destruction, show only
 * after a further tick, which is why the tests tick before they assert.
 */
using System.Collections;
using System.Numerics;
using Goldhouse.Engine;

namespace Goldhouse.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Static, so that calls from different probes land in one list and their relative order
        /// can be compared.
        /// </summary>
        public static List<string> Calls = [];
        public string Tag = "";
        protected internal override void Awake() => Calls.Add(Tag + ".awake");
        protected internal override void OnEnable() => Calls.Add(Tag + ".enable");
        protected internal override void Start() => Calls.Add(Tag + ".start");
        protected internal override void Update(float dt) => Calls.Add(Tag + ".update");
        protected internal override void LateUpdate(float dt) => Calls.Add(Tag + ".late");
        protected internal override void OnDisable() => Calls.Add(Tag + ".disable");
        protected internal override void OnDestroy() => Calls.Add(Tag + ".destroy");
    }

    [Fact]
    public void Hooks_run_in_order_and_inactive_objects_wake_on_first_activation()
    {
        Probe.Calls = [];
        var world = new World();
        Node hidden = null!;
        world.Scenes.Register("s", _ =>
        {
            var root = new Node("root");
            root.AddChild(new Node("a")).AddComponent(new Probe { Tag = "a" });
            hidden = root.AddChild(new Node("b"));
            hidden.AddComponent(new Probe { Tag = "b" });
            // Deactivated while the scene is still being built, so b gets no hook at all during
            // the load or the first tick.
            hidden.SetActive(false);
            return root;
        });
        world.Scenes.LoadNow("s");
        world.Tick(0.016f);
        Assert.Equal(["a.awake", "a.enable", "a.start", "a.update", "a.late"], Probe.Calls);

        Probe.Calls.Clear();
        hidden.SetActive(true);
        world.Tick(0.016f);
        // The newly active b catches up on awake, enable and start before the updates. LateUpdate
        // begins only after both nodes have had Update.
        Assert.Equal(["b.awake", "b.enable", "b.start", "a.update", "b.update", "a.late", "b.late"], Probe.Calls);

        Probe.Calls.Clear();
        hidden.Destroy();
        // Destroy only marks the node. It still gets a full update in the next tick, and its
        // disable and destroy hooks come at the end of that tick.
        Assert.Empty(Probe.Calls);
        world.Tick(0.016f);
        Assert.Equal(["a.update", "b.update", "a.late", "b.late", "b.disable", "b.destroy"], Probe.Calls);
    }

    private sealed class Stepper : Component
    {
        public int Ticks;
        public IEnumerator Run()
        {
            while (true)
            {
                Ticks++;
                yield return Wait.Seconds(0.5f);
            }
        }
    }

    [Fact]
    public void Steps_resume_after_their_delay_and_stop_with_their_owner()
    {
        var world = new World();
        Stepper stepper = null!;
        world.Scenes.Register("s", _ =>
        {
            var root = new Node();
            stepper = root.AddChild(new Node("x")).AddComponent<Stepper>();
            return root;
        });
        world.Scenes.LoadNow("s");
        stepper.StartStep("run", stepper.Run());
        // StartStep runs the step up to its first yield at once, so the count is 1 before any
        // tick.
        Assert.Equal(1, stepper.Ticks);
        for (var i = 0; i < 10; i++) world.Tick(0.1f); // 1.0 s
        // One run at the start, then one at 0.5 s and one at 1.0 s.
        Assert.Equal(3, stepper.Ticks);
        stepper.Node.Destroy();
        // This tick carries out the destruction. The step's next resume is 0.5 s away, so the
        // count cannot rise here.
        world.Tick(0.1f);
        for (var i = 0; i < 10; i++) world.Tick(0.1f);
        Assert.Equal(3, stepper.Ticks);
        // The step must be removed from the world's list as well, not merely stop counting.
        Assert.Equal(0, world.Steps.Count);
    }

    [Fact]
    public void Persistent_objects_survive_a_scene_load_and_the_rest_is_destroyed()
    {
        Probe.Calls = [];
        var world = new World();
        Node keep = null!;
        world.Scenes.Register("one", _ =>
        {
            var root = new Node();
            keep = root.AddChild(new Node("keep"));
            keep.AddComponent(new Probe { Tag = "keep" });
            root.AddChild(new Node("drop")).AddComponent(new Probe { Tag = "drop" });
            return root;
        });
        world.Scenes.Register("two", _ => new Node());
        world.Scenes.LoadNow("one");
        // The node hangs below the root of scene "one", so it has to be marked before the load
        // that destroys the rest of that scene.
        world.MarkPersistent(keep);
        Probe.Calls.Clear();
        world.Scenes.Load("two");
        world.Tick(0.016f);
        Assert.Contains("drop.destroy", Probe.Calls);
        Assert.DoesNotContain("keep.destroy", Probe.Calls);
        Assert.Equal("two", world.Scenes.ActiveScene);
        Assert.Same(keep, world.FindNode("keep"));
        Assert.Null(world.FindNode("drop"));
    }

    [Fact]
    public void The_topmost_target_gets_the_click_and_a_blocker_swallows_it()
    {
        var world = new World();
        Button under = null!;
        Node blocker = null!;
        world.Scenes.Register("s", _ =>
        {
            var root = new Node();
            var b = root.AddChild(new Node("btn") { Size = new Vector2(200, 100) });
            under = b.AddComponent<Button>();
            // Added after the button and stretched, so once active it covers the point being
            // tapped.
            blocker = root.AddChild(new Node("blocker") { Stretch = true });
            blocker.AddComponent<Blocker>();
            blocker.SetActive(false);
            return root;
        });
        world.Scenes.LoadNow("s");
        var clicks = 0;
        under.OnClick.AddListener(() => clicks++);
        var centre = World.CanvasSize / 2;

        // Press and release each get their own tick, so the world sees them as two separate frames
        // of input.
        void Tap()
        {
            world.Input.Press(centre);
            world.Tick(0.016f);
            world.Input.Release(centre);
            world.Tick(0.016f);
        }

        Tap();
        // This first tap, with the blocker inactive, proves that the point hits the button;
        // otherwise the unchanged count below would mean nothing.
        Assert.Equal(1, clicks);
        blocker.SetActive(true);
        Tap();
        Assert.Equal(1, clicks);
    }
}
