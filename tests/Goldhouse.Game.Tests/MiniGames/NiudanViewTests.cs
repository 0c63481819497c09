/*
 * Plays the capsule machine through its whole round: a draw is checked, the machine turns for
 * about four seconds, the bet is sent, and the prize from its reply is taken once or doubled by a
 * video. Other tests cover the list of bets on re-entry and the notice ticker. Game time moves
 * only when a test advances it, by seconds with Game.Run or by frames with Frames, so the order of
 * those calls decides what has happened at each check. Replies must be set before the time in
 * which their request goes out.
 */
using System.Numerics;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.MiniGames;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.MiniGames;

public sealed class NiudanViewTests
{
    /// <summary>
    /// Hands the fixture over undisposed; each caller owns it and releases it with a using
    /// declaration.
    /// </summary>
    private static MiniGamesFixture Open(string init)
    {
        var f = new MiniGamesFixture();
        f.Open(ViewNames.Niudan, MessageIds.CapsuleInit, init);
        return f;
    }

    [Fact]
    public void The_machine_turns_its_knob_then_drops_a_capsule_that_opens_within_the_four_seconds()
    {
        using var f = Open(MiniGamesFixture.CapsuleInit());
        var machine = f.Niudan.anima.Node;
        var knob = machine.Find("Knob")!;
        var capsule = machine.Find("Capsule")!;
        var top = capsule.Find("Top")!;
        // The pose before the draw serves twice: as the baseline for the movement checks and as
        // the state the machine must return to after the prize.
        var rest = (capsule.LocalPosition, top.LocalPosition);
        f.Replies[MessageIds.CapsuleBet] = """{"leaveAdCount":1,"rewardType":3,"addCount":15,"leaveBetCount":4}""";
        MiniGamesFixture.Press(f.Niudan.DrawBtn);
        f.Frames(1);

        // The runs add up to points on one timeline after the first frame: at 1 s the knob turns
        // with the capsule hidden, at 2.3 s the capsule falls, at 3.5 s it is open, and at 4.1 s
        // the bet has gone out.
        f.Game.Run(1f);
        Assert.NotEqual(0f, knob.Rotation);
        Assert.Equal(0f, capsule.Alpha);
        f.Game.Run(1.3f);
        // out of the chute and well below it, on its way to the tray
        Assert.Equal(1f, capsule.Alpha);
        Assert.True(capsule.LocalPosition.Y < rest.Item1.Y - 100, $"capsule at {capsule.LocalPosition}");
        // The top's position is relative to the capsule, so it stays unchanged during the fall as
        // long as the capsule is closed.
        Assert.Equal(rest.Item2, top.LocalPosition);
        f.Game.Run(1.2f);
        // open: the top has lifted off, still before the bet goes
        Assert.True(top.LocalPosition.Y > rest.Item2.Y + 30 && top.Rotation != 0, $"top at {top.LocalPosition}");
        Assert.Empty(f.SentBodies(MessageIds.CapsuleBet));

        // confirming the prize puts the machine back as it was
        f.Game.Run(0.6f);
        f.Frames();
        Assert.True(f.Niudan.Prize.GetContent.ActiveSelf);
        // Taking the prize once uses the same message as doubling it, so this reply is needed even
        // though no video is played.
        f.Replies[MessageIds.CapsuleAdDouble] = """{"coin":105,"money":0,"rmb":0,"addCount":15}""";
        MiniGamesFixture.Press(f.Niudan.Prize.OneBtn);
        f.Frames();
        Assert.True(f.Niudan.Prize.SureBtn.ActiveSelf);
        MiniGamesFixture.Press(f.Niudan.Prize.SureBtn);
        f.Frames(2);
        Assert.Equal((0f, 0f), (knob.Rotation, capsule.Alpha));
        Assert.Equal(rest, (capsule.LocalPosition, top.LocalPosition));
    }

    /// <summary>
    /// 50 coins just cover the bet of 50 and 49 do not. With 40 coins and no bets left both checks
    /// would fail, and the coin message must win, which fixes their order.
    /// </summary>
    [Theory]
    [InlineData(50, 5, 1, null)]
    [InlineData(49, 5, 1, "niudan_draw_tips1")]
    [InlineData(500, 0, 2, "niudan_betcount_no")]
    [InlineData(40, 0, 1, "niudan_draw_tips1")]
    public void A_draw_checks_the_coins_then_the_bets_left_and_sends_the_bet_after_the_machine_turned(int coin, int bets, int option, string? toastKey)
    {
        using var f = Open(MiniGamesFixture.CapsuleInit(coin: coin, leaveBets: bets));
        var view = f.Niudan;
        // The choice is a zero-based index into the bets, so option 1 is the 50 seen in the sent
        // body.
        view.Drop.Value = option;
        MiniGamesFixture.Press(view.DrawBtn);
        if (toastKey is not null)
        {
            Assert.Equal(f.Text(toastKey), f.Toast);
            Assert.False(view.BigMask.ActiveSelf);
            // Five seconds outlast the machine's turn, so a bet that was merely delayed would show
            // up here.
            f.Game.Run(5);
            Assert.Empty(f.SentBodies(MessageIds.CapsuleBet));
            return;
        }
        Assert.True(view.BigMask.ActiveSelf);
        f.Frames(1);
        Assert.Equal(NiudanView.PlayTrigger, view.anima.GetCurrentState().Name);
        // One frame plus 3.8 s stays short of the four seconds; the further 0.2 s, with that frame
        // on top, carries it past them.
        f.Game.Run(3.8f);
        Assert.Empty(f.SentBodies(MessageIds.CapsuleBet));
        f.Game.Run(0.2f);
        Assert.False(view.BigMask.ActiveSelf);
        Assert.Equal(["{\"betCount\":50}"], f.SentBodies(MessageIds.CapsuleBet));
    }

    [Theory]
    [InlineData(3, 12.7f, "IconContent")]
    [InlineData(2, 0.5f, "RmbContent")]
    [InlineData(1, 1234f, "MoneyContent")]
    public void The_prize_shows_by_type_and_taking_it_sets_the_balances_the_server_sent(int type, float amount, string picture)
    {
        using var f = Open(MiniGamesFixture.CapsuleInit());
        var view = f.Niudan;
        // Both balances start at 1, which differs from the 5000 and 3.5 of the later reply, so a
        // change made too early or not at all is visible.
        f.Game.Player.SetMoney(1);
        f.Game.Player.SetRmb(1);
        // The invariant culture keeps the decimal point; a culture that writes 12,7 would break
        // the JSON.
        f.Replies[MessageIds.CapsuleBet] = $$"""{"leaveAdCount":2,"rewardType":{{type}},"addCount":{{amount.ToString(System.Globalization.CultureInfo.InvariantCulture)}},"leaveBetCount":4}""";
        MiniGamesFixture.Press(view.DrawBtn);
        f.Game.Run(4.2f);
        var prize = view.Prize;
        Assert.True(prize.GetContent.ActiveSelf);
        Assert.Equal([picture], new[] { prize.RmbContent, prize.MoneyContent, prize.IconContent }.Where(n => n.ActiveSelf).Select(n => n.Name));
        // Coins are shown as a whole number with the fraction cut off, so 12.7 reads 12 and not
        // 13; the other two types go through their own formatters.
        var shown = type switch
        {
            3 => f.Text("getcoin_num", "12"),
            2 => f.Text("money_rule", FormatUtils.Rmb(0.5f)),
            _ => FormatUtils.Money(1234f),
        };
        Assert.Equal(shown, prize.GetNum.Value);
        // the bet's reply moves no balance: the prize waits on the server
        Assert.Equal((1f, 1f, "100"), (f.Game.Player.Money, f.Game.Player.Rmb, view.MyCount.Value));

        f.Replies[MessageIds.CapsuleAdDouble] = """{"coin":90,"money":5000,"rmb":3.5,"addCount":12.7}""";
        MiniGamesFixture.Press(prize.OneBtn);
        f.Frames();
        // A single take is sent as multiple 1 with empty ad fields, since no video was watched.
        Assert.Equal(["{\"adId\":\"\",\"adChannel\":\"\",\"multiple\":1}"], f.SentBodies(MessageIds.CapsuleAdDouble));
        Assert.Equal((5000f, 3.5f, "90"), (f.Game.Player.Money, f.Game.Player.Rmb, view.MyCount.Value));
        Assert.Equal((false, false, true), (prize.OneBtn.ActiveSelf, prize.DoubleBtn.ActiveSelf, prize.SureBtn.ActiveSelf));
        MiniGamesFixture.Press(prize.SureBtn);
        // Confirming also restores the two take buttons and hides the confirm button, so the next
        // prize starts from the same panel.
        Assert.Equal((false, true, true, false), (prize.GetContent.ActiveSelf, prize.OneBtn.ActiveSelf, prize.DoubleBtn.ActiveSelf, prize.SureBtn.ActiveSelf));
        Assert.Equal((1, 1), (f.Game.Host.Count("showFeedAd"), f.Game.Host.Count("closeFeedAd")));
    }

    [Fact]
    public void Doubling_sends_the_watched_video_and_a_failed_bet_leaves_the_machine_idle()
    {
        using var f = Open(MiniGamesFixture.CapsuleInit());
        f.Replies[MessageIds.CapsuleBet] = """{"leaveAdCount":2,"rewardType":3,"addCount":15,"leaveBetCount":4}""";
        MiniGamesFixture.Press(f.Niudan.DrawBtn);
        f.Game.Run(4.2f);
        MiniGamesFixture.Press(f.Niudan.Prize.DoubleBtn);
        Assert.Equal(1, f.Game.Host.Count("playVideoAd"));
        f.Replies[MessageIds.CapsuleAdDouble] = """{"coin":120,"money":10,"rmb":1,"addCount":30}""";
        f.Game.FinishVideo("gdt");
        f.Frames();
        var sent = Assert.Single(f.SentBodies(MessageIds.CapsuleAdDouble));
        Assert.Contains("\"adChannel\":\"gdt\",\"multiple\":2", sent);
        // The panel switches from the 15 of the bet to the 30 of the doubling reply.
        Assert.Equal(f.Text("getcoin_num", "30"), f.Niudan.Prize.GetNum.Value);

        MiniGamesFixture.Press(f.Niudan.Prize.SureBtn);
        // A null reply makes the bet fail. The panel must then stay closed and the mask must lift,
        // or the player could not draw again.
        f.Replies[MessageIds.CapsuleBet] = null;
        MiniGamesFixture.Press(f.Niudan.DrawBtn);
        f.Game.Run(4.2f);
        Assert.False(f.Niudan.Prize.GetContent.ActiveSelf);
        Assert.False(f.Niudan.BigMask.ActiveSelf);
    }

    [Fact]
    public void Re_entering_leaves_exactly_the_servers_bets_in_the_choice()
    {
        // Three visits with lists of 3, 2 and 2 bets: options added without clearing the old ones
        // would pile up to 7 instead of 2.
        using var f = Open(MiniGamesFixture.CapsuleInit(bets: "[10,50,100]"));
        f.Manager.ReturnHome();
        f.Open(ViewNames.Niudan, MessageIds.CapsuleInit, MiniGamesFixture.CapsuleInit(bets: "[20,200]"));
        f.Manager.ReturnHome();
        f.Open(ViewNames.Niudan, MessageIds.CapsuleInit, MiniGamesFixture.CapsuleInit(bets: "[20,200]"));
        Assert.Equal([f.Text("niudan_bet", "20"), f.Text("niudan_bet", "200")], f.Niudan.Drop.Options);
        Assert.Equal((0, f.Text("niudan_bet", "20")), (f.Niudan.Drop.Value, f.Niudan.DropLabel.Value));
        Assert.Equal("娱乐币：50%\n金币：50%", f.Niudan.RuleOdds.Value);
    }

    [Fact]
    public void With_no_coin_videos_left_the_machine_says_so_and_plays_none()
    {
        using var f = Open(MiniGamesFixture.CapsuleInit(leaveAd: 0));
        MiniGamesFixture.Press(f.Niudan.ADBtn);
        // The machine uses another text key here than the hub does for its own lack of videos.
        Assert.Equal(f.Text("redpocket_noTimes"), f.Toast);
        Assert.Equal(0, f.Game.Host.Count("playVideoAd"));
    }

    [Fact]
    public void The_ticker_rests_five_seconds_then_climbs_a_unit_a_frame_and_a_line_at_the_top_wraps_and_rests_again()
    {
        using var f = Open(MiniGamesFixture.CapsuleInit());
        var lines = f.Niudan.Ticker.Notices;
        Assert.Equal(["甲", "乙", "丙"], lines.Select(l => l.Value));
        var start = lines.Select(l => l.Node.LocalPosition.Y).ToArray();
        Assert.Equal([20f, -20f, -60f], start);
        f.Game.Run(4.8f);
        Assert.Equal(start, lines.Select(l => l.Node.LocalPosition.Y));
        f.Game.Run(0.3f);
        var moved = lines[0].Node.LocalPosition.Y - start[0];
        // 5.1 s have passed, so only about a tenth of a second of climbing is done; the wide range
        // avoids tying the test to an exact number of frames.
        Assert.InRange(moved, 1, 20);
        Assert.Equal(start.Select(y => y + moved), lines.Select(l => l.Node.LocalPosition.Y));
        // the first line reaches 60 after 40 frames of climbing: it jumps to the bottom and everything rests
        while (lines[0].Node.LocalPosition.Y > 0) f.Frames(1);
        // The lines stand 40 apart. When the first goes from 60 to -60 the others are at 20 and
        // -20, so the three starting heights are filled again.
        Assert.Equal(new Vector2(0, -60), lines[0].Node.LocalPosition);
        var rest = lines.Select(l => l.Node.LocalPosition.Y).ToArray();
        // 4.5 s is within the new five-second rest, so no line may have moved.
        f.Game.Run(4.5f);
        Assert.Equal(rest, lines.Select(l => l.Node.LocalPosition.Y));
    }

    [Fact]
    public void Fewer_notices_than_lines_invite_the_player_on_the_rest()
    {
        using var f = new MiniGamesFixture();
        // The notices are requested on entry, so their reply is set before the view opens; one
        // notice leaves two of the three lines to fill.
        f.Replies[MessageIds.GameNotice] = MiniGamesFixture.Notices("甲");
        f.Open(ViewNames.Niudan, MessageIds.CapsuleInit, MiniGamesFixture.CapsuleInit());
        Assert.Equal(["甲", f.Text("ui_notice_empty"), f.Text("ui_notice_empty")], f.Niudan.Ticker.Notices.Select(l => l.Value));
        Assert.Equal(["{\"noticeType\":1}"], f.SentBodies(MessageIds.GameNotice));
    }
}
