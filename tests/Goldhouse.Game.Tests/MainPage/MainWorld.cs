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
using ModelService = Goldhouse.Game.Model.Model;
using Page = Goldhouse.Game.Views.Main.MainPage;

namespace Goldhouse.Game.Tests.MainPage;

/// <summary>
/// The main scene headless on the real services: the channel over an HTTP client the test answers, the
/// configuration of five levels, a logged-in player, and stand-in views for the popups the page opens.
/// </summary>
internal sealed class MainWorld : IDisposable
{
    public static readonly string[] PopupNames =
        [ViewNames.LevelUpReward, ViewNames.FailReward, ViewNames.NoMoney, ViewNames.Rank,
         ViewNames.GetGold, ViewNames.ShowRedPocket, ViewNames.ShakeRedPocket, ViewNames.CDView, ViewNames.TableAd];

    /// <summary>Marquee timing that stays out of the way of tests about something else.</summary>
    public static Misc QuietMisc() => new() { noticeSecondsMin = 100_000, noticeSecondsMax = 100_000 };

    private readonly List<RecordingView> _views = [];

    public MainWorld(int level = 1, float money = 0, bool audit = false, float reloadTime = 10_000, Misc? misc = null,
        Action<Player>? player = null)
    {
        H = new Harness(new WorldServices
        {
            Log = new MemoryLog(),
            DeviceClock = Clock,
            Http = Http,
            Random = new Random(7),
            Audio = Audio,
        });
        H.World.Services.Add<IHostBridge>(Host);

        var services = new Node(ServicesBuilder.NodeName);
        services.AddComponent(new DontDestroy());
        Network = services.AddComponent(new Network { Url = "http://game.test/", KEY = "0123456789abcdef" });
        Config = services.AddComponent(new Config());
        services.AddComponent(new LocalData { Names = [Player.AdShowCounter, Player.AdTrapCounter] });
        services.AddComponent(new SDKManager());
        Model = services.AddComponent(new ModelService());
        services.AddComponent(new LocalizationManager { Text = GameAssets.Localisation() });
        services.AddComponent(new AudioManager
        {
            AudioClipList = [new AudioClip("collect", new float[100], 1000), new AudioClip("click", new float[10], 1000),
                .. Enumerable.Range(1, 8).Select(i => new AudioClip(i.ToString(System.Globalization.CultureInfo.InvariantCulture), new float[10], 1000))],
        });
        H.World.PersistentRoot.AddChild(services);
        // the loader goes with the scene it leaves, so it stands on its own object as in the start scene
        H.World.PersistentRoot.AddChild(new Node("Loader")).AddComponent(new SceneLoader());

        Config.OnConfig(Wire.Write(new ConfigResp
        {
            level = [.. Enumerable.Range(1, 5).Select(l => new BuildingInfo
            {
                level = l, interval = 10_000, income = 5, limit = 20, levelup = 100 * l, reward = 10 * l, noMoneyReward = 7 * l,
            })],
            misc = Wire.Write(misc ?? QuietMisc()),
            withdraw = [],
        }));
        Model.Init(level, money, 0, reloadTime);
        player?.Invoke(Model.Player!);

        var views = PopupNames.Select(name => RecordingView.Under(name, _views)).ToList();
        H.World.Scenes.Register(GameBoot.StartScene, _ => new Node("start"));
        H.Load(audit ? GameBoot.MainAuditScene : GameBoot.MainScene,
            w => MainSceneBuilder.Build(w, audit ? "main_audit" : "main", audit, level, views));
        H.Frames(1);
    }

    public Harness H { get; }
    public ManualDeviceClock Clock { get; } = new(new DateTime(2026, 3, 10, 9, 0, 0));
    public FakeHttp Http { get; } = new();
    public SilentAudioBackend Audio { get; } = new();
    public RecordingHost Host { get; } = new();
    public Network Network { get; }
    public Config Config { get; }
    public ModelService Model { get; }
    public Player Player => Model.Player!;
    public Page Page => H.World.FindObjectsOfType<Page>().Single();
    public World World => H.World;

    public HeadlessDevice Device => (HeadlessDevice)H.World.Services.Device;

    /// <summary>The toast on screen now, or null.</summary>
    public string? Toast => TipsView.Instance is { Showing: true } tips ? tips.TipsText.Value : null;

    public RecordingView View(string name) => _views.Single(v => v.Node.Name == name);

    /// <summary>The request ids sent so far, in order.</summary>
    public IEnumerable<string> Sent => Http.Sent.Select(FakeHttp.IdOf);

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

    public int PlayingSounds(string clip) => Audio.Sources.Count(s => s.IsPlaying && s.Clip?.Name == clip);

    public void Dispose() => GameBoot.Stop(H.World);
}
