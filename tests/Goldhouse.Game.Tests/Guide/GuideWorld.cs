using Goldhouse.Engine;
using Goldhouse.Engine.Testing;
using Goldhouse.Game.App;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Model;
using Goldhouse.Game.Net;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Tests.MainPage;
using Goldhouse.Game.Tests.Sdk;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Guide;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using ModelService = Goldhouse.Game.Model.Model;
using Page = Goldhouse.Game.Views.Main.MainPage;

namespace Goldhouse.Game.Tests.Guide;

/// <summary>
/// The main scene headless with the tutorial over it: the real channel over an HTTP client the test answers,
/// five configured levels, a logged-in player, the real red-pocket popup and stand-ins for the other popups.
/// The store is handed in, so a second world over the same store is the game started again.
/// </summary>
internal sealed class GuideWorld : IDisposable
{
    private readonly List<RecordingView> _views = [];

    public GuideWorld(IKeyValueStore? store = null, int level = 1, float money = 0, bool isNew = true)
    {
        Store = store ?? new MemoryKeyValueStore();
        H = new Harness(new WorldServices
        {
            Log = new MemoryLog(),
            DeviceClock = Clock,
            Http = Http,
            Random = new Random(7),
            Store = Store,
        });
        H.World.Services.Add<IHostBridge>(Host);

        var services = new Node(ServicesBuilder.NodeName);
        services.AddComponent(new DontDestroy());
        Network = services.AddComponent(new Network { Url = "http://game.test/", KEY = "0123456789abcdef" });
        var config = services.AddComponent(new Config());
        services.AddComponent(new LocalData { Names = [Player.AdShowCounter, Player.AdTrapCounter] });
        services.AddComponent(new SDKManager());
        Model = services.AddComponent(new ModelService());
        services.AddComponent(new LocalizationManager { Text = GameAssets.Localisation() });
        H.World.PersistentRoot.AddChild(services);
        H.World.PersistentRoot.AddChild(new Node("Loader")).AddComponent(new SceneLoader());

        config.OnConfig(Wire.Write(new ConfigResp
        {
            level = [.. Enumerable.Range(1, 5).Select(l => new BuildingInfo
            {
                level = l, interval = 10_000, income = 5, limit = 20, levelup = 100 * l, reward = 10 * l, noMoneyReward = 7 * l,
            })],
            misc = Wire.Write(new Misc()),
            withdraw = [],
        }));
        Model.Init(level, money, 0, 10_000);
        Model.Player!.IsNewPlayer = isNew;

        string[] standIns = [ViewNames.LevelUpReward, ViewNames.FailReward, ViewNames.NoMoney, ViewNames.WithDraw];
        var views = standIns.Select(name => RecordingView.Under(name, _views))
            .Append(layer => ShowRedPocketView.Build(layer)).ToList();
        H.World.Scenes.Register(GameBoot.StartScene, _ => new Node("start"));
        H.Load(GameBoot.MainScene, w => MainSceneBuilder.Build(w, "main", audit: false, level, views));
        H.Frames(1);
    }

    public Harness H { get; }
    public IKeyValueStore Store { get; }
    public ManualDeviceClock Clock { get; } = new(new DateTime(2026, 3, 10, 9, 0, 0));
    public FakeHttp Http { get; } = new();
    public RecordingHost Host { get; } = new();
    public Network Network { get; }
    public ModelService Model { get; }
    public Player Player => Model.Player!;
    public GuideManager Guide => GuideManager.Instance!;
    public Page Page => H.World.FindObjectsOfType<Page>().Single();

    public RecordingView View(string name) => _views.Single(v => v.Node.Name == name);

    /// <summary>The request ids sent so far, in order, but the marquee's own notices.</summary>
    public IEnumerable<string> Sent => Http.Sent.Select(FakeHttp.IdOf).Where(id => id != "notice");

    /// <summary>The pointer of a step is on screen.</summary>
    public bool PointerShown(int step) => H.IsShown($"{GuideManager.NodeName}/Pointer{step}");

    public bool ShadowShown => H.IsShown($"{GuideManager.NodeName}/Shadow");

    /// <summary>Presses the step's button through the real input path.</summary>
    public void Press(int step) => H.Click($"{GuideManager.NodeName}/Btn{step}");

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
