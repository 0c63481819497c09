/*
 * Drives the main page's timed rewards on a MainWorld: click gold, online reward, flying pocket,
 * shake, marquee, income digits and rain line. A typical test sets the player or misc, clicks a
 * node, checks the request id, answers it with JSON, then checks the player, the page and the
 * recorded popups. Two clocks matter: Pass moves the device clock that cool-downs kept on the
 * player follow, and runs one frame, while Advance runs frames for the page's own timers and
 * redraws.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Model;
using Goldhouse.Game.Tests.Sdk;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol.Messages;
using Page = Goldhouse.Game.Views.Main.MainPage;

namespace Goldhouse.Game.Tests.MainPage;

public sealed class TimedRewardsTests
{
    /// <summary>
    /// Changes the given object in place and returns it, so a Misc can be adjusted inside an
    /// expression.
    /// </summary>
    private static Misc Tweak(Misc misc, Action<Misc> change)
    {
        change(misc);
        return misc;
    }

    private static Misc ClickMisc() => Tweak(MainWorld.QuietMisc(), m => { m.getGoldCountMin = 3; m.getGoldCountMax = 5; m.getGoldCD = 4; });

    [Fact]
    public void ClickGoldCountsToItsLimitThenAsksAndCoolsDown()
    {
        using var w = new MainWorld(misc: ClickMisc());
        Assert.InRange(w.Page.ClickGoldLimit, 3, 5);
        // The page picks its limit between 3 and 5, so it is pinned to 4 to make the fill steps
        // predictable.
        w.Page.ClickGoldLimit = 4;
        var bar = w.H.Get("ClickGold/GetGoldBg/GoldProcess").GetComponent<Image>()!;
        // Three taps stay below the limit of 4, filling the bar to 0.25, 0.5 and 0.75. Each plays
        // the clip named after its number, and nothing is sent before the fourth.
        for (var i = 1; i < 4; i++)
        {
            w.H.Click("ClickGold/GetGold");
            Assert.Equal(i / 4f, bar.FillAmount, 3);
            Assert.True(w.H.IsShown("ClickGold/GetGoldBg"));
            Assert.Equal(1, w.PlayingSounds(i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        Assert.Empty(w.Sent);
        w.H.Click("ClickGold/GetGold");
        Assert.Equal(["getGold"], w.Sent);
        Assert.False(w.H.IsShown("ClickGold/GetGoldBg"));
        Assert.Equal(0, w.Page.ClickCount);

        w.Answer("getGold", """{"addMoney":25,"intoCD":true,"todayOver":false}""");
        Assert.Equal(25, w.Player.Money);
        Assert.Equal(1, w.World.Dependencies.Get<Goldhouse.Game.Views.Main.ClientController>().VipClients);
        Assert.Equal("+25", w.H.TextOf("ClickGold/GetGoldText"));
        Assert.True(w.H.IsShown("ClickGold/GetGold/GoldShadow"));
        Assert.True(w.H.IsShown("ClickGold/GetGold/Shalou"));
        Assert.InRange(w.Page.ClickGoldLimit, 3, 5);

        // during the cool-down a tap only explains itself, silently
        w.H.Advance(2f);
        // Counted after the 2 s wait and just before the tap, so an unchanged count shows that the
        // tap itself started no sound.
        var playing = w.Audio.Sources.Count(s => s.IsPlaying);
        var shade = w.H.Get("ClickGold/GetGold/GoldShadow").GetComponent<Image>()!;
        // 2 s of the 4 s cool-down have run, so the shade should be near one half; the range
        // leaves room for frame steps.
        Assert.InRange(shade.FillAmount, 0.4f, 0.6f);
        w.H.Click("ClickGold/GetGold");
        Assert.Single(w.View(ViewNames.CDView).Entries);
        Assert.Equal(0, w.Page.ClickCount);
        Assert.Single(w.Sent);
        Assert.Equal(playing, w.Audio.Sources.Count(s => s.IsPlaying));

        // Brings the total to 4.1 s, just past the 4 s cool-down. The shade's fill must be back at
        // 1 for the next one.
        w.H.Advance(2.1f);
        Assert.False(w.H.IsShown("ClickGold/GetGold/GoldShadow"));
        Assert.False(w.H.IsShown("ClickGold/GetGold/Shalou"));
        Assert.Equal(1f, shade.FillAmount);
    }

    [Fact]
    public void ClickGoldOverForTodayHidesTheCoinAndStartsNoCoolDown()
    {
        using var w = new MainWorld(misc: ClickMisc());
        w.Page.ClickGoldLimit = 1;
        w.H.Click("ClickGold/GetGold");
        // The reply sets both flags, and todayOver has to win over intoCD.
        w.Answer("getGold", """{"addMoney":5,"intoCD":true,"todayOver":true}""");
        Assert.False(w.H.IsShown("ClickGold"));
        // ActiveSelf reads the shadow's own flag, as its ClickGold ancestor is already hidden.
        Assert.False(w.H.Get("ClickGold/GetGold/GoldShadow").ActiveSelf);
    }

    /// <summary>
    /// Halves round to the even second, so 2.5 gives 2 and 3.5 gives 4. Hours do not wrap into
    /// days: 360,000 / 3,600 = 100.
    /// </summary>
    [Theory]
    [InlineData(59f, "00:00:59")]
    [InlineData(60f, "00:01:00")]
    [InlineData(3600f, "01:00:00")]
    [InlineData(2.5f, "00:00:02")]
    [InlineData(3.5f, "00:00:04")]
    [InlineData(360_000f, "100:00:00")]
    public void CountDownText(float seconds, string text) => Assert.Equal(text, Page.GetCountDownTime(seconds));

    [Fact]
    public void OnlineRewardCountsDownThenPaysOnceThroughTheGoldPopup()
    {
        using var w = new MainWorld(player: p => p.OnLineAwardCd = 60);
        Assert.Equal("00:01:00", w.H.TextOf("OnLineBtn/OnLineCountDownTime"));
        Assert.False(w.H.IsShown("OnLineBtn/OnlinePartial"));
        w.H.Click("OnLineBtn");
        Assert.Empty(w.Sent);

        w.Pass(60);
        // Pass runs a single frame, so the page gets another 1.1 s of frames to redraw the gift.
        w.H.Advance(1.1f);
        Assert.False(w.H.IsShown("OnLineBtn/OnLineCountDownTime"));
        Assert.True(w.H.IsShown("OnLineBtn/OnlinePartial"));

        w.H.Click("OnLineBtn");
        Assert.Equal(["getOnlineReward"], w.Sent);
        Assert.True(w.H.IsShown("Mask"));
        // nextRewardCD is in milliseconds, so 300000 becomes 300 s on the player. The balance is
        // taken from totalMoney, 140, while money, 40, is only the amount shown in the popup.
        w.Answer("getOnlineReward", """{"statusInfo":{"nextRewardCD":300000,"todayOnlineRewardIsOver":false},"money":40,"totalMoney":140,"dailyTaskInfo":{"todayOnlineRewardCount":1}}""");
        Assert.False(w.H.IsShown("Mask"));
        Assert.Equal(140, w.Player.Money);
        Assert.Equal(300, w.Player.OnLineAwardCd, 1);
        Assert.Equal([GetGoldType.Online, 40f], w.View(ViewNames.GetGold).Entries.Single());
        Assert.Contains("onlineReward", w.Host.Methods);
        w.H.Advance(1.1f);
        // Still the full five minutes after 1.1 s of frames, because the countdown follows the
        // device clock, which has not moved.
        Assert.Equal("00:05:00", w.H.TextOf("OnLineBtn/OnLineCountDownTime"));
    }

    [Fact]
    public void AFailedOnlineRequestLiftsTheMask()
    {
        using var w = new MainWorld();
        // The default player has no countdown running, so the tap sends at once and raises the
        // mask.
        w.H.Click("OnLineBtn");
        Assert.True(w.H.IsShown("Mask"));
        FakeHttp.Fail(w.Http.Open.Single());
        w.H.Frames(2);
        Assert.False(w.H.IsShown("Mask"));
    }

    [Fact]
    public void FlyingPocketWaitsForItsTimerAndForThePaymentOfTheLastOne()
    {
        using var w = new MainWorld(player: p => { p.FlyRmbTime = 5; p.NextFlyRmb = 0.3f; });
        w.H.Advance(1.5f);
        Assert.False(w.H.IsShown("FlyRmbObj"));
        // Together with the wait above, this shows that frames alone do not bring the pocket out;
        // the device clock has to pass the 5 s.
        w.Pass(5);
        w.H.Advance(1.1f);
        Assert.True(w.H.IsShown("FlyRmbObj"));

        w.H.Click("FlyRmbObj");
        Assert.False(w.H.IsShown("FlyRmbObj"));
        Assert.True(w.Page.FlyRmbIsADing);
        Assert.Equal([RedPocketType.Fly, 0.3f, true], w.View(ViewNames.ShowRedPocket).Entries.Single());
        Assert.Contains("flyReward", w.Host.Methods);

        // the timer is still out, but one pocket at a time
        w.H.Advance(3f);
        Assert.False(w.H.IsShown("FlyRmbObj"));
        // Ends the hold that the tap began with FlyRmbIsADing. The timer has already run out, so
        // the next pocket appears without another Pass.
        w.Page.ResetFlyRmb();
        w.H.Advance(1.1f);
        Assert.True(w.H.IsShown("FlyRmbObj"));
    }

    [Fact]
    public void NoFlightWhenTheDaysPocketsAreGoneAndATapSaysSo()
    {
        using var w = new MainWorld(player: p => p.FlyRmbOver = true);
        w.H.Advance(3f);
        Assert.False(w.H.IsShown("FlyRmbObj"));
        // Calls the handler directly, since the pocket is not on screen to be clicked.
        w.Page.OnClickFlyRmb();
        Assert.Equal("今天的飞行红包已经领完了", w.Toast);
        Assert.Empty(w.View(ViewNames.ShowRedPocket).Entries);
    }

    /// <summary>
    /// Type 7 matches no popup: nothing opens, yet the mask must still be lifted and the day marked
    /// as over.
    /// </summary>
    [Theory]
    [InlineData(4, ViewNames.ShakeRedPocket)]
    [InlineData(3, ViewNames.ShowRedPocket)]
    [InlineData(2, ViewNames.GetGold)]
    [InlineData(1, ViewNames.TableAd)]
    [InlineData(7, null)]
    public void ShakeOpensWhatTheServerDrew(int type, string? view)
    {
        using var w = new MainWorld();
        w.H.Click("ShakeShake");
        Assert.Equal(["shake"], w.Sent);
        Assert.Equal(2, w.Device.VibrateCount);
        Assert.True(w.H.IsShown("Mask"));
        // With two dollar signs only the doubled braces insert a value, so the JSON's single
        // braces stay literal.
        w.Answer("shake", $$"""{"shakeTodayIsOver":true,"shakeEventType":{{type}},"eventValue":0.04}""");

        Assert.False(w.H.IsShown("Mask"));
        Assert.True(w.Player.TodayShakeIsOver);
        Assert.Contains("shake", w.Host.Methods);
        string[] popups = [ViewNames.ShakeRedPocket, ViewNames.GetGold, ViewNames.TableAd, ViewNames.ShowRedPocket];
        // Checks the other popups as well, so a draw that opened a second view would fail.
        foreach (var name in popups)
            Assert.Equal(name == view ? 1 : 0, w.View(name).Entries.Count);
        if (view == ViewNames.ShakeRedPocket) Assert.Equal([0.04f], w.View(view).Entries[0]);
        if (view == ViewNames.GetGold) Assert.Equal([GetGoldType.Shake, 0.04f], w.View(view).Entries[0]);
        if (view == ViewNames.ShowRedPocket) Assert.Equal([RedPocketType.Shake, 0.04f, true], w.View(view).Entries[0]);
    }

    [Fact]
    public void ShakeOverForTodayOnlySaysSo()
    {
        using var w = new MainWorld(player: p => p.TodayShakeIsOver = true);
        w.H.Click("ShakeShake");
        Assert.Empty(w.Sent);
        // The refusal comes before the vibration as well as before the request.
        Assert.Equal(0, w.Device.VibrateCount);
        Assert.Equal("今天的摇一摇次数已用完，明天再来吧", w.Toast);
    }

    /// <summary>
    /// With 5 s between notices, 11 s holds two of them, at 5 and 10. The server probability is 0,
    /// so a bonus player keeps both local; with none the page asks the server both times.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 2)]
    public void MarqueeTakesBonusPlayersLocallyOrAsksTheServer(bool bonusPlayers, int requests)
    {
        var misc = Tweak(MainWorld.QuietMisc(), m => { m.noticeSecondsMin = 5; m.noticeSecondsMax = 5; m.noticeConnectServerProb = 0; });
        using var w = new MainWorld(misc: misc, player: p =>
        {
            if (bonusPlayers) p.BonusPlayerInfos = [new() { nickName = "阿福" }];
        });
        w.H.Advance(11f);
        Assert.Equal(requests, w.Sent.Count(id => id == "notice"));
        if (requests > 0)
        {
            // Both requests are still open, so the first is taken; Single would throw here.
            FakeHttp.Succeed(w.Http.Open.First(), """{"notices":[{"notice":"玩家小明提现了0.3元"}]}""");
            w.H.Frames(1);
            Assert.True(w.World.Dependencies.Get<NoticeView>().IsShowing || w.World.Dependencies.Get<NoticeView>().QueuedCount > 0);
        }
        else
        {
            Assert.True(w.World.Dependencies.Get<NoticeView>().IsShowing);
        }
    }

    /// <summary>
    /// Digits fill from the left without the decimal point, so 12.5 gives 1, 2, 5 and a blank. Zero
    /// fills all four places with 0.
    /// </summary>
    [Theory]
    [InlineData(12.5f, new[] { "1", "2", "5", "" })]
    [InlineData(0f, new[] { "0", "0", "0", "0" })]
    public void YesterdaysIncomeDigits(float income, string[] digits)
    {
        using var w = new MainWorld(player: p => p.OneBuildingYesterdayIncome = income);
        Assert.Equal(digits, Enumerable.Range(0, 4).Select(i => w.H.TextOf($"TipsContent/Digit{i}/Text")));
    }

    [Fact]
    public void RainTextShowsItsCountDownOrTheRainsLeft()
    {
        using var w = new MainWorld(player: p => { p.RedRainCount = 3; p.RedRainCd = 90; });
        Assert.Equal("00:01:30", w.H.TextOf("redpocketText/CountDownTime"));
        // 95 s takes the device clock past the 90 s cool-down, after which the line switches to
        // the 3 rains left.
        w.Pass(95);
        w.H.Advance(1.1f);
        Assert.Equal("红包雨剩余3次", w.H.TextOf("redpocketText/CountDownTime"));
    }
}
