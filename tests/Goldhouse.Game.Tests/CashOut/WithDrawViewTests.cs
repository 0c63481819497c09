/*
 * Drives the withdraw page inside a scripted game: a test builds a CashOutFixture, registers JSON
 * answers by message id in Replies, opens the page with Manager.ShowUI and reads the view's
 * fields. Replies arrive while Frames runs, so asserts before that call see the waiting state and
 * asserts after it the answered one; an answer must be registered before the call that sends its
 * request. The page holds two lists, Toggles from the configured items and SevenToggles from the
 * SevenGoalWithDrawInfo reply, and Switch selects by id in both. Expected texts come from f.Text
 * with a key and arguments, so the wording itself is not fixed here.
 */
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.CashOut;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.CashOut;

public sealed class WithDrawViewTests
{
    /// <summary>
    /// Draw 10 stands at 3 of 10 and counts as locked; draw 11 stands at 40 of 40 and counts as
    /// unlocked. Their ids lie above the item ids used here, so Switch(10) can only mean a goal
    /// draw.
    /// </summary>
    private const string Draws = """
        {"drawList":[{"id":10,"Rmb":2,"actualRmb":1.8,"currentProgress":3,"maxProgress":10},
                     {"id":11,"Rmb":8,"actualRmb":7.5,"currentProgress":40,"maxProgress":40}]}
        """;

    /// <summary>
    /// Item rows exist as soon as ShowUI returns, while goal rows wait for their reply. The second
    /// half enters the page again and checks that the old rows are replaced, not added to.
    /// </summary>
    [Fact]
    public void RowsFollowTheWithdrawalListAndTheSevenGoalReplyAndAreRebuiltOnEntry()
    {
        // Item 2 is marked as used, so its row is left out and 1, 3 and 4 remain. The balance
        // 1.239 must show as 1.23: it is cut to two decimals, where rounding would give 1.24.
        using var f = new CashOutFixture(used: [2], rmb: 1.239f);
        f.Replies[MessageIds.SevenGoalWithDrawInfo] = Draws;

        f.Manager.ShowUI(ViewNames.WithDraw);
        var view = f.WithDraw;

        Assert.Equal(f.Text("money_rule", "1.23"), view.RmbText.Value);
        Assert.Equal([1, 3, 4], view.Toggles.Select(t => t.Id));
        Assert.Equal(f.Text("money_rule", "0.30"), view.Toggles[0].Amount.Value);
        Assert.Equal(view.Toggles[0].Amount.Value, view.Toggles[0].ActiveAmount.Value);
        Assert.Equal(f.Text("withdraw_tips2", "0.25"), view.Toggles[0].ActualAmount.Value);
        // Entering the page selects nothing, so the rows start with the unselected look on and the
        // selected look off.
        Assert.All(view.Toggles, t => Assert.True(t.Node.ActiveSelf && !t.IsOn && t.UnActive.ActiveSelf && !t.Active.ActiveSelf));
        Assert.Empty(view.SevenToggles);

        f.Frames();
        Assert.Equal([10, 11], view.SevenToggles.Select(t => t.Id));
        var seven = view.SevenToggles[0];
        Assert.Equal(f.Text("money_rule", "2.00"), seven.Amount.Value);
        Assert.Equal(f.Text("qrmb_7", "3", "10"), seven.ProgressText.Value);
        Assert.Equal(f.Text("withdraw_tips2", "1.80"), seven.ActualAmount.Value);

        // two entries before the replies arrive: only the latest one's rows stand
        var before = view.Toggles.Select(t => t.Node).Concat(view.SevenToggles.Select(t => t.Node)).ToList();
        view.OnEnter([]);
        view.OnEnter([]);
        f.Frames();
        Assert.All(before, n => Assert.True(n.IsDestroyed));
        Assert.Equal([1, 3, 4], view.Toggles.Select(t => t.Id));
        Assert.Equal([10, 11], view.SevenToggles.Select(t => t.Id));
        // Destroyed nodes are filtered out before counting. Three live nodes match the three item
        // ids; rows left over from the first of the two entries would raise the count.
        Assert.Equal(3, view.ToggleContainer.Children.Count(c => !c.IsDestroyed));
    }

    /// <summary>
    /// Covers both ways back from the goals, their own button and CloseUI. Either must leave one
    /// WithDraw entry in the history, or closing the page later would reveal a second copy of it.
    /// </summary>
    [Fact]
    public void ASevenGoalRowOpensTheGoalsAboveThePageAndTheGoalsComeBackToIt()
    {
        using var f = new CashOutFixture();
        f.Replies[MessageIds.SevenGoalWithDrawInfo] = Draws;
        f.Replies[MessageIds.InitSevenGoal] = """{"nowDay":1,"countDownTime":600,"currentDraw":{},"nextDraw":{},"sevenGoalItemDatas":[]}""";
        f.Manager.ShowUI(ViewNames.WithDraw);
        f.Frames();

        CashOutFixture.Press(f.WithDraw.SevenToggles[0].GotoButton);
        f.Frames();
        var goals = f.Manager.GetView<SevenGoalView>()!;
        Assert.True(goals.Node.ActiveSelf);
        Assert.False(f.WithDraw.Node.ActiveSelf);
        // History lists the newest view first, so Reverse gives the order of opening: the page,
        // then the goals on top.
        Assert.Equal([ViewNames.WithDraw, ViewNames.SevenGoal], f.Manager.History.Reverse());

        // the goals' own withdraw button: back to the one page, not a second copy of it
        CashOutFixture.Press(goals.DrawButton);
        f.Frames();
        Assert.True(f.WithDraw.Node.ActiveSelf);
        Assert.Equal([ViewNames.WithDraw], f.Manager.History);
        Assert.Equal([10, 11], f.WithDraw.SevenToggles.Select(t => t.Id));

        // The second way back. Had this press not opened the goals, CloseUI would have removed the
        // page itself and the history check below would fail.
        CashOutFixture.Press(f.WithDraw.SevenToggles[1].GotoButton);
        f.Frames();
        f.Manager.CloseUI();
        f.Frames();
        Assert.True(f.WithDraw.Node.ActiveSelf);
        Assert.Equal([ViewNames.WithDraw], f.Manager.History);
    }

    /// <summary>
    /// Selection is shared by the two lists: choosing a row in one clears the row chosen in the
    /// other. Item rows also send InitWithDrawTask with their id, which goal rows do not.
    /// </summary>
    [Fact]
    public void SelectingSetsTheLooksInBothListsAndOnlyTaskItemsAskForTheirTask()
    {
        using var f = new CashOutFixture();
        f.Replies[MessageIds.SevenGoalWithDrawInfo] = Draws;
        f.Manager.ShowUI(ViewNames.WithDraw);
        f.Frames();
        var view = f.WithDraw;
        var locked = view.SevenToggles[0];
        var unlocked = view.SevenToggles[1];

        // a locked goal draw shows its hint only while selected, and sends nothing
        locked.RowButton.GetComponent<Button>()!.Click();
        Assert.True(locked.IsOn && locked.Active.ActiveSelf && !locked.UnActive.ActiveSelf && locked.Extra.ActiveSelf);
        Assert.All(view.Toggles, t => Assert.False(t.IsOn));
        Assert.Empty(f.SentIds(MessageIds.InitWithDrawTask));

        unlocked.RowButton.GetComponent<Button>()!.Click();
        Assert.False(locked.IsOn || locked.Extra.ActiveSelf);
        Assert.True(unlocked.IsOn);
        Assert.False(unlocked.Extra.ActiveSelf);

        // A click on the row at index 2, which is item 3, and a direct Switch(3) lead to the same
        // selection. Selecting the item again does not toggle it off, and it asks for the task a
        // second time, hence two equal requests below.
        view.Toggles[2].RowButton.GetComponent<Button>()!.Click();
        view.Switch(3);
        Assert.Equal([false, false, true, false], view.Toggles.Select(t => t.IsOn));
        Assert.True(view.Toggles[2].Active.ActiveSelf && !view.Toggles[2].UnActive.ActiveSelf);
        Assert.False(unlocked.IsOn);
        Assert.Equal(["""{"id":3}""", """{"id":3}"""], f.SentIds(MessageIds.InitWithDrawTask));
    }

    /// <summary>
    /// The columns are the task status in the server's reply, whether the panel opens, and the
    /// branch checked after the button is pressed. Status -1 keeps the panel closed; 0 opens it
    /// with a button that does nothing; 1 sends DoWithDrawTask at once; 2 closes the page; 3 plays
    /// a video first and sends DoWithDrawTask when it has finished.
    /// </summary>
    [Theory]
    [InlineData(-1, false, 0)]
    [InlineData(1, true, 1)]
    [InlineData(2, true, 2)]
    [InlineData(3, true, 3)]
    [InlineData(0, true, 0)]
    public void TheTaskPanelShowsTheServersTaskAndItsButtonDoesWhatTheStatusSays(int status, bool shown, int action)
    {
        using var f = new CashOutFixture(rmb: 100);
        // The first reply says 1 of 3 and the second 2 of 3, so a text built from the older reply
        // can be told from one built from the newer.
        f.Replies[MessageIds.InitWithDrawTask] = $$"""{"status":{{status}},"schedule":1,"needSchedule":3}""";
        f.Replies[MessageIds.DoWithDrawTask] = $$"""{"status":{{status}},"schedule":2,"needSchedule":3}""";
        f.Manager.ShowUI(ViewNames.WithDraw);
        var view = f.WithDraw;

        view.Switch(2);
        // Waiting holds from the request until its reply is handled; the panel's state is settled
        // only after the frames below.
        Assert.True(view.Waiting);
        f.Frames();

        Assert.False(view.Waiting);
        Assert.Equal(2, view.TaskId);
        Assert.Equal(shown, view.Extra.ActiveSelf);
        if (!shown) return;
        Assert.Equal(f.Text("extraDes", "1.00"), view.Desc1.Value);
        // The status is part of the text key, and the arguments are needSchedule, schedule and
        // needSchedule again: 3, 1, 3 for this reply.
        Assert.Equal(f.Text("extraDes" + status, "3", "1", "3"), view.Desc2.Value);
        Assert.Equal(f.Text("extraBtn" + status), view.ExtraBtnText.Value);
        Assert.Equal(WithDrawView.ExtraUnderCards, view.ExtraContent.LocalPosition);
        // a card of the first rows is marked by its highlight alone: a pointer would touch the card below it
        Assert.False(view.LeftDirect.ActiveSelf);
        Assert.False(view.RightDirect.ActiveSelf);

        view.ExtraButton.GetComponent<Button>()!.Click();
        // The panel closes for the three statuses whose button acts, and stays open for status 0.
        var hidden = action != 0;
        Assert.Equal(hidden, !view.Extra.ActiveSelf);
        switch (action)
        {
            case 1:
                Assert.Equal(["""{"id":2,"adId":"","adChannel":""}"""], f.SentIds(MessageIds.DoWithDrawTask));
                // the day counted: the toast says the new progress
                f.Frames();
                Assert.Equal(f.Text("extraDes1", "3", "2", "3"), f.Game.Tips.TipsText.Value);
                break;
            case 2:
                Assert.False(f.Manager.ShowingUI);
                Assert.False(view.Node.ActiveSelf);
                break;
            case 3:
                Assert.Equal(1, f.Game.Host.Count("playVideoAd"));
                // Nothing may be sent while the video is still running: the request needs the ad
                // id and the channel, and the channel is known here only when FinishVideo reports
                // it.
                Assert.Empty(f.SentIds(MessageIds.DoWithDrawTask));
                f.Game.FinishVideo("csj");
                Assert.Equal([$$"""{"id":2,"adId":"{{f.Game.Sdk.AdId}}","adChannel":"csj"}"""], f.SentIds(MessageIds.DoWithDrawTask));
                break;
            default:
                Assert.Empty(f.SentIds(MessageIds.DoWithDrawTask));
                Assert.Equal(0, f.Game.Host.Count("playVideoAd"));
                break;
        }
        // the close button hides the panel (the page is still open except after the play task)
        if (action == 2) return;
        // The action button has already hidden the panel for statuses 1 and 3, so it is shown
        // again to give the close button something to hide.
        view.Extra.SetActive(true);
        view.CloseExtraButton.GetComponent<Button>()!.Click();
        Assert.False(view.Extra.ActiveSelf);
    }

    /// <summary>
    /// Item 5 puts the panel under the cards with the left pointer on. Item 7 then becomes the
    /// current task and keeps the panel open, but position and pointers remain as item 5 left them.
    /// </summary>
    [Fact]
    public void ThePanelFollowsOddAndEvenItemsAndStaysPutForItemsWithoutAPlace()
    {
        using var f = new CashOutFixture();
        f.Replies[MessageIds.InitWithDrawTask] = """{"status":1,"schedule":0,"needSchedule":1}""";
        f.Manager.ShowUI(ViewNames.WithDraw);
        var view = f.WithDraw;

        view.Switch(5);
        f.Frames();
        Assert.Equal((WithDrawView.ExtraUnderCards, true, false), (view.ExtraContent.LocalPosition, view.LeftDirect.ActiveSelf, view.RightDirect.ActiveSelf));

        view.Switch(7);
        f.Frames();
        Assert.Equal(7, view.TaskId);
        Assert.True(view.Extra.ActiveSelf);
        Assert.Equal((WithDrawView.ExtraUnderCards, true, false), (view.ExtraContent.LocalPosition, view.LeftDirect.ActiveSelf, view.RightDirect.ActiveSelf));
    }

    /// <summary>
    /// Walks through the cards and compares rectangles in canvas space, so the check follows the
    /// real layout and not fixed coordinates. It relies on item ids running from 1 in the order of
    /// the cards, since card id - 1 is taken as the chosen one.
    /// </summary>
    [Fact]
    public void ThePanelNeverCoversAnAmountCardAndPointsAtTheChosenColumn()
    {
        using var f = new CashOutFixture();
        f.Replies[MessageIds.InitWithDrawTask] = """{"status":1,"schedule":0,"needSchedule":1}""";
        f.Manager.ShowUI(ViewNames.WithDraw);
        var view = f.WithDraw;
        f.Frames();
        var cards = view.ToggleContainer.Children.Where(c => c.ActiveSelf).ToList();
        Assert.True(cards.Count >= 4);
        for (var id = 1; id <= cards.Count; id++)
        {
            view.Switch(id);
            f.Frames();
            var (min, max) = CanvasRect(view.ExtraContent);
            foreach (var card in cards)
            {
                var (cmin, cmax) = CanvasRect(card);
                // The comparisons are strict, so a panel whose edge just touches a card does not
                // count as covering it.
                var overlaps = min.X < cmax.X && cmin.X < max.X && min.Y < cmax.Y && cmin.Y < max.Y;
                Assert.False(overlaps, $"the panel of item {id} covers the card at {cmin}-{cmax}");
            }
            // a pointer shows only under the last row, and then at the chosen card
            var pointer = id % 2 == 1 ? view.LeftDirect : view.RightDirect;
            // Cards stand two to a row, odd ids on the left. With four cards the last row has
            // index (4 + 1) / 2 - 1 = 1, which ids 3 and 4 reach, as (3 - 1) / 2 and (4 - 1) / 2
            // are both 1; ids 1 and 2 give 0 and get no pointer.
            var lastRow = (id - 1) / 2 == (cards.Count + 1) / 2 - 1;
            Assert.Equal(lastRow, pointer.ActiveSelf);
            if (lastRow) Assert.InRange(pointer.CanvasPosition.X, cards[id - 1].CanvasPosition.X - 40, cards[id - 1].CanvasPosition.X + 40);
        }
    }

    /// <summary>
    /// Takes two opposite corners of the node in canvas space and sorts them per axis, so Min is
    /// below Max whichever way an axis runs.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) CanvasRect(Node node)
    {
        var a = node.CanvasPointOf(Vector2.Zero);
        var b = node.CanvasPointOf(Vector2.One);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// The columns are the balance, the id to select (0 for none), the task reply (null for none
    /// registered) and the expected answer. The answer is a text key, except "task" and "goal",
    /// which the test turns into texts with progress numbers. A balance equal to the amount is
    /// enough: 4.99 falls short of item 3 and 5 does not.
    /// </summary>
    public static TheoryData<float, int, string?, string> WithdrawCases() => new()
    {
        // balance below the selected amount: the only case that says so
        { 0.2f, 1, null, "not_sufficient_funds" },
        { 4.99f, 3, """{"status":-1}""", "not_sufficient_funds" },
        // enough cash: what the server says still stands in the way, else that no real money is paid
        { 0.3f, 1, """{"status":1,"schedule":0,"needSchedule":2}""", "task" },
        { 5f, 3, """{"status":3,"schedule":4,"needSchedule":4}""", "ui_no_real_money" },
        { 5f, 3, """{"status":-1}""", "ui_no_real_money" },
        // nothing selected: measured against the smallest amount on offer
        { 0.1f, 0, null, "not_sufficient_funds" },
        { 0.3f, 0, null, "ui_no_real_money" },
        // a locked seven-day draw: its goal points
        { 50f, 10, null, "goal" },
    };

    [Theory]
    [MemberData(nameof(WithdrawCases))]
    public void TheWithdrawButtonSaysNotSufficientFundsOnlyWhenTheBalanceIsShort(float rmb, int select, string? task, string expected)
    {
        using var f = new CashOutFixture(rmb: rmb);
        f.Replies[MessageIds.SevenGoalWithDrawInfo] = Draws;
        if (task is not null) f.Replies[MessageIds.InitWithDrawTask] = task;
        f.Manager.ShowUI(ViewNames.WithDraw);
        f.Frames();
        if (select != 0) f.WithDraw.Switch(select);
        f.Frames();
        // Counted after the selection has been answered, so the comparison at the end covers the
        // button alone: it shows a tip and sends nothing to the server.
        var sentBefore = f.Sent.Count();

        f.WithDraw.GetMoneyButton.GetComponent<Button>()!.Click();

        // The numbers come from the replies: 2, 0, 2 from needSchedule 2 and schedule 0, and 3, 10
        // from the progress of draw 10.
        var text = expected switch
        {
            "task" => f.Text("extraDes1", "2", "0", "2"),
            "goal" => f.Text("qrmb_7", "3", "10"),
            _ => f.Text(expected),
        };
        Assert.Equal(text, f.Game.Tips.TipsText.Value);
        Assert.True(f.Game.Tips.Showing);
        f.Frames();
        Assert.Equal(sentBefore, f.Sent.Count());
    }

    /// <summary>
    /// With no amounts on offer there is nothing for a zero balance to fall short of, so the answer
    /// is the no-real-money text and not the one about insufficient funds. The goal reply without a
    /// drawList must give an empty list as well.
    /// </summary>
    [Fact]
    public void WithNoItemsTheViewShowsTheBalanceAndTheHonestAnswer()
    {
        using var f = new CashOutFixture(items: "[]", rmb: 0);
        f.Replies[MessageIds.SevenGoalWithDrawInfo] = "{}";
        f.Manager.ShowUI(ViewNames.WithDraw);
        f.Frames();

        Assert.Empty(f.WithDraw.Toggles);
        Assert.Empty(f.WithDraw.SevenToggles);
        Assert.Equal(f.Text("money_rule", "0.00"), f.WithDraw.RmbText.Value);
        Assert.Equal(f.Text("ui_no_real_money"), f.WithDraw.WithdrawAnswer());
        Assert.Equal(f.Text("ui_no_real_money"), f.WithDraw.Node.Find("Pop/RulesText")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void TheRecordAndRuleButtonsOpenTheirViewsAndClosingComesBack()
    {
        using var f = new CashOutFixture();
        f.Manager.ShowUI(ViewNames.WithDraw);
        f.Frames();

        f.WithDraw.MoneyRecordButton.GetComponent<Button>()!.Click();
        Assert.Equal([ViewNames.MoneyRecord, ViewNames.WithDraw], f.Manager.History);
        Assert.Single(f.SentIds(MessageIds.Record));

        f.Record.CloseButton.GetComponent<Button>()!.Click();
        Assert.Same(f.WithDraw, f.Manager.CurrentUI);
        // One request from opening the page and one from coming back to it: closing the record
        // view enters the page again, which reloads the goal draws.
        Assert.Equal(2, f.SentIds(MessageIds.SevenGoalWithDrawInfo).Length);

        // no rules view in this scene: the manager logs it and nothing else happens
        f.WithDraw.RuleButton.GetComponent<Button>()!.Click();
        Assert.Contains(f.Game.Log.Errors, l => l.Contains("ui not exist : " + ViewNames.Rule, StringComparison.Ordinal));
    }
}
