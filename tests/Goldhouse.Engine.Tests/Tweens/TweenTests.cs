/*
 * Checks tween timing by ticking a World by hand and comparing node and image values with exact
 * fractions of each duration. Scene builds a world holding one 100 by 100 box with an Image, and
 * most tests start their tweens on it. A large Tick lands on a chosen moment, while Run plays many
 * small frames to let everything finish. Tests of lifetime also read w.Tweens.Count, which must
 * fall to 0 once nothing is left to play. The easing tests call Easing.Evaluate directly and need
 * no world.
 */
using System.Numerics;
using Goldhouse.Engine;

namespace Goldhouse.Engine.Tests.Tweens;

public class TweenTests
{
    private static (World World, Node Box) Scene()
    {
        var world = new World();
        // The scene builder assigns box, so it is only set once LoadNow has run that builder.
        Node box = null!;
        world.Scenes.Register("s", _ =>
        {
            var root = new Node();
            box = root.AddChild(new Node("box") { Size = new Vector2(100, 100) });
            box.AddComponent<Image>();
            return root;
        });
        world.Scenes.LoadNow("s");
        return (world, box);
    }

    private static void Run(World w, float seconds, float dt = 0.05f)
    {
        // Rounding keeps float error from losing a frame: 1 s at 0.05 must give 20 ticks even if
        // the quotient falls just below 20.
        var frames = (int)MathF.Round(seconds / dt);
        for (var i = 0; i < frames; i++) w.Tick(dt);
    }

    [Fact]
    public void A_move_is_at_a_quarter_after_a_quarter_of_its_time_and_chains_continue_from_there()
    {
        var (w, box) = Scene();
        var done = 0;
        box.MoveTo(new Vector2(100, 0), 1f).Then().ScaleTo(2f, 0.5f).OnComplete(() => done++);
        w.Tick(0.25f);
        Assert.Equal(25f, box.LocalPosition.X, 3);
        Assert.Equal(1f, box.Scale.X);
        // 0.85 s more: the move ends at 1.0 and 0.1 s of the scale flows into the next group
        w.Tick(0.85f);
        Assert.Equal(100f, box.LocalPosition.X, 3);
        Assert.Equal(1.2f, box.Scale.X, 3);
        // With the 0.1 s carried over, this completes the 0.5 s scale. The later Run shows that
        // the callback does not fire again.
        w.Tick(0.4f);
        Assert.Equal(2f, box.Scale.X, 3);
        Assert.Equal(1, done);
        Run(w, 1f);
        Assert.Equal(1, done);
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void Delay_loop_and_number_tweens_keep_their_times()
    {
        var (w, box) = Scene();
        var values = new List<float>();
        // The two tweens run side by side on one node, so at 0.5 s the value is halfway while the
        // fade has only used up its delay.
        box.TweenValue(0, 100, 1f, v => values.Add(v));
        box.Tween().Delay(0.5f).FadeTo(0f, 0.5f).Loop(2);
        w.Tick(0.5f);
        Assert.Equal(1f, box.Alpha, 3);
        Assert.Equal(50f, values[^1], 3);
        w.Tick(0.25f);
        Assert.Equal(0.5f, box.Alpha, 3);
        w.Tick(0.25f);
        Assert.Equal(100f, values[^1], 3);
        Assert.Equal(0f, box.Alpha, 3);
        // the second pass starts again from the first pass's start value
        w.Tick(0.6f);
        // The delay is repeated in the second pass: 0.6 s is 0.5 s of waiting and 0.1 s of a 0.5 s
        // fade, so alpha is 1 - 0.2.
        Assert.Equal(0.8f, box.Alpha, 3);
        Run(w, 1f);
        Assert.Equal(0f, box.Alpha, 3);
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void Images_fill_and_colour_with_easing()
    {
        var (w, box) = Scene();
        var img = box.GetComponent<Image>()!;
        img.FillAmount = 0;
        img.FillTo(1f, 1f).SetEase(Ease.OutQuad);
        img.ColorTo(Color.Black, 1f);
        w.Tick(0.5f);
        // OutQuad at half time gives 1 - 0.5 * 0.5 = 0.75, while the colour tween without an ease
        // is linear and stands at 0.5.
        Assert.Equal(0.75f, img.FillAmount, 3);
        Assert.Equal(0.5f, img.Color.R, 3);
    }

    [Fact]
    public void Tweens_die_with_their_node_and_kill_stops_without_completing()
    {
        var (w, box) = Scene();
        var completed = 0;
        var forever = box.RotateTo(360, 1f).Loop();
        var killed = box.MoveTo(new Vector2(50, 0), 1f).OnComplete(() => completed++);
        w.Tick(0.5f);
        killed.Kill();
        w.Tick(0.5f);
        // The move was killed halfway to 50, and the second half second must leave it at 25.
        Assert.Equal(25f, box.LocalPosition.X, 3);
        Assert.True(killed.WasKilled);
        // Loop without a count is still running after its first 1 s pass, so here the node's
        // destruction is what ends it.
        box.Destroy();
        w.Tick(0.1f);
        w.Tick(0.1f);
        Assert.True(forever.IsDone);
        Assert.Equal(0, completed);
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void A_tween_on_a_node_built_outside_the_world_starts_when_it_joins_and_shows_its_start_at_once()
    {
        var (w, _) = Scene();
        var popup = new Node("popup");
        popup.FadeIn(0.2f);
        // The popup has no world yet, so this tick neither advances its fade nor applies the
        // transparent start.
        w.Tick(0.1f);
        Assert.Equal(1f, popup.Alpha);

        var inFrame = new Node("late");
        // The hook adds the node and starts its fade from inside Update, which is the only way
        // here to create a tween in the middle of a frame.
        w.SceneRoot.AddChild(new Node("host")).AddComponent(new Hook(() =>
        {
            w.SceneRoot.AddChild(inFrame);
            inFrame.FadeIn(0.2f);
        }));
        w.Tick(0.1f);
        // added during the frame: drawn transparent, not yet advanced
        Assert.Equal(0f, inFrame.Alpha);
        w.Tick(0.1f);
        Assert.Equal(0.5f, inFrame.Alpha, 3);

        w.SceneRoot.AddChild(popup);
        w.Tick(0.1f);
        Assert.Equal(0.5f, popup.Alpha, 3);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    [Fact]
    public void Back_out_overshoots_and_bounce_stays_within_range()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        for (var t = 0f; t <= 1f; t += 0.01f)
            Assert.InRange(Easing.Evaluate(Ease.OutBounce, t), 0f, 1.0001f);
    }

    private sealed class Hook(Action once) : Component
    {
        /// <summary>
        /// Update runs every frame, so without this flag the action would add the node and start
        /// its fade again on the next tick.
        /// </summary>
        private bool _done;
        protected internal override void Update(float dt)
        {
            if (_done) return;
            _done = true;
            once();
        }
    }
}
