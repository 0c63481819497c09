/*
 * Runs the main page's clock to check when the red pocket takes off, and that a tap opens its
 * popup and keeps the next one down.
 */
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Popups;

namespace Goldhouse.Game.Tests.MainPage;

/// <summary>The flying red pocket as a component of the main page built by the game's scene builder.</summary>
public sealed class FlyingRedPocketTests
{
    /// <summary>
    /// Takeoff needs both a timer at zero and a day that is not over; each of the last two rows
    /// breaks one condition.
    /// </summary>
    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(30f, false, false)]
    [InlineData(0f, true, false)]
    public void ItFliesOnlyOnceItsTimerIsOutAndTheDayHasPocketsLeft(float flyTime, bool over, bool flies)
    {
        using var w = new MainWorld(player: p => { p.FlyRmbTime = flyTime; p.FlyRmbOver = over; p.NextFlyRmb = 0.2f; });
        // the component looks once a second
        w.H.Advance(0.9f);
        Assert.False(w.H.IsShown("FlyRmbObj"));
        // 1.2 s in all, just past the first one-second look.
        w.H.Advance(0.3f);
        Assert.Equal(flies, w.H.IsShown("FlyRmbObj"));
        Assert.Equal(flies, w.Page.FlyingPocket.Flight.CurrentType != Goldhouse.Game.Views.Main.flyReward.state.end);
    }

    [Fact]
    public void ATapOpensThePopupAndHoldsTheNextFlightUntilPaid()
    {
        using var w = new MainWorld(player: p => { p.FlyRmbTime = 0; p.NextFlyRmb = 0.25f; });
        w.H.Advance(1.1f);
        w.H.Click("FlyRmbObj");
        Assert.True(w.Page.FlyingPocket.WaitingForPayment);
        Assert.Equal([RedPocketType.Fly, 0.25f, true], w.View(ViewNames.ShowRedPocket).Entries.Single());
        Assert.Equal([ViewNames.ShowRedPocket], w.World.FindObjectsOfType<UIManager>().Single().History);
        // Two more looks pass with the payment still outstanding, so the pocket must stay hidden.
        w.H.Advance(2.1f);
        Assert.False(w.H.IsShown("FlyRmbObj"));
    }
}
