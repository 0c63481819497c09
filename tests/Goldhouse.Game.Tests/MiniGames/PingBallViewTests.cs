/*
 * Drives the ball game's view through a MiniGamesFixture: a test opens the view on a chosen init
 * reply, stores later replies in f.Replies by message id, presses a button and then advances
 * frames or seconds before it reads the view. The reply has to be stored before the press that
 * asks for it. A shot is followed by two flags, playing and downing, and by BigMask, from the
 * bet's reply through the fall to the prize. The last test skips the buttons and calls FindPath
 * directly with queued random draws.
 */
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.MiniGames;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.MiniGames;

public sealed class PingBallViewTests
{
    /// <summary>
    /// The caller owns the fixture and disposes it, so tests take it with "using var".
    /// </summary>
    private static MiniGamesFixture Open(string init)
    {
        var f = new MiniGamesFixture();
        f.Open(ViewNames.BallGame, MessageIds.BallInit, init);
        return f;
    }

    [Fact]
    public void Entry_writes_the_board_labels_counts_and_the_rules_odds()
    {
        using var f = Open(MiniGamesFixture.BallInit());
        var view = f.Ball;
        // Expected labels come from the same text keys the view uses. The first number of
        // "ballgame_times" is the shots left: a reply with betDailyCount 4 later turns 5 of 10
        // into 4 of 10.
        Assert.Equal(("300", f.Text("ballgame_times", 5, 10), f.Text("niudan_bet", 20)), (view.MyCoin.Value, view.TimesDes.Value, view.BiuDes.Value));
        Assert.Equal(["300币", "0.3元", "10币", "金币", "0.1元", "150币"], view.AwardItems.Select(a => a.GetComponentInChildren<Goldhouse.Engine.Text>()!.Value));
        Assert.Equal(["casino_coin", "cash_icon", "casino_coin", "coin_stack", "cash_icon", "casino_coin"],
            view.AwardItems.Select(a => a.Children.First(c => c.Name == "icon").GetComponent<Goldhouse.Engine.Image>()!.Sprite!.Name));
        Assert.Equal("1号格 300币：3%", view.RuleOdds.Value);
        Assert.False(view.Ball.Node.ActiveSelf);
        // The list is compared whole, so opening the view must send this one notice and no second
        // one.
        Assert.Equal(["{\"noticeType\":2}"], f.SentBodies(MessageIds.GameNotice));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Without_shots_the_button_offers_a_video_while_one_is_left(int leaveAd, bool offered)
    {
        // With no shots left, leaveAd decides what the press does: 1 opens the video panel, 0 only
        // shows a toast.
        using var f = Open(MiniGamesFixture.BallInit(shots: 0, leaveAd: leaveAd));
        MiniGamesFixture.Press(f.Ball.BiuBtn);
        Assert.Equal(offered, f.Ball.ADContent.ActiveSelf);
        if (offered) Assert.Equal(f.Text("ballgame_adDes", 3), f.Ball.ADDes.Value);
        else Assert.Equal(f.Text("ballgame_noTimes"), f.Toast);
        // Frames run before the check so that a bet sent late by the press would still be caught.
        f.Frames();
        Assert.Empty(f.SentBodies(MessageIds.BallBet));
        if (!offered) return;

        // The video's reply brings three shots and no further video, so the label must go from 0
        // to 3 of 10 once the video has finished and the reply has been read.
        f.Replies[MessageIds.BallAd] = """{"betDailyCount":3,"leaveAdCount":0}""";
        MiniGamesFixture.Press(f.Ball.WatchADBtn);
        f.Game.FinishVideo("csj");
        f.Frames();
        Assert.False(f.Ball.ADContent.ActiveSelf);
        Assert.Equal(f.Text("ballgame_times", 3, 10), f.Ball.TimesDes.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_shot_falls_into_the_servers_slot_and_then_offers_its_prize(int slot)
    {
        using var f = Open(MiniGamesFixture.BallInit());
        var view = f.Ball;
        // Cash starts at 2 so the test can tell the moment it changes: still 2 after the shot, 2.3
        // after the prize is taken.
        f.Game.Player.SetRmb(2);
        f.Replies[MessageIds.BallBet] = $$"""{"coin":280,"betDailyCount":4,"index":{{slot}},"type":2,"count":0.3}""";
        MiniGamesFixture.Press(view.BiuBtn);
        Assert.True(view.BigMask.ActiveSelf);
        f.Frames();
        // Both flags are up while the shot's animation plays. When playing drops, downing alone
        // marks the physics fall, and when downing drops too the ball has landed.
        Assert.True(view.playing && view.downing);
        Assert.Contains(("debug", PingBallGameView.PathLog + slot), f.Game.Log.Lines);
        // A slot's final piece may have no Left side, in which case its Right side is the one
        // checked.
        Assert.True(view.FinalBafs[slot].Left?.ActiveSelf ?? view.FinalBafs[slot].Right!.ActiveSelf);
        Assert.Equal(("280", f.Text("ballgame_times", 4, 10)), (view.MyCoin.Value, view.TimesDes.Value));

        // the shot plays, then the physics ball falls; where it crosses the floor line is where it landed
        var landed = -1;
        // The limit of 400 frames makes a ball that never lands fail as slot -1 instead of looping
        // for ever.
        for (var i = 0; i < 400 && landed < 0; i++)
        {
            // Single frames let the position be read on the very frame the fall ends, before later
            // steps hide the ball.
            f.Frames(1);
            if (!view.playing && !view.downing) landed = PinBallBoard.SlotAt(view.Ball.Node.LocalPosition.X);
        }
        Assert.Equal(slot, landed);
        Assert.False(view.Prize.GetContent.ActiveSelf);
        // The prize is still closed right after the landing; 1.1 s has to outlast the view's delay
        // before it opens.
        f.Game.Run(1.1f);
        Assert.True(view.Prize.GetContent.ActiveSelf && view.Prize.RmbContent.ActiveSelf);
        Assert.False(view.BigMask.ActiveSelf || view.Ball.Node.ActiveSelf);
        Assert.True(view.BallAnimaObj.ActiveSelf);
        // the shot's reply moves no cash; taking the prize adds the count the server paid
        Assert.Equal(2f, f.Game.Player.Rmb);
        f.Replies[MessageIds.BallAdDoubleBet] = """{"coin":280,"type":2,"count":0.3}""";
        MiniGamesFixture.Press(view.Prize.OneBtn);
        f.Frames();
        // Compared to four decimals because 2 + 0.3 is a float sum.
        Assert.Equal(2.3f, f.Game.Player.Rmb, 4);
        Assert.True(view.Prize.SureBtn.ActiveSelf);
    }

    [Fact]
    public void A_ball_caught_on_the_board_still_ends_in_the_servers_prize()
    {
        using var f = Open(MiniGamesFixture.BallInit());
        var view = f.Ball;
        f.Replies[MessageIds.BallBet] = """{"coin":280,"betDailyCount":4,"index":3,"type":3,"count":10}""";
        MiniGamesFixture.Press(view.BiuBtn);
        f.Frames();
        Assert.True(view.playing);
        // Stops at the end of the shot's animation, when the fall has begun and the ball's node is
        // active.
        for (var i = 0; i < 200 && view.playing; i++) f.Frames(1);
        Assert.True(view.downing && view.Ball.Node.ActiveSelf);
        // wedged: the body leaves the simulation where it is, above the floor line
        view.Ball.Node.SetActive(false);
        // Half a second short of the fall's time limit the view must still be waiting under its
        // mask. The next run passes the limit and then the delay before the prize, so the prize
        // appears although no landing was seen.
        f.Game.Run(PingBallGameView.MaxFallSeconds - 0.5f);
        Assert.True(view.downing && view.BigMask.ActiveSelf);
        f.Game.Run(0.5f + PingBallGameView.ShowGetDelay + 0.1f);
        // Type 3 shows the icon panel with its count, where type 2 in the slot test shows the cash
        // panel.
        Assert.True(view.Prize.GetContent.ActiveSelf && view.Prize.IconContent.ActiveSelf);
        Assert.False(view.BigMask.ActiveSelf);
        Assert.Equal(f.Text("getcoin_num", "10"), view.Prize.GetNum.Value);
    }

    [Fact]
    public void A_failed_shot_only_drops_the_mask()
    {
        using var f = Open(MiniGamesFixture.BallInit());
        // A null entry makes the bet fail. The press has already raised the mask, so it must come
        // down again and neither flag may stay set, or the button would remain covered.
        f.Replies[MessageIds.BallBet] = null;
        MiniGamesFixture.Press(f.Ball.BiuBtn);
        f.Frames();
        Assert.False(f.Ball.BigMask.ActiveSelf || f.Ball.playing || f.Ball.downing);
    }

    [Fact]
    public void The_paths_the_builder_picks_follow_the_boards_rules()
    {
        using var f = Open(MiniGamesFixture.BallInit());
        var view = f.Ball;
        // The last child is the board's frame, which stays shown whatever path is picked. That is
        // why the count of active children below is the path's length plus one.
        var frame = view.AllBaf.Children[^1];
        // Runs the six slots with low draws and again with high ones, so that a random choice can
        // be seen going either way.
        foreach (var draw in new[] { 10, 90 })
        {
            for (var slot = 0; slot < PinBallPath.Slots; slot++)
            {
                f.Game.Random.Enqueue(draw, draw, draw, draw);
                view.FindPath(slot);
                Assert.True(frame.ActiveSelf);
                var shown = view.AllBaf.Children.Count(c => c.ActiveSelf);
                Assert.Equal(view.Path.Count + 1, shown);
                // Slots 1 and 4 mirror each other: the path to 1 opens with the right side of
                // piece 1 on layer 1, the path to 4 with the left side of piece 2.
                if (slot == 1) Assert.Equal((1, 1, true), (view.Path[0].layer, view.Path[0].index, view.Path[0].RightBaf!.ActiveSelf));
                if (slot == 4) Assert.Equal((1, 2, true), (view.Path[0].layer, view.Path[0].index, view.Path[0].LeftBaf!.ActiveSelf));
                // the start is the middle peg's index, and the shot is named after it
                var middle = view.Path.First(p => p.layer == 2).index;
                Assert.Equal(middle, view.EndIndex);
                // The animator needs a frame to take the trigger. A middle index of 3, for
                // example, must then be in the state named ShotTrigger followed by 3.
                f.Frames(1);
                Assert.Equal(PingBallGameView.ShotTrigger + middle, view.BallAnim.GetCurrentState().Name);
                // The outermost slots can be reached only from the two start indices nearest to
                // them: 0 or 1 for slot 0, 3 or 4 for slot 5.
                if (slot == 0) Assert.Contains(view.EndIndex, new[] { 0, 1 });
                if (slot == 5) Assert.Contains(view.EndIndex, new[] { 3, 4 });
            }
        }
    }
}
