/*
 * Runs the start page, through LaunchWorld, against a scripted server whose login handler each
 * test sets. The tests begin from a stored player id and server address, so the launch logs in
 * without a button being pressed. They cover failed replies, which are retried, a refusal, which
 * brings the login buttons back, and repeated returns to the start scene.
 */
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using static Goldhouse.Game.Tests.Launch.ScriptedServer;
using GameConfig = Goldhouse.Game.Model.Config;

namespace Goldhouse.Game.Tests.Launch;

/// <summary>The launch against a server that fails in the ways a bad network does.</summary>
public sealed class LaunchFaultTests
{
    /// <summary>
    /// Passed to LaunchWorld, which applies it before the start scene loads, so the page finds the
    /// login as it opens.
    /// </summary>
    private static Action<MemoryKeyValueStore> StoredLogin => s =>
    {
        s.SetString(StartPage.PlayerIdKey, "p-stored");
        s.SetString(StartPage.ServerUrlKey, GameUrl);
    };

    private static bool Agreed(LaunchWorld w) => w.Node("AgreementToggle").GetComponent<Toggle>()!.IsOn;

    [Theory]
    [InlineData("server error")]
    [InlineData("unreadable reply")]
    [InlineData("no reply")]
    public void AStoredLoginIsRetriedAfterAFailedReplyAndNeverFallsBackToTheButtons(string failure)
    {
        using var w = new LaunchWorld(StoredLogin);
        var logins = 0;
        // The counter goes up before the comparison, so logins 1 and 2 fail and the third
        // succeeds. A null reply means that no answer comes, and the client has to run into its
        // time-out.
        w.Server.Handlers[MessageIds.Login] = _ => ++logins > 2 ? Reply.Ok(SampleLogin()) : failure switch
        {
            "server error" => Reply.Broken(),
            "unreadable reply" => Reply.Ok("{\"level\":"),
            _ => null,
        };
        var controlsSeen = false;
        w.Tick();
        w.RunUntil(() =>
        {
            // Looked at on every frame, because controls that came back only briefly would be gone
            // by the end. The node may be missing once the scene changes, hence the null check.
            controlsSeen |= w.World.FindNode("LoginGroup")?.ActiveInHierarchy == true;
            return w.Scene == GameBoot.MainScene;
        }, 60);

        Assert.False(controlsSeen, "the login controls came back for a stored login");
        Assert.Equal(3, w.Server.Count(MessageIds.Login));
        // Each retry starts over with a connect, so there are as many connects as logins.
        Assert.Equal(3, w.Server.Count(MessageIds.Connect));
        Assert.Equal("p-stored", w.Player!.PlayerId);
    }

    [Fact]
    public void AStoredLoginTheServerRefusesShowsItsMessageAndTheButtonsWithTheAgreementStillTicked()
    {
        using var w = new LaunchWorld(StoredLogin);
        w.Server.Handlers[MessageIds.Login] = _ => Reply.Refused("账号不存在");
        w.RunUntil(() => w.Page.CurrentState == StartPage.State.Wait, 10);
        Assert.Equal("账号不存在", w.Label("TipText"));
        w.RunUntil(() => w.Page.CurrentState == StartPage.State.Init && w.Node("LoginGroup").ActiveSelf, 10);

        Assert.True(Agreed(w), "the agreement the stored login was made with was lost");
        w.Server.Handlers[MessageIds.Login] = _ => Reply.Ok(SampleLogin());
        w.Click("GuestLoginButton");
        w.RunToMain();
        // The id differs from the stored p-stored, so the guest button did not reuse the refused
        // login.
        Assert.Equal("p-1", w.Player!.PlayerId);
    }

    [Fact]
    public void EveryReturnToTheStartSceneReplacesTheConfigurationInsteadOfGrowingIt()
    {
        using var w = new LaunchWorld(StoredLogin);
        for (var visit = 0; visit < 3; visit++)
        {
            w.RunToMain();
            Assert.Equal(3, w.World.Dependencies.Get<GameConfig>().BuildingCount);
            w.World.Dependencies.Get<SceneLoader>().Reload();
            w.RunUntil(() => w.Scene == GameBoot.StartScene);
        }
        // One configuration request for each of the three visits: it is fetched anew each time,
        // yet the building count stays at 3.
        Assert.Equal(3, w.Server.Count(MessageIds.Config));
    }
}
