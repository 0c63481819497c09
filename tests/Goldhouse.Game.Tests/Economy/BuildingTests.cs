/*
 * Tests how a Building turns elapsed time into gold. Update adds the time, returns the number of
 * whole intervals passed and keeps the remainder in Time, while Gold stops at the limit. The tests
 * call it with plain numbers and need no world.
 */
using Goldhouse.Game.Model;

namespace Goldhouse.Game.Tests.Economy;

public sealed class BuildingTests
{
    [Fact]
    public void ProducesWholeIntervalsUpToTheLimitAndCarriesTheRemainder()
    {
        var b = new Building(level: 1, interval: 10, income: 5, limit: 12, levelup: 20);

        // 25 s hold two intervals of 10 with 5 left over, and two incomes of 5 make 10 gold.
        Assert.Equal(2, b.Update(25));
        Assert.Equal(10, b.Gold);
        Assert.Equal(5, b.Time, 3);

        // 15 would pass the limit: the extra is lost, the count still says one interval passed
        Assert.Equal(1, b.Update(10));
        Assert.Equal(12, b.Gold);

        // the remainder keeps running while full
        Assert.Equal(0, b.Update(4.5f));
        Assert.Equal(9.5f, b.Time, 3);

        b.Reset();
        Assert.Equal(0, b.Gold);
        // Reset emptied the gold but not the time, so 9.5 + 0.5 completes an interval.
        Assert.Equal(1, b.Update(0.5f));
        Assert.Equal(5, b.Gold);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-30f)]
    [InlineData(float.NaN)]
    public void NoTimeOrTimeGoingBackChangesNothing(float dt)
    {
        var b = new Building(1, 10, 5, 100, 20);
        // Starts with 7 s on the clock, so a lost or changed remainder would show.
        b.Update(7);
        Assert.Equal(0, b.Update(dt));
        Assert.Equal(0, b.Gold);
        Assert.Equal(7, b.Time, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AnIntervalThatIsNotPositiveIsRefused(float interval)
    {
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => new Building(4, interval, 5, 12, 20));
        Assert.Contains("level 4", ex.Message);
    }

    [Fact]
    public void AVeryLongAbsenceFillsTheBuildingWithoutOverflow()
    {
        var b = new Building(1, 0.001f, 5, 12, 20);
        // 1e9 s at 0.001 s each is about 1e12 intervals, beyond an int, so the count stops at
        // int.MaxValue.
        Assert.Equal(int.MaxValue, b.Update(1e9f));
        Assert.Equal(12, b.Gold);
        Assert.True(b.Time >= 0);
    }
}
