/*
 * Drives the win-a-phone page through a fixture that answers the server by hand. Each test builds
 * its own fixture, opens the page with a scripted entry reply, presses buttons and then checks the
 * view, the player and the messages sent. Signing in and spinning share one path: a press starts a
 * video, the finished video sends the request, and the scripted reply changes the page. A reply
 * therefore has to be placed in Replies before the video is finished, and frames have to run
 * afterwards before its effects can be checked.
 */
using Goldhouse.Game.Ui.Views;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.Prizes;

public sealed class WinPhoneViewTests
{
    [Fact]
    public void Entry_fills_the_chips_the_sign_in_strip_and_the_wheel()
    {
        using var f = new WinPhoneFixture();
        f.Open(WinPhoneFixture.Init(signed: 3, last: 2));
        var view = f.View;
        Assert.Equal((f.Text("win_phone_phone_name"), "37/100", 0.37f), (view.PhoneName.Value, view.PhoneChipCount.Value, view.PhoneChipSlider.Value));
        // The slider holds the share of a hundred chips, so 12 chips give 0.12, just as 37 gives
        // 0.37 above.
        Assert.Equal((f.Text("win_phone_redpocket_name", 12), 0.12f), (view.RedPocketName.Value, view.RMBChipSlider.Value));
        Assert.Equal(view.SignBtnSprites[0], view.SignBtnImage.Sprite);
        // Three signed days mark the first three of the seven backgrounds, and the rest keep the
        // unmarked sprite.
        Assert.Equal([1, 1, 1, 0, 0, 0, 0], view.SignBgs.Select(b => b.Sprite == view.SignMarkSprites[1] ? 1 : 0));
        Assert.Equal(f.Text("chip_count", 10), view.SignChips[6].Value);
        Assert.Equal((f.Text("win_phone_turntable_title", 5), f.Text("draw_times", 3)), (view.TurntableTitle.Value, view.TurnCount.Value));
        Assert.Equal(("金币大礼", "turntable_prize_ingot"), (view.TurnAwardNames[3].Value, view.TurnAwardImages[3].Sprite!.Name));
        // The wheel opens resting on the last sector won, at -45 degrees per index: last 2 gives 2
        // * -45 = -90.
        Assert.Equal((-90, -90f), (view.CurrentTableRotation, view.Turntable.Rotation));
    }

    [Theory]
    [InlineData(true, 3, false)]
    [InlineData(false, 3, true)]
    [InlineData(false, 0, false)]
    public void The_page_scrolls_to_the_wheel_only_once_signed_with_spins_left(bool canSign, int spins, bool scrolls)
    {
        using var f = new WinPhoneFixture();
        f.Open(WinPhoneFixture.Init(canSign: canSign, spins: spins));
        Assert.Equal(0, f.ScrollY);
        f.Game.Run(0.2f);
        Assert.Equal(0, f.ScrollY);
        // The exact frame on which the scroll starts is left open. The loop steps at most ten
        // short frames and stops at the first movement, so 50 is the position after the first
        // step. When no scroll is due it runs out and the position stays 0.
        for (var i = 0; i < 10 && f.ScrollY == 0; i++) f.Game.Run(0.02f);
        Assert.Equal(scrolls ? 50 : 0, f.ScrollY);
        f.Game.Run(0.02f);
        Assert.Equal(scrolls ? 75 : 0, f.ScrollY);
        f.Game.Run(2f);
        Assert.Equal(scrolls ? 670 : 0, f.ScrollY);
    }

    [Fact]
    public void Sign_in_takes_a_video_and_its_reply_shows_the_chips_and_closes_the_days_sign_in()
    {
        using var f = new WinPhoneFixture();
        f.Open(WinPhoneFixture.Init(signed: 1, spins: 0));
        f.Game.Player.ADTimes = 0;
        // The two counts serve different places: phoneChip 4 is the reward shown in the award
        // panel, while totalPhoneChipCount 41 replaces the collected count and gives "41/100".
        f.Replies[MessageIds.SignWinPhone] = """{"success":true,"phoneChip":4,"totalPhoneChipCount":41}""";
        WinPhoneFixture.Press(f.View.SignBtn);
        Assert.Equal(1, f.Game.Host.Count("playVideoAd"));
        // a video is running: both buttons are inert
        WinPhoneFixture.Press(f.View.SignBtn);
        WinPhoneFixture.Press(f.View.TurnBtn);
        Assert.Equal(1, f.Game.Host.Count("playVideoAd"));
        Assert.Empty(f.SentBodies(MessageIds.SignWinPhone));

        f.Game.FinishVideo("csj");
        f.Frames();
        // Exactly one request leaves, after the video has ended, and it carries the ad's id and
        // the channel that the video finished with.
        Assert.Equal([$$"""{"adId":"{{f.Game.Sdk.AdId}}","adChannel":"csj"}"""], f.SentBodies(MessageIds.SignWinPhone));
        var view = f.View;
        Assert.True(view.AwardView.ActiveSelf);
        Assert.False(view.BigMask.ActiveSelf);
        Assert.Equal((f.Text("turntable_reward_count", 4), f.Text("turntable_reward_desc")), (view.RewardCount.Value, view.RewardText.Value));
        Assert.Equal(("41/100", false, 2), (view.PhoneChipCount.Value, view.CanSign, view.HasSignCount));
        Assert.Equal(view.SignBtnSprites[1], view.SignBtnImage.Sprite);
        // One day was signed on entry, so this sign-in fills the second background, index 1.
        Assert.Equal(view.SignMarkSprites[1], view.SignBgs[1].Sprite);
        // The day is signed and there are no spins left, so nothing on the page is still waiting
        // and the red point goes out.
        Assert.False(f.Game.Player.WinPhoneHasRedPoint);

        // The award panel is closed first so that the second press meets the signed state. It
        // brings up a toast and no further video, which keeps the count at 1.
        WinPhoneFixture.Press(view.SureBtn);
        WinPhoneFixture.Press(view.SignBtn);
        Assert.Equal(f.Text("win_phone_signed"), f.Game.Tips.TipsText.Value);
        Assert.Equal(1, f.Game.Host.Count("playVideoAd"));
    }

    /// <summary>
    /// A null toast means that the press goes through and starts a video. A cool-down of 4.2 is
    /// announced as 5, so the remaining time is rounded up to a whole number.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0f, "win_phone_no_drawtimes")]
    [InlineData(true, 2, 4.2f, "adcdtiming")]
    [InlineData(false, 2, 0f, null)]
    public void Spin_and_sign_in_are_gated_by_spins_and_the_cool_down_only(bool spin, int spins, float coolDown, string? toast)
    {
        using var f = new WinPhoneFixture();
        f.Open(WinPhoneFixture.Init(spins: spins));
        f.Game.Player.ADTimes = 0;
        f.Game.Player.ADCDTimes = coolDown;
        WinPhoneFixture.Press(spin ? f.View.TurnBtn : f.View.SignBtn);
        if (toast is not null) Assert.Equal(toast == "adcdtiming" ? f.Text(toast, 5) : f.Text(toast), f.Game.Tips.TipsText.Value);
        Assert.Equal(toast is null ? 1 : 0, f.Game.Host.Count("playVideoAd"));
    }

    /// <summary>
    /// One row wins gold and the other wins chips. The panel shows whichever amount is not zero,
    /// and the log line names award type 3 for gold and 1 for chips.
    /// </summary>
    [Theory]
    [InlineData(3, 66f, 0, "66")]
    [InlineData(1, 0f, 2, "2")]
    public void A_spin_turns_the_wheel_onto_the_servers_sector_and_shows_the_prize(int win, float gold, int count, string shown)
    {
        using var f = new WinPhoneFixture();
        f.Open(WinPhoneFixture.Init(canSign: true, spins: 2, last: 2));
        // The chip total is 37 + count, which keeps the reply in step with the 37 chips the page
        // opened with.
        f.Replies[MessageIds.PlayWinPhoneTurntable] =
            $$"""{"success":true,"rewardIndex":{{win}},"baseInfo":{"remainPlayCount":1,"huaWeiChipCount":{{37 + count}},"RMBChipCount":12},"rewardMoney":{{gold}},"totalMoney":5000,"rewardCount":{{count}}}""";
        WinPhoneFixture.Press(f.View.TurnBtn);
        f.Game.FinishVideo("csj");
        Assert.True(f.View.BigMask.ActiveSelf);
        f.Frames();
        Assert.True(f.View.Spinning);
        // The money is taken from totalMoney as soon as the reply is handled, while the wheel is
        // still turning. The prize itself is shown only after the wheel stops.
        Assert.Equal(5000, f.Game.Player.Money);
        // One spin and the day's sign-in both remain, so the red point stays on.
        Assert.True(f.Game.Player.WinPhoneHasRedPoint);
        f.Game.Run(12f);

        Assert.False(f.View.Spinning);
        // The wheel started at -90 for sector 2 and must stop on the server's sector: -135 for
        // index 3, -45 for index 1.
        Assert.Equal((win * -45, win * -45f), (f.View.CurrentTableRotation, f.View.Turntable.Rotation));
        Assert.True(f.View.AwardView.ActiveSelf && f.View.BigMask.ActiveSelf);
        Assert.Equal(f.Text("turntable_reward_count", shown), f.View.RewardCount.Value);
        Assert.Equal(f.Text("draw_times", 1), f.View.TurnCount.Value);
        Assert.Contains(("debug", "awardType" + (gold > 0 ? 3 : 1)), f.Game.Log.Lines);
        WinPhoneFixture.Press(f.View.SureBtn);
        // Both the panel and the mask must be gone, since either one still active would fail the
        // check.
        Assert.False(f.View.AwardView.ActiveSelf || f.View.BigMask.ActiveSelf);
    }

    [Fact]
    public void A_refused_spin_leaves_the_mask_up_until_the_next_entry()
    {
        using var f = new WinPhoneFixture();
        f.Open(WinPhoneFixture.Init(spins: 2));
        f.Replies[MessageIds.PlayWinPhoneTurntable] = """{"success":false}""";
        WinPhoneFixture.Press(f.View.TurnBtn);
        f.Game.FinishVideo("csj");
        f.Frames();
        Assert.True(f.View.BigMask.ActiveSelf);
        Assert.False(f.View.Spinning);
        // Closing and opening again brings a fresh entry reply, and it is this entry that lowers
        // the mask.
        f.Manager.CloseUI();
        f.Open(WinPhoneFixture.Init(spins: 2));
        Assert.False(f.View.BigMask.ActiveSelf);
    }

    [Theory]
    [InlineData(37, false)]
    [InlineData(100, true)]
    public void Only_a_full_set_offers_its_button_and_it_gets_a_certificate_not_a_promise(int phone, bool certificate)
    {
        using var f = new WinPhoneFixture();
        f.Open(WinPhoneFixture.Init(phone: phone));
        Assert.Equal(certificate, f.View.ExchangePhone.ActiveInHierarchy);
        if (certificate)
        {
            WinPhoneFixture.Press(f.View.ExchangePhone);
            Assert.True(f.View.AwardView.ActiveSelf);
            Assert.Equal((f.Text("win_phone_certificate"), "100/100"), (f.View.RewardText.Value, f.View.RewardCount.Value));
        }

        // The rules button is pressed in both cases, and in the certificate case the award panel
        // is still open at that moment.
        WinPhoneFixture.Press(f.View.TipsBtn);
        var rules = f.Manager.GetView<Goldhouse.Game.Views.Social.RuleView>()!;
        Assert.Equal((true, RuleType.WinPhone), (rules.Node.ActiveSelf, rules.Type));
    }
}
