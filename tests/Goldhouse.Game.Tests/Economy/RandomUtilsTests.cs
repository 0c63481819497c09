/*
 * Checks the probability test against a predictable sequence of draws, and the inclusive range
 * helper against a seeded generator and edge values.
 */
using Goldhouse.Game.Model;

namespace Goldhouse.Game.Tests.Economy;

public sealed class RandomUtilsTests
{
    /// <summary>Hands out 0, 1, 2 ... 99 in turn for draws from 0 to 99.</summary>
    private sealed class Sweep : Random
    {
        /// <summary>
        /// Carries on across calls, so 100 draws from a range of 100 give each value once.
        /// </summary>
        private int _next;
        public override int Next(int minValue, int maxValue) => minValue + (_next++ % (maxValue - minValue));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.05f, 5)]
    [InlineData(0.5f, 50)]
    [InlineData(1f, 100)]
    [InlineData(2f, 100)]
    public void CheckSucceedsForTheDrawsBelowTheProbability(float p, int expected)
    {
        var rng = new Sweep();
        // For 0.05 the draws 0 to 4 succeed, which makes 5; a probability of 2 behaves like 1.
        Assert.Equal(expected, Enumerable.Range(0, 100).Count(_ => RandomUtils.Check(p, rng)));
    }

    [Fact]
    public void BetweenIncludesBothEndsAndToleratesAReversedRange()
    {
        var rng = new Random(7);
        var seen = Enumerable.Range(0, 300).Select(_ => RandomUtils.Between(rng, 3, 5)).ToHashSet();
        Assert.Equal([3, 4, 5], seen.Order());
        // A reversed range gives its first bound.
        Assert.Equal(9, RandomUtils.Between(rng, 9, 2));
        // The upper end is included even at int.MaxValue, where adding one would overflow.
        Assert.Equal(int.MaxValue, RandomUtils.Between(rng, int.MaxValue, int.MaxValue));
    }
}
