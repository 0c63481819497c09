using Goldhouse.Game.Tests.Net;
using System.Diagnostics;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Tests.Launch;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Guide;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Hosting;
using Goldhouse.Server.Rules;

namespace Goldhouse.Game.Tests.CashOut;

/// <summary>
/// The whole game (start scene, main scene, the services as the game builds them) against the real server in
/// process. Only the edges are stand-ins: the server's clock and the device's clock, which jump together, and
/// the ad network, which confirms to the server each video the host is asked to play and then tells the game
/// it was watched, as the desktop host does.
/// </summary>
internal sealed class LiveGame : IAsyncDisposable
{
    private const string Key = "5a6b7c8d9e0f1a2b";
    private const string AdSecret = "cashout-live-ad-secret";

    private readonly string _dataDir;
    private readonly HttpService _http;
    private readonly HttpClient _adNetwork = new();
    private int _videosSeen;

    private LiveGame(string dataDir, ManualTimeProvider clock, RunningServer server, HttpService http, LaunchWorld game)
    {
        _dataDir = dataDir;
        ServerTime = clock;
        Server = server;
        _http = http;
        Game = game;
    }

    /// <summary>The server's clock; it starts at 09:00 on the server's day (UTC+8).</summary>
    public ManualTimeProvider ServerTime { get; }

    public RunningServer Server { get; }
    public LaunchWorld Game { get; }
    public World World => Game.World;
    public Game.Model.Player Player => Game.Player ?? throw new InvalidOperationException("no player");
    public UIManager Views => World.FindObjectsOfType<UIManager>().Single();

    /// <summary>Rules every level-up of which succeeds for 1 gold: levels climb within a day.</summary>
    public static GameRules CheapLevels()
    {
        using var builtIn = typeof(GameRules).Assembly.GetManifestResourceStream("Goldhouse.Server.Rules.rules.json")!;
        var node = JsonNode.Parse(builtIn)!;
        foreach (var level in node["levels"]!.AsArray())
        {
            level!["levelup"] = 1;
            level["breakChance"] = 0;
        }
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(node.ToJsonString()));
        return GameRules.Parse(stream, "cheap levels");
    }

    /// <summary>
    /// A device past the tutorial, in <paramref name="zone"/>, logs in as a new guest and reaches the main page.
    /// </summary>
    public static async Task<LiveGame> StartAsync(GameRules? rules = null, TimeZoneInfo? zone = null)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "goldhouse-cashout-live", Guid.NewGuid().ToString("N"));
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 3, 10, 1, 0, 0, TimeSpan.Zero));
        var server = await GameServer.StartAsync(new ServerOptions
        {
            DataDir = dataDir,
            BootstrapKey = Key,
            AdCallbackSecret = AdSecret,
            Clock = clock,
            Rules = rules,
            ConfigureLogging = _ => { },
        }, TestContext.Current.CancellationToken);
        var http = new HttpService(new MemoryLog());
        var game = new LaunchWorld(store: s => s.SetInt(GuideManager.StepKey, GuideManager.DoneStep), http: http,
            loginUrl: server.BaseUrl.ToString(), key: Key);
        game.Clock.Zone = zone ?? TimeZoneInfo.Utc;
        var live = new LiveGame(dataDir, clock, server, http, game);
        game.World.Tick(0.016f);
        game.Agree();
        game.Click("GuestLoginButton");
        await live.UntilAsync(() => game.Scene == GameBoot.MainScene);
        await live.SettleAsync();
        return live;
    }

    /// <summary>Time passes on the server and on the device alike.</summary>
    public void Jump(TimeSpan by)
    {
        ServerTime.Now += by;
        Game.Clock.Advance(by);
    }

    /// <summary>
    /// The player comes back on a later server day: the game finds its reload time run out, goes through the
    /// start scene with its stored login and opens a new main page; what opened over it by itself is closed.
    /// </summary>
    public async Task NextDayAsync()
    {
        var page = World.FindObjectsOfType<Goldhouse.Game.Views.Main.MainPage>().Single();
        Jump(TimeSpan.FromDays(1));
        await UntilAsync(() => Game.Scene == GameBoot.MainScene && World.FindObjectsOfType<Goldhouse.Game.Views.Main.MainPage>() is [var again] && again != page);
        await SettleAsync();
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/>; replies come on the network's time, so each frame also gives
    /// the loopback server a moment, and the ad network answers the videos asked for meanwhile.
    /// </summary>
    public async Task UntilAsync(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "not reached in 20 s of waiting for the server");
            World.Tick(0.016f);
            await ConfirmVideosAsync();
            await Task.Delay(1, TestContext.Current.CancellationToken);
        }
    }

    /// <summary>Lets every reply in flight arrive, then closes whatever opened by itself over the main page.</summary>
    public async Task SettleAsync()
    {
        for (var i = 0; i < 10; i++)
        {
            await IdleAsync();
            if (!Views.ShowingUI) return;
            Views.ReturnHome();
        }
        Assert.Fail("views keep opening over the main page: " + string.Join(", ", Views.History));
    }

    /// <summary>Frames until no request is in flight for a few frames running.</summary>
    public async Task IdleAsync()
    {
        var quiet = 0;
        await UntilAsync(() => (quiet = Network.Channel.PendingCount > 0 ? 0 : quiet + 1) > 5);
    }

    public Goldhouse.Game.Net.Network Network => World.FindObjectsOfType<Goldhouse.Game.Net.Network>().Single();

    /// <summary>Presses a control over its centre as the player does; fails when it is hidden or covered.</summary>
    public void Press(Node control)
    {
        Assert.True(control.ActiveInHierarchy, $"'{control.Path}' is hidden");
        var centre = control.CanvasPointOf(new Vector2(0.5f));
        var hit = World.Events.Raycast(centre);
        Assert.True(hit is not null && (hit == control || hit.IsDescendantOf(control)), $"'{control.Path}' is covered by '{hit?.Path}'");
        Game.Harness.ClickAt(centre);
    }

    /// <summary>Sends one request through the game's channel and waits for its reply (for reading the server's own figures).</summary>
    public async Task<TReply> AskAsync<TRequest, TReply>(Message<TRequest, TReply> message, TRequest request)
        where TRequest : class
        where TReply : class
    {
        TReply? reply = null;
        Network.Send(message, request, json => reply = json.Read());
        await UntilAsync(() => reply is not null);
        return reply!;
    }

    /// <summary>The day's videos left, as the server counts them (its login reply; read what the game shows first).</summary>
    public async Task<int> ServerVideosLeftAsync() =>
        (await AskAsync(MessageCatalogue.Login, new LoginReq { playerId = Player.PlayerId, gameId = "game-test" })).todayADRemainCount;

    // the ad network's report of each video the host was asked to play, then the host's word to the game
    private async Task ConfirmVideosAsync()
    {
        var asked = Game.HostArgs("playVideoAd").ToList();
        for (; _videosSeen < asked.Count; _videosSeen++)
        {
            var extra = (string)asked[_videosSeen][0];
            var address = AdCallback.Address(Server.AdCallbackUrl.ToString(), AdSecret, Guid.NewGuid().ToString("D"), extra);
            using var reply = await _adNetwork.GetAsync(new Uri(address), TestContext.Current.CancellationToken);
            Assert.True(reply.IsSuccessStatusCode, $"the server refused the video's confirmation: {(int)reply.StatusCode}");
            Game.Host.Queue.Enqueue(new HostCall("", nameof(SDKManager.PlayVideoCallBack), "sim"));
        }
    }

    public async ValueTask DisposeAsync()
    {
        Game.Dispose();
        _http.Dispose();
        _adNetwork.Dispose();
        await Server.DisposeAsync();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
