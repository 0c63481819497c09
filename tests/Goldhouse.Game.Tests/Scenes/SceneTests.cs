/*
 * Boots the game through GameBoot, or builds a start scene in a TestWorld, and checks the scene
 * tree, the services kept between scenes, the tour and the settings. A booted world is ticked by
 * hand, since no loop runs here: a scene asked for with Load is read after one Tick, while LoadNow
 * makes it readable at once. Tests that boot a world stop it in a finally block, so a failed
 * assertion does not leave it running.
 */
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Tests.Scenes;

public sealed class SceneTests
{
    private static readonly GameSettings Settings = new("/tmp/goldhouse-test", "http://127.0.0.1:1", "boot-key", "http://127.0.0.1:1/ad", 10);

    /// <summary>
    /// Looked up by name at whatever depth, so a node may move within the page but not be renamed.
    /// Hidden nodes count too: YYBPanel must be found although it starts inactive.
    /// </summary>
    private static string[] StartNodes =>
    [
        "Background", "Logo", "Title", "LoginGroup", "GuestLoginButton", "WeChatLoginButton", "AgreementToggle",
        "UserAgreementButton", "ProgressBar", "Fill", "ProgressLabel", "HealthTips", "AgreementInfo",
        "CloseUserAgreementButton", "YYBPanel", "SureButton", "RefuseButton", "InfoButton", "InfoContent",
        "InfoBackButton", "TipBg", "TipText",
    ];

    /// <summary>
    /// Takes in inactive nodes, so the text of a closed panel is checked as well.
    /// </summary>
    private static IEnumerable<Text> AllTexts(Node root) => root.GetComponentsInChildren<Text>(includeInactive: true);

    [Fact]
    public void StartPageHasEveryNamedNodeAndNoUnresolvedText()
    {
        var log = new MemoryLog();
        var world = GameBoot.Start(new WorldServices { Log = log }, Settings);
        try
        {
            world.Tick(0.016f);
            var root = world.SceneRoot;
            foreach (var name in StartNodes) Assert.True(root.FindDeep(name) is not null, $"missing node {name}");

            Assert.Empty(log.Errors);
            var loc = world.Dependencies.Get<LocalizationManager>();
            foreach (var label in root.GetComponentsInChildren<UILocalize>(includeInactive: true))
            {
                var text = label.GetComponent<Text>()!.Value;
                Assert.True(loc.HasKey(label.LanguageKey), $"key {label.LanguageKey} is not in the table");
                // A label that shows its own key counts as untranslated, just like a blank one.
                Assert.False(string.IsNullOrWhiteSpace(text) || text == label.LanguageKey, $"{label.Node.Path} shows '{text}'");
            }
            // TipText may be empty because it starts hidden, as asserted below.
            Assert.All(AllTexts(root).Where(t => t.Node.Name != "TipText"), t => Assert.NotEqual("", t.Value));
            Assert.Equal("进度:0%", root.FindDeep("ProgressLabel")!.GetComponent<Text>()!.Value);
            Assert.NotNull(root.FindDeep("GuestLoginButton")!.GetComponent<Button>());
            Assert.False(root.FindDeep("AgreementToggle")!.GetComponent<Toggle>()!.IsOn);
            Assert.False(root.FindDeep("YYBPanel")!.ActiveSelf);
            Assert.False(root.FindDeep("TipText")!.ActiveSelf);
        }
        finally
        {
            GameBoot.Stop(world);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ConsentPanelShowsOnlyInAYYBBuild(bool isYYB)
    {
        using var w = new TestWorld();
        // The flag goes in through the builder and must come out twice, as the panel's state and
        // as ShieldManager's answer.
        w.World.Scenes.Register("start", world => StartSceneBuilder.Build(world, isYYB));
        w.World.Scenes.LoadNow("start");
        Assert.Equal(isYYB, w.World.SceneRoot.FindDeep("YYBPanel")!.ActiveSelf);
        Assert.Equal(isYYB, w.World.Dependencies.Get<ShieldManager>().CheckIsYYB());
    }

    [Fact]
    public void EachServiceStaysRegisteredOnceAcrossSceneSwitches()
    {
        var log = new MemoryLog();
        var world = GameBoot.Start(new WorldServices { Log = log }, Settings);
        try
        {
            // The order covers a reload of the scene already active (start after start) and ends
            // on main, because the building and level checks after the loop read that scene.
            foreach (var scene in new[] { "main", "start", "main_audit", "start", "start", "main" })
            {
                world.Scenes.Load(scene);
                world.Tick(0.016f);
                Assert.Equal(scene, world.Scenes.ActiveScene);
                AssertOnce<LocalizationManager>(world, world.Dependencies.TryGet<LocalizationManager>());
                AssertOnce<AudioManager>(world, world.Dependencies.TryGet<AudioManager>());
                AssertOnce<AtlasManager>(world, world.Dependencies.TryGet<AtlasManager>());
                AssertOnce<ShieldManager>(world, world.Dependencies.TryGet<ShieldManager>());
            }
            Assert.Empty(log.Errors);
            Assert.Equal("building_01", world.SceneRoot.FindDeep("Building")!.GetComponent<Image>()!.Sprite!.Name);
            Assert.Equal("1级", world.SceneRoot.FindDeep("LevelText")!.GetComponent<Text>()!.Value);
        }
        finally
        {
            GameBoot.Stop(world);
        }
        // Stopping the world must also take the kept services out of the container.
        Assert.Null(world.Dependencies.TryGet<LocalizationManager>());
    }

    /// <summary>
    /// The scene search and the container must agree: a second copy left by a switch fails Single,
    /// and a missing or stale registration fails Same.
    /// </summary>
    private static void AssertOnce<T>(World world, T? registered) where T : Component
    {
        var live = world.FindObjectsOfType<T>();
        Assert.Single(live);
        Assert.Same(live[0], registered);
    }

    [Fact]
    public void TourStartsWithTheStartPage()
    {
        var world = GameBoot.Start(new WorldServices(), Settings);
        try
        {
            // Leaves the start page first, so the stop has to load it rather than find it already
            // active.
            world.Scenes.LoadNow("main");
            var stop = GameBoot.TourStops[0];
            Assert.Equal("start", stop.Name);
            stop.Show(world);
            world.Tick(0.016f);
            Assert.Equal("start", world.Scenes.ActiveScene);
        }
        finally
        {
            GameBoot.Stop(world);
        }
    }

    [Fact]
    public void SettingsNeverPrintTheirKeys()
    {
        var printed = Settings.ToString();
        Assert.DoesNotContain("boot-key", printed);
        Assert.DoesNotContain("ad-secret", printed);
        Assert.Contains("http://127.0.0.1:1", printed);
        // The with expression copies the shared settings and changes the timeout alone, so the
        // exception is down to the zero. Start throws, hence there is no world to stop.
        Assert.Throws<ArgumentException>(() => GameBoot.Start(new WorldServices(), Settings with { TimeoutSeconds = 0 }));
    }
}
