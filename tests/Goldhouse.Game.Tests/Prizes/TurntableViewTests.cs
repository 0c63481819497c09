/*
 * Exercises the prize wheel's page: filling it from the server, spinning, showing the prize,
 * claiming task rewards and scrolling. Each view test opens the page in a TurntableFixture with an
 * InitTurntable reply, and sets later replies by message id before the press that needs them. A
 * spin runs from the draw button through the PlayTurntable reply, which names the winning sector,
 * to the turning wheel and then the award, while BigMask stays up until the prize is confirmed.
 * TurntableSpinPlan, which yields the wait before each step of the turn, is also checked by
 * itself.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Prizes;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.Prizes;

/// <summary>
/// The wheel has eight sectors of 45 degrees, and resting on sector n means a rotation of -45 × n.
/// The expected angles below all follow from that.
/// </summary>
public sealed class TurntableViewTests
{
    /// <summary>
    /// Builds a PlayTurntable reply. In this raw string doubled braces are filled in and single
    /// braces are plain JSON. The phone chips are fixed at 40 against the 37 seen on entry, so a
    /// test can tell when the counts were refreshed.
    /// </summary>
    private static string Play(int index, float money = 0, int count = 0, int spins = 2, float total = 500) =>
        $$"""{"rewardIndex":{{index}},"baseInfo":{"remainPlayCount":{{spins}},"huaWeiChipCount":40,"RMBChipCount":12},"rewardMoney":{{money}},"totalMoney":{{total}},"rewardCount":{{count}}}""";

    [Fact]
    public void Entry_fills_the_sectors_counts_and_rows_and_a_later_entry_refills_the_same_rows()
    {
        using var f = new TurntableFixture();
        f.Open(TurntableFixture.Init(last: 5));
        var view = f.View;

        // The last result was sector 5, so the wheel rests at -45 × 5 = -225.
        Assert.Equal(-225, view.Turntable.Rotation);
        Assert.Equal("金币大礼", view.AwardNames[3].Value);
        Assert.Equal("turntable_prize_ingot", view.AwardImage[3].Sprite?.Name);
        // a sprite the atlas lacks leaves the sector without a picture and says so in the log
        Assert.False(view.AwardImage[6].Node.ActiveSelf);
        Assert.Contains(f.Game.Log.Errors, l => l.Contains("no_such_sprite", StringComparison.Ordinal));

        Assert.Equal(f.Text("draw_times", 3), view.DrawTimes.Value);
        Assert.Equal("37/100", view.MyPhoneCount.Value);
        Assert.Equal(0.37f, view.PhoneChipSlider.Value, 4);
        Assert.Equal(f.Text("redpocket_chip_name", 12), view.MyRMBCount.Value);
        Assert.Equal(0.12f, view.RMBChipSlider.Value, 4);
        Assert.Equal(f.Text("turntable_phone_name"), view.PhoneName.Value);

        var rows = view.TaskList;
        // The order 1, 2, 6, 3, 4 is not numeric, so sorting the rows by type would fail here.
        // Type 6 still gets a row, which is merely inactive.
        Assert.Equal([1, 2, 6, 3, 4], rows.Select(r => r.TaskType));
        Assert.Equal([true, true, false, true, true], rows.Select(r => r.Node.ActiveSelf));
        Assert.Equal(("今日收取金币（3/10）", "抽奖次数+1"), (rows[1].Title.Value, rows[1].Des.Value));
        // Rows 2 and 3 carry the same label whether or not the task is done; the button's colour,
        // gray or green, tells them apart.
        Assert.Equal(["turntask_btnPlayAD", "turntask_btnLabel", "turntask_btnLabel", "turntask_btnLabel", "turntask_getted"],
            rows.Select(r => KeyOf(f, r.BtnLabel.Value, "turntask_btnPlayAD", "turntask_btnLabel", "turntask_getted")));
        Assert.Equal(["btn_green", "btn_gray", "btn_green", "btn_green", "btn_gray"], rows.Select(r => r.BtnImage.Sprite!.Name));

        // next entry: the server moved on; the same row objects show the new state, the hidden one included
        var before = rows.Select(r => r.Node).ToList();
        var tasks = TurntableFixture.Tasks.Replace("\"taskType\":6,\"taskDesc\":\"隐藏\"", "\"taskType\":6,\"taskDesc\":\"仍然隐藏\"", StringComparison.Ordinal);
        f.Manager.ReturnHome();
        f.Open(TurntableFixture.Init(spins: 0, phone: 100, last: 2, tasks: tasks));
        // Compares the row nodes with those of the first entry, so rebuilding the list would fail
        // even if it looked the same.
        Assert.Equal(before, view.TaskList.Select(r => r.Node));
        Assert.Equal("仍然隐藏", view.TaskList[2].Title.Value);
        Assert.False(view.TaskList[2].Node.ActiveSelf);
        Assert.Equal((-90f, "100/100", 1f), (view.Turntable.Rotation, view.MyPhoneCount.Value, view.PhoneChipSlider.Value));
        // Four of the five rows are visible, and the hidden one must not leave a gap in the
        // scrolled height.
        Assert.Equal(4 * view.RowHeight, view.GridTrans.Size.Y);
    }

    /// <summary>
    /// Turns a shown text back into its localisation key, so the expected list can be written in
    /// keys. First throws if the text matches none of them.
    /// </summary>
    private static string KeyOf(TurntableFixture f, string text, params string[] keys) => keys.First(k => f.Text(k) == text);

    [Fact]
    public void After_a_spin_the_task_rows_show_the_servers_new_progress()
    {
        using var f = new TurntableFixture();
        // Rewinds the draw task to its state before any spin. The closing bracket in the second
        // pattern ties it to the last task of the list, so other tasks with status 2 keep it.
        var before = TurntableFixture.Tasks.Replace("今日抽奖（3/3）", "今日抽奖（0/3）", StringComparison.Ordinal).Replace("\"status\":2}]", "\"status\":0}]", StringComparison.Ordinal);
        f.Open(TurntableFixture.Init(tasks: before));
        var spinRow = f.View.TaskList.Single(r => r.TaskType == 4);
        Assert.Equal("今日抽奖（0/3）", spinRow.Title.Value);

        // Set after the page is open, so the entry used the old progress and only a second request
        // can bring 1/3.
        f.Replies[MessageIds.InitTurntable] = TurntableFixture.Init(spins: 2,
            tasks: before.Replace("今日抽奖（0/3）", "今日抽奖（1/3）", StringComparison.Ordinal));
        f.Replies[MessageIds.PlayTurntable] = Play(1, count: 1);
        TurntableFixture.Press(f.View.Draw);
        f.Game.Run(30f);
        f.Frames(2);
        // One request came from the entry and one from the finished spin. The row is the object
        // picked before the spin, so it must have been refilled in place.
        Assert.Equal(2, f.SentIds(MessageIds.InitTurntable).Length);
        Assert.Equal("今日抽奖（1/3）", spinRow.Title.Value);
    }

    /// <summary>
    /// With no spins left the press is refused on the spot: a toast, no mask over the page and no
    /// request.
    /// </summary>
    [Fact]
    public void Without_spins_the_button_only_says_so()
    {
        using var f = new TurntableFixture();
        f.Open(TurntableFixture.Init(spins: 0));
        TurntableFixture.Press(f.View.Draw);
        Assert.Equal(f.Text("no_drawtimes"), f.Game.Tips.TipsText.Value);
        Assert.False(f.View.BigMask.ActiveSelf);
        f.Frames();
        Assert.Empty(f.SentIds(MessageIds.PlayTurntable));
    }

    /// <summary>
    /// In these rows the slow part covers win - rest + 8 sectors of five steps each. From 5 to 2
    /// that is 5 sectors, or 25 steps; from 0 to 7 it is 15, or 75; and a win on the resting sector
    /// takes a full turn of 40 steps.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 25, 1305)]
    [InlineData(0, 7, 75, 1755)]
    [InlineData(7, 0, 5, 1125)]
    [InlineData(3, 3, 40, 1440)]
    public void The_run_ends_on_the_winning_sector(int rest, int win, int slowSteps, int total)
    {
        var waits = TurntableSpinPlan.Waits(rest, win);
        // Forty steps speed up and eighty run at full speed. At 9 degrees a step these 120 make
        // 1080 degrees, three whole turns, so the slow part alone decides where the wheel stops.
        Assert.Equal(40 + 80 + slowSteps, waits.Count);
        Assert.Equal(total, TurntableSpinPlan.TotalDegrees(rest, win));
        Assert.Equal(total, waits.Count * 9);
        // the wheel stops with the winner under the pointer
        Assert.Equal(0, ((-45 * rest - total) - (-45 * win)) % 360);
        // The wait shrinks by 0.001 s a step, from 0.05 at the first to 0.050 - 39 × 0.001 = 0.011
        // at the fortieth.
        Assert.Equal([0.05f, 0.049f], waits.Take(2).Select(w => MathF.Round(w, 5)));
        Assert.Equal(0.011f, waits[39], 5);
        Assert.All(waits.Skip(40).Take(80), w => Assert.Equal(0.0005f, w));
        // Braking starts at the full-speed wait and each gap grows a little: 0.0020, 0.0021,
        // 0.0022. These first waits are the same for all four distances.
        Assert.Equal([0.0005f, 0.0025f, 0.0046f, 0.0068f], waits.Skip(120).Take(4).Select(w => MathF.Round(w, 5)));
    }

    [Fact]
    public void A_spin_takes_the_servers_gold_at_once_turns_to_its_sector_then_shows_the_prize()
    {
        using var f = new TurntableFixture("""{"showTurntableCPADPro":1,"showCPADDailyCount":5}""");
        f.Open(TurntableFixture.Init(last: 5));
        // Money, spins and total differ from the values on entry, so each assertion shows which of
        // them has been applied so far.
        f.Replies[MessageIds.PlayTurntable] = Play(3, money: 1234.5f, spins: 2, total: 9999);
        var view = f.View;

        TurntableFixture.Press(view.Draw);
        Assert.True(view.BigMask.ActiveSelf);
        f.Frames(2);
        Assert.Single(f.SentIds(MessageIds.PlayTurntable));
        // The balance is credited as soon as the reply arrives, so leaving the page during the
        // turn cannot lose the gold.
        Assert.Equal(9999f, f.Game.Player.Money);
        Assert.True(view.Spinning);
        Assert.NotEqual(-225f, view.Turntable.Rotation);
        // counts wait for the award
        Assert.Equal(f.Text("draw_times", 3), view.DrawTimes.Value);
        Assert.False(view.AwardView.ActiveSelf);

        // Thirty seconds are well beyond the length of a spin, so what follows sees the wheel at
        // rest.
        f.Game.Run(30f);
        Assert.False(view.Spinning);
        // The run from -225 covers 1350 degrees and ends at -1575. Both values must be brought
        // back by whole turns to -135, since the next spin and its plan start from the resting
        // sector.
        Assert.Equal((-135, -135f), (view.CurrentTableRotation, view.Turntable.Rotation));
        Assert.True(view.AwardView.ActiveSelf);
        Assert.Equal(f.Text("turntable_reward_gold", FormatUtils.Money(1234.5f)), view.RewardCount.Value);
        Assert.Equal(f.Text("turntable_reward_desc"), view.RewardText.Value);
        Assert.Equal(("turntable_title_3", "turntable_prize_ingot"), (view.RewardTitle.Sprite!.Name, view.RewardIcon.Sprite!.Name));
        Assert.Equal(f.Text("draw_times", 2), view.DrawTimes.Value);
        Assert.Equal("40/100", view.MyPhoneCount.Value);
        Assert.Equal(1, f.Game.Host.Count("showInteractionAd"));
        // The mask outlives the spin and blocks the page until the prize is confirmed below.
        Assert.True(view.BigMask.ActiveSelf);

        TurntableFixture.Press(view.SureBtn);
        Assert.False(view.BigMask.ActiveSelf || view.AwardView.ActiveSelf);

        // the next spin starts from where this one rested: sector 3 to sector 1
        f.Replies[MessageIds.PlayTurntable] = Play(1, count: 1);
        TurntableFixture.Press(view.Draw);
        f.Game.Run(30f);
        Assert.Equal(-45f, view.Turntable.Rotation);
        Assert.Equal(f.Text("turntable_reward_count", "1"), view.RewardCount.Value);
        Assert.Equal(("turntable_title_1", "turntable_prize_phone"), (view.RewardTitle.Sprite!.Name, view.RewardIcon.Sprite!.Name));

        // gold shows the picture of the sector it was won on and names its unit
        TurntableFixture.Press(view.SureBtn);
        // Sectors 3 and 5 both pay gold and share the title picture, but each has its own icon.
        f.Replies[MessageIds.PlayTurntable] = Play(5, money: 58);
        TurntableFixture.Press(view.Draw);
        f.Game.Run(30f);
        Assert.Equal(f.Text("turntable_reward_gold", "58"), view.RewardCount.Value);
        Assert.Equal(("turntable_title_3", "turntable_prize_coins"), (view.RewardTitle.Sprite!.Name, view.RewardIcon.Sprite!.Name));
    }

    [Fact]
    public void A_failed_draw_drops_the_mask_and_a_new_entry_clears_a_cut_short_spin()
    {
        using var f = new TurntableFixture();
        f.Open(TurntableFixture.Init());
        // A null reply makes the fixture fail the request. The mask went up with the press, so the
        // failure has to take it down or the page would stay blocked.
        f.Replies[MessageIds.PlayTurntable] = null;
        TurntableFixture.Press(f.View.Draw);
        f.Frames();
        Assert.False(f.View.BigMask.ActiveSelf);
        Assert.False(f.View.Spinning);

        f.Replies[MessageIds.PlayTurntable] = Play(4);
        TurntableFixture.Press(f.View.Draw);
        f.Frames();
        Assert.True(f.View.Spinning);
        // Leaves while the wheel is still turning, so the spin never reaches its own clean-up and
        // the next entry must do it.
        f.Manager.ReturnHome();
        f.Open(TurntableFixture.Init(last: 4));
        Assert.False(f.View.Spinning || f.View.BigMask.ActiveSelf || f.View.AwardView.ActiveSelf);
        // The angle comes from the new entry's last result, -45 × 4 = -180, not from where the
        // cut-short spin stood.
        Assert.Equal(-180f, f.View.Turntable.Rotation);
    }

    /// <summary>
    /// A null toast marks the rows where the claim goes ahead; in the others the named text is
    /// shown and nothing may be sent.
    /// </summary>
    [Theory]
    // video task: "no video" at status 0, else the ad checks and then the video, whatever the status
    [InlineData(1, 0, 5, 0f, "ui_turntask_tips_noad", false)]
    [InlineData(1, 1, 0, 0f, "adtimesOver", false)]
    [InlineData(1, 1, 5, 4.2f, "adcdtiming", false)]
    [InlineData(1, 1, 5, 0f, null, true)]
    [InlineData(1, 2, 5, 0f, null, true)]
    // ordinary tasks: claimed, not done, or claimable
    [InlineData(2, 2, 5, 0f, "ui_turntask_tips_getted", false)]
    [InlineData(2, 0, 5, 0f, "ui_turntask_tips_notget", false)]
    [InlineData(2, 1, 5, 0f, null, true)]
    public void Task_buttons_follow_the_rows_kind_and_status(int type, int status, int adTimes, float cooldown, string? toast, bool claims)
    {
        using var f = new TurntableFixture();
        var tasks = $$"""[{"taskType":{{type}},"taskDesc":"任务","rewardDesc":"抽奖次数+1","status":{{status}}}]""";
        f.Open(TurntableFixture.Init(spins: 0, tasks: tasks));
        f.Game.Player.ADTimes = adTimes;
        f.Game.Player.ADCDTimes = cooldown;
        // Its task type and texts differ from the row pressed, so the final assertions prove that
        // the claim's reply refilled the page.
        var reply = """{"turntableTaskInfos":[{"taskType":9,"taskDesc":"新","rewardDesc":"","status":2}],"turntableBaseInfo":{"remainPlayCount":1,"huaWeiChipCount":37,"RMBChipCount":12}}""";
        f.Replies[MessageIds.GetTurntableTaskReward] = reply;

        TurntableFixture.Press(f.View.TaskList[0].SureBtn);
        if (toast is not null)
            Assert.Equal(toast == "adcdtiming" ? f.Text(toast, 5) : f.Text(toast), f.Game.Tips.TipsText.Value);
        // Only type 1 goes through a video; the other claimable row sends its request straight
        // from the press.
        var video = type == 1 && claims;
        Assert.Equal(video ? 1 : 0, f.Game.Host.Count("playVideoAd"));
        if (video) f.Game.FinishVideo("csj");
        f.Frames();

        var sent = f.SentIds(MessageIds.GetTurntableTaskReward);
        if (!claims)
        {
            Assert.Empty(sent);
            return;
        }
        var adId = video ? f.Game.Sdk.AdId : "";
        var channel = video ? "csj" : "";
        // Compares the whole list of sent bodies, so it also requires exactly one claim. An
        // ordinary task sends both ad fields empty; a video task sends the ad's id and the channel
        // the host reported.
        Assert.Equal([$$"""{"taskType":{{type}},"adId":"{{adId}}","adChannel":"{{channel}}"}"""], sent);
        Assert.Contains(("debug", "接受回调"), f.Game.Log.Lines);
        Assert.Equal(f.Text("draw_times", 1), f.View.DrawTimes.Value);
        Assert.Equal(("新", 9), (f.View.TaskList[0].Title.Value, f.View.TaskList[0].TaskType));
    }

    [Fact]
    public void Rules_exchange_and_scroll_to_top()
    {
        using var f = new TurntableFixture();
        f.Open(TurntableFixture.Init());
        // nothing exchanges chips: no button offers it
        Assert.All(new[] { f.View.ExchangePhone, f.View.ExchangeRMB }, b => Assert.False(b.ActiveInHierarchy));

        var content = f.View.BigContent;
        // the scroll-to-top button shows only away from the top
        f.Game.World.Tick(0.02f);
        Assert.False(f.View.TopBtn.ActiveSelf);
        // Moves the content by hand, as a scroll would; the button follows on the next tick
        // because the view checks the position each frame.
        content.LocalPosition = content.LocalPosition with { Y = 500 };
        f.Game.World.Tick(0.02f);
        Assert.True(f.View.TopBtn.ActiveSelf);
        TurntableFixture.Press(f.View.TopBtn);
        // The first sample is taken right after the press and already shows the first move, 500 -
        // 160 = 340. The fourth move would overshoot, 80 - 100 = -20, so it is cut to 0, and the
        // last two ticks prove that the scroll has ended.
        var ys = new List<float> { content.LocalPosition.Y };
        for (var i = 0; i < 5; i++)
        {
            f.Game.World.Tick(0.02f);
            ys.Add(content.LocalPosition.Y);
        }
        // 160, 140, 120, 100 away, then stopped at the top
        Assert.Equal([340f, 200f, 80f, 0f, 0f, 0f], ys);

        // The rules view is not registered in this fixture, so the manager's error naming it shows
        // which view the button asked for.
        TurntableFixture.Press(f.View.TipsBtn);
        Assert.Contains(f.Game.Log.Errors, l => l.Contains("ui not exist : " + ViewNames.Rule, StringComparison.Ordinal));
    }
}
