/*
 * Checks the rule that, on a view's entry, shows an interstitial at once, schedules one for later
 * or does neither. Apply makes the choice, Update moves the delay forward and Reset drops what is
 * pending. The tests compare the outcome with the host's calls and the two stored counters, which
 * are held against daily caps.
 */
using Goldhouse.Game.Model;
using Goldhouse.Game.Sdk.AdRules;
using Goldhouse.Game.Tests.Views;

namespace Goldhouse.Game.Tests.AdRules;

public sealed class InterstitialRuleTests : IDisposable
{
    private const string Interstitial = "showInteractionAd";

    private readonly GameFixture _game;
    private readonly InterstitialRule _rule;

    public InterstitialRuleTests()
    {
        // Both daily caps are 1, so a single show uses up its half. The odds 0.05 and 0.3 matter
        // only to the last test, as the others pass their own.
        _game = new GameFixture(misc: """{"showCPADDailyCount":1,"CPADDailyCount":1,"showClickMoneyCPADPro":0.05,"clickMoneyCPADPro":0.3}""");
        _rule = new InterstitialRule(_game.Sdk, _game.Sdk, _game.Model, _game.Config);
    }

    public void Dispose() => _game.Dispose();

    private int Shown => _game.LocalData.GetValue(Player.AdShowCounter);
    private int Trapped => _game.LocalData.GetValue(Player.AdTrapCounter);
    private IEnumerable<string> Lines => _game.Log.Lines.Select(l => l.Line);

    /// <summary>
    /// Feeds time in whole frames, so a length between two frames is rounded up. The small
    /// tolerance keeps rounding errors in the sum from adding an extra frame.
    /// </summary>
    private void Advance(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += GameFixture.Frame) _rule.Update(GameFixture.Frame);
    }

    [Fact]
    public void ImmediateInterstitialUnderItsCapRulesOutTheDelayedOne()
    {
        // Odds of 1 let both halves win their draw, so only the order of the rule decides.
        // Advancing 2 seconds, well past the 0.6 delay, would reveal a delayed one.
        Assert.Equal(InterstitialOutcome.ShownNow, _rule.Apply(1f, 1f, 0.6f));
        Advance(2f);

        Assert.Equal(1, _game.Host.Count(Interstitial));
        Assert.Equal(1, Shown);
        Assert.Equal(0, Trapped);
        Assert.Contains(InterstitialRule.ImmediateLog, Lines);
        Assert.DoesNotContain(InterstitialRule.DelayedLog, Lines);
    }

    [Fact]
    public void WithTheImmediateCapReachedTheDelayedOneCountsWhenItFires()
    {
        // One earlier show already meets the cap, which shuts out the immediate half despite its
        // odds of 1.
        _game.LocalData.AddValue(Player.AdShowCounter);

        Assert.Equal(InterstitialOutcome.Scheduled, _rule.Apply(1f, 1f, 0.6f));
        // Stops just short of the 0.6 delay; the 0.04 added later passes it. The counter rises on
        // firing, not on scheduling.
        Advance(0.58f);
        Assert.Equal(0, _game.Host.Count(Interstitial));
        Assert.Equal(0, Trapped);

        Advance(0.04f);
        Assert.Equal(1, _game.Host.Count(Interstitial));
        Assert.Equal(1, Trapped);
        Assert.Contains(InterstitialRule.DelayedLog, Lines);

        // the delayed cap is now reached too
        Assert.Equal(InterstitialOutcome.None, _rule.Apply(1f, 1f, 0.6f));
    }

    [Fact]
    public void ClosingWithinTheDelaySuppressesTheDelayedInterstitial()
    {
        _game.LocalData.AddValue(Player.AdShowCounter);
        _rule.Apply(0f, 1f, 0.6f);
        // Half the delay passes, so the interstitial is still pending when Reset comes.
        Advance(0.3f);

        _rule.Reset(); // the view's next entry
        Advance(2f);

        Assert.Equal(0, _game.Host.Count(Interstitial));
        Assert.Equal(0, Trapped);
    }

    [Theory]
    // one draw for each half, r / 100 below p wins: 0.05 takes r 0..4, 0.3 takes r 0..29
    [InlineData(4, 99, InterstitialOutcome.ShownNow)]
    [InlineData(5, 29, InterstitialOutcome.Scheduled)]
    [InlineData(5, 30, InterstitialOutcome.None)]
    [InlineData(0, 0, InterstitialOutcome.ShownNow)]
    public void EachHalfMakesItsOwnDrawWithTheConfiguredOdds(int showDraw, int trapDraw, InterstitialOutcome expected)
    {
        _game.Random.Enqueue(showDraw, trapDraw);

        Assert.Equal(expected, _rule.Apply(InterstitialOdds.GoldPopup));

        // Both queued draws must be used even when the first one wins, as with 4 and 99.
        Assert.Equal(0, _game.Random.Left);
        Assert.Equal(0.6f, InterstitialOdds.GoldPopup(_game.Config.GetMisc()).Delay);
    }
}
