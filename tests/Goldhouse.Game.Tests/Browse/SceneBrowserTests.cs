/*
 * Starts the scene browser in a world with a fixture server, a fixed clock and a seeded random,
 * then uses it through its own list. BrowseWorld owns that world and steps it in fixed frames
 * until a condition holds or a span of game time has passed. The tests first wait for the list
 * scene, because the entry and state buttons they look up belong to it.
 */
using Goldhouse.Engine;
using Goldhouse.Engine.Testing;
using Goldhouse.Game.App;
using Goldhouse.Game.App.Browse;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Tests.Sdk;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Tests.Browse;

/// <summary>The browser as the desktop starts it, on its fixture server: every view opens in every state.</summary>
public sealed class SceneBrowserTests
{
    private const float Frame = 0.1f;

    private sealed class BrowseWorld : IDisposable
    {
        public BrowseWorld()
        {
            // Log and Server are property initializers, which run before this body, so both exist
            // when they are passed in.
            World = SceneBrowser.Start(new WorldServices
            {
                Log = Log,
                Http = Server,
                DeviceClock = new ManualDeviceClock(new DateTime(2026, 3, 10, 9, 0, 0)),
                Random = new Random(7),
            }, Server, "", w => w.Services.Add<IHostBridge>(new RecordingHost()));
            Browser = SceneBrowser.Of(World);
        }

        public MemoryLog Log { get; } = new();
        public FixtureServer Server { get; } = new();
        public World World { get; }
        public SceneBrowser Browser { get; }

        public void RunUntil(Func<bool> done, string what, float seconds = 60)
        {
            // The limit counts the world's clock, not real time: at 0.1 s a frame, 60 s is about
            // 600 ticks however fast the machine is.
            var until = World.Clock.Time + seconds;
            while (!done())
            {
                if (World.Clock.Time > until) Assert.Fail($"{what} not reached in {seconds} s; scene {World.Scenes.ActiveScene}; errors: {string.Join(" | ", Log.Errors)}");
                World.Tick(Frame);
            }
        }

        public void Run(float seconds)
        {
            // A span is rounded up to whole frames, so Run(Frame) is exactly one tick.
            for (var t = 0f; t < seconds; t += Frame) World.Tick(Frame);
        }

        public void Dispose() => GameBoot.Stop(World);
    }

    [Fact]
    public void TheFirstArrivalInTheGameShowsTheListOfEveryRegisteredView()
    {
        using var w = new BrowseWorld();
        w.RunUntil(() => w.World.Scenes.ActiveScene == SceneBrowser.ListScene, "the list");

        var names = w.Browser.Entries.Select(e => e.Name).ToList();
        Assert.Equal(MainSceneViews.All.Count, names.Count);
        // With the count equal to that of the registered views, distinct names rule out one view
        // listed twice hiding another that is missing.
        Assert.Equal(names.Count, names.Distinct().Count());
        foreach (var name in names) Assert.NotNull(w.World.FindNode("Entry_" + name));
        Assert.Empty(w.Log.Errors);
    }

    [Theory]
    [InlineData(BrowseState.Empty)]
    [InlineData(BrowseState.Typical)]
    [InlineData(BrowseState.Full)]
    [InlineData(BrowseState.Error)]
    public void EveryViewOpensInTheStateWithoutAnError(BrowseState state)
    {
        using var w = new BrowseWorld();
        w.RunUntil(() => w.World.Scenes.ActiveScene == SceneBrowser.ListScene, "the list");
        // Problems are gathered over the whole loop and asserted once at the end, so a single run
        // names each failing view.
        var failures = new List<string>();
        foreach (var entry in w.Browser.Entries)
        {
            // The log keeps growing across entries. Skipping this many lines later leaves only the
            // errors logged while this entry was opened.
            var errors = w.Log.Errors.Count();
            w.Browser.ShowList();
            // One tick after returning to the list, before its buttons are looked up by node name.
            w.Run(Frame);
            // picked in the list, as a designer does
            w.World.FindNode("State_" + state)!.GetComponent<Button>()!.Click();
            w.World.FindNode("Entry_" + entry.Name)!.GetComponent<Button>()!.Click();
            w.RunUntil(() => !w.Browser.Opening, entry.Name);
            // Half a second more after opening lets late errors and views that open on top show up
            // before the checks.
            w.Run(0.5f);
            if (entry.Check(w.World) is { } problem) failures.Add($"{entry.Name}: {problem}");
            if (w.World.Dependencies.Get<UIManager>().CurrentUI?.Node.Name != entry.Name) failures.Add($"{entry.Name}: not the view on top");
            failures.AddRange(w.Log.Errors.Skip(errors).Select(e => $"{entry.Name}: logged {e}"));
            Assert.Equal(state, w.Browser.State);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // The player's level must be the one in the fixture login for this state, which shows that
        // the chosen state reached the game's model and not just the browser.
        Assert.Equal(FixtureServer.Login(state).level, w.World.Dependencies.Get<Game.Model.Model>().Player!.Level);
    }
}
