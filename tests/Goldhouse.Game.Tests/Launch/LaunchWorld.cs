using Goldhouse.Engine;
using Goldhouse.Engine.Testing;
using Goldhouse.Game.App;
using Goldhouse.Game.Net;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Tests.Sdk;

namespace Goldhouse.Game.Tests.Launch;

/// <summary>
/// The game's three scenes over the game-wide services, opened on "start" against a server played in memory
/// (or a real one, through <paramref name="http"/>), with a recording host and a store the test can fill first.
/// </summary>
internal sealed class LaunchWorld : IDisposable
{
    public const string DeviceId = "device-1";
    public const float Frame = 0.1f;

    private readonly TestWorld _test;

    public LaunchWorld(Action<MemoryKeyValueStore>? store = null, bool isYYB = false, IHttpService? http = null,
        string loginUrl = ScriptedServer.LoginUrl, string key = ScriptedServer.BootstrapKey)
    {
        store?.Invoke(Store);
        Server = new ScriptedServer(() => World.Clock.Time);
        _test = new TestWorld(new WorldServices
        {
            Log = new MemoryLog(),
            Http = http ?? Server,
            Store = Store,
            Device = new HeadlessDevice(DeviceId),
            DeviceClock = Clock,
        });
        _test.Services.Add<IHostBridge>(Host);

        // the channel takes its address, key and time-out from the settings as it wakes
        _test.Services.Add(new GameSettings("", loginUrl, key, "", TimeoutSeconds: 10));
        ServicesBuilder.Ensure(World, isYYB);

        GameBoot.RegisterScenes(World);
        World.Scenes.LoadNow(GameBoot.StartScene);
        Harness = new Harness(World);
    }

    /// <summary>Presses, texts and visibility through the engine's test harness.</summary>
    public Harness Harness { get; }

    public MemoryKeyValueStore Store { get; } = new();
    public ManualDeviceClock Clock { get; } = new(new DateTime(2026, 3, 10, 9, 0, 0));
    public RecordingHost Host { get; } = new();
    public ScriptedServer Server { get; }
    public World World => _test.World;
    public MemoryLog Log => _test.Log;

    public StartPage Page => World.FindNode(StartSceneBuilder.PageNodeName)!.GetComponent<StartPage>()!;
    public Game.Model.Player? Player => World.Dependencies.TryGet<Game.Model.Model>()?.Player;
    public string Scene => World.Scenes.ActiveScene;

    public Node Node(string name) => World.FindNode(name) ?? throw new InvalidOperationException($"no node {name}");
    public string Label(string name) => Harness.TextOf(name);

    /// <summary>Presses the control as the player would, through the input path (two short frames).</summary>
    public void Click(string name) => Harness.Click(name);

    public void Agree() => Harness.Click("AgreementToggle");

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Tick(Frame);
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="seconds"/> of game time.</summary>
    public void RunUntil(Func<bool> done, float seconds = 30)
    {
        var until = World.Clock.Time + seconds;
        while (!done())
        {
            if (World.Clock.Time > until) Assert.Fail($"not reached in {seconds} s; state {World.FindNode(StartSceneBuilder.PageNodeName)?.GetComponent<StartPage>()?.CurrentState}, scene {Scene}");
            World.Tick(Frame);
        }
    }

    /// <summary>Runs frames until the game's scene opens.</summary>
    public void RunToMain(float seconds = 30) => RunUntil(() => Scene == GameBoot.MainScene, seconds);

    public IEnumerable<object[]> HostArgs(string method) => Host.Calls.Where(c => c.Method == method).Select(c => c.Args);

    public void Dispose() => _test.Dispose();
}
