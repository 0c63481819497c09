using Goldhouse.Game.Net;
using Goldhouse.Game.Tests.Views;
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Engine.Testing;
using Goldhouse.Game.App;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Model;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Social;

namespace Goldhouse.Game.Tests.Social;

/// <summary>
/// The social views under a real view manager (with an empty view to stand for any other), over sound on
/// a silent backend, a store, the localisation table, a logged-in player, a headless device and a host
/// whose calls back go through the host queue exactly as the desktop host sends them.
/// </summary>
internal sealed class SocialWorld : IDisposable
{
    public SocialWorld(MemoryKeyValueStore? store = null, bool isYYB = false, string misc = "{}")
    {
        Store = store ?? new MemoryKeyValueStore();
        var services = new WorldServices
        {
            Log = new MemoryLog(),
            Store = Store,
            Audio = Audio,
            Device = Device,
            DeviceClock = new ManualDeviceClock(new DateTime(2026, 5, 4, 12, 0, 0)),
        };
        services.Add<IHostBridge>(Host);
        services.Add<IHostCallSource>(HostCalls);
        services.Add<IClipboard>(Clipboard);
        services.Add(new GameSettings("", "http://127.0.0.1:9/", "", "", 10));
        Test = new TestWorld(services);
        H = new Harness(Test.World);

        // the services as the game makes them, on the outside edges above
        ServicesBuilder.Ensure(Test.World, isYYB);
        var kept = Test.World.PersistentRoot;
        kept.GetComponentsInChildren<Config>().Single()
            .OnConfig($$"""{"level":[{"level":1,"interval":1000,"income":1,"limit":100,"levelup":10}],"misc":{{System.Text.Json.JsonSerializer.Serialize(misc)}},"withdraw":[]}""");
        Model = kept.GetComponentsInChildren<Game.Model.Model>().Single();
        Model.Init(1, 0, 0, 10_000);
        Model.Player!.PlayerId = "p-20260504";
        Lang = kept.GetComponentsInChildren<LocalizationManager>().Single();
        Sound = kept.GetComponentsInChildren<AudioManager>().Single();

        var root = new UiBuilder(new Node("ui") { Size = World.CanvasSize }, GameAssets.Atlas);
        var overlay = new UiBuilder(new Node("overlay") { Size = World.CanvasSize }, GameAssets.Atlas);
        Manager = UIManager.Build(root, null, [RuleView.Build, SettingView.Build, GameQuitView.Build, ShareView.Build, TempView.Build]);
        Tips = TipsView.Build(overlay);
        ViewLayerWiring.Wire(Test.World, root.Node, overlay.Node);
        Test.World.SceneRoot.AddChild(root.Node);
        Test.World.SceneRoot.AddChild(overlay.Node);
        Host.Screen = () => OnScreen;
        H.Frames(1);
    }

    public MemoryKeyValueStore Store { get; }
    public SilentAudioBackend Audio { get; } = new();
    public HeadlessDevice Device { get; } = new();
    public SocialHost Host { get; } = new();
    public HostCallQueue HostCalls { get; } = new();
    public RecordingClipboard Clipboard { get; } = new();
    public TestWorld Test { get; }
    public Harness H { get; }
    public Game.Model.Model Model { get; }
    public LocalizationManager Lang { get; }
    public AudioManager Sound { get; }
    public UIManager Manager { get; }
    public TipsView Tips { get; }
    public MemoryLog Log => Test.Log;

    public string? OnScreen => Manager.CurrentUI?.Node.Name;

    /// <summary>Opens a view by name and lets its pop-in play out.</summary>
    public T Open<T>(string name, params object?[] parms) where T : UIBase
    {
        Manager.ShowUI(name, parms);
        H.Advance(0.4f);
        return (T)Manager.GetView(name)!;
    }

    /// <summary>Presses a button by its path under the view on screen, then lets things settle.</summary>
    public void Press(string path)
    {
        H.Click($"{OnScreen}/{path}");
        H.Advance(0.4f);
    }

    /// <summary>The device's back key, as the host reports it, delivered on the next frame.</summary>
    public void Back(float settle = 0.4f)
    {
        HostCalls.Enqueue(new HostCall("", "GameQuit"));
        H.Frames(1);
        H.Advance(settle);
    }

    /// <summary>Sounds playing now, by clip name.</summary>
    public string[] Playing() => [.. Audio.Sources.Where(s => s.IsPlaying).Select(s => s.Clip?.Name ?? "?")];

    public string Text(string key) => Lang.GetString(key);

    public void Dispose() => Test.Dispose();
}
