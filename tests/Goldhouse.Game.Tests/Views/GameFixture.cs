using Goldhouse.Engine;
using Goldhouse.Engine.Testing;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Model;
using Goldhouse.Game.Net;
using Goldhouse.Game.Net.Avatar;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.App;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Sdk.AdRules;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.Views;

/// <summary>
/// The services a view leans on, built by the game's own services builder on headless outside edges (HTTP,
/// host, clock, randomness): configuration (with the misc block given), a logged-in player, the toast.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public const float Frame = 0.02f;

    public GameFixture(string misc = "{}", IHttpService? http = null, string networkKey = "")
    {
        Services = new WorldServices
        {
            Log = new MemoryLog(),
            Random = Random,
            Store = Store,
            DeviceClock = Clock,
            Http = http ?? new OfflineHttpService(),
            Audio = Audio,
        };
        Services.Add<IHostBridge>(Host);
        Services.Add(new GameSettings("", "http://127.0.0.1:9/", networkKey, "", 10));
        Test = new TestWorld(Services);
        Harness = new Harness(Test.World);

        // the services as the game makes them, kept across scenes, on the outside edges above
        ServicesBuilder.Ensure(Test.World, isYYB: false);
        var kept = Test.World.PersistentRoot;
        T Service<T>() where T : Component => kept.GetComponentsInChildren<T>(includeInactive: true).Single();
        Network = Service<Network>();
        Config = Service<Config>();
        Config.OnConfig($$"""{"level":[{"level":1,"interval":1000,"income":1,"limit":100,"levelup":10}],"misc":{{System.Text.Json.JsonSerializer.Serialize(misc)}},"withdraw":[]}""");
        LocalData = Service<LocalData>();
        Model = Service<Game.Model.Model>();
        Model.Init(1, 0, 0, 10_000);
        Sdk = Service<SDKManager>();
        Localization = Service<LocalizationManager>();
        AudioManager = Service<AudioManager>();
        Icons = Service<HeadIcon>();

        var overlay = new UiBuilder(Test.Add("overlay"), GameAssets.Atlas);
        Tips = TipsView.Build(overlay, showTime: 1f);
        // the overlay was already in the world: the toast woke when it was added
        var scene = SceneServices.For(Test.World, overlay.Node, "fixture");
        SceneWiring.CacheAdRules(Test.World, scene);
        AdGate = Test.World.Dependencies.Get<AdGate>();
        VideoClaim = Test.World.Dependencies.Get<VideoClaim>();
    }

    public QueuedRandom Random { get; } = new();
    public MemoryKeyValueStore Store { get; } = new();
    public ManualDeviceClock Clock { get; } = new(new DateTime(2026, 5, 4, 12, 0, 0));
    public SilentAudioBackend Audio { get; } = new();
    public RecordingHost Host { get; } = new();
    public WorldServices Services { get; }
    public TestWorld Test { get; }
    public Harness Harness { get; }
    public World World => Test.World;
    public MemoryLog Log => Test.Log;

    public Network Network { get; }
    public Config Config { get; }
    public LocalData LocalData { get; }
    public Game.Model.Model Model { get; }
    public SDKManager Sdk { get; }
    public LocalizationManager Localization { get; }
    public AudioManager AudioManager { get; }
    public HeadIcon Icons { get; }
    public TipsView Tips { get; }
    public AdGate AdGate { get; }
    public VideoClaim VideoClaim { get; }

    public Player Player => Model.Player!;

    /// <summary>Runs frames of <see cref="Frame"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds) => Harness.Advance(seconds, Frame);

    /// <summary>The host reports the last rewarded video watched to the end.</summary>
    public void FinishVideo(string channel = "csj") => Sdk.PlayVideoCallBack(channel);

    public string Text(string key, params object[] args) => args.Length == 0 ? Localization.GetString(key) : Localization.GetStringFormat(key, args);

    public void Dispose() => Test.Dispose();
}
