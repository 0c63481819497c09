/*
 * Pins InterstitialPacing.Allows for a gap of 240 seconds after the last interstitial and 120
 * after the last watched video: both must have passed, and reaching a limit exactly is enough, as
 * 1020 - 900 = 120 shows.
 */
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Protocol.Tests;

public sealed class InterstitialPacingTests
{
    private static readonly Misc Spaced = new() { interstitialGapSeconds = 240, interstitialAfterVideoSeconds = 120 };

    [Theory]
    // now, last interstitial, last video (NaN = never)
    [InlineData(0, double.NaN, double.NaN, true)]
    [InlineData(239.9, 0, double.NaN, false)]
    [InlineData(240, 0, double.NaN, true)]
    [InlineData(1000, double.NaN, 900, false)]
    [InlineData(1020, double.NaN, 900, true)]
    [InlineData(1000, 500, 950, false)]
    [InlineData(1000, 700, 950, false)]
    [InlineData(1000, 700, 800, true)]
    public void An_interstitial_keeps_its_distance_from_the_last_one_and_from_a_watched_video(double now, double shown, double watched, bool allowed) =>
        Assert.Equal(allowed, InterstitialPacing.Allows(Spaced, now, Never(shown), Never(watched)));

    [Fact]
    public void Zero_or_negative_settings_space_nothing()
    {
        Assert.True(InterstitialPacing.Allows(new Misc(), 1, 1, 1));
        Assert.True(InterstitialPacing.Allows(new Misc { interstitialGapSeconds = -5, interstitialAfterVideoSeconds = 0 }, 1, 0.5, 0.5));
    }

    /// <summary>
    /// Turns the NaN of a row into the null that Allows takes for an event that has not happened.
    /// IsNaN is needed because NaN is unequal even to itself.
    /// </summary>
    private static double? Never(double t) => double.IsNaN(t) ? null : t;
}
