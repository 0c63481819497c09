using System.Text;
using Goldhouse.Desktop.Host;
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Sdk;

namespace Goldhouse.Desktop.Tests.Host;

/// <summary>One class on purpose: the SDK manager is a singleton, so these tests must not overlap.</summary>
public sealed class DesktopHostTests
{
    private const string Secret = "test-ad-secret";
    private const string Endpoint = "http://127.0.0.1:9/adcallback";

    private sealed class FakeHttp : IHttpService
    {
        public List<HttpOperation> Sent { get; } = [];

        public HttpOperation Send(HttpRequestData request)
        {
            var op = new HttpOperation(request);
            Sent.Add(op);
            return op;
        }

        public HttpOperation GetTexture(string url, int timeoutSeconds = 0) => Send(new HttpRequestData("GET", url));
    }

    private sealed class Rig : IDisposable
    {
        public Rig(bool withSdk = false, string messengerSecret = "m-key")
        {
            World = new World(new WorldServices { Log = Log, Http = Http });
            Host = new DesktopHost(World, new HostSettings { AdCallbackUrl = Endpoint, AdCallbackSecret = Secret, MessengerSecret = messengerSecret });
            World.Services.Add<IHostBridge>(Host);
            if (withSdk)
            {
                // the game's own services, so the manager finds the model and configuration it asks for
                ServicesBuilder.Ensure(World, isYYB: false);
                Sdk = World.Dependencies.TryGet<SDKManager>();
            }
        }

        public MemoryLog Log { get; } = new();
        public FakeHttp Http { get; } = new();
        public World World { get; }
        public DesktopHost Host { get; }
        public SDKManager? Sdk { get; }

        public void Seconds(float seconds, float frame = 0.25f)
        {
            for (var t = 0f; t < seconds - 1e-4f; t += frame) World.Tick(frame);
        }

        public List<HostCall> Drain()
        {
            var calls = new List<HostCall>();
            while (Host.TryDequeue(out var c)) calls.Add(c);
            return calls;
        }

        public void Dispose()
        {
            foreach (var n in World.PersistentRoot.Children.ToArray()) World.DestroyNow(n);
            foreach (var n in World.SceneRoot.Children.ToArray()) World.DestroyNow(n);
        }
    }

    private static string AdDataJson(string adId = "7d3c1a52-0f4e-4c43-9d6e-2f0b8a1c9e11") =>
        new AdData("p-1", adId, "goldhouse-desktop", 3).ToJson();

    private static Dictionary<string, string> Query(string url) =>
        new Uri(url).Query.TrimStart('?').Split('&')
            .Select(p => p.Split('=', 2))
            .ToDictionary(p => p[0], p => Uri.UnescapeDataString(p[1]));

    [Fact]
    public void ClosingAVideoEarlyCompletesNothingAndConfirmsNothing()
    {
        using var rig = new Rig();
        rig.Host.Call("playVideoAd", AdDataJson());
        rig.Seconds(14.5f);
        var video = rig.Host.Video!;
        Assert.Equal(VideoState.Playing, video.State);
        Assert.Equal("1秒后可领取奖励", video.CountdownText);

        video.CloseButton.Click();
        rig.Seconds(5);

        Assert.Null(rig.Host.Video);
        Assert.Empty(rig.Http.Sent);
        Assert.Empty(rig.Drain());
    }

    [Fact]
    public void AVideoWatchedToTheEndIsConfirmedThenCompletesTheGamesRequest()
    {
        using var rig = new Rig(withSdk: true);
        var done = new List<(string AdId, string Channel)>();
        rig.Sdk!.PlayVideoAd(AdType.Gold, (id, channel) => done.Add((id, channel)));
        var overlay = rig.World.PersistentRoot.FindDeep("HostVideoAd");
        Assert.NotNull(overlay);
        // drawn above the game: the host's layer is kept the last persistent object
        rig.World.Tick(0.016f);
        Assert.Equal("Host", rig.World.PersistentRoot.Children[^1].Name);

        rig.Seconds(15.25f);
        var get = Assert.Single(rig.Http.Sent);
        Assert.Equal("GET", get.Request.Method);
        Assert.StartsWith(Endpoint + "?", get.Request.Url);
        var q = Query(get.Request.Url);
        var extra = AdData.Parse(q["extra"]);
        Assert.Equal((rig.Sdk.AdId, "goldhouse-desktop", 3), (extra.adId, extra.gameId, extra.adType));
        Assert.Equal(Goldhouse.Protocol.AdCallback.Sign(Secret, q["trans_id"], q["extra"]), q["sign"]);
        Assert.Matches("^[0-9a-f]{64}$", q["sign"]);

        // nothing completes until the server has the confirmation
        rig.Seconds(2);
        Assert.Empty(done);
        Assert.Equal(VideoState.Confirming, rig.Host.Video!.State);

        get.Complete(HttpResult.Success, 200, Encoding.UTF8.GetBytes("ok"));
        rig.World.Tick(0.016f);
        rig.World.Tick(0.016f);

        Assert.Equal([(rig.Sdk.AdId, "desktop")], done);
        Assert.Null(rig.Host.Video);
        Assert.Contains(("debug", "reward video callback"), rig.Log.Lines);
    }

    [Theory]
    [InlineData(HttpResult.HttpError, 403)]
    [InlineData(HttpResult.NetworkError, 0)]
    public void AnUnconfirmedVideoIsNeverReportedAsWatched(HttpResult result, int status)
    {
        using var rig = new Rig();
        rig.Host.Call("playVideoAd", AdDataJson());
        rig.Seconds(15.25f);
        rig.Http.Sent.Single().Complete(result, status, []);
        rig.Seconds(1);

        Assert.Equal(VideoState.Failed, rig.Host.Video!.State);
        Assert.Empty(rig.Drain());
        rig.Host.Video.CloseButton.Click();
        rig.World.Tick(0.016f);
        Assert.Null(rig.Host.Video);
        Assert.Empty(rig.Drain());
    }

    [Fact]
    public void AVideoRequestThatIsNotAdDataShowsNothing()
    {
        using var rig = new Rig();
        rig.Host.Call("playVideoAd", "not json");
        Assert.Null(rig.Host.Video);
        Assert.Contains(rig.Log.Errors, e => e.Contains("playVideoAd"));
    }

    [Fact]
    public void InterstitialFeedAndLoggedCalls()
    {
        using var rig = new Rig();
        rig.Host.Call("showInteractionAd");
        rig.Host.Call("showInteractionAd");
        Assert.Single(rig.World.PersistentRoot.GetComponentsInChildren<InterstitialOverlay>());
        rig.Host.Interstitial!.CloseButton.Click();
        rig.World.Tick(0.016f);
        Assert.Null(rig.Host.Interstitial);
        Assert.Equal([new HostCall("SDKManager", "PlayInteractionCallBack")], rig.Drain());

        // the poster's own action thanks the player on the poster, then closes it as a completion
        rig.Host.Call("showInteractionAd");
        var poster = rig.Host.Interstitial!;
        poster.ActionButton.Click();
        Assert.True(poster.Thanking);
        Assert.Equal(HostTexts.InterstitialThanks, poster.Body.Value);
        rig.World.Tick(0.5f);
        Assert.Same(poster, rig.Host.Interstitial);
        for (var i = 0; i < 3; i++)
            rig.World.Tick(0.5f);
        Assert.Null(rig.Host.Interstitial);
        Assert.Equal([new HostCall("SDKManager", "PlayInteractionCallBack")], rig.Drain());

        rig.Host.Call("showFeedAd");
        Assert.True(rig.Host.FeedShown);
        rig.Host.Call("closeFeedAd");
        rig.World.Tick(0.016f);
        Assert.False(rig.Host.FeedShown);
        Assert.Null(rig.World.PersistentRoot.FindDeep(FeedBanner.NodeName));

        rig.Host.Call("share", 1, "{\"playerId\":\"p-1\"}");
        rig.Host.Call("upShare", "Wx");
        rig.Host.Call("onlineReward", 1.5f);
        Assert.Contains(rig.Log.Lines, l => l.Line == "host: share(1, {\"playerId\":\"p-1\"})");
        Assert.Contains(rig.Log.Lines, l => l.Line == "host: onlineReward(1.5)");
        Assert.Equal("goldhouse-desktop", rig.Host.CallString("getGameId"));
        Assert.Equal("", rig.Host.CallString("getInstallData"));
    }

    [Fact]
    public void MessengerLoginGivesThisComputersOwnCodeOrEmptyWhenCancelledAndAnswersTheStartPageInTheStartScene()
    {
        using var rig = new Rig();
        rig.Host.Call("wLogin");
        var dialog = rig.Host.Login!;
        // nothing to type: the stand-in has one account, this computer's
        dialog.ConfirmButton.Click();
        rig.World.Tick(0.016f);
        var code = Assert.Single(rig.Drain());
        Assert.Equal(("SDKManager", "WLoginCallBack"), (code.Target, code.Method));
        Assert.Matches("^wx-[0-9a-f]{64}$", code.Argument);
        Assert.Equal(rig.Host.MessengerCode(), code.Argument);
        Assert.Null(rig.Host.Login);

        // a nickname rides with the code, base64url after a "~", cut to what the server keeps; Enter confirms
        rig.Host.Call("wLogin");
        rig.Host.Login!.NickField.OnText(" 小金 ");
        rig.Host.Login!.NickField.OnKey(Key.Enter);
        rig.World.Tick(0.016f);
        Assert.Equal(code.Argument + "~5bCP6YeR", Assert.Single(rig.Drain()).Argument);
        rig.Host.Call("wLogin");
        rig.Host.Login!.NickField.OnText(new string('金', 40));
        Assert.Equal(Goldhouse.Server.Hosting.DesktopAccountAuthenticator.MaxNickNameLength, rig.Host.Login!.NickField.Value.Length);
        rig.Host.Login!.CancelButton.Click();
        Assert.Equal([new HostCall("SDKManager", "WLoginCallBack", "")], rig.Drain());

        rig.World.SceneRoot.AddChild(new Node("StartPage"));
        rig.Host.Call("wLogin");
        rig.Host.Login!.CancelButton.Click();
        Assert.Equal([new HostCall("StartPage", "WechatLoginCallBack", "")], rig.Drain());
        rig.Dispose();

        // another computer's key gives another account
        using var other = new Rig(messengerSecret: "other-key");
        Assert.NotEqual(code.Argument, other.Host.MessengerCode());
    }

    [Fact]
    public void TheBackKeyClosesTheOverlayFirstThenReachesTheGame()
    {
        using var rig = new Rig();
        rig.Host.Call("playVideoAd", AdDataJson());
        rig.World.Input.PressKey(Key.Back);
        rig.World.Tick(0.016f);
        Assert.Null(rig.Host.Video);
        Assert.Empty(rig.Drain());

        rig.World.Input.PressKey(Key.Back);
        rig.World.Tick(0.016f);
        Assert.Equal([new HostCall("SDKManager", "GameQuit")], rig.Drain());
    }
}
