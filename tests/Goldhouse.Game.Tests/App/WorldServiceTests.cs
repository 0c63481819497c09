/*
 * Checks which component a world's Dependencies hands out as worlds start, stop, gain duplicates
 * and change scenes. The first test boots two complete games to show that registrations belong to
 * one world. The ShieldManager tests build small TestWorlds and read both the registration and the
 * error log, since a duplicate shows up in each. The last test follows a DontDestroy node through
 * two scene loads.
 */
using Goldhouse.Engine;
using Goldhouse.Game.App;

namespace Goldhouse.Game.Tests.App;

public sealed class WorldServiceTests
{
    [Fact]
    public void TwoGamesSideBySideEachReachOnlyTheirOwnServicesAndOneStoppingLeavesTheOther()
    {
        static World Start() => GameBoot.Start(new WorldServices { Log = new MemoryLog(), Http = new Sdk.FakeHttp() },
            new GameSettings("", "http://game.test/", "0123456789abcdef", "", 10));
        var (a, b) = (Start(), Start());
        try
        {
            // Looked up by runtime type, so the same list serves for both worlds before and after
            // the stop.
            Type[] kept = [typeof(Game.Net.Network), typeof(Game.Model.Model), typeof(Game.Model.Config), typeof(Game.Ui.LocalizationManager), typeof(Game.Sdk.SDKManager), typeof(SceneLoader)];
            foreach (var type in kept)
            {
                var (ofA, ofB) = (a.Dependencies.TryGet(type), b.Dependencies.TryGet(type));
                Assert.NotNull(ofA);
                Assert.NotNull(ofB);
                Assert.NotSame(ofA, ofB);
                Assert.Same(a, ((Component)ofA).World);
            }

            GameBoot.Stop(a);
            Assert.All(kept, type => Assert.Null(a.Dependencies.TryGet(type)));
            // Checking the owning World, and not only that something is registered, catches b
            // handing out a component of another game.
            Assert.All(kept, type => Assert.Same(b, ((Component)b.Dependencies.TryGet(type)!).World));
        }
        finally
        {
            // On the passing path a has already been stopped above, so this relies on Stop
            // accepting a second call.
            GameBoot.Stop(a);
            GameBoot.Stop(b);
        }
    }

    private const string DuplicateLine =
        "Multi objects of singleton behaviour type Goldhouse.Game.App.ShieldManager has been created.Count:2";

    [Fact]
    public void FirstInstanceStaysRegisteredAndEachHookThatSeesBothLogs()
    {
        using var w = new TestWorld();
        // two instances built offline, then woken together: both creation hooks see two
        var holder = new Node("holder");
        var first = holder.AddChild(new Node("a")).AddComponent(new ShieldManager());
        var second = holder.AddChild(new Node("b")).AddComponent(new ShieldManager());
        // Joining the live tree is what wakes both components, so each creation hook already
        // counts two and the line is logged twice.
        w.World.SceneRoot.AddChild(holder);

        Assert.Same(first, w.World.Dependencies.TryGet<ShieldManager>());
        Assert.Equal([DuplicateLine, DuplicateLine], w.Log.Errors);
        Assert.NotSame(second, w.World.Dependencies.TryGet<ShieldManager>());
    }

    [Fact]
    public void LateDuplicateIsReportedOnceAndDestroyingItEmptiesTheRegistration()
    {
        using var w = new TestWorld();
        var first = w.Add("a").AddComponent(new ShieldManager());
        Assert.Empty(w.Log.Errors);

        var dupNode = w.Add("b");
        dupNode.AddComponent(new ShieldManager());
        Assert.Equal([DuplicateLine], w.Log.Errors);
        Assert.Same(first, w.World.Dependencies.TryGet<ShieldManager>());

        // The registration ends up empty although it held the first instance and only the
        // duplicate is destroyed. The first node lives on, but can no longer be found through
        // Dependencies.
        w.World.DestroyNow(dupNode);
        Assert.Null(w.World.Dependencies.TryGet<ShieldManager>());
        Assert.False(first.Node.IsDestroyed);
    }

    [Fact]
    public void InactiveInstancesAreNotCountedAsDuplicates()
    {
        using var w = new TestWorld();
        var hidden = w.Add("hidden");
        hidden.SetActive(false);
        hidden.AddComponent(new ShieldManager());
        // IsYYB is set on the live instance only, so CheckIsYYB below tells which of the two was
        // registered.
        w.Add("live").AddComponent(new ShieldManager { IsYYB = true });

        Assert.Empty(w.Log.Errors);
        Assert.True(w.World.Dependencies.Get<ShieldManager>().CheckIsYYB());
    }

    [Fact]
    public void DontDestroyCarriesItsObjectAcrossSceneLoads()
    {
        using var w = new TestWorld();
        w.World.Scenes.Register("a", _ =>
        {
            var root = new Node();
            root.AddChild(new Node("keep")).AddComponent<DontDestroy>();
            root.AddChild(new Node("drop"));
            return root;
        });
        w.World.Scenes.Register("b", _ => new Node());
        w.World.Scenes.LoadNow("a");
        // Loading the second scene drops the first one's tree. "keep" survives because it is found
        // under PersistentRoot, while "drop" is gone from the whole world.
        w.World.Scenes.LoadNow("b");

        Assert.NotNull(w.World.PersistentRoot.Find("keep"));
        Assert.Null(w.World.FindNode("drop"));
    }
}
