/*
 * Presses the two share buttons and the ways of closing the share view, then reads the clipboard,
 * the toast and the calls the host received. A share closes the view, copies the invitation and
 * makes two host calls in order, share and then upShare; closing does none of this.
 */
using System.Text.Json;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Social;

namespace Goldhouse.Game.Tests.Social;

public sealed class ShareViewTests
{
    [Theory]
    [InlineData("Pop/Wshare", ShareView.FriendsShare, ShareView.FriendsName)]
    [InlineData("Pop/PYQ", ShareView.TimelineShare, ShareView.TimelineName)]
    public void AShareClosesTheViewCopiesTheInvitationWithTheInviteCodeHandsItToTheHostAndSaysSo(string button, int type, string name)
    {
        using var w = new SocialWorld();
        w.Open<ShareView>(ViewNames.Share);
        // the card shows the code the invitation carries
        Assert.Equal(w.Lang.GetStringFormat(ShareView.CodeKey, "p-20260504"), w.H.TextOf($"{ViewNames.Share}/Pop/Code"));
        // Calls made while opening the view are dropped so that the list below holds only what the
        // press caused.
        w.Host.Calls.Clear();

        w.Press(button);

        Assert.Null(w.OnScreen);
        var copied = Assert.Single(w.Clipboard.Texts);
        Assert.Equal(w.Lang.GetStringFormat(ShareView.InviteKey, "p-20260504"), copied);
        Assert.Contains("p-20260504", copied, StringComparison.Ordinal);
        Assert.Equal(["share", "upShare"], w.Host.Calls.Select(c => c.Method));
        // Each recorded call carries the view on screen at that moment; null shows the view had
        // closed before the host was called.
        Assert.All(w.Host.Calls, c => Assert.Null(c.OnScreen));
        var share = w.Host.Calls[0].Args;
        Assert.Equal(type, share[0]);
        Assert.Equal("p-20260504", JsonDocument.Parse((string)share[1]).RootElement.GetProperty("playerId").GetString());
        Assert.Equal(name, w.Host.Calls[1].Args[0]);
        Assert.Equal(w.Text(ShareView.CopiedKey), w.Tips.TipsText.Value);
    }

    [Fact]
    public void CloseAndTheDimmedBackgroundCloseWithoutSharingButTheCardItselfDoesNot()
    {
        using var w = new SocialWorld();
        var view = w.Open<ShareView>(ViewNames.Share);
        w.H.ClickAt(view.Pop.CanvasPointOf(new(0.5f, 0.9f)));
        Assert.Equal(ViewNames.Share, w.OnScreen);

        // This point lies outside the card, on the dimmed background, whereas the click before it
        // landed near the card's top.
        w.H.ClickAt(new(60, 1220));
        Assert.Null(w.OnScreen);

        w.Open<ShareView>(ViewNames.Share);
        w.Press("Pop/Close");
        Assert.Null(w.OnScreen);
        Assert.DoesNotContain(w.Host.Calls, c => c.Method is "share" or "upShare");
        Assert.Empty(w.Clipboard.Texts);
    }
}
