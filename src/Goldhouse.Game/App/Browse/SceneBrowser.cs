using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.App.Browse;

/// <summary>
/// Any view or popup of the main scene in any of the named states, without playing to it: the game runs on a
/// fixture server, logs in through its own start page as the state's player, and opens the picked view as its
/// tour stop does. The list is a scene of its own; the list key brings it back from any screen.
/// </summary>
public sealed class SceneBrowser : Component
{
    public const string ListScene = "browse";
    public const string NodeName = "SceneBrowser";

    private TourStop? _pending;
    private BrowseState _loggedIn;
    // a new login was asked for: the old main scene must go before the picked view is shown
    private bool _loggingIn;

    /// <summary>The fixture server the world talks to.</summary>
    public FixtureServer Server { get; private set; } = null!;

    /// <summary>The views the main scene registers, each with the tour stop that opens it, in the tour's order;
    /// known once the main scene has been built.</summary>
    public IReadOnlyList<TourStop> Entries { get; private set; } = [];

    /// <summary>The stop last opened, once it is on screen.</summary>
    public TourStop? Shown { get; private set; }

    /// <summary>Whether a picked view is still on its way (a login, the main scene, the view).</summary>
    public bool Opening => _pending is not null;

    /// <summary>
    /// Starts the game on <paramref name="services"/>, whose HTTP transport is <paramref name="server"/> and whose
    /// store holds nothing of the player's own: the fixture's login is stored there, so the start page goes
    /// straight on as a returning player.
    /// </summary>
    public static World Start(WorldServices services, FixtureServer server, string dataDir, Action<World>? beforeStart = null)
    {
        ArgumentNullException.ThrowIfNull(services);
        if (!ReferenceEquals(services.Http, server))
            throw new ArgumentException("the browser's world must talk to its fixture server", nameof(services));
        services.Store.SetString(StartPage.PlayerIdKey, FixtureServer.PlayerId);
        services.Store.SetString(StartPage.ServerUrlKey, FixtureServer.GameUrl);
        var settings = new GameSettings(dataDir, FixtureServer.GameUrl, FixtureServer.BootstrapKey, "", TimeoutSeconds: 10);
        return GameBoot.Start(services, settings, world =>
        {
            var browser = new SceneBrowser { Server = server, _loggedIn = server.State };
            world.PersistentRoot.AddChild(new Node(NodeName)).AddComponent(browser);
            world.Scenes.Register(ListScene, w => BrowseListBuilder.Build(w, browser));
            beforeStart?.Invoke(world);
        });
    }

    /// <summary>The browser of a world started by <see cref="Start"/>.</summary>
    public static SceneBrowser Of(World world) =>
        world.PersistentRoot.Find(NodeName)?.GetComponent<SceneBrowser>()
        ?? throw new InvalidOperationException("this world was not started by the scene browser");

    /// <summary>Opens <paramref name="entry"/> for the player of <paramref name="state"/>: a state other than the
    /// one logged in logs in again through the start page.</summary>
    public void Open(TourStop entry, BrowseState state)
    {
        ArgumentNullException.ThrowIfNull(entry);
        Shown = null;
        _pending = entry;
        if (_loggedIn == state)
        {
            if (Live.Scenes.ActiveScene != GameBoot.MainScene) Live.Scenes.Load(GameBoot.MainScene);
            return;
        }
        Server.State = state;
        _loggedIn = state;
        _loggingIn = true;
        Live.Scenes.Load(GameBoot.StartScene);
    }

    /// <summary>
    /// The browser's tour: the list, then every view in every state, a state's views together so that each
    /// state logs in once. Read lazily: the views are known once the list has come up.
    /// </summary>
    public IEnumerable<TourStop> Tour()
    {
        yield return new TourStop(ListScene, _ => { }, 0.5f,
            w => w.Scenes.ActiveScene == ListScene && Entries.Count > 0 ? null : "the browser's list is not on screen");
        foreach (var state in Enum.GetValues<BrowseState>())
            foreach (var entry in Entries)
                yield return new TourStop($"{state.ToString().ToLowerInvariant()}_{entry.Name}", _ => Open(entry, state), entry.SettleSeconds,
                    w => Opening ? $"{entry.Name} is still on its way" : entry.Check(w));
    }

    /// <summary>Shows the list.</summary>
    public void ShowList()
    {
        _pending = null;
        if (Live.Scenes.ActiveScene != ListScene) Live.Scenes.Load(ListScene);
    }

    /// <summary>The state the list opens the next view in.</summary>
    public BrowseState Picked { get; set; } = BrowseState.Typical;

    /// <summary>The state logged in now.</summary>
    public BrowseState State => _loggedIn;

    protected override void Update(float dt)
    {
        if (Live.Input.WasPressed(Key.List) && Live.Scenes.ActiveScene != ListScene)
        {
            ShowList();
            return;
        }
        if (_loggingIn && Live.Scenes.ActiveScene == GameBoot.StartScene) _loggingIn = false;
        if (_loggingIn || Live.Scenes.ActiveScene != GameBoot.MainScene) return;
        var views = Live.Dependencies.TryGet<UIManager>();
        // the scene's services register as it wakes: the frame after the swap
        if (views is null) return;
        if (Entries.Count == 0) Entries = EntriesOf(views);
        if (_pending is null)
        {
            // the first arrival in the game opens the list
            if (Shown is null) ShowList();
            return;
        }
        var stop = _pending;
        _pending = null;
        stop.Show(Live);
        Shown = stop;
    }

    // in the tour's order, which leaves for last the views whose advertisement stays up over what follows
    private static List<TourStop> EntriesOf(UIManager views)
    {
        var registered = views.AllUI.Select(v => v.Node.Name).ToHashSet();
        return [.. GameBoot.TourStops.Where(s => registered.Remove(s.Name))];
    }
}
