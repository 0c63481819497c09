/*
 * Checks named steps and the test Harness, which wraps a World and moves it by whole frames or to
 * a given moment. Counter's endless step bumps a value once per frame, so its counts show exactly
 * how many frames each step was alive.
 */
using System.Collections;
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Engine.Testing;

namespace Goldhouse.Engine.Tests.Core;

public class StepAndHarnessTests
{
    private sealed class Counter : Component
    {
        public int A, B;

        /// <summary>
        /// The caller passes what to bump, so two steps of one component can count separately.
        /// </summary>
        public IEnumerator Count(Func<int> bump)
        {
            while (true)
            {
                bump();
                yield return null;
            }
        }
    }

    [Fact]
    public void A_step_stopped_by_name_ends_while_others_of_the_owner_go_on_and_disabling_stops_all()
    {
        var h = new Harness();
        Counter c = null!;
        h.Load("s", _ =>
        {
            var root = new Node();
            c = root.AddChild(new Node("c")).AddComponent<Counter>();
            return root;
        });
        c.StartStep("a", c.Count(() => c.A++));
        c.StartStep("b", c.Count(() => c.B++));
        h.Frames(2);
        // One bump comes at the start, before the first yield, and one in each of the 2 frames.
        Assert.Equal((3, 3), (c.A, c.B));
        c.StopStep("a");
        Assert.False(c.IsStepRunning("a"));
        h.Frames(2);
        Assert.Equal((3, 5), (c.A, c.B));
        c.Enabled = false;
        h.Frames(2);
        Assert.Equal(5, c.B);
        // Disabling the component ends its steps and removes them; they are not just paused.
        Assert.Equal(0, h.World.Steps.Count);
    }

    [Fact]
    public void At_moves_game_time_to_a_moment_for_checks_and_the_device_clock_moves_by_hand()
    {
        var h = new Harness();
        Node box = null!;
        h.Load("s", _ =>
        {
            var root = new Node();
            box = root.AddChild(new Node("box"));
            return root;
        });
        box.MoveTo(new Vector2(0, 100), 1f);
        h.At(0.25f);
        Assert.Equal(25f, box.LocalPosition.Y, 2);
        // The moment is absolute, not added to the last one: adding would reach 0.85 s and a
        // height of 85.
        h.At(0.6f);
        Assert.Equal(60f, box.LocalPosition.Y, 2);
        var day = h.DeviceClock.Now.DayOfYear;
        h.DeviceClock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(day + 1, h.World.DeviceClock.Now.DayOfYear);
    }
}
