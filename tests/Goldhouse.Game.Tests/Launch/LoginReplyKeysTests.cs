/*
 * Sends the launch a full login reply with a single key removed and checks how the game takes it.
 * Keys it can do without fall back to the message's default and the login goes through at once.
 * Keys it applies as figures make it refuse the reply, show a network message and log in again.
 * Both tests start from a stored login, so no button is pressed.
 */
using System.Text.Json.Nodes;
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using static Goldhouse.Game.Tests.Launch.ScriptedServer;

namespace Goldhouse.Game.Tests.Launch;

/// <summary>The launch with a login reply that leaves a key out: the game does without what it does not apply.</summary>
public sealed class LoginReplyKeysTests
{
    private static Action<MemoryKeyValueStore> StoredLogin => s =>
    {
        s.SetString(StartPage.PlayerIdKey, "p-stored");
        s.SetString(StartPage.ServerUrlKey, GameUrl);
    };

    /// <summary>
    /// Sets the keys that the two theories remove, so a field that fell back to its default can be
    /// told from one that was applied.
    /// </summary>
    private static LoginResp Full() => new()
    {
        level = 2, money = 123, passTime = 5_000, nextReloadTime = 3_600_000, rmb = 1.5f, todayADRemainCount = 4,
        nickName = "阿福", ADCD = 30, luckyDrawIsOpen = true, needBindWeChat = true, awaySeconds = 7_200, awayIncome = 60,
        winPhoneHasRedPoint = true, sevenGoalEnd = true, handbooks = [2],
        flyMoneyBoxStatusInfo = new() { nextRewardCD = 5, hasAD = true },
        noticeResp = new() { notices = [new() { time = 1, notice = "公告" }] },
    };

    private static string Without(string key)
    {
        var json = JsonNode.Parse(Wire.Write(Full()))!.AsObject();
        // Remove returns false for a key that is not in the JSON, so a misspelt or renamed key
        // fails here instead of quietly testing the full reply.
        Assert.True(json.Remove(key));
        return json.ToJsonString();
    }

    [Theory]
    [InlineData("luckyDrawIsOpen")]
    [InlineData("needBindWeChat")]
    [InlineData("noticeResp")]
    [InlineData("flyMoneyBoxStatusInfo")]
    [InlineData("awaySeconds")]
    [InlineData("awayIncome")]
    [InlineData("nickName")]
    [InlineData("handbooks")]
    [InlineData("ADCD")]
    public void ALoginReplyWithoutAKeyTheGameDoesWithoutLogsInWithThatKeysDefault(string key)
    {
        using var w = new LaunchWorld(StoredLogin);
        w.Server.Handlers[MessageIds.Login] = _ => Reply.Ok(Without(key));
        w.RunToMain();

        // A single login and an empty error log show that the reply was accepted at the first try.
        Assert.Equal(1, w.Server.Count(MessageIds.Login));
        Assert.Empty(w.Log.Errors);
        var p = w.Player!;
        Assert.Equal((2, 123f, 1.5f, 4), (p.Level, p.Money, p.Rmb, p.ADTimes));
        var defaults = new LoginResp();
        // Only the removed key takes the default. With "nickName" left out, for example, the name
        // is the default while awaySeconds is still 7200. Keys without a line of their own here
        // are covered by the login going through.
        Assert.Equal(key == "nickName" ? defaults.nickName : "阿福", p.NickName);
        Assert.Equal(key == "awaySeconds" ? defaults.awaySeconds : 7_200, p.AwaySeconds);
        Assert.Equal(key == "awayIncome" ? defaults.awayIncome : 60, p.AwayIncome);
        Assert.Equal(key == "ADCD" ? defaults.ADCD : 30, p.ADCDTimeConfig);
        Assert.Equal(key == "handbooks" ? defaults.handbooks : [2], p.Handbooks);
        // The full reply says true, so false can only come from the missing key.
        Assert.Equal(key != "needBindWeChat", p.NeedBindWeChat);
    }

    [Theory]
    [InlineData("level")]
    [InlineData("money")]
    [InlineData("rmb")]
    [InlineData("todayADRemainCount")]
    [InlineData("passTime")]
    [InlineData("nextReloadTime")]
    public void ALoginReplyWithoutAFigureItAppliesIsRefusedShownAndAskedAgain(string key)
    {
        using var w = new LaunchWorld(StoredLogin);
        var logins = 0;
        // Only the first reply lacks the key, so the retry receives the full one and can succeed.
        w.Server.Handlers[MessageIds.Login] = _ => Reply.Ok(++logins == 1 ? Without(key) : Wire.Write(Full()));
        w.RunUntil(() => w.Page.CurrentState == StartPage.State.Wait, 10);

        Assert.Equal(GameBoot.StartScene, w.Scene);
        Assert.Equal("网络连接失败，请检查网络后重试", w.Label("TipText"));
        // The player sees a general network message, while the log names the missing key.
        Assert.Contains(w.Log.Errors, l => l.Contains("login reply refused") && l.Contains($"'{key}' is missing"));

        w.RunToMain();
        // One refused login and one retry, with no further request after the good reply.
        Assert.Equal(2, w.Server.Count(MessageIds.Login));
        Assert.Equal((2, 123f), (w.Player!.Level, w.Player.Money));
    }
}
