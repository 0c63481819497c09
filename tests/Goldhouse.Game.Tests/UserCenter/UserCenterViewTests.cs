/*
 * Drives the user centre page through a scripted channel: a test sets the player's state and the
 * replies it needs, opens the page, clicks, and then reads the labels, the player and the list of
 * sent messages. Replies take effect when frames run, so checks made before f.Frames() see the
 * page as it was before them. The tests cover entry, the online task button, signing in, and the
 * real-name form with bad and good input.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.CashOut;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.UserCenter;

public sealed class UserCenterViewTests
{
    /// <summary>
    /// The number that the form accepts, ending in a lower-case x. The bad-name cases use it too,
    /// so that the name alone is the cause of the refusal.
    /// </summary>
    private const string Id = "11010519491231002x";

    [Fact]
    public void Entry_asks_for_cash_and_progress_and_fills_the_header_and_tasks_from_the_player()
    {
        using var f = new UserCenterFixture();
        var p = f.Game.Player;
        p.NickName = "玩家0001";
        p.PlayerId = "7860077596";
        // the login's figures, gone stale since: the building levelled up and an online reward was taken
        p.SignInData = new SignInData { todaySigned = false, signInDays = 3, rewardMoney = 60 };
        p.OnlineDailyInfo = new OnlineRewardDailyTaskInfo { dailyNeedCount = 5, todayOnlineRewardCount = 1 };
        // The reply differs from the login's figures in the reward (120 against 60) and the online
        // count (2 against 1), so a label still built from the old ones would show.
        f.Replies[MessageIds.Refresh] = """
            {"rmb":1.5,"totalADCount":7,"signInData":{"todaySigned":false,"signInDays":3,"rewardMoney":120},
             "onlineRewardDailyTaskInfo":{"hasGet":false,"dailyNeedCount":5,"todayOnlineRewardCount":2}}
            """;
        f.Replies[MessageIds.GetBonusBuildingSchedule] = """{"schedule":42.36}""";

        f.Manager.ShowUI(ViewNames.UserCenter);
        var v = f.View;
        // the header shows the progress of the last reply (none yet) at once
        Assert.Equal(f.Text("redpocket_progress", "0.0"), v.RedPocketProgress.Value);
        f.Frames();

        // The order counts as well: the refresh goes out before the progress request.
        Assert.Equal([MessageIds.Refresh, MessageIds.GetBonusBuildingSchedule], f.SentIds());
        Assert.Equal((1.5f, 7), (p.Rmb, p.TotalADCount));
        // The progress is cut to one decimal and not rounded: 42.36 shows as 42.3. The slider
        // takes the uncut figure as a fraction, 0.4236.
        Assert.Equal(f.Text("redpocket_progress", "42.3"), v.RedPocketProgress.Value);
        Assert.Equal(0.4236f, v.MySlider.Value, 4);
        Assert.Equal("玩家0001", v.NickName.Value);
        // the id beside the name is the one the settings show and copy
        Assert.Equal(f.Text("ui_player_id") + ": 7860077596", v.PlayerId.Value);
        Assert.Equal(f.Text("level", 1), v.UserLevel.Value);
        Assert.Equal(f.Text("id_title_no"), v.RealNameTitle.Value);
        Assert.Equal(f.Text("sign_title", 3), v.SignTitle.Value);
        // what signing pays now, as the server reckons it: the figure the sign-in will pay
        Assert.Equal(f.Text("sign_des", 120), v.SignDes.Value);
        // The needed count of 5 fills the first and last places, with the 2 done between them.
        Assert.Equal(f.Text("online_des", 5, 2, 5), v.TaskDes.Value);
        Assert.Equal((f.Text("sign_unfinished"), UserCenterView.Brown), (v.SignBtnText.Value, v.SignBtnText.Color));
        Assert.Same(v.BtnStates[0], v.SignBtnImage.Sprite);
        Assert.Same(v.RealNameStates[0], v.RealNameImage.Sprite);
    }

    /// <summary>
    /// Any one obstacle is enough to change the button: a reward already taken gives look 1, while
    /// a running wait or the over flag gives look 2, all with white text. Only when none applies
    /// does it get look 0 with brown text.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, false, "online_getted", 1, false)]
    [InlineData(false, 60f, false, "online_get", 2, false)]
    [InlineData(false, 0f, true, "online_get", 2, false)]
    [InlineData(false, 0f, false, "online_get", 0, true)]
    public void Online_task_button_is_live_exactly_when_the_main_page_offers_an_online_reward(bool taken, float cd, bool over, string key, int look, bool brown)
    {
        using var f = new UserCenterFixture();
        // The state is set before Open because the button is filled when the page is entered.
        f.Game.Player.OnlineDailyInfo = new OnlineRewardDailyTaskInfo { hasGet = taken, dailyNeedCount = 5, todayOnlineRewardCount = 2 };
        f.Game.Player.OnLineAwardCd = cd;
        f.Game.Player.OnLineAwardOver = over;
        f.Open();
        var v = f.View;
        Assert.Equal(f.Text(key), v.TaskBtnText.Value);
        Assert.Equal(brown ? UserCenterView.Brown : Color.White, v.TaskBtnText.Color);
        Assert.Same(v.BtnStates[look], v.TaskBtnImage.Sprite);
    }

    [Fact]
    public void Sign_in_takes_the_servers_state_opens_the_gold_popup_and_a_second_press_sends_nothing()
    {
        using var f = new UserCenterFixture();
        f.Game.Player.SignInData = new SignInData { signInDays = 1, rewardMoney = 80 };
        f.Replies[MessageIds.SignIn] = """{"signInData":{"todaySigned":true,"signInDays":2,"rewardMoney":80},"money":180}""";
        f.Open();

        f.Game.Harness.Click("SignBtn");
        f.Frames();
        var p = f.Game.Player;
        // The reply's money is the new balance and is taken as it stands, not added to the old
        // one.
        Assert.Equal(180, p.Money);
        Assert.Equal((true, 2), (p.SignInData.todaySigned, p.SignInData.signInDays));
        var popup = f.Manager.GetView<GetGoldView>()!;
        Assert.Equal(ViewNames.GetGold, f.Manager.History[0]);
        Assert.Equal(80, popup.GoldCount);
        Assert.Equal(1, f.Game.Host.Count("signDay"));
        Assert.Equal((f.Text("sign_finish"), Color.White), (f.View.SignBtnText.Value, f.View.SignBtnText.Color));
        // the task texts wait for the next entry
        Assert.Equal(f.Text("sign_title", 1), f.View.SignTitle.Value);

        // Closing the popup brings the user centre back, which counts as a new entry, so the title
        // moves from 1 day to 2.
        f.Manager.CloseUI();
        f.Frames();
        // Calls the handler directly, so the press is refused by the handler's own check and not
        // by the state of the button. The sent list must still hold just one sign-in.
        f.View.OnClickSign();
        f.Frames();
        Assert.Single(f.Sent, s => s.Id == MessageIds.SignIn);
        Assert.Equal(f.Text("sign_title", 2), f.View.SignTitle.Value);
    }

    /// <summary>
    /// The first two rows spoil only the number: one is a digit short, the other has the right
    /// length but ends in 1 where the accepted number has x. The last two spoil only the name, with
    /// a Latin letter and with a digit.
    /// </summary>
    [Theory]
    [InlineData("王小明", "11010519491231002")]
    [InlineData("王小明", "110105194912310021")]
    [InlineData("王A明", Id)]
    [InlineData("2王小明", Id)]
    public void Bad_inputs_only_toast_and_keep_the_form_with_its_texts(string name, string id)
    {
        using var f = new UserCenterFixture();
        f.Open();
        f.Game.Harness.Click("CardBtn");
        Assert.True(f.View.CardRoot.ActiveSelf);
        f.View.InputName.Text = name;
        f.View.InputIDCard.Text = id;

        f.Game.Harness.Click("SendBtn");
        Assert.Equal(f.Text("checkIdCard"), f.Game.Tips.TipsText.Value);
        // The check runs before sending, so a refused form costs no request.
        Assert.DoesNotContain(f.Sent, s => s.Id == MessageIds.SubmitRealName);
        Assert.True(f.View.CardRoot.ActiveSelf);
        Assert.Equal((name, id), (f.View.InputName.Text, f.View.InputIDCard.Text));
    }

    [Fact]
    public void Verification_sends_the_texts_as_typed_and_the_reply_closes_the_form_and_marks_the_player()
    {
        using var f = new UserCenterFixture();
        f.Replies[MessageIds.SubmitRealName] = """{"hasRealName":true,"rewardMoney":200,"playerTotalMoney":260}""";
        f.Open();
        f.Game.Harness.Click("CardBtn");
        f.View.InputName.Text = "王小明";
        f.View.InputIDCard.Text = Id;

        f.Game.Harness.Click("SendBtn");
        f.Frames();
        // The body is decoded from what was sent, so this also shows that the x stays in lower
        // case.
        var body = Wire.Read<SubmitRealNameReq>(Assert.Single(f.Sent, s => s.Id == MessageIds.SubmitRealName).Body);
        Assert.Equal(("王小明", Id), (body.name, body.IDCard));
        var p = f.Game.Player;
        Assert.True(p.HasRealName);
        // Two amounts come back and have different uses: playerTotalMoney (260) becomes the
        // balance, and rewardMoney (200) is only the figure in the popup.
        Assert.Equal(260, p.Money);
        Assert.False(f.View.CardRoot.ActiveSelf);
        // The number is cleared once accepted, whereas a refused form keeps what was typed.
        Assert.Equal("", f.View.InputIDCard.Text);
        Assert.Equal(200, f.Manager.GetView<GetGoldView>()!.GoldCount);
        Assert.Equal(f.Text("id_btn_yes"), f.View.CardBtnText.Value);
        Assert.Same(f.View.RealNameStates[1], f.View.RealNameImage.Sprite);
        Assert.Equal(f.Text("id_title_yes"), f.View.RealNameTitle.Value);

        // verified: the button no longer opens the form
        f.View.OnClickCard();
        // The form was closed by the reply, so it would be active here if the handler had opened
        // it again.
        Assert.False(f.View.CardRoot.ActiveSelf);
    }
}
