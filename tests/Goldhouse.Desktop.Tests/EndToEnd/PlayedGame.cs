using System.Diagnostics;
using Goldhouse.Desktop.Host;
using Goldhouse.Desktop.Hosting;
using Goldhouse.Desktop.Notify;
using Goldhouse.Engine;
using Goldhouse.Engine.Testing;
using Goldhouse.Game.App;

namespace Goldhouse.Desktop.Tests.EndToEnd;

/// <summary>
/// One launch of the whole game, headless, as the desktop starts it (<see cref="GoldhouseGame.Start"/>: the game's
/// boot with the desktop host registered before the first scene) on the engine's real HTTP against a loopback
/// server. The device's clock and the server's move together with the frames.
/// </summary>
internal sealed class PlayedGame : IDisposable
{
    internal sealed class CopiedTexts : IClipboard
    {
        public List<string> Texts { get; } = [];

        public void SetText(string text) => Texts.Add(text);
    }

    internal sealed class TestWindow : IGameWindow
    {
        public bool Attended { get; set; } = true;
        public string Title { get; set; } = DesktopApp.Title;
    }

    public const float Frame = 1f / 30f;

    /// <summary>Longest wall-clock wait for the server's answers to one step.</summary>
    public static readonly TimeSpan ReplyLimit = TimeSpan.FromSeconds(20);

    private readonly LoopbackServer _server;
    private readonly RecordingHttp _http;

    /// <param name="invite">The invite code given on the command line, as a friend's invitation says to.</param>
    /// <param name="bus">The desktop session's bus; none unless a test starts a private one.</param>
    public PlayedGame(LoopbackServer server, MemoryKeyValueStore store, string deviceId, string? invite = null, SessionBus? bus = null)
    {
        _server = server;
        Store = store;
        DeviceId = deviceId;
        Clock = new ManualDeviceClock(server.Clock.GetUtcNow().UtcDateTime);
        // the transport logs from its own threads: kept apart from the game's log, which is read on the main loop
        _http = new RecordingHttp(new HttpService(new MemoryLog()));
        var services = new WorldServices
        {
            Log = Log,
            DeviceClock = Clock,
            Random = new Random(20260310),
            Store = store,
            Http = _http,
            Device = new HeadlessDevice(deviceId),
        };
        services.Add<IClipboard>(Clipboard);
        services.Add<IGameWindow>(Window);
        services.Add(bus ?? new SessionBus(null));
        var game = new GoldhouseGame(invite);
        World = game.Start(services, server.Endpoint, server.DataDir);
        Host = game.Host ?? throw new InvalidOperationException("the desktop host was not registered");
        H = new Harness(World);
    }

    public World World { get; }
    public Harness H { get; }
    public DesktopHost Host { get; }
    public MemoryLog Log { get; } = new();

    /// <summary>The system clipboard: the texts the game put on it, in order.</summary>
    public CopiedTexts Clipboard { get; } = new();
    public MemoryKeyValueStore Store { get; }

    /// <summary>The desktop window: looked at until a test says the player went elsewhere.</summary>
    public TestWindow Window { get; } = new();

    public StoreFullNotice Notice =>
        World.FindNode(StoreFullNotice.NodeName)?.GetComponent<StoreFullNotice>() ?? throw new InvalidOperationException("the store-full notice was not added");
    public ManualDeviceClock Clock { get; }
    public string DeviceId { get; }

    public string Scene => World.Scenes.ActiveScene;
    public Game.Model.Player Player => World.Dependencies.TryGet<Game.Model.Model>()?.Player ?? throw new InvalidOperationException("no player in the model yet");
    public IReadOnlyList<HttpRequestData> Sent => _http.Sent;

    /// <summary>Plays <paramref name="seconds"/> of time in frames; the device's and the server's clocks keep up.</summary>
    public void Play(float seconds, float dt = Frame)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += dt) Step(dt);
    }

    /// <summary>Plays frames until <paramref name="done"/> holds, waiting on the wall clock for the replies in between;
    /// fails after <see cref="ReplyLimit"/>.</summary>
    public void PlayUntil(Func<bool> done, string what)
    {
        var wall = Stopwatch.StartNew();
        while (!done())
        {
            if (wall.Elapsed > ReplyLimit)
                Assert.Fail($"{what}: not reached within {ReplyLimit.TotalSeconds} s (scene {Scene}); log:\n{string.Join('\n', Log.Lines.TakeLast(15))}");
            Thread.Sleep(1);
            Step(Frame);
        }
    }

    private void Step(float dt)
    {
        var by = TimeSpan.FromSeconds(dt);
        Clock.Advance(by);
        _server.Clock.Advance(by);
        World.Tick(dt);
    }

    public void Dispose()
    {
        GameBoot.Stop(World);
        _http.Dispose();
    }
}
