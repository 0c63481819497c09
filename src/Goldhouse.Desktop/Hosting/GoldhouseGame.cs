using Goldhouse.Desktop.Host;
using Goldhouse.Desktop.Notify;
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.App.Browse;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Sdk;

namespace Goldhouse.Desktop.Hosting;

/// <summary>The real game: its assets, its boot and its tour stops.</summary>
/// <param name="invite">The invite code the player was given, or null: the host's install data then names that
/// friend, as a phone's does after an install through a share link.</param>
/// <param name="browse">The scene browser instead of play: the game runs on the in-memory fixture server, on a
/// store of its own (the player's data folder keeps nothing of it), and the tour walks every view in every state.</param>
public sealed class GoldhouseGame(string? invite = null, bool browse = false) : IDesktopGame
{
    private SceneBrowser? _browser;

    /// <summary>Seconds before a request to the game server is given up.</summary>
    public const int RequestTimeoutSeconds = 10;

    public SpriteAtlas Atlas => GameAssets.Atlas;

    public string SpritePage(string name) => SpritePages.Of(name);

    public IReadOnlyList<(string Name, byte[] Svg)> SpriteSvgs() =>
        GameAssets.SpriteSvgs().Select(kv => (kv.Key, kv.Value)).ToList();

    public IReadOnlyList<AudioClip> Sounds() => GameAssets.Sounds();

    public IEnumerable<DesktopTourStop> TourStops => _browser is { } browser
        // an advertisement a view left up is closed first, as the host's own stops do
        ? browser.Tour().Select(s => new DesktopTourStop(s.Name, w => { ClearHost(w); s.Show(w); }, s.SettleSeconds, s.Check))
        : PlayTour;

    private IReadOnlyList<DesktopTourStop> PlayTour =>
    [
        // an interstitial or video the last stop's popup asked for would cover the next screen
        .. GameBoot.TourStops.Select(s => new DesktopTourStop(s.Name, world =>
        {
            ClearHost(world);
            s.Show(world);
        }, s.SettleSeconds, s.Check)),
        // the phone host's screens, as the desktop plays them
        HostStop("host_video", sdk => sdk.PlayVideoAd(AdType.Gold, null)),
        HostStop("host_interstitial", sdk => sdk.PlayInteractionAd(null)),
        HostStop("host_login", sdk => sdk.WLogin(null)),
    ];

    private DesktopTourStop HostStop(string name, Action<SDKManager> open) =>
        new(name, world =>
        {
            ClearHost(world);
            open(world.Dependencies.Get<SDKManager>());
        }, 1.5f, world => world.FindNode(HostLayerName)?.Children.Count > 0 ? null : $"the host shows nothing for {name}");

    private const string HostLayerName = "Host";
    private const string IconFolder = "cache";
    private const string IconSprite = "logo";

    private static void ClearHost(World world)
    {
        if (world.FindNode(HostLayerName) is { } layer)
            foreach (var overlay in layer.Children.ToArray()) world.DestroyNow(overlay);
    }

    /// <summary>The desktop's stand-in for the phone host, once the world exists.</summary>
    public DesktopHost? Host { get; private set; }

    public void Stop(World world) => GameBoot.Stop(world);

    // the deep red of the start page's sky
    public (byte R, byte G, byte B) Backdrop => (122, 16, 20);

    public bool IsLoading(World world) =>
        world.Scenes.ActiveScene == GameBoot.StartScene && world.FindObjectsOfType<StartPage>() is [{ TargetProgress: > 0 }, ..];

    public bool IsMainPage(World world) => world.Scenes.ActiveScene is GameBoot.MainScene or GameBoot.MainAuditScene;

    public World Start(WorldServices services, ServerEndpoint? server, string dataDir)
    {
        if (browse) return StartBrowser(services, dataDir);
        var settings = new GameSettings(
            dataDir,
            server?.Url ?? "",
            server?.BootstrapKey ?? "",
            server is null ? "" : server.Url + Goldhouse.Protocol.AdCallback.Path,
            RequestTimeoutSeconds);
        var window = services.Get<IGameWindow>() ?? throw new InvalidOperationException("the game needs its desktop window");
        var bus = services.Get<SessionBus>() ?? throw new InvalidOperationException("the game needs the session bus's address");
        if (server is { Embedded: true }) EmbeddedLogin.FollowServer(services.Store, server.Url, services.Log);
        return GameBoot.Start(services, settings, world =>
        {
            AddHost(world, services, server?.AdNetworkUrl ?? "");
            var icon = Path.Combine(dataDir, IconFolder);
            var notifications = new DesktopNotifications(bus, DesktopApp.Title, () => NotificationIcon.Write(icon, GameAssets.SpriteSvgs()[IconSprite]));
            var notice = new Node(StoreFullNotice.NodeName);
            notice.AddComponent(new StoreFullNotice(window, notifications, DesktopApp.Title));
            world.PersistentRoot.AddChild(notice);
        });
    }

    // the window's own edges, with the fixture server for the network and a store that lives as long as the window
    private World StartBrowser(WorldServices window, string dataDir)
    {
        var server = new FixtureServer();
        var services = new WorldServices
        {
            Log = window.Log,
            Audio = window.Audio,
            Fonts = window.Fonts,
            Device = window.Device,
            DeviceClock = window.DeviceClock,
            Random = window.Random,
            Http = server,
            Store = new MemoryKeyValueStore(),
        };
        services.Add(window.Get<IClipboard>() ?? throw new InvalidOperationException("the window gives the game its clipboard"));
        // no ad network beside the fixture: a video asked for in the browser completes nothing
        var world = SceneBrowser.Start(services, server, dataDir,
            w => AddHost(w, services, ""));
        _browser = SceneBrowser.Of(world);
        return world;
    }

    private void AddHost(World world, WorldServices services, string adNetworkUrl)
    {
        Host = new DesktopHost(world, new HostSettings
        {
            AdNetworkUrl = adNetworkUrl,
            InstallData = invite is null ? "" : Goldhouse.Protocol.Wire.Write(new Goldhouse.Protocol.Messages.ShareJson { playerId = invite }),
            TimeoutSeconds = RequestTimeoutSeconds,
        });
        services.Add<IHostBridge>(Host);
    }
}
