using Goldhouse.Engine;
using Goldhouse.Game.App;

namespace Goldhouse.Game.Tests.App;

[Collection(WorldCollection.Name)]
public sealed class SingletonBehaviourTests
{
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
        w.World.SceneRoot.AddChild(holder);

        Assert.Same(first, ShieldManager.Instance);
        Assert.Equal([DuplicateLine, DuplicateLine], w.Log.Errors);
        Assert.NotSame(second, ShieldManager.Instance);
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
        Assert.Same(first, ShieldManager.Instance);

        w.World.DestroyNow(dupNode);
        Assert.Null(ShieldManager.Instance);
        Assert.False(first.Node.IsDestroyed);
    }

    [Fact]
    public void InactiveInstancesAreNotCountedAsDuplicates()
    {
        using var w = new TestWorld();
        var hidden = w.Add("hidden");
        hidden.SetActive(false);
        hidden.AddComponent(new ShieldManager());
        w.Add("live").AddComponent(new ShieldManager { IsYYB = true });

        Assert.Empty(w.Log.Errors);
        Assert.True(ShieldManager.Instance!.CheckIsYYB());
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
        w.World.Scenes.LoadNow("b");

        Assert.NotNull(w.World.PersistentRoot.Find("keep"));
        Assert.Null(w.World.FindNode("drop"));
    }
}
