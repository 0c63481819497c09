/*
 * Feeds the main page broken, refused or missing replies and checks that figures, building and
 * buttons stay usable. A test clicks a button, takes the open exchange from the fake HTTP layer
 * and passes it to Inject with the name of a fault. It then advances the scene so the client can
 * process the failure, and reads toast, player and page. After a failed level-up the client also
 * sends a login request, whose answer decides which level the page ends on.
 */
using System.Text;
using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Main;
using Goldhouse.Game.Tests.Sdk;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Page = Goldhouse.Game.Views.Main.MainPage;

namespace Goldhouse.Game.Tests.MainPage;

/// <summary>The main page when the server's replies go wrong: it recovers without a restart and applies no zeros.</summary>
public sealed class MainPageFaultTests
{
    /// <summary>
    /// The toast expected for each fault except the refusal, which brings its own text.
    /// </summary>
    private const string NetErrorText = "网络连接失败，请检查网络后重试";

    /// <summary>Answers the open exchange of that id the way a faulty network or server would.</summary>
    internal static void Inject(HttpOperation op, string fault)
    {
        // The fault names are shared with the InlineData rows; a misspelt one throws instead of
        // passing as a fault that did nothing.
        switch (fault)
        {
            case "server error":
                FakeHttp.Fail(op);
                break;
            case "refusal":
                // A refusal succeeds as HTTP with code 200. The failure sits in the envelope's
                // status, and msg holds a NetError serialized a second time as a string.
                op.Complete(HttpResult.Success, 200, Encoding.UTF8.GetBytes(Wire.Write(new Response
                {
                    status = Response.Fail,
                    msg = Wire.Write(new NetError { errorCode = 1002, errorMsg = "已经升到最高级了", action = NetError.ActionToast }),
                })));
                break;
            case "not json":
                op.Complete(HttpResult.Success, 200, "<html>502 Bad Gateway</html>"u8.ToArray());
                break;
            case "unreadable reply":
                // The envelope is fine but the payload is cut off, so parsing fails one layer
                // deeper than in the "not json" case.
                FakeHttp.Succeed(op, "{\"level\":");
                break;
            case "missing fields":
                FakeHttp.Succeed(op, "{}");
                break;
            case "wrong types":
                // Valid JSON in which level, money and income are strings; success stays a real
                // true, so a reader checking that alone would accept the reply.
                FakeHttp.Succeed(op, """{"level":"2","money":"lots","success":true,"income":"10"}""");
                break;
            case "no reply":
                // The exchange stays open on purpose: only the client's own time limit can end it,
                // so callers must advance the clock past that.
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(fault), fault, null);
        }
    }

    /// <summary>
    /// Only a refusal carries a message for the player, so it alone is shown word for word.
    /// </summary>
    internal static string MessageOf(string fault) => fault == "refusal" ? "已经升到最高级了" : NetErrorText;

    /// <summary>
    /// Every fault must end the same way: old level, money and building kept, the button alive, and
    /// a login request sent to learn the server's figures.
    /// </summary>
    [Theory]
    [InlineData("server error")]
    [InlineData("refusal")]
    [InlineData("not json")]
    [InlineData("unreadable reply")]
    [InlineData("missing fields")]
    [InlineData("wrong types")]
    [InlineData("no reply")]
    public void AFailedLevelUpPutsThePageBackShowsTheMessageAndTheNextPressIsSent(string fault)
    {
        using var w = new MainWorld(money: 150);
        // Half a second lets the building hide, after which the request is sent.
        w.H.Click("LevelUp").Advance(0.5f);
        Assert.Equal(["levelup"], w.Sent);

        Inject(w.Http.Open.Single(), fault);
        // With no reply the client has to time out first, hence 10.5 s; the other faults are
        // answered already and need only a moment.
        w.H.Advance(fault == "no reply" ? 10.5f : 0.1f);
        w.H.Frames(2);

        Assert.Equal(MessageOf(fault), w.Toast);
        Assert.True(w.Page.CanLevelup, "the level-up button stays dead after a failed reply");
        // The reply without fields would read as level 0 and money 0 if it were applied, so the
        // old pair shows that it was dropped.
        Assert.Equal((1, 150f), (w.Player.Level, w.Player.Money));
        Assert.Equal("Building_1", w.Page.CurrentBuilding!.Node.Name);
        // One second lets the old building finish coming back before its state is compared with
        // None.
        w.H.Advance(1f);
        Assert.Equal(BuildingController.State.None, w.Page.CurrentBuilding.CurrentState);
        Assert.True(w.Page.CurrentBuilding.Node.ActiveInHierarchy);

        // the server is asked what it holds, in case it acted before the reply went missing
        Assert.Equal(["levelup", "login"], w.Sent);
        // The server confirms level 1 and 150 gold, meaning the level-up never happened, so the
        // figures must not move.
        w.Answer("login", Wire.Write(new LoginResp { level = 1, money = 150, todayADRemainCount = 5 }));
        Assert.Equal((1, 150f), (w.Player.Level, w.Player.Money));

        w.H.Click("LevelUp").Advance(0.5f);
        Assert.Equal(["levelup", "login", "levelup"], w.Sent);
        // the timed-out exchange of the first press may still be open: the answer goes to the second
        FakeHttp.Succeed(w.Http.Sent[^1], Wire.Write(new LevelUpResp { level = 2, money = 50, success = true, statusInfo = new() { nextPocketStatus = 2 } }));
        w.H.Frames(2);
        Assert.Equal("Building_2", w.Page.CurrentBuilding!.Node.Name);
    }

    /// <summary>
    /// Here the server did level up and only its reply was lost, so the page must catch up from the
    /// login answer.
    /// </summary>
    [Theory]
    [InlineData("server error")]
    [InlineData("no reply")]
    public void ALevelUpTheServerMadeWhoseReplyWasLostShowsUpFromTheRefreshedFigures(string fault)
    {
        using var w = new MainWorld(money: 150);
        w.H.Click("LevelUp").Advance(0.5f);
        Inject(w.Http.Open.Single(), fault);
        w.H.Advance(fault == "no reply" ? 10.5f : 0.1f);
        w.H.Frames(2);
        // Until the login answer arrives the page may not guess: it shows the old building again.
        Assert.Equal("Building_1", w.Page.CurrentBuilding!.Node.Name);

        w.Answer("login", Wire.Write(new LoginResp { level = 2, money = 50, todayADRemainCount = 5 }));
        w.H.Frames(1);
        Assert.Equal((2, 50f), (w.Player.Level, w.Player.Money));
        Assert.Equal("Building_2", w.Page.CurrentBuilding!.Node.Name);
        Assert.Equal(2, w.Model.Building!.Level);
        w.H.Advance(1f);
        Assert.True(w.Page.CanLevelup);
        // The reward popup is still owed, although the new level came through the login answer and
        // not through a level-up reply.
        Assert.Equal([10f], w.View(ViewNames.LevelUpReward).Entries.Single());
    }

    /// <summary>
    /// Without a usable income the credit is unknown, so neither the player's money nor the stored
    /// gold may change.
    /// </summary>
    [Theory]
    [InlineData("missing fields")]
    [InlineData("wrong types")]
    public void ACollectReplyWithoutItsIncomeEmptiesNothingAndSaysSo(string fault)
    {
        using var w = new MainWorld(money: 5);
        w.Pass(25);
        w.H.Click("Collect");
        Inject(w.Http.Open.Single(), fault);
        w.H.Frames(2);

        // 25 s at 5 gold per 10 s make two full intervals, so the building still holds 10.
        Assert.Equal((5f, 10f), (w.Player.Money, w.Model.Building!.Gold));
        Assert.Equal(NetErrorText, w.Toast);
        Assert.Contains(w.H.Log.Errors, l => l.Contains("collect"));
    }

    /// <summary>
    /// Both rewards are run with both faults: no credit, no reward popup, and no Mask left over the
    /// page to swallow clicks.
    /// </summary>
    [Theory]
    [InlineData("getGold", "missing fields")]
    [InlineData("getGold", "wrong types")]
    [InlineData("getOnlineReward", "missing fields")]
    [InlineData("getOnlineReward", "wrong types")]
    public void AGoldRewardReplyWithoutItsFiguresCreditsNothingAndLeavesThePageUsable(string id, string fault)
    {
        var misc = MainWorld.QuietMisc();
        // With minimum and maximum both 1, a single click on the gold is enough to send getGold.
        misc.getGoldCountMin = misc.getGoldCountMax = 1;
        using var w = new MainWorld(money: 100, misc: misc);
        w.H.Click(id == "getGold" ? "ClickGold/GetGold" : "OnLineBtn");
        // Selecting by id keeps the fault on the tested request even if another exchange is open.
        Inject(w.Http.Open.Single(o => FakeHttp.IdOf(o) == id), fault);
        w.H.Frames(2);

        Assert.Equal(100f, w.Player.Money);
        Assert.Equal(NetErrorText, w.Toast);
        Assert.Empty(w.View(ViewNames.GetGold).Entries);
        Assert.False(w.H.IsShown("Mask"));
    }

    [Fact]
    public void AtTheTopLevelTheButtonSaysSoAndAPressAsksNothing()
    {
        // Level 5 is the top level here, and 100,000 gold rules out a shortage as the reason for
        // the refusal.
        using var w = new MainWorld(level: 5, money: 100_000);
        var lang = w.World.Dependencies.Get<LocalizationManager>();
        Assert.Equal(lang.GetString(Page.TopLevelKey), w.H.TextOf("LevelUp/NextLevel"));

        w.H.Click("LevelUp");
        w.H.Frames(1);
        Assert.Empty(w.Sent);
        Assert.Empty(w.View(ViewNames.NoMoney).Entries);
        Assert.Equal(lang.GetString(Page.TopLevelTipKey), w.Toast);
        // The toast must not blame missing gold, since no amount would buy another level.
        Assert.DoesNotContain("金币不足", w.Toast);
    }
}
