/*
 * Checks when IdlePages counts a page as idle, with a limit of 5.
 */
using Goldhouse.Desktop.Rendering;

namespace Goldhouse.Desktop.Tests;

public sealed class IdlePagesTests
{
    [Theory]
    [InlineData(4.9, new[] { false, false, false })]
    [InlineData(5.1, new[] { true, false, false })]
    [InlineData(8.1, new[] { true, true, false })]
    public void APageIsIdleOnceLeftUndrawnLongerThanTheWhile(double now, bool[] idle)
    {
        var pages = new IdlePages(3, 5);
        // Page 1 turns idle past 3 + 5 = 8; page 0, never drawn, past 5.
        pages.Drawn(1, 3);
        pages.Drawn(2, now);
        Assert.Equal(idle, Enumerable.Range(0, 3).Select(i => pages.IsIdle(i, now)));
    }
}
