/*
 * Opens the casino hub on a canned init reply and checks what it shows, which games it lets the
 * player into, and how a watched coin video is paid. Each test builds its own MiniGamesFixture,
 * presses the hub's buttons through it, then reads back node values, toasts, counts of host calls
 * and request bodies. Replies are keyed by message id and have to be in place before the step that
 * sends the request.
 */
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.MiniGames;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.MiniGames;

public sealed class CasinoViewTests
{
    [Fact]
    public void Entry_writes_the_hub_from_the_reply_with_every_game_entry()
    {
        using var f = new MiniGamesFixture();
        f.Open(ViewNames.Casino, MessageIds.CasinoInit, MiniGamesFixture.CasinoInit());
        var hub = f.Casino;
        // The slider holds the fraction of the withdrawal target reached: 2500 / 10000 = 0.25, the
        // same pair the progress text spells out.
        Assert.Equal(0.25f, hub.CoinSlider.Value, 4);
        Assert.Equal(("2500", "2500/10000", "只是玩法币"), (hub.MyCoin.Value, hub.WithDrawProcress.Value, hub.WithDrawDes.Value));
        Assert.Equal(f.Text("niudan_leaveCount", 3, 10), hub.Times.Value);
        Assert.Equal(f.Text("niudan_watchdes", 50, 200), hub.ADMinMax.Value);
        // the fixture's table has one level: at the top there is no next level's coins to promise
        Assert.Equal(f.Text("niudan_des_max"), hub.LevelUpDes.Value);
        Assert.Equal([f.Text("casino_OpLevel", 4), f.Text("casino_OpLevel", 6), f.Text("casino_OpLevel", 8)],
            [hub.NiudanDes.Value, hub.BallgameDes.Value, hub.QADes.Value]);
        Assert.True(hub.NiudanBtn.ActiveInHierarchy && hub.BallGameBtn.ActiveInHierarchy && hub.QABtn.ActiveInHierarchy);
    }

    /// <summary>
    /// Each game gets two rows, one at its opening level and one just below, so a comparison that
    /// is off by one fails: level 4 opens niudan, level 3 only gives the toast.
    /// </summary>
    [Theory]
    [InlineData("niudan", 4, ViewNames.Niudan, null)]
    [InlineData("niudan", 3, null, "niudan_level_no")]
    [InlineData("ball", 6, ViewNames.BallGame, null)]
    [InlineData("ball", 5, null, "ballgame_level_no")]
    [InlineData("quiz", 8, ViewNames.Brain, null)]
    [InlineData("quiz", 7, null, "brain_level_no")]
    public void A_game_opens_from_its_level_and_below_it_says_which_level(string game, int level, string? opens, string? toastKey)
    {
        using var f = new MiniGamesFixture();
        f.Game.Player.Level = level;
        f.Open(ViewNames.Casino, MessageIds.CasinoInit, MiniGamesFixture.CasinoInit());
        switch (game)
        {
            case "niudan": f.Casino.OnClickNiudanBtn(); break;
            case "ball": f.Casino.OnClickBallGameBtn(); break;
            default: f.Casino.OnClickQABtn(); break;
        }
        // The first history entry is the view on top, so a refused click must leave the hub there.
        Assert.Equal(opens ?? ViewNames.Casino, f.Manager.History.First());
        if (toastKey is not null)
        {
            var openLevel = game == "niudan" ? 4 : game == "ball" ? 6 : 8;
            Assert.Equal(f.Text(toastKey, openLevel), f.Toast);
        }
    }

    [Fact]
    public void The_coin_video_pays_through_the_server_and_shows_its_coins_until_confirmed()
    {
        using var f = new MiniGamesFixture();
        f.Open(ViewNames.Casino, MessageIds.CasinoInit, MiniGamesFixture.CasinoInit());
        MiniGamesFixture.Press(f.Casino.ADBtn);
        Assert.Equal(1, f.Game.Host.Count("playVideoAd"));
        // The claim goes out once the video has finished, so its reply is set between the press
        // and FinishVideo.
        f.Replies[MessageIds.CasinoAd] = """{"coin":2620,"leaveAdCount":2,"addCount":120}""";
        f.Game.FinishVideo("csj");
        f.Frames();
        Assert.Contains("\"adChannel\":\"csj\"", Assert.Single(f.SentBodies(MessageIds.CasinoAd)));
        Assert.True(f.Casino.GetContent.ActiveSelf);
        Assert.Equal(f.Text("getcoin_num", "120"), f.Casino.GetNum.Value);
        // 2620 agrees with the 2500 shown on entry plus the 120 paid, and the videos left fall
        // from 3 to 2.
        Assert.Equal(("2620", f.Text("niudan_leaveCount", 2, 10)), (f.Casino.MyCoin.Value, f.Casino.Times.Value));
        Assert.Equal(1, f.Game.Host.Count("showFeedAd"));
        MiniGamesFixture.Press(f.Casino.SureBtn);
        Assert.False(f.Casino.GetContent.ActiveSelf);
        // The feed ad lives as long as the coin panel: shown with it, closed by the confirming
        // press.
        Assert.Equal(1, f.Game.Host.Count("closeFeedAd"));
    }

    [Fact]
    public void With_no_coin_videos_left_the_hub_only_says_so()
    {
        using var f = new MiniGamesFixture();
        f.Open(ViewNames.Casino, MessageIds.CasinoInit, MiniGamesFixture.CasinoInit(leaveAd: 0));
        MiniGamesFixture.Press(f.Casino.ADBtn);
        Assert.Equal(f.Text("ballgame_noTimes"), f.Toast);
        Assert.Equal(0, f.Game.Host.Count("playVideoAd"));
        f.Game.Run(2);
        MiniGamesFixture.Press(f.Casino.WithDrawBtn);
        // This toast has a different key from the one above, so the text left from the video
        // button does not satisfy the check.
        Assert.Equal(f.Text("niudan_withdraw_tips"), f.Toast);
    }
}
