/*
 * Drives an InterstitialRule against the fixture's game and clock to pin down when it shows,
 * schedules or refuses an interstitial. One test steps simulated time to just before and just
 * after each configured limit. The other lets a video finish while an interstitial is still
 * scheduled.
 */
using Goldhouse.Game.Sdk.AdRules;
using Goldhouse.Game.Tests.Views;

namespace Goldhouse.Game.Tests.AdRules;

/// <summary>The configured spacing: one interstitial every few minutes at most, and none right after a rewarded video.</summary>
public sealed class InterstitialSpacingTests : IDisposable
{
    private const string Interstitial = "showInteractionAd";

    private readonly GameFixture _game = new(misc: """
        {"showCPADDailyCount":10,"CPADDailyCount":10,"interstitialGapSeconds":240,"interstitialAfterVideoSeconds":120}
        """);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_second_interstitial_waits_for_the_gap_and_none_follows_a_watched_video()
    {
        var rule = new InterstitialRule(_game.Sdk, _game.Sdk, _game.Model, _game.Config);
        Assert.Equal(InterstitialOutcome.ShownNow, rule.Apply(1f, 0f, 0.6f));
        Assert.Equal(InterstitialOutcome.None, rule.Apply(1f, 0f, 0.6f));
        _game.Run(230f);
        Assert.Equal(InterstitialOutcome.None, rule.Apply(1f, 0f, 0.6f));
        // 230 + 11 = 241 seconds since the first interstitial, just past the 240 second gap.
        _game.Run(11f);
        Assert.Equal(InterstitialOutcome.ShownNow, rule.Apply(1f, 0f, 0.6f));

        // 300 seconds uses up the 240 second gap first, so the refusals below can only come from
        // the video that finishes next.
        _game.Run(300f);
        _game.FinishVideo();
        Assert.Equal(InterstitialOutcome.None, rule.Apply(1f, 0f, 0.6f));
        _game.Run(110f);
        Assert.Equal(InterstitialOutcome.None, rule.Apply(1f, 0f, 0.6f));
        // 110 + 11 = 121 seconds after the video, just past its limit of 120.
        _game.Run(11f);
        Assert.Equal(InterstitialOutcome.ShownNow, rule.Apply(1f, 0f, 0.6f));
        Assert.Equal(3, _game.Host.Count(Interstitial));
    }

    [Fact]
    public void A_delayed_interstitial_is_dropped_when_a_video_was_watched_while_it_waited()
    {
        var rule = new InterstitialRule(_game.Sdk, _game.Sdk, _game.Model, _game.Config);
        Assert.Equal(InterstitialOutcome.Scheduled, rule.Apply(0f, 1f, 0.6f));
        _game.FinishVideo();
        // One second of updates outlasts the 0.6 passed to Apply, so a schedule that survived the
        // video would have shown by now.
        for (var t = 0f; t < 1f; t += GameFixture.Frame)
            rule.Update(GameFixture.Frame);
        Assert.Equal(0, _game.Host.Count(Interstitial));
        Assert.Equal(0, _game.LocalData.GetValue(Goldhouse.Game.Model.Player.AdTrapCounter));
    }
}
