using Goldhouse.Game.Views.Guide;
using Goldhouse.Game.Views.Social;
using Goldhouse.Desktop.Host;
using Goldhouse.Engine;
using Goldhouse.Engine.Testing;
using Goldhouse.Game.App;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Hosting;

namespace Goldhouse.Desktop.Tests.EndToEnd;

/// <summary>
/// The whole game as a player meets it: the desktop's boot and host, the engine's real HTTP, the real server on
/// loopback. Buttons are pressed through the input path; replies are awaited on the wall clock, bounded.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class EndToEndTests
{
    // mid-morning on the server's day, so the day's reload time is hours away
    // a player who has finished the tutorial, so its shadow does not stand over the controls these scenarios press
    private static MemoryKeyValueStore PastTheTutorial()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(GuideManager.StepKey, GuideManager.DoneStep);
        return store;
    }

    private static readonly DateTimeOffset Morning = new(2026, 3, 10, 2, 0, 0, TimeSpan.Zero);

    // level 1 of the built-in rules: a building holds 30 gold, the next level costs 60 and its reward is 12
    // level 1 holds 60, its level-up cost; a new building starts with it as its first production
    private const float FullBuilding = 60f;
    private const float LevelOneReward = 12f;
    private const string RewardView = ViewNames.LevelUpReward;

    private static string NewDeviceId() => "e2e-" + Guid.NewGuid().ToString("N")[..12];

    [Fact]
    public async Task ANewPlayerTicksTheAgreementLogsInAsAGuestAndReachesMainWithTheServersModel()
    {
        await using var server = await LoopbackServer.StartAsync(Morning);
        var deviceId = NewDeviceId();
        using var game = new PlayedGame(server, new MemoryKeyValueStore(), deviceId);
        game.Play(0.2f);
        Assert.Equal(GameBoot.StartScene, game.Scene);
        var page = game.World.FindNode("StartPage")!.GetComponent<StartPage>()!;

        // without the agreement the guest button logs nobody in
        game.H.Click("GuestLoginButton");
        game.Play(0.5f);
        Assert.DoesNotContain(game.Sent, r => UrlHeader(r) == MessageIds.Connect);

        game.H.Click("AgreementToggle").Click("GuestLoginButton");
        var shown = new List<float>();
        game.PlayUntil(() =>
        {
            if (game.Scene == GameBoot.StartScene) shown.Add(page.Node.IsDestroyed ? 1 : page.CurrentProgress);
            return game.Scene == GameBoot.MainScene;
        }, "the main scene after a guest login");
        game.Play(1f);

        // the bar filled step by step, never backwards, before the scene changed
        Assert.True(shown.Max() >= 1f, $"the bar stopped at {shown.Max()}");
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.Second >= p.First), "the bar went backwards");
        Assert.True(shown.Count(v => v is > 0 and < 1) >= 50, "the bar jumped instead of filling");

        using var wire = new WireClient(server.Endpoint.Url, server.Endpoint.BootstrapKey, deviceId);
        var login = await wire.LaunchAsync();
        Assert.Equal(wire.PlayerId, game.Store.GetString(StartPage.PlayerIdKey));
        Assert.StartsWith(server.Endpoint.Url, game.Store.GetString(StartPage.ServerUrlKey));
        var player = game.Player;
        Assert.Equal((wire.PlayerId, login.level, login.money, login.todayADRemainCount), (player.PlayerId, player.Level, player.Money, player.ADTimes));
        Assert.True(player.IsNewPlayer);
        Assert.Equal(FormatUtils.Money(login.money), game.H.TextOf("MainPage/Gold/Text"));
        Assert.Equal("1", game.H.TextOf("MainPage/Level/Text"));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public async Task ALevelUpRewardDoubledByAWatchedVideoIsCreditedAsTheServerSays()
    {
        await using var server = await LoopbackServer.StartAsync(Morning);
        var deviceId = NewDeviceId();
        using var game = LaunchNewPlayer(server, PastTheTutorial(), deviceId);
        var videosBefore = game.Player.ADTimes;
        LevelUpToTheRewardPopup(game);

        PressInPopup(game, "Pop/Double");
        var video = game.Host.Video ?? throw new Xunit.Sdk.XunitException("the host shows no video");
        game.Play(14.5f);
        Assert.Equal(VideoState.Playing, video.State);
        Assert.Equal("1秒后可领取奖励", video.CountdownText);
        // the video covers the game: the popup underneath cannot be pressed meanwhile
        Assert.Throws<HarnessException>(() => game.H.Click($"{RewardView}/Pop/Normal"));
        Assert.DoesNotContain(game.Sent, r => UrlHeader(r) == MessageIds.LevelUpReward);

        game.Play(0.6f);
        game.PlayUntil(() => game.H.IsShown($"{RewardView}/Pop/OK"), "the doubled reward");
        Assert.Null(game.Host.Video);
        // the ad network played and confirmed it; the client asked, and confirmed nothing itself
        Assert.Single(game.Sent, r => r.Method == "POST" && r.Url == server.Endpoint.AdNetworkUrl + AdNetworkApi.VideosPath);
        Assert.Contains(game.Sent, r => r.Url.StartsWith(server.Endpoint.AdNetworkUrl + AdNetworkApi.VideosPath + "/", StringComparison.Ordinal) && r.Url.EndsWith("/watched", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Sent, r => r.Url.Contains(AdCallback.Path, StringComparison.Ordinal));

        Assert.Equal(FormatUtils.Money(2 * LevelOneReward), game.H.TextOf($"{RewardView}/Pop/Gold"));
        Assert.False(game.H.IsShown($"{RewardView}/Pop/Double"));
        using var wire = new WireClient(server.Endpoint.Url, server.Endpoint.BootstrapKey, deviceId);
        var login = await wire.LaunchAsync();
        Assert.Equal(2 * LevelOneReward, login.money);
        Assert.Equal(videosBefore - 1, login.todayADRemainCount);
        Assert.Equal((login.money, login.todayADRemainCount), (game.Player.Money, game.Player.ADTimes));

        DismissInterstitial(game);
        PressInPopup(game, "Pop/OK");
        game.Play(1f);
        Assert.False(game.H.IsShown(RewardView));
        Assert.Equal(FormatUtils.Money(login.money), game.H.TextOf("MainPage/Gold/Text"));
        Assert.Equal("2", game.H.TextOf("MainPage/Level/Text"));
        Assert.Empty(game.Log.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AVideoClosedEarlyPaysNothingAndAReplayedConfirmationOrReusedAdIdPaysNothing(bool byBackKey)
    {
        await using var server = await LoopbackServer.StartAsync(Morning);
        var deviceId = NewDeviceId();
        using var game = LaunchNewPlayer(server, PastTheTutorial(), deviceId);
        LevelUpToTheRewardPopup(game);
        using var wire = new WireClient(server.Endpoint.Url, server.Endpoint.BootstrapKey, deviceId);
        var before = await wire.LaunchAsync();

        PressInPopup(game, "Pop/Double");
        game.Play(10f);
        if (byBackKey) game.H.Press(Key.Back);
        else game.H.Click("Host/HostVideoAd/Close");
        game.Play(10f);
        Assert.Null(game.Host.Video);
        Assert.DoesNotContain(game.Sent, r => r.Url.EndsWith("/watched", StringComparison.Ordinal) || r.Url.Contains(AdCallback.Path, StringComparison.Ordinal));
        Assert.DoesNotContain(game.Sent, r => UrlHeader(r) == MessageIds.LevelUpReward);
        Assert.Equal(before.money, (await wire.LoginAsync()).money);

        // claiming the unfinished video's ad id anyway is refused, and the reward stays to be taken
        var unfinished = await wire.SendAsync(MessageIds.LevelUpReward, Wire.Write(new LevelUpRewardReq { adId = Sdk(game).AdId, adChannel = "desktop" }));
        Assert.Equal(1008, unfinished.Error?.errorCode);
        Assert.Equal(before.money, (await wire.LoginAsync()).money);

        // the popup still offers both gets, and the next video is watched to the end
        Assert.True(game.H.IsShown($"{RewardView}/Pop/Normal"));
        PressInPopup(game, "Pop/Double");
        game.Play(15.1f);
        game.PlayUntil(() => game.H.IsShown($"{RewardView}/Pop/OK"), "the doubled reward after a second video");
        var paid = (await wire.LoginAsync()).money;
        Assert.Equal(before.money + 2 * LevelOneReward, paid);
        var usedAdId = Sdk(game).AdId;

        // the player's word sent again is refused by the network, and a fresh report of the same video by the
        // network itself: neither makes it claimable again
        var watched = game.Sent.Last(r => r.Url.EndsWith("/watched", StringComparison.Ordinal));
        using var http = new HttpClient { Timeout = PlayedGame.ReplyLimit };
        using (var again = new HttpRequestMessage(HttpMethod.Post, watched.Url) { Content = new ByteArrayContent([]) })
        {
            again.Headers.Add(AdNetworkApi.TokenHeader, watched.Headers.Single(h => h.Key == AdNetworkApi.TokenHeader).Value);
            using var refused = await http.SendAsync(again, TestContext.Current.CancellationToken);
            Assert.Equal(System.Net.HttpStatusCode.Conflict, refused.StatusCode);
        }
        var extra = new AdData(wire.PlayerId, usedAdId, "goldhouse-desktop", 4).ToJson();
        Assert.Equal("ok", await http.GetStringAsync(SignedReport(server, extra), TestContext.Current.CancellationToken));
        // the no-money video is offered only where it covers the shortfall: a full level-2 building brings the player there
        game.Play(60f, 0.1f);
        Assert.Null((await wire.SendAsync(MessageIds.Collect, Wire.Write(new CollectReq { income = 1000 }))).Error);
        paid = (await wire.LoginAsync()).money;
        var reuse = await wire.SendAsync(MessageIds.NoMoneyLvUpADReward, Wire.Write(new NoMoneyLvUpADRewardReq { adId = usedAdId, adChannel = "desktop" }));
        Assert.Equal(1009, reuse.Error?.errorCode);
        Assert.Equal(paid, (await wire.LoginAsync()).money);

        // the same claim with a video confirmed just now is paid: only the reuse was refused
        var freshAdId = Guid.NewGuid().ToString("D");
        var freshExtra = new AdData(wire.PlayerId, freshAdId, "goldhouse-desktop", 3).ToJson();
        Assert.Equal("ok", await http.GetStringAsync(SignedReport(server, freshExtra), TestContext.Current.CancellationToken));
        var fresh = await wire.SendAsync(MessageIds.NoMoneyLvUpADReward, Wire.Write(new NoMoneyLvUpADRewardReq { adId = freshAdId, adChannel = "desktop" }));
        Assert.Null(fresh.Error);
        Assert.True((await wire.LoginAsync()).money > paid);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public async Task TheAdNetworkConfirmsAVideoOnceOnlyForThePlayerWhoAskedAndOnlyAfterItsFullLength()
    {
        await using var server = await LoopbackServer.StartAsync(Morning);
        using var a = new WireClient(server.Endpoint.Url, server.Endpoint.BootstrapKey, NewDeviceId());
        using var b = new WireClient(server.Endpoint.Url, server.Endpoint.BootstrapKey, NewDeviceId());
        await a.LaunchAsync();
        await b.LaunchAsync();
        // 45 gold of the level-1 building's 60: short of the level-up, which the no-money video's 18 then covers
        server.Clock.Advance(TimeSpan.FromSeconds(60));
        Assert.Null((await a.SendAsync(MessageIds.Collect, Wire.Write(new CollectReq { income = 45 }))).Error);
        using var http = new HttpClient { Timeout = PlayedGame.ReplyLimit };
        var network = server.Endpoint.AdNetworkUrl + AdNetworkApi.VideosPath;

        async Task<(System.Net.HttpStatusCode Status, string Body)> Ask(string? token, string url, string body = "")
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new StringContent(body) };
            if (token is not null) request.Headers.Add(AdNetworkApi.TokenHeader, token);
            using var reply = await http.SendAsync(request, TestContext.Current.CancellationToken);
            return (reply.StatusCode, await reply.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
        }
        string Ad(string playerId, string adId) => new AdData(playerId, adId, "goldhouse-desktop", 3).ToJson();
        async Task<NetError?> Claim(WireClient who, string adId) =>
            (await who.SendAsync(MessageIds.NoMoneyLvUpADReward, Wire.Write(new NoMoneyLvUpADRewardReq { adId = adId, adChannel = "desktop" }))).Error;
        async Task<(float A, float B)> Money() => ((await a.LoginAsync()).money, (await b.LoginAsync()).money);

        var first = Guid.NewGuid().ToString("D");
        var before = await Money();
        // no session, a session asking in another player's name, and an ad id given twice start nothing
        Assert.Equal(System.Net.HttpStatusCode.Unauthorized, (await Ask(null, network, Ad(a.PlayerId, first))).Status);
        Assert.Equal(System.Net.HttpStatusCode.Unauthorized, (await Ask("not-a-token", network, Ad(a.PlayerId, first))).Status);
        Assert.Equal(System.Net.HttpStatusCode.Forbidden, (await Ask(b.Token, network, Ad(a.PlayerId, first))).Status);
        Assert.Equal(before, await Money());

        // a video closed early is never confirmed, however long one waits after
        var early = Guid.NewGuid().ToString("D");
        using var closing = System.Text.Json.JsonDocument.Parse((await Ask(a.Token, network, Ad(a.PlayerId, early))).Body);
        var closed = $"{network}/{closing.RootElement.GetProperty("video").GetString()}";
        server.Clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(System.Net.HttpStatusCode.OK, (await Ask(a.Token, closed + "/closed")).Status);
        server.Clock.Advance(TimeSpan.FromSeconds(20));
        Assert.Equal(System.Net.HttpStatusCode.Conflict, (await Ask(a.Token, closed + "/watched")).Status);
        Assert.Equal(1008, (await Claim(a, early))?.errorCode);

        var started = await Ask(a.Token, network, Ad(a.PlayerId, first));
        Assert.Equal(System.Net.HttpStatusCode.OK, started.Status);
        using var reply = System.Text.Json.JsonDocument.Parse(started.Body);
        Assert.Equal(15, reply.RootElement.GetProperty("seconds").GetInt32());
        var video = $"{network}/{reply.RootElement.GetProperty("video").GetString()}";
        Assert.Equal(System.Net.HttpStatusCode.Conflict, (await Ask(a.Token, network, Ad(a.PlayerId, first))).Status);

        // reported watched before its length has passed on the network's clock: too early, and nothing to claim
        Assert.Equal(AdNetworkApi.TooEarly, (int)(await Ask(a.Token, video + "/watched")).Status);
        server.Clock.Advance(TimeSpan.FromSeconds(14.9));
        Assert.Equal(AdNetworkApi.TooEarly, (int)(await Ask(a.Token, video + "/watched")).Status);
        Assert.Equal(1008, (await Claim(a, first))?.errorCode);
        server.Clock.Advance(TimeSpan.FromSeconds(0.2));
        // another player cannot report it, nor end it
        Assert.Equal(System.Net.HttpStatusCode.Forbidden, (await Ask(b.Token, video + "/watched")).Status);
        Assert.Equal(System.Net.HttpStatusCode.Forbidden, (await Ask(b.Token, video + "/closed")).Status);
        Assert.Equal(before, await Money());

        // its own player's word after the full length: confirmed once, claimable by that player only
        Assert.Equal((System.Net.HttpStatusCode.OK, "confirmed"), await Ask(a.Token, video + "/watched"));
        Assert.Equal(System.Net.HttpStatusCode.Conflict, (await Ask(a.Token, video + "/watched")).Status);
        Assert.NotNull(await Claim(b, first));
        Assert.Null(await Claim(a, first));
        var paid = await Money();
        Assert.True(paid.A > before.A, "the confirmed video was not paid");
        Assert.Equal(before.B, paid.B);

    }

    [Fact]
    public async Task AnInvitationCopiedByOnePlayerAndGivenAtAFriendsFirstStartNamesTheInviter()
    {
        await using var server = await LoopbackServer.StartAsync(Morning);
        string code, invitation;
        using (var inviter = LaunchNewPlayer(server, PastTheTutorial(), NewDeviceId()))
        {
            inviter.H.Click("InviteFriend");
            inviter.Play(0.5f);
            inviter.H.Click($"{ViewNames.Share}/Pop/Wshare");
            inviter.Play(0.2f);
            code = inviter.Player.PlayerId;
            invitation = Assert.Single(inviter.Clipboard.Texts);
            Assert.Contains("--invite " + code, invitation, StringComparison.Ordinal);
            Assert.Contains(inviter.Log.Lines, l => l.Line.StartsWith("host: share(1, ", StringComparison.Ordinal) && l.Line.Contains(code, StringComparison.Ordinal));
        }

        // the friend starts the game with the code the invitation gives; the server names the inviter at the first login
        using var friend = new PlayedGame(server, PastTheTutorial(), NewDeviceId(), invite: code);
        friend.Play(0.2f);
        friend.H.Click("AgreementToggle").Click("GuestLoginButton");
        friend.PlayUntil(() => friend.Scene == GameBoot.MainScene, "the main scene after the friend's guest login");
        Assert.Contains(friend.Log.Lines, l => l.Line == $"host: shareSuccess(shareId={{\"playerId\":\"{code}\"}},playerId={friend.Player.PlayerId})");
        Assert.Empty(friend.Log.Errors);
    }

    [Fact]
    public async Task AfterAServerRestartTheOldTokenStillPlaysAndARelaunchGoesStraightToMain()
    {
        await using var server = await LoopbackServer.StartAsync(Morning);
        var deviceId = NewDeviceId();
        var store = PastTheTutorial();
        var url = server.Endpoint.Url;
        string playerId;
        using (var game = LaunchNewPlayer(server, store, deviceId))
        {
            Collect(game, FullBuilding);
            playerId = game.Player.PlayerId;
            var connects = game.Sent.Count(r => UrlHeader(r) == MessageIds.Connect);

            // while the server is down a collect fails with a toast and takes nothing out of the building
            await server.StopAsync();
            game.Play(FullBuilding + 2, 0.1f);
            var sent = game.Sent.Count;
            game.H.Click("MainPage/Collect");
            game.PlayUntil(() => game.World.Dependencies.TryGet<TipsView>()?.TipsText.Value == "网络连接失败，请检查网络后重试", "the network error toast");
            Assert.True(game.Sent.Count > sent, "the collect was never sent");
            Assert.Equal(FullBuilding, game.Player.Money);
            Assert.Equal(FullBuilding, game.World.Dependencies.Get<Goldhouse.Game.Model.Model>().Building!.Gold);
            Assert.Equal(GameBoot.MainScene, game.Scene);

            // back on the same data folder and port: the game's next request goes out with its old token and is paid
            await server.StartAgainAsync();
            Assert.Equal(url, server.Endpoint.Url);
            Collect(game, 2 * FullBuilding);
            Assert.Equal(GameBoot.MainScene, game.Scene);
            Assert.Equal(connects, game.Sent.Count(r => UrlHeader(r) == MessageIds.Connect));
            Assert.Empty(game.Log.Errors);
        }

        using var again = new PlayedGame(server, store, deviceId);
        again.Play(0.2f);
        Assert.False(again.H.IsShown("GuestLoginButton"), "a stored login shows no login buttons");
        again.PlayUntil(() => again.Scene == GameBoot.MainScene, "the main scene with the stored login");
        again.Play(1f);
        Assert.DoesNotContain(again.Sent, r => UrlHeader(r) is MessageIds.GuestLogin or MessageIds.WLogin);
        Assert.Equal((playerId, 2 * FullBuilding), (again.Player.PlayerId, again.Player.Money));
        Assert.False(again.Player.IsNewPlayer);
        Assert.Equal(FormatUtils.Money(2 * FullBuilding), again.H.TextOf("MainPage/Gold/Text"));
        Assert.Empty(again.Log.Errors);
    }

    private static PlayedGame LaunchNewPlayer(LoopbackServer server, MemoryKeyValueStore store, string deviceId)
    {
        var game = new PlayedGame(server, store, deviceId);
        try
        {
            game.Play(0.2f);
            game.H.Click("AgreementToggle").Click("GuestLoginButton");
            game.PlayUntil(() => game.Scene == GameBoot.MainScene, "the main scene after a guest login");
            game.Play(1f);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Lets the building fill, presses collect and waits until the balance is <paramref name="total"/>.</summary>
    private static void Collect(PlayedGame game, float total)
    {
        game.Play(FullBuilding + 2, 0.1f);
        game.H.Click("MainPage/Collect");
        game.PlayUntil(() => game.Player.Money >= total, $"a balance of {total}");
        Assert.Equal(total, game.Player.Money);
    }

    /// <summary>A full building pays the level-up; the new level's reward popup opens with its offer.</summary>
    private static void LevelUpToTheRewardPopup(PlayedGame game)
    {
        Collect(game, FullBuilding);
        game.H.Click("MainPage/LevelUp");
        game.PlayUntil(() => game.H.IsShown($"{RewardView}/Pop/Double"), "the level-up reward popup");
        Assert.Equal(2, game.Player.Level);
        Assert.Equal(FormatUtils.Money(LevelOneReward), game.H.TextOf($"{RewardView}/Pop/Gold"));
        Assert.True(game.H.IsShown($"{RewardView}/Pop/Normal"));
        Assert.False(game.H.IsShown($"{RewardView}/Pop/OK"));
    }

    /// <summary>Presses a button of the reward popup once it has popped in (the popup takes no input while it moves).</summary>
    private static void PressInPopup(PlayedGame game, string button)
    {
        game.PlayUntil(() => game.H.IsShown($"{RewardView}/{button}") && !game.H.IsShown($"{RewardView}/{ViewLook.MaskName}"),
            $"the popup's {button} ready");
        game.H.Click($"{RewardView}/{button}");
    }

    // an interstitial may follow a reward by chance; the player closes it
    private static void DismissInterstitial(PlayedGame game)
    {
        game.Play(1f);
        if (game.Host.Interstitial is { } ad)
        {
            ad.Close();
            game.Play(0.2f);
        }
    }

    private static SDKManager Sdk(PlayedGame game) => game.World.FindNode("SDKManager")!.GetComponent<SDKManager>()!;

    private static string SignedReport(LoopbackServer server, string extra)
    {
        var transId = Guid.NewGuid().ToString("D");
        return Goldhouse.Protocol.AdCallback.Address(server.AdCallbackUrl, server.AdCallbackSecret, transId, extra);
    }

    private static string? UrlHeader(HttpRequestData request) =>
        request.Headers.FirstOrDefault(h => h.Key.Equals("url", StringComparison.OrdinalIgnoreCase)).Value;
}
