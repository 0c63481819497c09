using Goldhouse.Engine;
using Goldhouse.Engine.Testing;
using Goldhouse.Game.App;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Model;
using Goldhouse.Game.Net;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Tests.Sdk;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Page = Goldhouse.Game.Views.Main.MainPage;

namespace Goldhouse.Game.Tests.MainPage;

/// <summary>
/// The main scene headless on the real services: the channel over an HTTP client the test answers, the
/// configuration of five levels, a logged-in player, and stand-in views that record what the page opens.
/// </summary>
internal abstract class MainSceneWorld : IDisposable
{
    private readonly List<RecordingView> _views = [];

    /// <param name="store">The persisted store; a second world over the same one is the game started again.</param>
    /// <param name="standIns">Views replaced by recording stand-ins.</param>
    /// <param name="realViews">Real views built after the stand-ins.</param>
    /// <param name="player">Changes to the player once the model is set up, before the scene loads.</param>
    /// <param name="asGame">The scene is registered and opened by the game's own registration, with its view list;
    /// <paramref name="standIns"/> and <paramref name="realViews"/> are then not used.</param>
    protected MainSceneWorld(IKeyValueStore store, Misc misc, IEnumerable<string> standIns,
        IEnumerable<Func<UiBuilder, UIBase>>? realViews = null, int level = 1, float money = 0, bool audit = false,
        float reloadTime = 10_000, Action<Player>? player = null, bool asGame = false)
    {
        Store = store;
        H = new Harness(new WorldServices
        {
            Log = new MemoryLog(),
            DeviceClock = Clock,
            Http = Http,
            Random = new Random(7),
            Store = Store,
            Audio = Audio,
        });
        H.World.Services.Add<IHostBridge>(Host);
        H.World.Services.Add(new GameSettings("", "http://game.test/", "0123456789abcdef", "", Network.DefaultTimeout));

        // the services as the game makes them, on the outside edges above
        ServicesBuilder.Ensure(H.World, isYYB: false);
        var services = H.World.PersistentRoot.Find(ServicesBuilder.NodeName)!;
        Network = services.GetComponent<Network>()!;
        Config = services.GetComponent<Config>()!;
        Model = services.GetComponent<Game.Model.Model>()!;
        // the loader goes with the scene it leaves, so it stands on its own object as in the start scene
        H.World.PersistentRoot.AddChild(new Node("Loader")).AddComponent(new SceneLoader());

        Config.OnConfig(Wire.Write(new ConfigResp
        {
            level = [.. Enumerable.Range(1, 5).Select(l => new BuildingInfo
            {
                level = l, interval = 10_000, income = 5, limit = 20, levelup = 100 * l, reward = 10 * l, noMoneyReward = 7 * l,
            })],
            misc = Wire.Write(misc),
            withdraw = [],
        }));
        Model.Init(level, money, 0, reloadTime);
        player?.Invoke(Model.Player!);

        var scene = audit ? GameBoot.MainAuditScene : GameBoot.MainScene;
        if (asGame)
        {
            GameBoot.RegisterScenes(H.World);
            H.World.Scenes.LoadNow(scene);
        }
        else
        {
            var views = standIns.Select(name => RecordingView.Under(name, _views)).Concat(realViews ?? []).ToList();
            H.World.Scenes.Register(GameBoot.StartScene, _ => new Node("start"));
            H.Load(scene, w => MainSceneBuilder.Build(w, scene, audit, level, views));
        }
        H.Frames(1);
    }

    public Harness H { get; }
    public IKeyValueStore Store { get; }
    public ManualDeviceClock Clock { get; } = new(new DateTime(2026, 3, 10, 9, 0, 0));
    public FakeHttp Http { get; } = new();
    public SilentAudioBackend Audio { get; } = new();
    public RecordingHost Host { get; } = new();
    public Network Network { get; }
    public Config Config { get; }
    public Game.Model.Model Model { get; }
    public Player Player => Model.Player!;
    public Page Page => H.World.FindObjectsOfType<Page>().Single();

    public RecordingView View(string name) => _views.Single(v => v.Node.Name == name);

    /// <summary>Moves the device clock (production) and runs one frame.</summary>
    public void Pass(double seconds)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        H.Frames(1);
    }

    public void Answer(string id, string json)
    {
        FakeHttp.Succeed(Http.Open.Single(o => FakeHttp.IdOf(o) == id), json);
        H.Frames(1);
    }

    public void Dispose() => GameBoot.Stop(H.World);
}
