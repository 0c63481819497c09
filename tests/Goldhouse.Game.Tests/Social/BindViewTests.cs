/*
 * Runs the binding view over the user centre against a scripted server channel and a recorded
 * host. Pressing the bind button asks the host for a login, the host answers through
 * WLoginCallBack, and a non-empty code goes to the server as a BindWeChat message. The scripted
 * reply for that message decides the outcome: a player record is copied into the shared player
 * state and shown by the user centre, while a null reply leaves the player as before.
 */
using Goldhouse.Game.Tests.Views;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.CashOut;
using Goldhouse.Game.Views.Social;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.Social;

public sealed class BindViewTests
{
    /// <summary>The binding with the user centre it is reached from, under a real view manager and a scripted channel.</summary>
    private sealed class BindFixture : ScriptedViewsFixture
    {
        /// <summary>
        /// The guest flag goes into NeedBindWeChat through the prepare hook, and that property
        /// alone decides here whether the user centre offers its bind button. The user centre is
        /// shown at once, so each test starts on it with the binding view not yet opened.
        /// </summary>
        public BindFixture(bool guest)
            : base([UserCenterView.Build, BindView.Build], prepare: game => game.Player.NeedBindWeChat = guest)
        {
            Centre = Manager.GetView<UserCenterView>()!;
            View = Manager.GetView<BindView>()!;
            Manager.ShowUI(ViewNames.UserCenter);
            Frames();
        }

        public UserCenterView Centre { get; }
        public BindView View { get; }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_user_centre_offers_the_binding_to_a_guest_only(bool guest)
    {
        using var f = new BindFixture(guest);
        Assert.Equal(guest, f.Centre.BindBtn.ActiveSelf);
    }

    [Fact]
    public void A_code_is_sent_at_once_and_the_reply_renames_the_player_wherever_the_player_is()
    {
        using var f = new BindFixture(guest: true);
        f.Game.Player.NickName = "玩家0001";
        BindFixture.Press(f.Centre.BindBtn);
        Assert.True(f.View.Node.ActiveSelf);
        Assert.Equal(1, f.Game.Host.Count("showFeedAd"));

        BindFixture.Press(f.View.BindButton);
        Assert.Equal(1, f.Game.Host.Count("wLogin"));
        // no code: the player cancelled the login, which is said as a cancel; the view stays
        f.Game.Sdk.WLoginCallBack("");
        Assert.Equal(f.Text(BindView.CancelKey), f.Game.Tips.TipsText.Value);
        Assert.NotEqual(f.Text("BindedWeChat_Fail"), f.Game.Tips.TipsText.Value);
        Assert.True(f.View.Node.ActiveSelf);
        Assert.Empty(f.SentBodies(MessageIds.BindWeChat));
        // one toast at a time: the cancel's goes before the success can show
        for (var i = 0; i < 100 && f.Game.Tips.Showing; i++) f.Game.Run(0.1f);
        Assert.False(f.Game.Tips.Showing);

        // The host's count is cumulative, so the close is checked as one more than this sample and
        // not as a fixed number.
        var closes = f.Game.Host.Count("closeFeedAd");
        f.Replies[MessageIds.BindWeChat] = """{"nickName":"小金","photo":"http://127.0.0.1/avatar/1.png","needBindWeChat":false}""";
        BindFixture.Press(f.View.BindButton);
        f.Game.Sdk.WLoginCallBack("wx-code");
        // The request is already recorded here with no frame run since the callback, and the view
        // has closed in the same call.
        Assert.Equal(["""{"code":"wx-code"}"""], f.SentBodies(MessageIds.BindWeChat));
        Assert.False(f.View.Node.ActiveSelf);
        Assert.True(f.Centre.Node.ActiveSelf);
        Assert.Equal(closes + 1, f.Game.Host.Count("closeFeedAd"));

        // The toast and the user centre's name and button are read only after frames have run.
        f.Frames();
        Assert.Equal(("小金", "http://127.0.0.1/avatar/1.png", false), (f.Game.Player.NickName, f.Game.Player.Photo, f.Game.Player.NeedBindWeChat));
        Assert.Equal(f.Text("BindedWeChat_Success"), f.Game.Tips.TipsText.Value);
        Assert.Equal(("小金", false), (f.Centre.NickName.Value, f.Centre.BindBtn.ActiveSelf));
    }

    [Fact]
    public void A_refused_binding_changes_nothing_and_the_close_button_closes()
    {
        using var f = new BindFixture(guest: true);
        f.Game.Player.NickName = "玩家0001";
        // A null entry scripts a refusal: the code is sent, but no player data comes back to
        // apply.
        f.Replies[MessageIds.BindWeChat] = null;
        BindFixture.Press(f.Centre.BindBtn);
        BindFixture.Press(f.View.BindButton);
        f.Game.Sdk.WLoginCallBack("wx-code");
        f.Frames();
        Assert.Equal(("玩家0001", true), (f.Game.Player.NickName, f.Game.Player.NeedBindWeChat));

        // NeedBindWeChat is still true after the refusal, so the user centre's button can be
        // pressed again.
        BindFixture.Press(f.Centre.BindBtn);
        BindFixture.Press(f.View.CloseButton);
        Assert.False(f.View.Node.ActiveSelf);
    }
}
