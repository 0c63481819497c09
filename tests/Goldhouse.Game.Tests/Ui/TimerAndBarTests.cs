/*
 * Checks the countdown timer and the bar filler by calling them directly, with no world or ticks.
 * The timer moves only when Update is handed a time step, so each test decides exactly when it
 * runs out.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Timer = Goldhouse.Game.Ui.Timer;

namespace Goldhouse.Game.Tests.Ui;

public sealed class TimerAndBarTests
{
    [Fact]
    public void TimerFiresOnceOnTheUpdateThatRunsItOut()
    {
        var timer = new Timer();
        var fired = new List<int>();
        var update = 0;
        // Steps of 0.25 leave 0.35, then 0.10, and the third runs it out. The time left stops at
        // 0, and the later updates do not fire again. The handler captures the loop variable
        // itself, so it records the update in progress.
        timer.Start(0.6f, () => fired.Add(update));
        for (update = 1; update <= 6; update++) timer.Update(0.25f);

        Assert.Equal([3], fired);
        Assert.Equal(Timer.State.Over, timer.CurrentState);
        Assert.Equal(0f, timer.TimeLeft);
    }

    [Fact]
    public void ResetCancelsAndRestartTakesTheNewTimeAndHandler()
    {
        var timer = new Timer();
        var calls = new List<string>();
        timer.Start(0.5f, () => calls.Add("first"));
        timer.Update(0.25f);
        timer.Reset();
        timer.Update(1f);
        Assert.Empty(calls);

        timer.Start(1f, () => calls.Add("first"));
        timer.Update(0.75f);
        // The first run has 0.25 s left, so the next update would have ended it. The restart
        // replaces both time and handler, and two more updates are needed.
        timer.Start(0.5f, () => calls.Add("second"));
        timer.Update(0.25f);
        timer.Update(0.25f);
        Assert.Equal(["second"], calls);
    }

    /// <summary>
    /// The width is 100 plus the ratio times 200, so 0.25 gives 150. Ratios outside 0 to 1 stop at
    /// the minimum or maximum, and the height stays 24.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 300f)]
    [InlineData(-1f, 100f)]
    [InlineData(0.25f, 150f)]
    public void BarFillerClampsTheRatio(float ratio, float width)
    {
        var node = new Node("bar") { Size = new(10, 24) };
        var bar = node.AddComponent(new BarFiller { Min = 100, Max = 300 });
        bar.Fill(ratio);
        Assert.Equal(new System.Numerics.Vector2(width, 24), node.Size);
    }
}
