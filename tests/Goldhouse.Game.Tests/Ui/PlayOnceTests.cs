/*
 * Checks that a one-shot animation calls its handler once, at the right time, and can hide its
 * object when idle. Make builds a node with a fade clip of a chosen length, and the tests then
 * tick the world in fixed frames and watch the result.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Tests.Ui;

public sealed class PlayOnceTests
{
    /// <summary>
    /// Sixty of these frames make 3 s, well past the longest clip used here, which is 1 s.
    /// </summary>
    private const float Frame = 0.05f;

    private static PlayOnce Make(TestWorld w, float clipLength, bool changeActive = false)
    {
        var node = w.Add("fx");
        var clip = new AnimationClip("pop", clipLength);
        clip.Track(AnimatedProperty.Alpha).Key(0, 0f).Key(clipLength, 1f);
        var animation = node.AddComponent(new Animation());
        animation.AddClip(clip);
        return node.AddComponent(new PlayOnce { Animation = animation, Clip = clip, ChangeActive = changeActive });
    }

    /// <summary>Seconds of frames until the handler ran (or -1), after one play.</summary>
    private static float TimeToHandler(TestWorld w, Action<Action> play)
    {
        // The loop runs through all 60 frames even after the handler has been called, so a second
        // call would be caught by the count below.
        var calls = 0;
        var at = -1f;
        play(() => calls++);
        for (var i = 1; i <= 60; i++)
        {
            w.World.Tick(Frame);
            if (calls == 1 && at < 0) at = i * Frame;
        }
        Assert.Equal(1, calls);
        return at;
    }

    [Theory]
    [InlineData(1f, 0.3f, 0.3f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.4f, null, 0.4f)]
    public void HandlerRunsOnceAtTheDelayOrTheClipEndWhicheverComesFirst(float clip, float? delay, float expected)
    {
        using var w = new TestWorld();
        var once = Make(w, clip);
        var first = TimeToHandler(w, h => { if (delay is { } d) once.Play(h, d); else once.Play(h); });
        // Time is seen only at frame ends, so up to one frame of lateness is accepted: a delay of
        // 0.3 s may be seen from 0.299 to 0.351 s.
        Assert.InRange(first, expected - 0.001f, expected + Frame + 0.001f);

        // a later play keeps the delay of the earlier one
        var again = TimeToHandler(w, once.Play);
        Assert.Equal(first, again, 0.001f);
        Assert.False(once.IsPlaying);
    }

    [Fact]
    public void ChangeActiveShowsTheObjectOnlyWhilePlaying()
    {
        using var w = new TestWorld();
        var once = Make(w, 0.2f, changeActive: true);
        // Adding the component is enough to hide the object; no tick has run yet.
        Assert.False(once.Node.ActiveSelf);

        once.Play(null);
        Assert.True(once.Node.ActiveSelf);
        // Ten frames are 0.5 s, longer than the 0.2 s clip, so play has ended. The null handler
        // must be accepted on the way.
        for (var i = 0; i < 10; i++) w.World.Tick(Frame);
        Assert.False(once.Node.ActiveSelf);
    }
}
