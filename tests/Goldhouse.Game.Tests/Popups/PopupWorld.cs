using ViewLayerWiring = Goldhouse.Game.Tests.Views.ViewLayerWiring;
using System.Text.Json;
using Goldhouse.Engine;
using Goldhouse.Engine.Testing;
using Goldhouse.Game.Assets;
using Goldhouse.Game.App;
using Goldhouse.Game.Net;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Tests.Sdk;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Popups;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.Popups;

/// <summary>
/// The main scene's view layer with every reward popup, over the services the popups lean on: the channel on
/// a fake HTTP client the test answers, configuration, daily counters, the model, the host bridge over a
/// recording host, the localisation table and the toast. Driven through the harness, press by press.
/// </summary>
internal sealed class PopupWorld : IDisposable
{
    public PopupWorld(Misc? misc = null, float lvPocketADPro = 0)
    {
        var services = new WorldServices
        {
            Log = new MemoryLog(),
            Random = Random,
            Store = new MemoryKeyValueStore(),
            DeviceClock = new ManualDeviceClock(new DateTime(2026, 5, 4, 12, 0, 0)),
            Http = Http,
        };
        services.Add<IHostBridge>(Host);
        services.Add(new GameSettings("", "http://game.test/", "0123456789abcdef", "", Network.DefaultTimeout));
        H = new Harness(services);

        // the services as the game makes them, on the outside edges above
        ServicesBuilder.Ensure(World, isYYB: false);
        var node = World.PersistentRoot.Find(ServicesBuilder.NodeName)!;
        Config = node.GetComponent<Game.Model.Config>()!;
        Model = node.GetComponent<Game.Model.Model>()!;
        Lang = node.GetComponent<LocalizationManager>()!;
        Sdk = World.Dependencies.Get<SDKManager>();

        Config.OnConfig(Wire.Write(new ConfigResp
        {
            level = [.. Enumerable.Range(1, 4).Select(l => new BuildingInfo
            {
                level = l, interval = 10_000, income = 5, limit = 50, levelup = 100 * l, lvPocketADPro = lvPocketADPro,
            })],
            misc = Wire.Write(misc ?? new Misc { showCPADDailyCount = 3, CPADDailyCount = 3 }),
            withdraw = [],
        }));
        Model.Init(2, 1000, 0, 1e6f);
        Player.ADTimes = 5;
        Player.ADCDTimeConfig = 30;

        var overlay = new UiBuilder(new Node("overlay") { Size = World.CanvasSize }, GameAssets.Atlas);
        var root = UiBuilder.Screen("main", GameAssets.Atlas);
        Manager = UIManager.Build(root, null, PopupViews.All);
        Tips = TipsView.Build(overlay);
        ViewLayerWiring.Wire(World, root.Node, overlay.Node);
        World.SceneRoot.AddChild(root.Node);
        World.SceneRoot.AddChild(overlay.Node);
        H.Frames(1);
    }

    public Harness H { get; }
    public World World => H.World;
    public MemoryLog Log => H.Log;
    public QueuedRandom Random { get; } = new();
    public FakeHttp Http { get; } = new();
    public RecordingHost Host { get; } = new();
    public Game.Model.Config Config { get; }
    public Game.Model.Model Model { get; }
    public SDKManager Sdk { get; }
    public LocalizationManager Lang { get; }
    public UIManager Manager { get; }
    public TipsView Tips { get; }
    public Game.Model.Player Player => Model.Player!;

    /// <summary>Opens a view by name and lets its pop-in play out, so its buttons take presses.</summary>
    public T Open<T>(string name, params object?[] parms) where T : UIBase
    {
        Manager.ShowUI(name, parms);
        H.Advance(0.4f);
        return (T)Manager.GetView(name)!;
    }

    /// <summary>Presses a button of the view on screen by its path under the view, then lets any pop-in settle.</summary>
    public void Press(string path)
    {
        H.Click($"{Manager.CurrentUI!.Node.Name}/{path}");
        H.Advance(0.4f);
    }

    public bool Shown(string path) => H.IsShown($"{Manager.CurrentUI?.Node.Name}/{path}");

    public string TextAt(string path) => H.TextOf($"{Manager.CurrentUI!.Node.Name}/{path}");

    /// <summary>Exchanges sent with a request id.</summary>
    public List<HttpOperation> Sent(string id) => [.. Http.Sent.Where(o => FakeHttp.IdOf(o) == id)];

    /// <summary>The body of the only exchange sent with that id, as JSON.</summary>
    public JsonElement BodyOf(string id) => JsonDocument.Parse(FakeHttp.BodyOf(Sent(id).Single())).RootElement;

    /// <summary>Answers the open exchange of that id with a reply record and runs a frame for its callback.</summary>
    public void Answer<T>(string id, T reply)
    {
        FakeHttp.Succeed(Http.Open.Single(o => FakeHttp.IdOf(o) == id), Wire.Write(reply));
        H.Frames(1);
        H.Advance(0.4f);
    }

    /// <summary>The host reports the last rewarded video watched to the end.</summary>
    public void FinishVideo(string channel = "desktop") => Sdk.PlayVideoCallBack(channel);

    public int HostCalls(string method) => Host.Calls.Count(c => c.Method == method);

    public string Text(string key, params object[] args) => args.Length == 0 ? Lang.GetString(key) : Lang.GetStringFormat(key, args);

    public void Dispose() => Goldhouse.Game.App.GameBoot.Stop(World);
}
