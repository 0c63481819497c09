/*
 * Tests which scene SceneLoader opens after a connect, and that going back to the start scene
 * leaves a single loader. The constructor builds a world on a hand-driven transport, registers
 * three scenes and loads the start scene, whose builder creates the loader under test. Each test
 * then calls the loader, ticks the world and reads the active scene.
 */
using Goldhouse.Game.Scenes;
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Ui;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.Net;

public sealed class SceneLoaderTests : IDisposable
{
    /// <summary>
    /// Shared by the game settings and the cipher that encrypts the scripted connect reply; the two
    /// must match for the reply to be read.
    /// </summary>
    private const string Key = "0123456789abcdef";
    private readonly ScriptedHttpService _http = new();
    private readonly TestWorld _test;
    private readonly Network _network;

    public SceneLoaderTests()
    {
        var services = new WorldServices { Log = new MemoryLog(), Http = _http };
        services.Add<IHostBridge>(new FixedHostBridge("review-id"));
        services.Add(new GameSettings("", "http://127.0.0.1:9/", Key, "", Network.DefaultTimeout));
        _test = new TestWorld(services);
        var world = _test.World;
        world.Scenes.Register(SceneLoader.START, w =>
        {
            var root = new Node();
            root.AddChild(new Node("Loader")).AddComponent<SceneLoader>();
            SceneWiring.Wire(w, root, SceneLoader.START);
            return root;
        });
        world.Scenes.Register(SceneLoader.MAIN, _ => new Node());
        world.Scenes.Register(SceneLoader.MAIN_AUDIT, _ => new Node());

        // the services as the game makes them, on the outside edges above
        ServicesBuilder.Ensure(world, isYYB: false);
        // Must follow Ensure; Single throws unless exactly one Network sits under the persistent
        // root.
        _network = world.PersistentRoot.GetComponentsInChildren<Network>().Single();
        world.Scenes.LoadNow(SceneLoader.START);
    }

    public void Dispose() => _test.Dispose();

    private void ConnectWithAuditList(string list)
    {
        _network.Connect();
        // The list is spliced in as raw JSON, so callers pass a whole array such as [] or
        // ["other"].
        ScriptedHttpService.Succeed(_http.Last, new Cryption(Key), $$"""{"token":"t","signKey":"fedcba9876543210","auditGameIdList":{{list}}}""");
        _test.World.Tick(0.016f);
        Assert.True(_network.Connected);
    }

    /// <summary>
    /// The host bridge reports "review-id", so the list naming it expects main_audit; another id or
    /// an empty list expects main.
    /// </summary>
    [Theory]
    [InlineData("""["review-id"]""", "main_audit")]
    [InlineData("""["other"]""", "main")]
    [InlineData("[]", "main")]
    public void LoadOpensTheReviewSceneOnlyInReviewMode(string auditList, string expected)
    {
        ConnectWithAuditList(auditList);
        // Starts a looping login track, so the last assertion also proves that Load stopped it.
        _test.World.Dependencies.Get<AudioManager>().PlayAudio("login", true);

        _test.World.Dependencies.Get<SceneLoader>().Load();
        _test.World.Tick(0.016f);

        Assert.Equal(expected, _test.World.Scenes.ActiveScene);
        Assert.True(_test.World.Dependencies.Get<SceneLoader>().Node.IsPersistent);
        var playing = _test.World.Dependencies.Get<AudioManager>().Sources.Where(s => s.IsPlaying).Select(s => (s.Clip?.Name, s.Loop));
        Assert.Equal([("main", true)], playing);
    }

    [Fact]
    public void ReloadLeavesExactlyOneRegisteredLoader()
    {
        var first = _test.World.Dependencies.Get<SceneLoader>();
        first.Load();
        _test.World.Tick(0.016f);

        _test.World.Dependencies.Get<SceneLoader>().Reload();
        _test.World.Tick(0.016f);

        Assert.Equal(SceneLoader.START, _test.World.Scenes.ActiveScene);
        var loaders = _test.World.FindObjectsOfType<SceneLoader>();
        Assert.Single(loaders);
        // The start scene's builder made a second loader, so the registration must have moved to
        // it from the first.
        Assert.Same(loaders[0], _test.World.Dependencies.TryGet<SceneLoader>());
        Assert.NotSame(first, _test.World.Dependencies.TryGet<SceneLoader>());
        Assert.DoesNotContain(_test.Log.Errors, e => e.Contains("Multi objects"));
    }
}
