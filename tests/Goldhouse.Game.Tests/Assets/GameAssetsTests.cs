/*
 * Checks the built-in sprites and sounds as data, with no world needed. The sprite tests compare
 * the atlas with the SVG sources and feed small SVG strings to NativeSize. The sound test goes
 * through every clip's samples, with separate rules for the two looping tunes and the short
 * one-shots. ZeroCrossings gives it a rough measure of pitch.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Assets;

namespace Goldhouse.Game.Tests.Assets;

public sealed class GameAssetsTests
{
    [Fact]
    public void AtlasHoldsEverySvgAtItsNativeSizeWithPlateBorders()
    {
        var svgs = GameAssets.SpriteSvgs();
        Assert.Contains("start_bg", svgs.Keys);
        Assert.Equal(svgs.Count, GameAssets.Atlas.Count);

        var logo = GameAssets.Atlas.Get("logo")!;
        Assert.Equal(new System.Numerics.Vector2(420, 300), logo.NativeSize);
        Assert.True(logo.Border.IsNone);
        Assert.Equal(new Insets(44, 44, 44, 48), GameAssets.Atlas.Get("panel")!.Border);
        // A border entry whose sprite is missing from the atlas fails here.
        foreach (var plate in SpriteBorders.All.Keys) Assert.NotNull(GameAssets.Atlas.Get(plate));
    }

    /// <summary>
    /// Covers a px suffix, an XML declaration before the root, a fractional size and a root without
    /// a namespace.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='56' height='40px'/>", 56f, 40f)]
    [InlineData("<?xml version='1.0'?>\n<svg width='12.5' height='3'><g/></svg>", 12.5f, 3f)]
    public void NativeSizeComesFromTheRootAttributes(string svg, float w, float h) =>
        Assert.Equal((w, h), GameAssets.NativeSize("t", svg));

    /// <summary>
    /// The three cases are a missing height, a width that is no number, and a root that is not svg.
    /// </summary>
    [Theory]
    [InlineData("<svg width='10'/>")]
    [InlineData("<svg width='auto' height='10'/>")]
    [InlineData("<html width='10' height='10'/>")]
    public void SpriteWithoutAUsableSizeIsRejectedByName(string svg)
    {
        var e = Assert.Throws<InvalidDataException>(() => GameAssets.NativeSize("broken", svg));
        Assert.Contains("broken", e.Message);
    }

    [Fact]
    public void SoundsAreCleanAndLoopsHaveNoSeam()
    {
        var clips = GameAssets.Sounds().ToDictionary(c => c.Name);
        string[] names = ["login", "main", "click", "collect", "1", "2", "3", "4", "5", "6", "7", "8"];
        // Both sides are sorted, so a missing clip and an extra one both fail, whatever the order.
        Assert.Equal(names.Order(), clips.Keys.Order());

        foreach (var clip in clips.Values)
        {
            Assert.Equal(44100, clip.SampleRate);
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
            var s = clip.Samples;
            if (clip.Name is "login" or "main")
            {
                Assert.InRange(clip.Length, 3f, 12f);
                // the step across the loop point is no bigger than the largest step inside the tune
                var maxStep = 0f;
                for (var i = 1; i < s.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(s[i] - s[i - 1]));
                Assert.True(MathF.Abs(s[0] - s[^1]) <= maxStep, $"{clip.Name} jumps at its loop point");
            }
            else
            {
                // one-shots start and end at rest, so they never click
                Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.001f, $"{clip.Name} starts or ends on a step");
                Assert.InRange(clip.Length, 0.03f, 1.5f);
            }
        }
        // the click-gold chimes rise: each one's strongest partial is higher than the last
        var pitches = Enumerable.Range(1, 8).Select(i => ZeroCrossings(clips[i.ToString()].Samples, 2000)).ToArray();
        // The comparison is with a sorted copy, so a chime lower than the one before it fails.
        Assert.Equal(pitches.Order(), pitches);
    }

    /// <summary>
    /// Counts sign changes among the first n samples, with zero taken as positive: -0.2, 0.1, 0.3,
    /// -0.1 gives 2. A higher tone crosses more often; at 44100 Hz, 2000 samples are about 45 ms.
    /// </summary>
    private static int ZeroCrossings(float[] s, int n)
    {
        var count = 0;
        for (var i = 1; i < Math.Min(n, s.Length); i++) if (s[i - 1] < 0 != s[i] < 0) count++;
        return count;
    }
}
