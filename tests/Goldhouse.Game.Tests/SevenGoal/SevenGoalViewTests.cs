/*
 * Drives the seven-day goal view through SevenGoalFixture, which opens it on a canned server reply
 * and lets tests press its buttons. Replies holds the answer for each message id, with null
 * standing for a failed request, so an entry must be set before the action that sends the request;
 * Frames then lets the answer arrive. Most wording is looked up by key through f.Text, so a
 * changed translation does not break those checks. Results are read from the view's day tiles and
 * goal rows, the player's money, the shared tip text and the requests sent.
 */
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.CashOut;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.SevenGoal;

public sealed class SevenGoalViewTests
{
    [Fact]
    public void The_reply_fills_the_withdrawals_the_day_strip_and_a_row_per_goal_in_order()
    {
        using var f = new SevenGoalFixture();
        f.Open(SevenGoalFixture.Init());
        var view = f.View;

        // Each slider is progress over target: 15/60 gives 0.25, and 15/150 below gives 0.1.
        Assert.Equal((f.Text("money_rule", "0.5"), 0.25f, "15/60"), (view.Rmb1.Value, view.Progress1.Value, view.ProgressText1.Value));
        Assert.Equal((f.Text("money_rule", "2"), 0.1f, "15/150"), (view.Rmb2.Value, view.Progress2.Value, view.ProgressText2.Value));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], view.DayItems.Select(d => d.Day));
        Assert.All(view.DayItems, d => Assert.Equal((f.Text("day", d.Day), f.Text("day", d.Day)), (d.DayText1.Value, d.DayText2.Value)));
        // Only the second tile shows ClickObj, and the next check makes sure each tile shows
        // exactly one of its two states.
        Assert.Equal([false, true, false, false, false, false, false], view.DayItems.Select(d => d.ClickObj.ActiveSelf));
        Assert.All(view.DayItems, d => Assert.NotEqual(d.ClickObj.ActiveSelf, d.UnClickObj.ActiveSelf));

        Assert.Equal([21, 22, 23, 24], view.Items.Select(r => r.Id));
        var video = view.Items[0];
        // The video goal has its own button caption, unlike the go-to caption of the row after it.
        Assert.Equal((f.Text("qrmb_6"), f.Text("qrmb_2", 5), f.Text("qrmb_9", "1234")), (video.GotoBtnText.Value, video.Desc.Value, video.MoneyDesc.Value));
        Assert.Equal(f.Text("ui_sevengoal_goto"), view.Items[1].GotoBtnText.Value);
        Assert.Equal(["ui_xrhl_kanshipin", "ui_xrhl_shengji", "ui_xrhl_shouji", "ui_xrhl_zhuanpan"], view.Items.Select(r => r.ItemImage.Sprite!.Name));
        // The text says 0/10 while the slider stands at 0.2, so the slider is not worked out from
        // the text.
        Assert.Equal(("收取金币10次（0/10）", 0.2f), (view.Items[3].ProgressText.Value, view.Items[3].ProgressSlider.Value));

        // rows are rebuilt at every entry; the day tiles are made once
        var tiles = view.DayItems.Select(d => d.Node).ToList();
        // Both lists are copied before the view reopens. A lazy query would read the new rows
        // later and the destroyed ones would be missed.
        var rows = view.Items.Select(r => r.Node).ToList();
        f.Manager.CloseUI();
        f.Open(SevenGoalFixture.Init(goals: SevenGoalFixture.Goal(31, 2, 0)));
        Assert.All(rows, n => Assert.True(n.IsDestroyed));
        Assert.Equal(tiles, view.DayItems.Select(d => d.Node));
        Assert.Equal([31], view.Items.Select(r => r.Id));
    }

    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(1, false, true, false)]
    [InlineData(2, false, false, true)]
    // an unknown status keeps the template's buttons: go shown, claim and claimed hidden
    [InlineData(3, true, false, false)]
    public void A_rows_buttons_follow_its_status(int status, bool go, bool claim, bool claimed)
    {
        using var f = new SevenGoalFixture();
        f.Open(SevenGoalFixture.Init(goals: SevenGoalFixture.Goal(21, 2, status)));
        var row = f.View.Items.Single();
        Assert.Equal((go, claim, claimed), (row.GotoButton.ActiveSelf, row.GetButton.ActiveSelf, row.Got.ActiveSelf));
    }

    /// <summary>
    /// Hours are whole hours, and a day is split off only beyond 24 of them. 100000 seconds is 27
    /// hours, shown as 1 day 3 hours; 89999 is 24 hours, shown as 0 days 24 hours; 3599 is less
    /// than one hour, so both figures are 0.
    /// </summary>
    [Theory]
    [InlineData(100000, 1, 3)]
    [InlineData(89999, 0, 24)]
    [InlineData(3599, 0, 0)]
    public void The_count_down_shows_days_and_hours_left(long seconds, int days, int hours)
    {
        using var f = new SevenGoalFixture();
        f.Open(SevenGoalFixture.Init(countDown: seconds));
        Assert.Equal(f.Text("qrmb_5", days, hours), f.View.CountDownText.Value);
    }

    [Fact]
    public void The_count_down_runs_while_open_and_keeps_its_last_text_at_zero()
    {
        using var f = new SevenGoalFixture();
        // One second above the hour: 1.5 seconds later 3599.5 remain and the hours drop to 0.
        // Another 3600 seconds take the count to zero or below, where the text must stay as it
        // was.
        f.Open(SevenGoalFixture.Init(countDown: 3601));
        Assert.Equal(f.Text("qrmb_5", 0, 1), f.View.CountDownText.Value);
        f.Game.Run(1.5f);
        Assert.Equal(f.Text("qrmb_5", 0, 0), f.View.CountDownText.Value);
        f.Game.Run(3600f);
        Assert.True(f.View.CountDownTime <= 0);
        Assert.Equal(f.Text("qrmb_5", 0, 0), f.View.CountDownText.Value);
    }

    /// <summary>
    /// With day 5 as today, day 3 is gone and day 6 is to come, each with its own tip. Pressing
    /// today's tile must leave the tip text untouched, which is why the text is noted before the
    /// press.
    /// </summary>
    [Theory]
    [InlineData(5, 3, "qrmb_4")]
    [InlineData(5, 6, "qrmb_3")]
    [InlineData(2, 2, null)]
    public void A_day_tile_says_whether_its_day_is_to_come_or_gone(int today, int pressed, string? toast)
    {
        using var f = new SevenGoalFixture();
        f.Open(SevenGoalFixture.Init(day: today));
        var before = f.Game.Tips.TipsText.Value;
        SevenGoalFixture.Press(f.View.DayItems[pressed - 1].Button);
        Assert.Equal(toast is null ? before : f.Text(toast), f.Game.Tips.TipsText.Value);
    }

    [Fact]
    public void From_day_five_the_strip_stands_shifted_left_and_does_not_drift_on_later_entries()
    {
        using var f = new SevenGoalFixture();
        // Read before the first opening, as the reference for every later position.
        var home = f.View.DayTransform.LocalPosition;
        f.Open(SevenGoalFixture.Init(day: 4));
        Assert.Equal(home, f.View.DayTransform.LocalPosition);
        f.Manager.CloseUI();
        f.Open(SevenGoalFixture.Init(day: 5));
        Assert.Equal(home with { X = home.X - 270 }, f.View.DayTransform.LocalPosition);
        f.Manager.CloseUI();
        // A second shifted entry is what shows drift: the offset must be 270 from home again.
        // Moving from the current position would give 540.
        f.Open(SevenGoalFixture.Init(day: 6));
        Assert.Equal(home with { X = home.X - 270 }, f.View.DayTransform.LocalPosition);
    }

    [Fact]
    public void Before_day_five_a_sideways_drag_brings_days_six_and_seven_into_view_and_they_answer_a_press()
    {
        using var f = new SevenGoalFixture();
        f.Open(SevenGoalFixture.Init(day: 1));
        var window = f.View.DayTransform.Parent!;
        // Points are fractions of a node's box, so 0.5 is its centre and 0 and 1 are its edges. A
        // tile counts as in view when its centre lies strictly between the window's left and right
        // edges; height is ignored.
        Vector2 Centre(int day) => f.View.DayItems[day - 1].Button.CanvasPointOf(new Vector2(0.5f));
        bool InView(int day) =>
            Centre(day).X > window.CanvasPointOf(Vector2.Zero).X && Centre(day).X < window.CanvasPointOf(Vector2.One).X;
        Assert.False(InView(7));

        var start = window.CanvasPointOf(new Vector2(0.9f, 0.5f));
        // Starts near the right edge, at 0.9 of the width, and pulls 400 to the left.
        f.Game.Harness.Drag(start, start with { X = start.X - 400 });
        Assert.True(InView(6) && InView(7));
        // Clicks by canvas position rather than pressing the button directly, so the tile must
        // really be reachable after the drag. Day 7 is still to come on day 1, hence the tip.
        f.Game.Harness.ClickAt(Centre(7));
        Assert.Equal(f.Text("qrmb_3"), f.Game.Tips.TipsText.Value);
    }

    [Fact]
    public void A_play_goal_goes_home_without_a_request_and_the_video_goal_plays_its_video_without_the_gate()
    {
        using var f = new SevenGoalFixture();
        f.Open(SevenGoalFixture.Init());
        // Opening the view has already sent requests, so the play goal is judged by the count
        // staying the same.
        var sent = f.Sent.Count();
        SevenGoalFixture.Press(f.View.Items[3].GotoButton);
        Assert.False(f.View.Node.ActiveSelf);
        Assert.Equal(sent, f.Sent.Count());
        Assert.Equal(0, f.Game.Host.Count("playVideoAd"));

        f.Open(SevenGoalFixture.Init());
        // no videos left today and a cool-down running: the goal's video plays all the same
        f.Game.Player.ADTimes = 0;
        f.Game.Player.ADCDTimes = 20;
        // Set before the press, because the request goes out once the video finishes. The doubled
        // braces mark the inserted values; single ones are plain JSON.
        f.Replies[MessageIds.SevenGoalAd] = $$"""{"adItemData":{{SevenGoalFixture.Goal(21, 1, 1, 1, 1, "看视频（1/1）")}}}""";
        SevenGoalFixture.Press(f.View.Items[0].GotoButton);
        Assert.Equal(1, f.Game.Host.Count("playVideoAd"));
        // Starting the video must not report it yet. The request follows only after FinishVideo
        // and carries the ad id and the channel given there.
        Assert.Empty(f.SentIds(MessageIds.SevenGoalAd));
        f.Game.FinishVideo("csj");
        f.Frames();
        Assert.Equal([$$"""{"adId":"{{f.Game.Sdk.AdId}}","adChannel":"csj"}"""], f.SentIds(MessageIds.SevenGoalAd));
        var row = f.View.Items[0];
        // The reply updates the row without the view being reopened: progress 1 of 1 fills the
        // slider, and the claim button takes the place of the go button.
        Assert.Equal(("看视频（1/1）", 1f, false, true), (row.ProgressText.Value, row.ProgressSlider.Value, row.GotoButton.ActiveSelf, row.GetButton.ActiveSelf));
    }

    [Fact]
    public void A_claim_credits_the_servers_gold_opens_the_gold_popup_and_reloads_the_view_when_it_closes()
    {
        using var f = new SevenGoalFixture();
        f.Open(SevenGoalFixture.Init());
        var money = f.Game.Player.Money;
        f.Replies[MessageIds.SevenGoalReward] = """{"addGoal":5,"addMoney":40}""";
        SevenGoalFixture.Press(f.View.Items[1].GetButton);
        f.Frames();

        Assert.Equal(["""{"id":22}"""], f.SentIds(MessageIds.SevenGoalReward));
        // The amount is the reply's addMoney of 40, while its addGoal of 5 appears only in the
        // popup's goal text.
        Assert.Equal(money + 40, f.Game.Player.Money);
        var popup = f.Manager.GetView<GetGoldView>()!;
        Assert.True(popup.Node.ActiveSelf);
        Assert.Equal((40f, false), (popup.GoldCount, popup.PlayAd));
        Assert.Equal(f.Text("qrmb_2", 5), popup.GoalText.Value);

        // Must be in place before CloseUI, since closing the popup makes the view ask again. That
        // makes two load requests in all, the first from opening, and status 2 then shows the goal
        // as claimed.
        f.Replies[MessageIds.InitSevenGoal] = SevenGoalFixture.Init(goals: SevenGoalFixture.Goal(22, 2, 2, 1, 1));
        f.Manager.CloseUI();
        f.Frames();
        Assert.True(f.View.Node.ActiveSelf);
        Assert.Equal(2, f.SentIds(MessageIds.InitSevenGoal).Length);
        Assert.True(f.View.Items.Single().Got.ActiveSelf);
    }

    [Fact]
    public void A_failed_load_shows_the_days_and_no_goals_and_a_failed_claim_grants_nothing()
    {
        using var f = new SevenGoalFixture();
        f.Replies[MessageIds.InitSevenGoal] = null;
        // Shown directly through the manager, as Open would supply a reply. The seven tiles must
        // appear even so, because they do not depend on the answer.
        f.Manager.ShowUI(ViewNames.SevenGoal);
        f.Frames();
        Assert.Equal(7, f.View.DayItems.Count);
        Assert.Empty(f.View.Items);

        f.Manager.CloseUI();
        f.Open(SevenGoalFixture.Init());
        var money = f.Game.Player.Money;
        f.Replies[MessageIds.SevenGoalReward] = null;
        SevenGoalFixture.Press(f.View.Items[1].GetButton);
        f.Frames();
        Assert.Equal(money, f.Game.Player.Money);
        // The popup exists in the scene from the start, so its node being inactive is what shows
        // that it did not open.
        Assert.False(f.Manager.GetView<GetGoldView>()!.Node.ActiveSelf);
    }

    [Fact]
    public void The_withdraw_button_gives_way_to_the_withdrawal_page()
    {
        using var f = new SevenGoalFixture();
        // Gives the withdrawal page an answer to its own request; an empty list is enough, since
        // only the switch of views is checked.
        f.Replies[MessageIds.SevenGoalWithDrawInfo] = """{"drawList":[]}""";
        f.Open(SevenGoalFixture.Init());
        SevenGoalFixture.Press(f.View.DrawButton);
        f.Frames();
        Assert.False(f.View.Node.ActiveSelf);
        Assert.True(f.Manager.GetView<WithDrawView>()!.Node.ActiveSelf);
    }
}
