/*
 * Checks the gift button in its three states, counting, ready and over, on a MainWorld whose
 * player is set before the scene loads.
 */
namespace Goldhouse.Game.Tests.MainPage;

/// <summary>The online reward as a component of the main page built by the game's scene builder.</summary>
public sealed class OnlineRewardTests
{
    /// <summary>
    /// The last two rows share a zero countdown and differ only in the over flag, which must also
    /// hide the ready tag. 90 s reads as 00:01:30.
    /// </summary>
    [Theory]
    [InlineData(false, 90f, true, false, "00:01:30")]
    [InlineData(false, 0f, false, true, null)]
    [InlineData(true, 0f, false, false, null)]
    public void TheGiftShowsItsCountDownOrReadyTagFromThePlayersState(bool over, float cd, bool counting, bool ready, string? shown)
    {
        using var w = new MainWorld(player: p => { p.OnLineAwardOver = over; p.OnLineAwardCd = cd; });
        w.H.Frames(2);
        Assert.Equal(counting, w.H.IsShown("OnLineBtn/OnLineCountDownTime"));
        Assert.Equal(ready, w.H.IsShown("OnLineBtn/OnlinePartial"));
        Assert.Equal(ready, w.H.IsShown("OnLineBtn/OnlineGlow"));
        if (shown is not null) Assert.Equal(shown, w.Page.Online.OnLineCountDownTime.Value);
    }

    [Fact]
    public void ATapWhileCountingSendsNothing()
    {
        using var w = new MainWorld(player: p => p.OnLineAwardCd = 30);
        w.H.Click("OnLineBtn");
        // The mask is checked too, because a tap that sends raises it.
        Assert.DoesNotContain("getOnlineReward", w.Sent);
        Assert.False(w.H.IsShown("Mask"));
    }
}
