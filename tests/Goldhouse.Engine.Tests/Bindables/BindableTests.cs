/*
 * Checks that a Bindable calls its handlers only on a real change, with the old and new value, and
 * that handlers can be removed singly, even during a change. Most tests record calls in lists and
 * compare them with the expected order. The last one binds through a component in a running world,
 * where destroying the node must also remove the handler.
 */
using Goldhouse.Engine;

namespace Goldhouse.Engine.Tests.Bindables;

public class BindableTests
{
    /// <summary>
    /// Each row holds the values written in order and the events expected as "old&gt;new". The
    /// first old value is 0, the default of int, so writing 0 first raises nothing.
    /// </summary>
    public static TheoryData<int[], string[]> Writes => new()
    {
        // an equal value raises nothing; each real change reports where it came from
        { [5, 5, 7, 7, 5], ["0>5", "5>7", "7>5"] },
        { [0, 0], [] },
        { [-1, 3], ["0>-1", "-1>3"] },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_handler_runs_once_per_real_change_with_the_old_and_new_value(int[] writes, string[] expected)
    {
        var bindable = new Bindable<int>();
        var seen = new List<string>();
        bindable.BindValueChanged(e => seen.Add($"{e.OldValue}>{e.NewValue}"));
        foreach (var value in writes) bindable.Value = value;
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Binding_can_run_at_once_and_unbinding_stops_only_that_handler()
    {
        var bindable = new Bindable<string>("a");
        var first = new List<string>();
        var second = new List<string>();
        void First(ValueChangedEvent<string> e) => first.Add(e.NewValue);
        // Running at once gives this handler "a" before any write, while the one added with +=
        // below starts with "b".
        bindable.BindValueChanged(First, runOnceImmediately: true);
        bindable.ValueChanged += e => second.Add(e.NewValue);
        Assert.Equal(2, bindable.HandlerCount);

        bindable.Value = "b";
        bindable.UnbindValueChanged(First);
        bindable.Value = "c";

        Assert.Equal(["a", "b"], first);
        Assert.Equal(["b", "c"], second);
        Assert.Equal(1, bindable.HandlerCount);
    }

    [Fact]
    public void A_handler_that_unbinds_another_during_a_change_does_not_break_the_round()
    {
        var bindable = new Bindable<int>();
        var calls = new List<string>();
        Action<ValueChangedEvent<int>> later = _ => calls.Add("later");
        bindable.BindValueChanged(_ =>
        {
            calls.Add("first");
            bindable.UnbindValueChanged(later);
        });
        bindable.BindValueChanged(later);

        bindable.Value = 1;
        // Only the first handler is left for this write. It unbinds the other again, which must do
        // no harm though that one is already gone.
        bindable.Value = 2;

        // the round in progress finishes with the handlers it started with
        Assert.Equal(["first", "later", "first"], calls);
    }

    private sealed class Follower : Component
    {
        public Bindable<int> Source = null!;
        public List<int> Shown = [];
        /// <summary>
        /// Source must be set before Awake runs. Bind also passes on the current value, which is
        /// why the test sees 3 before the first write.
        /// </summary>
        protected internal override void Awake() => Bind(Source, e => Shown.Add(e.NewValue));
    }

    [Fact]
    public void A_component_follows_while_it_lives_and_leaves_no_handler_when_destroyed()
    {
        var source = new Bindable<int>(3);
        var world = new World();
        Follower follower = null!;
        Node node = null!;
        world.Scenes.Register("s", _ =>
        {
            var root = new Node("root");
            node = root.AddChild(new Node("follower"));
            follower = node.AddComponent(new Follower { Source = source });
            return root;
        });
        world.Scenes.LoadNow("s");
        world.Tick(0.016f);
        source.Value = 4;
        Assert.Equal([3, 4], follower.Shown);
        Assert.Equal(1, source.HandlerCount);

        node.Destroy();
        world.Tick(0.016f);
        // This write must reach nobody, so Shown keeps its two values.
        source.Value = 5;

        Assert.Equal(0, source.HandlerCount);
        Assert.Equal([3, 4], follower.Shown);
    }
}
