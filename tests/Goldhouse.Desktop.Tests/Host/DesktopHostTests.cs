using System.Text;
using Goldhouse.Desktop.Host;
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Sdk;

namespace Goldhouse.Desktop.Tests.Host;

/// <summary>One class on purpose: the SDK manager is a singleton, so these tests must not overlap.</summary>
public sealed class DesktopHostTests
{
    /// <summary>
    /// Nothing connects here, since FakeHttp records requests without sending them; the address
    /// serves as the prefix of the expected URLs.
    /// </summary>
    private const string AdNetwork = "http://127.0.0.1:9";

    /// <summary>
    /// An operation stays pending until the test calls Complete on it, which lets a test hold an
    /// answer back or fail it at a chosen moment. Sent keeps the order of the requests, and tests
    /// index into it.
    /// </summary>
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
        /// <summary>
        /// Log and Http are set by their initialisers before this body runs, so the World can take
        /// them. The host is registered as the bridge before the game's services are built. Without
        /// withSdk, Sdk stays null and tests read the queue alone.
        /// </summary>
        public Rig(bool withSdk = false, string messengerSecret = "m-key")
        {
            World = new World(new WorldServices { Log = Log, Http = Http });
            Host = new DesktopHost(World, new HostSettings { AdNetworkUrl = AdNetwork, MessengerSecret = messengerSecret });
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
            // The small tolerance stops rounding in the summed time from adding a frame. With the
            // usual 0.25 s frame, 14.5 s makes 58 ticks and 15.25 s makes 61; a length that is no
            // multiple of the frame is rounded up.
            for (var t = 0f; t < seconds - 1e-4f; t += frame) World.Tick(frame);
        }

        /// <summary>
        /// Takes the calls off the queue, so a second Drain with nothing new in between is empty.
        /// </summary>
        public List<HostCall> Drain()
        {
            var calls = new List<HostCall>();
            while (Host.TryDequeue(out var c)) calls.Add(c);
            return calls;
        }

        /// <summary>
        /// Destroys the nodes under both roots so that the next rig starts without leftovers of
        /// this one. The children are copied first, as destroying changes the lists being walked. A
        /// second call finds nothing left, which lets a test dispose early inside a using.
        /// </summary>
        public void Dispose()
        {
            foreach (var n in World.PersistentRoot.Children.ToArray()) World.DestroyNow(n);
            foreach (var n in World.SceneRoot.Children.ToArray()) World.DestroyNow(n);
        }
    }

    private static string AdDataJson(string adId = "7d3c1a52-0f4e-4c43-9d6e-2f0b8a1c9e11") =>
        new AdData("p-1", adId, "goldhouse-desktop", 3).ToJson();

    /// <summary>
    /// The network's answer to a start request: the video's id, which returns in the later /watched
    /// and /closed URLs, and its length in seconds, from which the countdown runs.
    /// </summary>
    private static byte[] Started(string video = "v-1", int seconds = 15) =>
        Encoding.UTF8.GetBytes($"{{\"video\":\"{video}\",\"seconds\":{seconds}}}");

    /// <summary>
    /// Throws unless the request carries the header exactly once.
    /// </summary>
    private static string Header(HttpOperation op, string name) => op.Request.Headers.Single(h => h.Key == name).Value;

    [Fact]
    public void ClosingAVideoEarlyCompletesNothingAndTellsTheNetwork()
    {
        using var rig = new Rig(withSdk: true);
        rig.Host.Call("playVideoAd", AdDataJson());
        Assert.Single(rig.Http.Sent).Complete(HttpResult.Success, 200, Started());
        // Of 15 seconds 0.5 are left, and the countdown rounds up, so it shows 1 while the video
        // is still playing.
        rig.Seconds(14.5f);
        var video = rig.Host.Video!;
        Assert.Equal(VideoState.Playing, video.State);
        Assert.Equal("1秒后可领取奖励", video.CountdownText);

        video.CloseButton.Click();
        // Runs past the moment the video would have ended, to show that a closed one sends no
        // /watched afterwards.
        rig.Seconds(5);

        Assert.Null(rig.Host.Video);
        Assert.Equal([AdNetwork + "/videos", AdNetwork + "/videos/v-1/closed"], rig.Http.Sent.Select(o => o.Request.Url));
        Assert.Empty(rig.Drain());
    }

    [Fact]
    public void AVideoIsPlayedByTheNetworkForTheSessionAndCompletesOnlyOnceTheNetworkConfirmedIt()
    {
        using var rig = new Rig(withSdk: true);
        var done = new List<(string AdId, string Channel)>();
        // Goes through the SDK manager, not straight to the host, so the ad id is the manager's
        // own and the callback's whole way back is covered.
        rig.Sdk!.PlayVideoAd(AdType.Gold, (id, channel) => done.Add((id, channel)));
        var overlay = rig.World.PersistentRoot.FindDeep("HostVideoAd");
        Assert.NotNull(overlay);
        // drawn above the game: the host's layer is kept the last persistent object
        rig.World.Tick(0.016f);
        Assert.Equal("Host", rig.World.PersistentRoot.Children[^1].Name);

        // the network is asked with the game's ad data and session token; the client signs nothing
        var start = Assert.Single(rig.Http.Sent);
        Assert.Equal(("POST", AdNetwork + "/videos"), (start.Request.Method, start.Request.Url));
        var asked = AdData.Parse(Encoding.UTF8.GetString(start.Request.Body!));
        Assert.Equal((rig.Sdk.AdId, "goldhouse-desktop", 3), (asked.adId, asked.gameId, asked.adType));
        Assert.Equal(rig.World.Dependencies.Get<Goldhouse.Game.Net.Network>().Token, Header(start, "token"));
        // the network's own length counts: a 20-second video counts down from 20
        start.Complete(HttpResult.Success, 200, Started(seconds: 20));
        // 4.75 seconds remain of 20, shown as 5. Had the client assumed 15 seconds, the video
        // would be over by now and a second request sent.
        rig.Seconds(15.25f);
        Assert.Single(rig.Http.Sent);
        Assert.Equal("5秒后可领取奖励", rig.Host.Video!.CountdownText);
        // Brings the total to 20.25 seconds, just past the end, which sends the /watched request.
        rig.Seconds(5);

        // at the end the player's word goes to the network; while its clock says too early it is said again
        var watched = rig.Http.Sent[1];
        Assert.Equal(("POST", AdNetwork + "/videos/v-1/watched"), (watched.Request.Method, watched.Request.Url));
        // Status 425 is the answer that leads to another try: the overlay stays in Confirming, and
        // the same URL is posted again within the next two seconds.
        watched.Complete(HttpResult.HttpError, 425, []);
        rig.Seconds(2);
        Assert.Empty(done);
        Assert.Equal(VideoState.Confirming, rig.Host.Video!.State);
        var again = Assert.Single(rig.Http.Sent.Skip(2));
        Assert.Equal(watched.Request.Url, again.Request.Url);

        again.Complete(HttpResult.Success, 200, Encoding.UTF8.GetBytes("confirmed"));
        rig.World.Tick(0.016f);
        rig.World.Tick(0.016f);

        // Comparing the whole list also shows that the reward came once, although /watched was
        // sent twice.
        Assert.Equal([(rig.Sdk.AdId, "desktop")], done);
        Assert.Null(rig.Host.Video);
        Assert.Contains(("debug", "reward video callback"), rig.Log.Lines);
        Assert.DoesNotContain(rig.Http.Sent, o => o.Request.Url.Contains("sign=", StringComparison.Ordinal) || o.Request.Method == "GET");
    }

    /// <summary>
    /// With started false the start request itself fails; with true the video plays to its end and
    /// the /watched request fails. Status 0 goes with a network error, where no HTTP answer came.
    /// </summary>
    [Theory]
    [InlineData(false, HttpResult.HttpError, 401)]
    [InlineData(false, HttpResult.NetworkError, 0)]
    [InlineData(true, HttpResult.HttpError, 403)]
    [InlineData(true, HttpResult.HttpError, 409)]
    [InlineData(true, HttpResult.HttpError, 502)]
    [InlineData(true, HttpResult.NetworkError, 0)]
    public void AVideoTheNetworkDidNotConfirmIsNeverReportedAsWatched(bool started, HttpResult result, int status)
    {
        using var rig = new Rig(withSdk: true);
        rig.Host.Call("playVideoAd", AdDataJson());
        if (started) rig.Http.Sent[0].Complete(HttpResult.Success, 200, Started());
        rig.Seconds(15.25f);
        // The last request is the unanswered start request or the /watched one, depending on
        // started.
        rig.Http.Sent[^1].Complete(result, status, []);
        rig.Seconds(3);

        Assert.Equal(VideoState.Failed, rig.Host.Video!.State);
        // No request was added during the three seconds after the failure: unlike 425, these
        // results are final.
        Assert.Equal(started ? 2 : 1, rig.Http.Sent.Count);
        Assert.Empty(rig.Drain());
        rig.Host.Video.CloseButton.Click();
        rig.World.Tick(0.016f);
        Assert.Null(rig.Host.Video);
        // Closing the failed overlay must not queue a completion either.
        Assert.Empty(rig.Drain());
    }

    [Fact]
    public void AVideoRequestThatIsNotAdDataShowsNothing()
    {
        using var rig = new Rig();
        // The bad argument has to end as a logged error naming the call, not as an exception
        // thrown into the game.
        rig.Host.Call("playVideoAd", "not json");
        Assert.Null(rig.Host.Video);
        Assert.Contains(rig.Log.Errors, e => e.Contains("playVideoAd"));
    }

    [Fact]
    public void InterstitialFeedAndLoggedCalls()
    {
        using var rig = new Rig();
        rig.Host.Call("showInteractionAd");
        // Asking again while the poster is up adds no second overlay, and closing it later queues
        // one callback, not two.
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
        // Together with the tick before, two seconds pass: the thanks are still up after 0.5 s and
        // gone by 2 s.
        for (var i = 0; i < 3; i++)
            rig.World.Tick(0.5f);
        Assert.Null(rig.Host.Interstitial);
        Assert.Equal([new HostCall("SDKManager", "PlayInteractionCallBack")], rig.Drain());

        rig.Host.Call("showFeedAd");
        Assert.True(rig.Host.FeedShown);
        rig.Host.Call("closeFeedAd");
        // The banner's node is looked for after a frame has run, once the closing has taken
        // effect.
        rig.World.Tick(0.016f);
        Assert.False(rig.Host.FeedShown);
        Assert.Null(rig.World.PersistentRoot.FindDeep(FeedBanner.NodeName));

        // These calls show nothing and are checked by their log line, which holds the name and the
        // arguments joined by commas, strings unquoted and the float with a point.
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
        // The fixed part is "wx-" followed by 64 lowercase hex digits; the same host gives the
        // same code each time, as the next check and the second login show.
        Assert.Matches("^wx-[0-9a-f]{64}$", code.Argument);
        Assert.Equal(rig.Host.MessengerCode(), code.Argument);
        Assert.Null(rig.Host.Login);

        // a nickname rides with the code, base64url after a "~", cut to what the server keeps; Enter confirms
        rig.Host.Call("wLogin");
        rig.Host.Login!.NickField.OnText(" 小金 ");
        rig.Host.Login!.NickField.OnKey(Key.Enter);
        rig.World.Tick(0.016f);
        // The spaces are trimmed first: 小金 is the six UTF-8 bytes E5 B0 8F E9 87 91, which encode
        // to 5bCP6YeR without padding.
        Assert.Equal(code.Argument + "~5bCP6YeR", Assert.Single(rig.Drain()).Argument);
        rig.Host.Call("wLogin");
        rig.Host.Login!.NickField.OnText(new string('金', 40));
        // The cut happens in the field while typing, before any confirmation: 40 characters go in
        // and the server's maximum remains.
        Assert.Equal(Goldhouse.Server.Hosting.DesktopAccountAuthenticator.MaxNickNameLength, rig.Host.Login!.NickField.Value.Length);
        rig.Host.Login!.CancelButton.Click();
        // Cancelling still answers, with an empty code, so the waiting game is not left without a
        // reply.
        Assert.Equal([new HostCall("SDKManager", "WLoginCallBack", "")], rig.Drain());

        // With a node of this name in the scene, the answer goes to StartPage and its own callback
        // in place of the SDK manager's.
        rig.World.SceneRoot.AddChild(new Node("StartPage"));
        rig.Host.Call("wLogin");
        rig.Host.Login!.CancelButton.Click();
        Assert.Equal([new HostCall("StartPage", "WechatLoginCallBack", "")], rig.Drain());
        // Cleared here because a second rig follows in the same test; the using disposes it again
        // at the end, which then does nothing.
        rig.Dispose();

        // another computer's key gives another account
        using var other = new Rig(messengerSecret: "other-key");
        Assert.NotEqual(code.Argument, other.Host.MessengerCode());
    }

    [Fact]
    public void TheBackKeyClosesTheOverlayFirstThenReachesTheGame()
    {
        using var rig = new Rig(withSdk: true);
        rig.Host.Call("playVideoAd", AdDataJson());
        // The start request is still unanswered here, so the key also closes a video that has not
        // begun. That press is used up by the overlay: no GameQuit is queued until the key is
        // pressed again.
        rig.World.Input.PressKey(Key.Back);
        rig.World.Tick(0.016f);
        Assert.Null(rig.Host.Video);
        Assert.Empty(rig.Drain());

        rig.World.Input.PressKey(Key.Back);
        rig.World.Tick(0.016f);
        Assert.Equal([new HostCall("SDKManager", "GameQuit")], rig.Drain());
    }
}
