/*
 * Drives the start page from a button press or a stored login to the main scene, against a
 * scripted server and a fake host, and checks what is sent, shown and saved on the way. Each test
 * builds its own LaunchWorld, replaces the server handlers it cares about, presses buttons or
 * queues host calls, and moves the clock by ticks. The usual path is Connect, an account login,
 * Login, Config and then the main scene; a stored player id leaves the account login out. A
 * handler must be set before its message is sent, and one that returns null leaves the exchange
 * open.
 */
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Sdk;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using static Goldhouse.Game.Tests.Launch.ScriptedServer;

namespace Goldhouse.Game.Tests.Launch;

public sealed class StartPageTests
{
    /// <summary>
    /// The page shows this text for network trouble; when the server refuses an account, the
    /// server's own message takes its place.
    /// </summary>
    private const string NetErrorText = "网络连接失败，请检查网络后重试";

    /// <summary>
    /// Both keys are seeded because a launch without an account login needs the player id to put in
    /// LoginReq and the address to send it to.
    /// </summary>
    private static Action<MemoryKeyValueStore> StoredLogin => s =>
    {
        s.SetString(StartPage.PlayerIdKey, "p-stored");
        s.SetString(StartPage.ServerUrlKey, GameUrl);
    };

    /// <summary>
    /// The values sit away from their types' defaults, so a field that is not carried into the
    /// model fails an assertion. Units differ: the reload, rain, online and flying count-downs are
    /// in milliseconds, ADCD in seconds.
    /// </summary>
    private static LoginResp FullLogin() => new()
    {
        level = 2,
        money = 123.5f,
        passTime = 25_000,
        nextReloadTime = 3_600_000,
        todayGetGoldIsOver = true,
        oneBuildingYesterdayIncome = 0.25f,
        rmb = 1.5f,
        nickName = "金主",
        photo = "http://img.test/a.png",
        redPocketRainData = new RedPocketRainData { levelCount = 3, clickRedPocketRainCD = 12_345 },
        lvUpRedPocketStatusInfo = new LvUpRedPocketStatusInfo { nextPocketStatus = 2, levelLimit = 5 },
        todayShakeIsOver = true,
        onlineRewardStatusInfo = new OnlineRewardStatusInfo { todayOnlineRewardIsOver = true, nextRewardCD = 61_500 },
        signInData = new SignInData { todaySigned = true, signInDays = 4, rewardMoney = 300 },
        onlineRewardDailyTaskInfo = new OnlineRewardDailyTaskInfo { hasGet = true, dailyNeedCount = 6, todayOnlineRewardCount = 2 },
        hasRealName = true,
        todayADRemainCount = 17,
        ADCD = 45,
        withDrawList = [1],
        flyRedPocketStatusInfo = new FlyRedPocketStatusInfo { nextRewardCD = 90_000, rmb = 0.88f },
        bonusPlayerInfos = [new BonusPlayerInfo { nickName = "邻居", photo = "", timeStr = "09:00" }],
        winPhoneHasRedPoint = true,
        handbooks = [2, 5],
        sevenGoalEnd = true,
    };

    [Fact]
    public void GuestLaunchRestsAt30WhileConnectingThenFillsTheModelAndOpensMainAfter100()
    {
        using var w = new LaunchWorld();
        // Returning null keeps the connect unanswered, so the bar can be examined at its resting
        // point before the test answers by hand.
        w.Server.Handlers[MessageIds.Connect] = _ => null;
        w.Server.Handlers[MessageIds.Login] = _ => Reply.Ok(FullLogin());
        w.Tick();
        Assert.False(w.Node("ProgressBar").ActiveSelf, "the bar shows before any login");
        Assert.False(w.Node("ProgressLabel").ActiveSelf);
        w.Agree();
        w.Click("GuestLoginButton");
        // A tick is 0.1 s, so this waits 6 s, time enough for a bar that does not stop at 30% to
        // run past it.
        w.Tick(60);

        Assert.Equal(StartPage.State.Connect, w.Page.CurrentState);
        Assert.True(w.Node("ProgressBar").ActiveInHierarchy && w.Node("ProgressLabel").ActiveInHierarchy);
        Assert.Equal("进度:30%", w.Label("ProgressLabel"));
        // The last step may overshoot 0.3 by up to 0.01 while the label still reads 30%.
        Assert.InRange(w.Page.CurrentProgress, 0.3f, 0.31f);
        Assert.Equal(w.Page.CurrentProgress, w.Node("ProgressBar").GetComponent<Slider>()!.Value);
        Assert.Equal(w.Page.CurrentProgress, w.Node("Fill").GetComponent<Image>()!.FillAmount);
        Assert.False(w.Node("GuestLoginButton").ActiveSelf);

        // Single also checks that nothing but the connect was sent during the wait.
        w.Server.Answer(w.Server.Exchanges.Single(), Reply.Ok(Connected()));
        var labels = new List<string>();
        // The label is read before each tick, so the last entry is what stood on screen just
        // before the scene changed. The time check in the loop turns a hung launch into a failure.
        while (w.Scene == GameBoot.StartScene)
        {
            Assert.True(w.World.Clock.Time < 60, "the game never opened");
            labels.Add(w.Label("ProgressLabel"));
            w.Tick();
        }

        Assert.Equal(GameBoot.MainScene, w.Scene);
        Assert.Empty(w.Log.Errors);
        Assert.Equal("进度:100%", labels[^1]);
        // The order matters beyond this line: the checks below take the guest login as exchange 1
        // and the login as exchange 2.
        Assert.Equal([MessageIds.Connect, MessageIds.GuestLogin, MessageIds.Login, MessageIds.Config], w.Server.Ids);
        Assert.Equal(LaunchWorld.DeviceId, Wire.Read<WReq>(w.Server.Exchanges[1].Json).code);
        Assert.Equal(GameUrl, w.Server.Exchanges[2].Url);
        Assert.Equal("p-1", Wire.Read<LoginReq>(w.Server.Exchanges[2].Json).playerId);
        Assert.Equal([["p-1"]], w.HostArgs("SDKLogin"));

        var p = w.Player!;
        Assert.Equal((2, 123.5f, "p-1", true), (p.Level, p.Money, p.PlayerId, p.IsNewPlayer));
        Assert.Equal(10, w.World.Dependencies.Get<Game.Model.Model>().Building!.Gold);
        // 3,600,000 ms becomes 3600 s, and the range allows for the moment that has run off by the
        // time the main scene is open.
        Assert.InRange(w.World.Dependencies.Get<Game.Model.Model>().ReloadTime, 3599f, 3600f);
        Assert.True(p.TodayGetGoldisOver);
        Assert.Equal((0.25f, 1.5f, "金主", "http://img.test/a.png"), (p.OneBuildingYesterdayIncome, p.Rmb, p.NickName, p.Photo));
        // The rain's 12,345 ms ends up as 12 whole seconds, whereas the online reward's 61,500 ms
        // keeps its fraction as 61.5.
        Assert.Equal((3, 12f), (p.RedRainCount, p.RedRainCd));
        Assert.Equal((2, 5), (p.LvUpRedPocketStatus.nextPocketStatus, p.LvUpRedPocketStatus.levelLimit));
        Assert.True(p.TodayShakeIsOver);
        Assert.Equal((61.5f, true), (p.OnLineAwardCd, p.OnLineAwardOver));
        Assert.Equal((true, 4, 300L), (p.SignInData.todaySigned, p.SignInData.signInDays, p.SignInData.rewardMoney));
        Assert.Equal((true, 6, 2), (p.OnlineDailyInfo.hasGet, p.OnlineDailyInfo.dailyNeedCount, p.OnlineDailyInfo.todayOnlineRewardCount));
        Assert.True(p.HasRealName);
        Assert.Equal((17, 45f), (p.ADTimes, p.ADCDTimeConfig));
        // The reply's withDrawList names id 1 and the list read back holds only id 2, so the ids
        // in the reply are those left out.
        Assert.Equal([2], p.GetWithDrawList().Select(i => i.id));
        // A count-down of 90,000 ms gives 90 s and leaves the over flag false; the stored-login
        // test sends -1 to see it set.
        Assert.Equal((false, 90f, 0.88f), (p.FlyRmbOver, p.FlyRmbTime, p.NextFlyRmb));
        Assert.Equal(["邻居"], p.BonusPlayerInfos.Select(b => b.nickName));
        Assert.True(p.WinPhoneHasRedPoint);
        Assert.Equal([2, 5], p.Handbooks);
        Assert.True(p.SevenGoalEnd);
    }

    [Fact]
    public void ATipAskedForWhileAnotherFadesIsDroppedAndTheRefusedAgreementSendsNothing()
    {
        using var w = new LaunchWorld();
        w.Tick();
        // The agreement has not been ticked, so the press may only raise the tip.
        w.Click("GuestLoginButton");
        var tip = w.Node("TipText");
        Assert.True(tip.ActiveSelf && w.Node("TipBg").ActiveSelf);
        Assert.Equal("请先阅读并勾选同意《用户协议》和《隐私政策》", tip.GetComponent<Text>()!.Value);

        w.Tick(10); // 0.5 s held, then half of the 1 s fade
        Assert.InRange(tip.GetComponent<Text>()!.Color.A, 0.4f, 0.6f);
        // This asks for a second tip while the first is about half faded; the first must keep its
        // text.
        w.Page.OnClickRefuseBtn();
        Assert.Equal("请先阅读并勾选同意《用户协议》和《隐私政策》", tip.GetComponent<Text>()!.Value);

        // With the ten ticks before, 1.6 s have passed, just beyond the 0.5 s hold and 1 s fade.
        w.Tick(6);
        Assert.False(tip.ActiveSelf || w.Node("TipBg").ActiveSelf);
        Assert.False(w.Page.IsShowingTip);
        w.Page.OnClickRefuseBtn();
        Assert.Equal("需要同意隐私政策后才能开始游戏哦", tip.GetComponent<Text>()!.Value);
        // Both tips use the same text component, so the alpha that the first fade ran down has to
        // be restored for the second.
        Assert.Equal(1f, tip.GetComponent<Text>()!.Color.A);

        Assert.Empty(w.Server.Exchanges);
        Assert.Equal(StartPage.State.Init, w.Page.CurrentState);
        Assert.True(w.Node("GuestLoginButton").ActiveSelf);
    }

    /// <summary>
    /// Registration follows isNew alone. The share report needs isNew and a share id in the
    /// server's reply: row two has the install data but no id in the reply, and row four has both
    /// but an old player.
    /// </summary>
    [Theory]
    [InlineData(true, "inviter", """{"playerId":"inviter"}""", "inviter", 1, 1)]
    [InlineData(true, "", """{"playerId":"inviter"}""", "inviter", 1, 0)]
    [InlineData(true, "", "", "", 1, 0)]
    [InlineData(false, "inviter", """{"playerId":"inviter"}""", "inviter", 0, 0)]
    public void ANewPlayerIsRegisteredOnceAndTheShareReportedOnlyWithAShareId(
        bool isNew, string replyShareId, string installData, string sentShareId, int registers, int shares)
    {
        using var w = new LaunchWorld();
        // Must be set before the login press, because the guest request takes its shareId from the
        // playerId inside this JSON.
        w.Host.Texts["getInstallData"] = installData;
        w.Server.Handlers[MessageIds.GuestLogin] = _ => Reply.Ok(NewAccount(isNew, replyShareId));
        w.Tick();
        w.Agree();
        w.Click("GuestLoginButton");
        w.RunToMain();

        Assert.Equal(sentShareId, Wire.Read<WReq>(w.Server.Exchanges.Single(e => e.Id == MessageIds.GuestLogin).Json).shareId);
        // Repeating the expected call zero times gives an empty sequence, so one assertion covers
        // both the rows with a call and those without.
        Assert.Equal(Enumerable.Repeat<object[]>(["p-1"], registers), w.HostArgs("SDKRegister"));
        // The host is handed the whole install text, not the id read out of it.
        Assert.Equal(Enumerable.Repeat<object[]>([$"shareId={installData},playerId=p-1"], shares), w.HostArgs("shareSuccess"));
        Assert.Equal(isNew, w.Player!.IsNewPlayer);
        Assert.Equal("p-1", w.Store.GetString(StartPage.PlayerIdKey));
        Assert.Equal(GameUrl, w.Store.GetString(StartPage.ServerUrlKey));
    }

    [Fact]
    public void AStoredLoginSkipsTheLoginControlsAndTheConsentPanel()
    {
        using var w = new LaunchWorld(StoredLogin, isYYB: true);
        // A nextRewardCD of -1 stands for no more flying pockets, which FlyRmbOver confirms at the
        // end.
        w.Server.Handlers[MessageIds.Login] = _ => Reply.Ok(new LoginResp { level = 1, flyRedPocketStatusInfo = new() { nextRewardCD = -1 } });
        var seen = new List<bool>();
        w.Tick();
        Assert.True(w.Node("ProgressBar").ActiveInHierarchy, "the stored login loads without its bar");
        // Visibility is sampled on every tick, so a panel that flashes up for a single frame is
        // caught too. If the 30 s run out, the scene check below fails.
        while (w.Scene == GameBoot.StartScene && w.World.Clock.Time < 30)
        {
            seen.Add(w.Node("LoginGroup").ActiveInHierarchy || w.Node("YYBPanel").ActiveInHierarchy);
            w.Tick();
        }

        Assert.Equal(GameBoot.MainScene, w.Scene);
        Assert.DoesNotContain(true, seen);
        Assert.Equal([MessageIds.Connect, MessageIds.Login, MessageIds.Config], w.Server.Ids);
        Assert.Equal(GameUrl, w.Server.Exchanges[1].Url);
        Assert.Equal("p-stored", Wire.Read<LoginReq>(w.Server.Exchanges[1].Json).playerId);
        Assert.Equal(("p-stored", false, true), (w.Player!.PlayerId, w.Player.IsNewPlayer, w.Player.FlyRmbOver));
        Assert.Empty(w.HostArgs("SDKRegister"));
    }

    [Fact]
    public void AFailedConnectShowsTheErrorAndIsRetriedEveryThreeSeconds()
    {
        using var w = new LaunchWorld(StoredLogin);
        w.Server.Handlers[MessageIds.Connect] = _ => Reply.Broken();
        w.Tick();
        w.Tick(2);
        Assert.Equal(StartPage.State.Wait, w.Page.CurrentState);
        Assert.Equal(NetErrorText, w.Label("TipText"));

        w.RunUntil(() => w.Server.Count(MessageIds.Connect) == 4);
        // No connect has succeeded yet, so every exchange is a Connect and neighbouring times give
        // the retry interval directly.
        var times = w.Server.Exchanges.Select(e => e.Time).ToList();
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a);
        // The wait is 3 s; the extra 0.35 s leaves room for a few 0.1 s ticks around it.
        Assert.All(gaps, g => Assert.InRange(g, 3f, 3.35f));

        // Only the handler changes and nothing is pressed, so reaching the main scene shows that
        // the page's own retry picks up the recovery.
        w.Server.Handlers[MessageIds.Connect] = _ => Reply.Ok(Connected());
        w.RunToMain();
        Assert.Equal("p-stored", w.Player!.PlayerId);
    }

    [Fact]
    public void AFailedAccountLoginShowsTheServersMessageAndReturnsToTheLoginControls()
    {
        using var w = new LaunchWorld();
        w.Server.Handlers[MessageIds.GuestLogin] = _ => Reply.Refused("账号已被封禁");
        w.Tick();
        w.Agree();
        w.Click("GuestLoginButton");
        w.Tick(3);

        Assert.Equal("账号已被封禁", w.Label("TipText"));
        Assert.True(w.Node("GuestLoginButton").ActiveSelf);
        Assert.Equal(StartPage.State.Wait, w.Page.CurrentState);
        // 3.1 s outlasts the 3 s wait. Unlike a failed connect, a refused account is not retried:
        // the page goes back to Init and the connect count stays at 1.
        w.Tick(31);
        Assert.Equal(StartPage.State.Init, w.Page.CurrentState);
        Assert.True(w.Node("LoginGroup").ActiveSelf);
        Assert.Equal(1, w.Server.Count(MessageIds.Connect));
        Assert.Equal("", w.Store.GetString(StartPage.PlayerIdKey));
    }

    /// <summary>
    /// The number is the seconds from sending Config to the page giving up: at once for a server
    /// error, 10 s for silence, 15 s for JSON that is cut short.
    /// </summary>
    [Theory]
    [InlineData("server error", 0f)]
    [InlineData("unreadable reply", 15f)]
    [InlineData("no reply", 10f)]
    public void AConfigurationThatFailsIsAskedForAgainAfterReconnectingWithTheSameLogin(string failure, float after)
    {
        using var w = new LaunchWorld();
        var configs = 0;
        Reply? First() => failure switch
        {
            "server error" => Reply.Broken(),
            "unreadable reply" => Reply.Ok("{\"level\":"),
            _ => null,
        };
        // The counter spoils only the first Config, so the second round can finish.
        w.Server.Handlers[MessageIds.Config] = _ => ++configs == 1 ? First() : Reply.Ok(SampleConfig());
        w.Tick();
        w.Agree();
        w.Click("GuestLoginButton");
        w.RunUntil(() => w.Page.CurrentState == StartPage.State.Wait, after + 2);

        var failedAt = w.World.Clock.Time;
        // Single holds only here, before the retry sends a second Config.
        var configAt = w.Server.Exchanges.Single(e => e.Id == MessageIds.Config).Time;
        Assert.InRange(failedAt - configAt, after, after + 0.35f);
        Assert.Equal(NetErrorText, w.Label("TipText"));
        Assert.True(w.Page.TargetProgress < 1);

        w.RunToMain();
        // GuestLogin appears once: the second round connects again but logs in with the player id
        // it already has.
        Assert.Equal(
            [MessageIds.Connect, MessageIds.GuestLogin, MessageIds.Login, MessageIds.Config, MessageIds.Connect, MessageIds.Login, MessageIds.Config],
            w.Server.Ids);
        var reconnect = w.Server.Exchanges[4].Time;
        Assert.InRange(reconnect - failedAt, 3f, 3.35f);
        // IsNewPlayer came with the guest login, so it has to survive the second round, which does
        // not ask for it again.
        Assert.Equal(("p-1", true), (w.Player!.PlayerId, w.Player.IsNewPlayer));
    }

    // the back key (Escape) closes the agreement over the page, as its close button does, and over the bare page
    // it starts nothing
    [Fact]
    public void TheBackKeyClosesTheAgreementAndOverTheBarePageDoesNothing()
    {
        using var w = new LaunchWorld();
        w.Tick();
        w.Click("UserAgreementButton");
        Assert.True(w.Node("AgreementInfo").ActiveSelf);

        // A host call waits in the queue until the next tick, so each press of the key needs one
        // before its effect is checked.
        w.Host.Queue.Enqueue(new HostCall("", "GameQuit"));
        w.Tick();
        Assert.False(w.Node("AgreementInfo").ActiveSelf);
        Assert.True(w.Node("LoginGroup").ActiveSelf);

        w.Host.Queue.Enqueue(new HostCall("", "GameQuit"));
        w.Tick();
        Assert.True(w.Node("LoginGroup").ActiveSelf);
        Assert.Equal(StartPage.State.Init, w.Page.CurrentState);
        Assert.Empty(w.Server.Exchanges);
    }

    [Fact]
    public void TheWeChatButtonAsksTheHostAndItsCodeLogsIn()
    {
        using var w = new LaunchWorld();
        w.Tick();
        w.Agree();
        w.Click("WeChatLoginButton");
        Assert.Single(w.HostArgs("wLogin"));
        Assert.False(w.Node("LoginGroup").ActiveSelf);
        var bar = w.Page.ProgressSlider.Node;
        Assert.True(bar.ActiveSelf);

        // cancelled in the host: the buttons are back and the bar the press raised is gone
        w.Host.Queue.Enqueue(new HostCall(StartSceneBuilder.PageNodeName, "WechatLoginCallBack", ""));
        w.Tick();
        Assert.True(w.Node("LoginGroup").ActiveSelf);
        Assert.False(bar.ActiveSelf);
        Assert.False(w.Page.ProgressLabel.Node.ActiveSelf);
        // Nothing is sent until the host delivers a code, so a cancelled login leaves no connect
        // behind.
        Assert.Empty(w.Server.Exchanges);

        // Pressing again shows that the cancelled attempt left the button usable; this time the
        // callback carries a code, which goes out in WLogin in place of a guest login.
        w.Click("WeChatLoginButton");
        w.Host.Queue.Enqueue(new HostCall(StartSceneBuilder.PageNodeName, "WechatLoginCallBack", "wx-code"));
        w.RunToMain();
        var account = w.Server.Exchanges.Single(e => e.Id == MessageIds.WLogin);
        Assert.Equal("wx-code", Wire.Read<WReq>(account.Json).code);
        Assert.Equal(0, w.Server.Count(MessageIds.GuestLogin));
    }
}
