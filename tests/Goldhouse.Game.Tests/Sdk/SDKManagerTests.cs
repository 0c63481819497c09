/*
 * Exercises SDKManager in both directions. Outgoing calls are read back from the recording host by
 * method name and arguments; incoming ones are made straight on the manager or queued as HostCall
 * entries, which World.Tick delivers. Each kind of request keeps a single pending completion: a
 * newer request replaces it, and the callback clears it before running it. Launched gives each
 * test its own world, which the test disposes.
 */
using System.Text.RegularExpressions;
using Goldhouse.Engine;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Tests.Economy;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.Sdk;

public sealed partial class SDKManagerTests
{
    /// <summary>Stands in for the start page: a host entry of another component, and a method the host may not call.</summary>
    private sealed class LoginPage : Component
    {
        public List<string> Codes { get; } = [];
        public bool SecretRan { get; private set; }

        /// <summary>
        /// The mark is what opens a method to the host. Secret below is public too, yet must be
        /// refused because it lacks the mark.
        /// </summary>
        [HostCallback]
        public void WechatLoginCallBack(string code) => Codes.Add(code);

        public void Secret() => SecretRan = true;
    }

    /// <summary>
    /// Lower-case hex in groups of 8-4-4-4-12, anchored at both ends, so an id with braces or extra
    /// text does not match. The generated body is why the class is partial.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$")]
    private static partial Regex GuidText();

    /// <summary>
    /// The player id reappears in the payloads the tests compare, and 30 is the value the ad
    /// cool-down restarts from.
    /// </summary>
    private static EconomyWorld Launched()
    {
        var w = new EconomyWorld();
        w.Model.Init(1, 0, 0, 1e6f);
        w.Player.PlayerId = "p-42";
        w.Player.ADCDTimeConfig = 30;
        return w;
    }

    [Fact]
    public void TwoVideoRequestsGetOneCallbackWithTheSecondAdId()
    {
        using var w = Launched();
        var done = new List<(string Who, string AdId, string Channel)>();
        w.Sdk.PlayVideoAd(AdType.Shake, (id, ch) => done.Add(("first", id, ch)));
        var firstId = w.Sdk.AdId;
        w.Sdk.PlayVideoAd(AdType.Gold, (id, ch) => done.Add(("second", id, ch)));
        var secondId = w.Sdk.AdId;

        // The first callback runs the second request's completion and empties the slot, so the
        // repeat finds nothing to run. The first request's completion is dropped.
        w.Sdk.PlayVideoCallBack("desktop");
        w.Sdk.PlayVideoCallBack("desktop");

        Assert.NotEqual(firstId, secondId);
        Assert.Matches(GuidText(), secondId);
        Assert.Equal([("second", secondId, "desktop")], done);
        var videos = w.Host.Calls.Where(c => c.Method == "playVideoAd").Select(c => (string)c.Args.Single()).ToList();
        // Both requests still reach the host, so index 1 is the second one. The id sent out must
        // be the one later handed to the completion.
        Assert.Equal($"{{\"playerId\":\"p-42\",\"adId\":\"{secondId}\",\"gameId\":\"game-test\",\"adType\":3}}", videos[1]);
    }

    [Fact]
    public void AVideoCallbackWithoutARequestStillRestartsTheCoolDown()
    {
        using var w = Launched();
        // Starts below zero to show that the cool-down is set and not added to: the result is 30,
        // not 26.
        w.Player.ADCDTimes = -4;
        w.Sdk.PlayVideoCallBack("desktop");
        Assert.Equal(30, w.Player.ADCDTimes);
        Assert.Contains(("debug", "reward video callback"), w.Log.Lines);
    }

    [Fact]
    public void CompletionsRunOnceAndANewRequestMadeInsideOneStaysPending()
    {
        using var w = Launched();
        var codes = new List<string>();
        w.Sdk.WLogin(codes.Add);
        w.Sdk.WLoginCallBack("c1");
        w.Sdk.WLoginCallBack("c2");
        Assert.Equal(["c1"], codes);

        var closed = 0;
        w.Sdk.PlayInteractionAd(() => closed++);
        // A null completion still replaces the earlier one, so the callback closes nothing and the
        // count stays 0.
        w.Sdk.PlayInteractionAd(null);
        w.Sdk.PlayInteractionCallBack();
        Assert.Equal(0, closed);

        var chained = 0;
        // Proves the slot is cleared before the completion runs. Cleared afterwards, the request
        // made inside would be wiped, nothing would be pending and callback b would leave the
        // count at 0.
        w.Sdk.PlayVideoAd(AdType.Seven, (_, _) => w.Sdk.PlayVideoAd(AdType.Seven, (_, _) => chained++));
        w.Sdk.PlayVideoCallBack("a");
        Assert.True(w.Sdk.HasPendingVideo);
        w.Sdk.PlayVideoCallBack("b");
        Assert.Equal(1, chained);
    }

    [Fact]
    public async Task HostCallsAreDeliveredOnTheNextFrameByObjectAndMethodName()
    {
        using var w = Launched();
        var page = new Node("StartPage");
        var login = page.AddComponent(new LoginPage());
        w.World.SceneRoot.AddChild(page);
        var codes = new List<string>();
        w.Sdk.WLogin(codes.Add);

        // the host may call from its own thread: nothing runs until the main loop takes the queue
        await Task.Run(() =>
        {
            // The object name picks the receiver: a node's name reaches its component, while an
            // empty name and the SDK node's name both reach the manager. The last two calls must
            // each log an error, and the refused Secret must not keep the queue from draining.
            w.Host.Queue.Enqueue(new HostCall("StartPage", "WechatLoginCallBack", "code-a"));
            w.Host.Queue.Enqueue(new HostCall("", "WLoginCallBack", "code-b"));
            w.Host.Queue.Enqueue(new HostCall(Goldhouse.Game.Scenes.ServicesBuilder.SdkNodeName, "PlayInteractionCallBack"));
            w.Host.Queue.Enqueue(new HostCall("StartPage", "Secret"));
            w.Host.Queue.Enqueue(new HostCall("Nowhere", "WLoginCallBack", "x"));
        }, TestContext.Current.CancellationToken);
        // The await has finished, so all five calls are already queued; empty lists here show that
        // queueing runs nothing.
        Assert.Empty(login.Codes);
        Assert.Empty(codes);

        w.World.Tick(1f / 60);

        Assert.Equal(["code-a"], login.Codes);
        Assert.Equal(["code-b"], codes);
        Assert.Contains(("debug", "interaction callback"), w.Log.Lines);
        Assert.False(login.SecretRan);
        Assert.Contains(w.Log.Errors, e => e.Contains("StartPage.Secret"));
        Assert.Contains(w.Log.Errors, e => e.Contains("Nowhere"));
        Assert.Equal(0, w.Host.Queue.Count);
    }

    [Fact]
    public void EveryHostCallGoesOutByNameWithItsArguments()
    {
        using var w = Launched();
        w.Host.Texts["getInstallData"] = "{\"playerId\":\"inviter\"}";
        w.Sdk.PlayFeedAd();
        w.Sdk.CloseFeedAd();
        w.Sdk.SDKLogin();
        w.Sdk.SDKRegister("p-1");
        w.Sdk.ShareSuccess("shareId=x");
        w.Sdk.LevelUp(3);
        w.Sdk.ShakeShake(2);
        w.Sdk.OnlineReward(1.5f);
        w.Sdk.SignDay();
        w.Sdk.FlyReward("Rmb");
        w.Sdk.UpShare("Wx");
        w.Sdk.Share(2, new ShareJson { playerId = "p-42" });
        Assert.Equal("{\"playerId\":\"inviter\"}", w.Sdk.GetInstallData());

        var expected = new (string, object[])[]
        {
            ("showFeedAd", []), ("closeFeedAd", []), ("SDKLogin", ["p-42"]), ("SDKRegister", ["p-1"]),
            ("shareSuccess", ["shareId=x"]), ("levelUp", [3]), ("shake", [2]), ("onlineReward", [1.5f]),
            ("signDay", []), ("flyReward", ["Rmb"]), ("upShare", ["Wx"]), ("share", [2, "{\"playerId\":\"p-42\"}"]),
            ("getInstallData", []),
        };
        // The order is compared as well. The game id lookup is left out because it is not one of
        // the calls made above.
        Assert.Equal(expected.Select(e => e.Item1), w.Host.Methods.Where(m => m != "getGameId"));
        foreach (var (method, args) in expected)
            Assert.Equal(args, w.Host.Calls.First(c => c.Method == method).Args);
    }

    [Fact]
    public void TheBackKeyReachesTheQuitDialog()
    {
        using var w = Launched();
        var asked = 0;
        w.Sdk.GameQuitRequested += () => asked++;
        // The empty object name sends the call to the manager, which raises its event during the
        // tick.
        w.Host.Queue.Enqueue(new HostCall("", "GameQuit"));
        w.World.Tick(1f / 60);
        Assert.Equal(1, asked);
    }
}
