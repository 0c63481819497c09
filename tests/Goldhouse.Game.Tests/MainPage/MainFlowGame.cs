using Goldhouse.Game.Tests.Net;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Net;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Game.Tests.Launch;
using Goldhouse.Server.Hosting;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Rules;
using Page = Goldhouse.Game.Views.Main.MainPage;

namespace Goldhouse.Game.Tests.MainPage;

/// <summary>
/// The whole game against the real server on loopback: the server's clock and the device's jump together,
/// the server's draws come from a source the test steers, and the game is launched (and launched again
/// with its stored login) through the start scene as a player does.
/// </summary>
internal sealed class MainFlowGame : IAsyncDisposable
{
    public const string Key = "5a6b7c8d9e0f1a2b";

    private readonly string _dataDir;
    private readonly HttpService _http = new(new MemoryLog());
    private LaunchWorld? _client;
    private (string PlayerId, string ServerUrl)? _login;

    private MainFlowGame(string dataDir, RunningServer server, ManualTimeProvider clock, SteeredRandom random)
    {
        _dataDir = dataDir;
        Server = server;
        Clock = clock;
        Random = random;
    }

    public RunningServer Server { get; }
    public ManualTimeProvider Clock { get; }
    public SteeredRandom Random { get; }

    public LaunchWorld Client => _client ?? throw new InvalidOperationException("the game is not running");
    public Page Page => Client.World.FindObjectsOfType<Page>().Single();
    public Game.Model.Model Model => Client.World.Dependencies.Get<Game.Model.Model>();
    public Game.Model.Player Player => Model.Player!;

    /// <summary>The server on the shipped rules, each level changed by <paramref name="level"/> (level number, its rule as JSON).</summary>
    public static async Task<MainFlowGame> StartAsync(Action<int, JsonObject>? level = null)
    {
        var ct = TestContext.Current.CancellationToken;
        var dataDir = Path.Combine(Path.GetTempPath(), "goldhouse-mainflow-tests", Guid.NewGuid().ToString("N"));
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 3, 10, 4, 0, 0, TimeSpan.Zero));
        var random = new SteeredRandom();
        var server = await GameServer.StartAsync(new ServerOptions
        {
            DataDir = dataDir, BootstrapKey = Key, Clock = clock, Random = random, Rules = Rules(level), ConfigureLogging = _ => { },
        }, ct);
        return new MainFlowGame(dataDir, server, clock, random);
    }

    private static GameRules Rules(Action<int, JsonObject>? change)
    {
        using var shipped = typeof(GameRules).Assembly.GetManifestResourceStream("Goldhouse.Server.Rules.rules.json")!;
        var json = JsonNode.Parse(shipped)!.AsObject();
        if (change is not null)
            foreach (var rule in json["levels"]!.AsArray())
                change((int)rule!["level"]!, rule.AsObject());
        using var changed = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(json.ToJsonString()));
        return GameRules.Parse(changed, "test rules");
    }

    /// <summary>Starts the game: a new guest the first time, then with the login the last run stored.</summary>
    public LaunchWorld Launch()
    {
        _client?.Dispose();
        var login = _login;
        var w = new LaunchWorld(store: login is { } l ? s =>
        {
            s.SetString(StartPage.PlayerIdKey, l.PlayerId);
            s.SetString(StartPage.ServerUrlKey, l.ServerUrl);
        } : null, http: _http, loginUrl: Server.BaseUrl.ToString(), key: Key);
        _client = w;
        w.World.Tick(0.016f);
        if (login is null)
        {
            w.Agree();
            w.Click("GuestLoginButton");
        }
        Until(() => w.Scene == GameBoot.MainScene);
        w.World.Tick(0.016f);
        _login = (w.Store.GetString(StartPage.PlayerIdKey), w.Store.GetString(StartPage.ServerUrlKey));
        return w;
    }

    /// <summary>Time passes for the server and the device alike; one frame runs.</summary>
    public void Pass(TimeSpan time)
    {
        Clock.Now += time;
        Client.Clock.Advance(time);
        Frame();
    }

    /// <summary>Enough time for the building of the player's level to fill up.</summary>
    public TimeSpan FillTime()
    {
        var info = Client.World.Dependencies.Get<Game.Model.Config>().GetBuildingInfo(Player.Level)!;
        return TimeSpan.FromSeconds(info.interval * (Math.Ceiling(info.limit / info.income) + 1));
    }

    /// <summary>Collects through the page and waits for the server's credit; returns what it credited.</summary>
    public float Collect()
    {
        var before = Player.Money;
        var asked = Page.Collect.Node.ActiveSelf ? Model.Building!.Gold : -1;
        Page.OnCollect();
        Until(() => Player.Money > before, $"the credit of a collect of {asked} at level {Player.Level}, {Client.World.Dependencies.Get<Network>().Channel.ErrorCount} errors: {Client.World.Dependencies.Get<Network>().ConsumeError()?.errorMsg}; log {string.Join(" | ", Client.Log.Lines.TakeLast(6).Select(l => l.Line))}");
        return Player.Money - before;
    }

    /// <summary>Fills and collects until the level-up is affordable.</summary>
    public void SaveForLevelUp()
    {
        while (Player.Money < Model.Building!.LevelUp)
        {
            Pass(FillTime());
            Collect();
        }
    }

    /// <summary>Levels up through the page and takes the level-up popup's plain reward, as a player goes on.</summary>
    public void LevelUp()
    {
        SaveForLevelUp();
        var level = Player.Level;
        Page.OnLevelUp();
        Until(() => Player.Level == level + 1 && Page.CanLevelup, $"level {level + 1}");
        Until(() => Client.World.Dependencies.Get<UIManager>().CurrentUI is LevelUpRewardView, "the level-up popup");
        var popup = Client.World.Dependencies.Get<UIManager>().GetView<LevelUpRewardView>()!;
        popup.Normal.GetComponent<Button>()!.Click();
        Until(() => popup.OK.ActiveSelf, "the level-up reward");
        popup.OK.GetComponent<Button>()!.Click();
    }

    public Action<LaunchWorld>? EveryFrame { get; set; }

    public void Frame()
    {
        Client.World.Tick(0.016f);
        EveryFrame?.Invoke(Client);
    }

    // real replies arrive on the network's time; the game's own clock moves a frame at a time
    public void Until(Func<bool> done, string? what = null)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), $"not reached in 20 s: {what}");
            Thread.Sleep(1);
            Frame();
        }
    }

    public async ValueTask DisposeAsync()
    {
        _client?.Dispose();
        _http.Dispose();
        await Server.DisposeAsync();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }

    /// <summary>The server's draws: one fixed number the test sets (a low one breaks a level-up whose level may break).</summary>
    public sealed class SteeredRandom : IRandomSource
    {
        private double _next = 0.99;
        private readonly Lock _lock = new();

        public double Draw
        {
            set { lock (_lock) _next = value; }
        }

        public double NextDouble()
        {
            lock (_lock) return _next;
        }

        public int Next(int min, int maxExclusive) => maxExclusive <= min ? min : min + (int)(NextDouble() * (maxExclusive - min));
    }
}
