using Goldhouse.Desktop.Rendering;

namespace Goldhouse.Desktop.Tests;

public sealed class IdlePagesTests
{
    [Theory]
    [InlineData(4.9, new int[0])]
    [InlineData(5.1, new[] { 0 })]
    [InlineData(8.1, new[] { 0, 2 })]
    public void OnlyLoadedPagesLeftUndrawnLongerThanTheWhileAreGiven(double now, int[] idle)
    {
        var pages = new IdlePages(4, 5);
        pages.Drawn(2, 3);
        pages.Drawn(3, now);
        // page 1 was never loaded, so it has nothing to give back
        Assert.Equal(idle, pages.Idle(now, i => i != 1));
    }
}
