using Goldhouse.Game.Tests.Net;
using System.Diagnostics;
using Goldhouse.Engine;
using Goldhouse.Engine.Testing;
using Goldhouse.Game.App;
using Goldhouse.Game.Net;
using Goldhouse.Server.Hosting;
using Goldhouse.Server.Pipeline;
using Goldhouse.Server.Rules;

namespace Goldhouse.Game.Tests.Play;

/// <summary>
/// The real server in-process on loopback and the whole game started as the desktop starts it, over the engine's
/// real HTTP. Only the edges are the test's: one clock for both sides that can jump hours, seeded randomness on
/// both sides, an in-memory device store that outlives a restart, and a host that watches every video.
/// </summary>
internal sealed class PlayWorld : IAsyncDisposable
{
    public const float Frame = 1f / 30f;
    private const string Key = "5a6b7c8d9e0f1a2b";
    private const string AdSecret = "play-ad-network-secret";

    /// <summary>Longest wall-clock wait for the server's answers to one step.</summary>
    private static readonly TimeSpan ReplyLimit = TimeSpan.FromSeconds(20);

    private readonly string _dataDir;
    private readonly InstantHttp _http = new(new HttpService(new MemoryLog()));
    private readonly List<Action> _everyFrame = [];
    private RunningServer _server = null!;
    private int _launches;

    private PlayWorld(int seed, DateTimeOffset start)
    {
        Seed = seed;
        _dataDir = Directory.CreateTempSubdirectory("goldhouse-play-").FullName;
        ServerClock = new ManualTimeProvider(start);
        Rules = GameRules.Load(null);
        Host = new PlayHost(() => _server.AdCallbackUrl.ToString(), AdSecret);
    }

    public int Seed { get; }
    public ManualTimeProvider ServerClock { get; }
    public ManualDeviceClock DeviceClock { get; private set; } = null!;
    public GameRules Rules { get; }
    public PlayHost Host { get; }
    public ServerFacts Server { get; private set; } = null!;
    public MemoryKeyValueStore Store { get; } = new();
    public World World { get; private set; } = null!;
    public Harness H { get; private set; } = null!;
    public MemoryLog Log { get; private set; } = null!;
    public string Scene => World.Scenes.ActiveScene;
    public Game.Model.Player Player => World.Dependencies.TryGet<Game.Model.Model>()?.Player ?? throw new InvalidOperationException("no player in the model");
    public Network Network => World.Dependencies.TryGet<Network>() ?? throw new InvalidOperationException("no network service");
    public string PlayerId => Store.GetString(StartPage.PlayerIdKey);

    /// <summary>Requests the game has sent so far, to the server or for an image.</summary>
    public int RequestsSent => _http.Count;

    public static async Task<PlayWorld> StartAsync(int seed, DateTimeOffset start)
    {
        var world = new PlayWorld(seed, start);
        world._server = await GameServer.StartAsync(new ServerOptions
        {
            DataDir = Path.Combine(world._dataDir, "server"),
            BootstrapKey = Key,
            AdCallbackSecret = AdSecret,
            Clock = world.ServerClock,
            Rules = world.Rules,
            Random = new SeededDraws(seed),
            ConfigureLogging = _ => { },
        }, TestContext.Current.CancellationToken);
        world.Server = new ServerFacts(world._server, world.Rules, () => world.PlayerId, world.ServerClock);
        return world;
    }

    /// <summary>Starts the game on the device store as it stands (a stored login logs in by itself).</summary>
    public void Launch()
    {
        if (World is not null) GameBoot.Stop(World);
        Log = new MemoryLog();
        DeviceClock = new ManualDeviceClock(ServerClock.GetUtcNow().UtcDateTime);
        var services = new WorldServices
        {
            Log = Log,
            DeviceClock = DeviceClock,
            Random = new Random(Seed * 31 + _launches++),
            Store = Store,
            Http = _http,
            Device = new HeadlessDevice("play-device-" + Seed),
        };
        World = GameBoot.Start(services, new GameSettings(_dataDir, _server.BaseUrl.ToString(), Key, "", TimeoutSeconds: 10),
            w => w.Services.Add<Game.Sdk.IHostBridge>(Host));
        H = new Harness(World);
    }

    /// <summary>Runs <paramref name="check"/> after every frame from now on.</summary>
    public void EveryFrame(Action check) => _everyFrame.Add(check);

    /// <summary>Plays <paramref name="seconds"/> of time; both clocks keep up with the frames.</summary>
    public void Play(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Frame) Step(Frame);
    }

    /// <summary>Plays frames until <paramref name="done"/> holds; false after <paramref name="gameSeconds"/> of play
    /// (or, as a last guard against a server that stopped answering, 20 s of wall-clock time).</summary>
    public bool PlayUntil(Func<bool> done, float gameSeconds = 30)
    {
        var wall = Stopwatch.StartNew();
        var until = World.Clock.Time + gameSeconds;
        while (!done())
        {
            if (wall.Elapsed > ReplyLimit || World.Clock.Time > until) return false;
            Step(Frame);
        }
        return true;
    }

    /// <summary>Plays until no request is on its way, then <paramref name="calm"/> seconds more for what the replies set off.</summary>
    public void Settle(float calm = 1.5f)
    {
        PlayUntil(() => Network.Channel.PendingCount == 0);
        Play(calm);
        PlayUntil(() => Network.Channel.PendingCount == 0);
    }

    /// <summary>Time passes with the game left alone (the device asleep): both clocks jump, then one frame runs.</summary>
    public void Jump(TimeSpan by)
    {
        DeviceClock.Advance(by);
        ServerClock.Advance(by);
        Step(Frame);
    }

    /// <summary>The game is closed; time passes until it is started again.</summary>
    public void Away(TimeSpan by)
    {
        GameBoot.Stop(World);
        World = null!;
        ServerClock.Advance(by);
    }

    /// <summary>Presses and releases at a canvas point, a short frame each, as the engine's harness does.</summary>
    public void ClickAt(System.Numerics.Vector2 point)
    {
        World.Input.Press(point);
        Step(Harness.DefaultFrame);
        World.Input.Release(point);
        Step(Harness.DefaultFrame);
    }

    // the network answers within the frame: replies are awaited with the clocks standing, so how long the
    // loopback takes never changes what the game sees, and a seed plays the same game every time
    private void Step(float dt)
    {
        var wall = Stopwatch.StartNew();
        while (Network.Channel.PendingCount > 0)
        {
            if (wall.Elapsed > ReplyLimit) throw new TimeoutException($"no reply from the server in {ReplyLimit.TotalSeconds} s");
            Thread.Sleep(1);
            World.Tick(0);
        }
        var by = TimeSpan.FromSeconds(dt);
        DeviceClock.Advance(by);
        ServerClock.Advance(by);
        World.Tick(dt);
        foreach (var check in _everyFrame) check();
    }

    public async ValueTask DisposeAsync()
    {
        if (World is not null) GameBoot.Stop(World);
        await _server.DisposeAsync();
        _http.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The engine's real HTTP, answered before the game's frame goes on: one request at a time, so the server
    /// takes them (and makes its draws) in the order the game sent them, however the loopback's threads run.
    /// </summary>
    private sealed class InstantHttp(HttpService inner) : IHttpService, IDisposable
    {
        private int _count;

        public int Count => Volatile.Read(ref _count);

        public HttpOperation Send(HttpRequestData request) => Answered(inner.Send(request));

        public HttpOperation GetTexture(string url, int timeoutSeconds = 0) => Answered(inner.GetTexture(url, timeoutSeconds));

        private HttpOperation Answered(HttpOperation op)
        {
            Interlocked.Increment(ref _count);
            var wall = Stopwatch.StartNew();
            while (!op.IsDone && wall.Elapsed < ReplyLimit) Thread.Sleep(0);
            return op;
        }

        public void Dispose() => inner.Dispose();
    }

    /// <summary>The server's draws from a seed, so a run is repeated by its seed.</summary>
    private sealed class SeededDraws(int seed) : IRandomSource
    {
        private readonly Random _random = new(seed);
        private readonly Lock _lock = new();

        public double NextDouble()
        {
            lock (_lock) return _random.NextDouble();
        }

        public int Next(int min, int maxExclusive)
        {
            lock (_lock) return _random.Next(min, maxExclusive);
        }
    }
}
