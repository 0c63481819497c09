using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Net;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Tests.Launch;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Guide;
using Goldhouse.Game.Views.MiniGames;
using Goldhouse.Protocol;
using Goldhouse.Server.Hosting;
using Goldhouse.Server.Rules;

namespace Goldhouse.Game.Tests.MiniGames;

/// <summary>
/// The whole game launched against the real server in process, played through the input path up to the
/// quiz league. The server's clock is the game's own clock (plus jumps the test makes), and every
/// request is waited for without moving either, so a run is the same on a slow machine as on a fast one:
/// a network without delay. The ad network is played here: it confirms a finished video to the server
/// as the desktop host does.
/// </summary>
internal sealed class BrainServerWorld : IAsyncDisposable
{
    private const string Key = "6c7d8e9f0a1b2c3d";
    private const string AdSecret = "quiz-test-ad-secret";
    private const float Frame = 1f / 60f;

    private static readonly DateTimeOffset Start = new(2026, 3, 10, 4, 0, 0, TimeSpan.Zero);

    private readonly string _dataDir;
    private readonly GameClock _clock;
    private readonly RunningServer _server;
    private readonly HttpService _http;
    private readonly HttpClient _adNetwork = new();

    private BrainServerWorld(string dataDir, GameClock clock, RunningServer server, HttpService http, LaunchWorld game)
    {
        _dataDir = dataDir;
        _clock = clock;
        _server = server;
        _http = http;
        Game = game;
    }

    /// <summary>The server's time: the game's clock plus the jumps made.</summary>
    private sealed class GameClock : TimeProvider
    {
        public Func<double> GameSeconds { get; set; } = () => 0;
        public TimeSpan Jumped { get; set; }

        public override DateTimeOffset GetUtcNow() => Start + Jumped + TimeSpan.FromSeconds(GameSeconds());
    }

    public float Latency { get; set; }

    public LaunchWorld Game { get; }
    public World World => Game.World;
    public BrainView Brain => View<BrainView>();
    public CasinoView Casino => View<CasinoView>();
    public UIManager Views => World.Dependencies.Get<UIManager>();
    public string Toast => World.Dependencies.Get<TipsView>().TipsText.Value;

    /// <summary>The questions the server ships, with their answers and difficulty, read from its own bank.</summary>
    public static IReadOnlyDictionary<string, (int Answer, int Difficulty)> Bank { get; } = ReadBank();

    public static BrainRules Rules { get; } = ShippedRules().Brain;

    /// <summary>Starts the server, launches a returning player's game (tutorial done) and opens the quiz league from the casino.</summary>
    public static async Task<BrainServerWorld> OpenLeagueAsync(CancellationToken ct, Action<JsonNode>? rules = null)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "goldhouse-quiz-tests", Guid.NewGuid().ToString("N"));
        var clock = new GameClock();
        var server = await GameServer.StartAsync(new ServerOptions
        {
            DataDir = dataDir,
            BootstrapKey = Key,
            AdCallbackSecret = AdSecret,
            Clock = clock,
            // the league and the casino open from the first level, so a new player reaches them
            Rules = ShippedRules(r =>
            {
                r["misc"]!["capsuleOpenLevel"] = 1;
                r["misc"]!["brainOpenLevel"] = 1;
                rules?.Invoke(r);
            }),
            ConfigureLogging = _ => { },
        }, ct);
        var http = new HttpService(new MemoryLog());
        var game = new LaunchWorld(store: s => s.SetInt(GuideManager.StepKey, GuideManager.DoneStep), http: http,
            loginUrl: server.BaseUrl.ToString(), key: Key);
        clock.GameSeconds = () => game.World.Clock.Time;
        var w = new BrainServerWorld(dataDir, clock, server, http, game);
        w.Settle();
        w.Game.Agree();
        w.Game.Click("GuestLoginButton");
        w.RunUntil(() => w.Game.Scene == GameBoot.MainScene, 30);
        w.Run(2);
        w.ClosePopups();
        w.Tap(w.World.FindNode("Casino")!);
        w.Run(0.5f);
        w.Tap(w.Casino.QABtn);
        w.Run(0.5f);
        Assert.Same(w.Brain, w.Views.CurrentUI);
        return w;
    }

    public T View<T>() where T : UIBase => Views.GetView<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    /// <summary>One frame, then every request it sent is answered before the clock moves on.</summary>
    public void Step(float dt = Frame)
    {
        World.Tick(dt);
        Settle();
    }

    /// <summary>Frames of 1/60 s for this long.</summary>
    public void Run(float seconds)
    {
        var end = World.Clock.Time + seconds;
        while (end - World.Clock.Time > 1e-4f) Step(Math.Min(Frame, end - World.Clock.Time));
    }

    public void RunUntil(Func<bool> done, float seconds)
    {
        var end = World.Clock.Time + seconds;
        while (!done())
        {
            Assert.True(World.Clock.Time < end, $"not reached in {seconds} s of game time");
            Step();
        }
    }

    /// <summary>Jumps the server's clock (a player away for a while); the game's clock is not moved.</summary>
    public void Jump(TimeSpan by) => _clock.Jumped += by;

    /// <summary>Presses and releases over the centre of <paramref name="button"/>, a frame each; fails when it is hidden or covered.</summary>
    public void Tap(Node button)
    {
        Assert.True(button.ActiveInHierarchy, $"'{button.Path}' is hidden");
        var centre = button.CanvasPointOf(new Vector2(0.5f));
        var hit = World.Events.Raycast(centre);
        Assert.True(hit is not null && (hit == button || hit.IsDescendantOf(button)), $"'{button.Path}' is covered by '{hit?.Path}'");
        TapAt(centre);
    }

    /// <summary>A tap wherever it lands.</summary>
    public void TapAt(Vector2 point)
    {
        World.Input.Press(point);
        Step();
        World.Input.Release(point);
        Step();
    }

    /// <summary>What lies under the centre of <paramref name="node"/>.</summary>
    public Node? Under(Node node) => World.Events.Raycast(node.CanvasPointOf(new Vector2(0.5f)));

    /// <summary>The host's rewarded video, watched to the end: the ad network confirms it to the server, then the host tells the game.</summary>
    public void WatchVideo()
    {
        var play = Game.Host.Calls.Last(c => c.Method == "playVideoAd");
        var address = AdCallback.Address(_server.AdCallbackUrl.ToString(), AdSecret, Guid.NewGuid().ToString("D"), (string)play.Args[0]);
        using (var confirmed = _adNetwork.GetAsync(address).GetAwaiter().GetResult())
            Assert.True(confirmed.IsSuccessStatusCode, $"the ad callback answered {(int)confirmed.StatusCode}");
        Game.Host.Queue.Enqueue(new HostCall(ServicesBuilder.SdkNodeName, "PlayVideoCallBack", "csj"));
        Step();
    }

    /// <summary>Requests the game has waiting for the server, answered with the clocks standing still.</summary>
    private void Settle()
    {
        var network = World.Dependencies.TryGet<Network>();
        if (network is null) return;
        var watch = Stopwatch.StartNew();
        while (network.Channel.PendingCount > 0)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "no reply from the server in process");
            Thread.Sleep(1);
            World.Tick(Latency);
        }
    }

    // the main page greets a player with a popup or two (the seven-day goals); they are closed through the view manager
    private void ClosePopups()
    {
        for (var i = 0; i < 5 && Views.CurrentUI is not null; i++)
        {
            Views.CloseUI();
            Run(0.5f);
        }
    }

    private static GameRules ShippedRules(Action<JsonNode>? tweak = null)
    {
        using var shipped = typeof(GameRules).Assembly.GetManifestResourceStream("Goldhouse.Server.Rules.rules.json")!;
        var node = JsonNode.Parse(shipped)!;
        tweak?.Invoke(node);
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(node.ToJsonString()));
        return GameRules.Parse(stream, "quiz test rules");
    }

    /// <summary>The bank as the server holds it, written and generated questions alike.</summary>
    private static Dictionary<string, (int, int)> ReadBank() =>
        Goldhouse.Server.Features.BrainQuestionBank.BuiltIn.Questions.ToDictionary(
            q => q.Text, q => (q.Answer == Goldhouse.Server.Features.BrainQuestion.Yes ? BrainView.Yes : BrainView.No, q.Difficulty), StringComparer.Ordinal);

    public async ValueTask DisposeAsync()
    {
        Game.Dispose();
        _http.Dispose();
        _adNetwork.Dispose();
        await _server.DisposeAsync();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
