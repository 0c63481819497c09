/*
 * Tests the marquee and the rain line on a fresh MainWorld, whose player and misc are set before
 * the scene loads, by running frames and reading what is shown or sent.
 */
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.MainPage;

/// <summary>The marquee notices and the rain line as a component of the main page built by the game's scene builder.</summary>
public sealed class NoticesAndRainTests
{
    [Fact]
    public void WithoutRainsTheRainLineStaysHiddenRatherThanSayingTheyAreUsedUp()
    {
        using var w = new MainWorld(player: p => { p.RedRainCount = 0; p.RedRainCd = 90; });
        w.H.Advance(2.1f);
        Assert.False(w.H.IsShown("redpocketText"));
    }

    [Fact]
    public void TheLoginsBonusPlayersAreQueuedAndANoticeIsAskedOfTheServerWhenItsTimeComes()
    {
        var misc = new Misc { noticeSecondsMin = 3, noticeSecondsMax = 3, noticeConnectServerProb = 1 };
        using var w = new MainWorld(misc: misc, player: p => p.BonusPlayerInfos = [new() { nickName = "小王" }, new() { nickName = "小李" }]);
        var marquee = w.World.FindObjectsOfType<Goldhouse.Game.Ui.Views.NoticeView>().Single();
        // A notice on screen may already have left the queue, so one queued plus one showing also
        // counts as the 2 players.
        Assert.Equal(2, marquee.QueuedCount + (marquee.IsShowing ? 1 : 0));
        Assert.DoesNotContain("notice", w.Sent);
        // The wait is fixed at 3 s.
        w.H.Advance(3.2f);
        Assert.Contains("notice", w.Sent);
    }
}
