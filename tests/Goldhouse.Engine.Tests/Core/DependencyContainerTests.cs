/*
 * Checks the container through which a world provides services by type: what happens on a second
 * service of the same type, on removal and on a missing one. It also checks lifetimes, as services
 * cached for a scene go at the next scene load while the others stay, and that each world keeps
 * its own set.
 */
using Goldhouse.Engine;

namespace Goldhouse.Engine.Tests.Core;

public class DependencyContainerTests
{
    private sealed class Kept;

    private sealed class ForScene;

    [Fact]
    public void The_first_of_a_type_is_kept_a_cache_replaces_it_and_a_missing_one_is_named()
    {
        var deps = new World().Dependencies;
        var first = new Kept();
        Assert.True(deps.TryCache(first));
        Assert.False(deps.TryCache(new Kept()));
        Assert.Same(first, deps.Get<Kept>());

        var second = new Kept();
        deps.Cache(second);
        Assert.Same(second, deps.Get<Kept>());

        Assert.True(deps.Remove<Kept>());
        Assert.Null(deps.TryGet<Kept>());
        // Get throws for a missing type where TryGet returns null, and the message has to name the
        // type.
        var missing = Assert.Throws<InvalidOperationException>(() => deps.Get<Kept>());
        Assert.Contains(nameof(Kept), missing.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void What_a_scene_provides_goes_before_the_next_scene_is_built_and_kept_services_stay()
    {
        var world = new World();
        var kept = new Kept();
        world.Dependencies.Cache(kept);
        // The builders record what they find while they run. The null from "b" shows that the old
        // scene's service went before building began, not merely after the load.
        var seenByBuilder = new List<ForScene?>();
        world.Scenes.Register("a", w =>
        {
            seenByBuilder.Add(w.Dependencies.TryGet<ForScene>());
            w.Dependencies.CacheForScene(new ForScene());
            return new Node();
        });
        world.Scenes.Register("b", w =>
        {
            seenByBuilder.Add(w.Dependencies.TryGet<ForScene>());
            return new Node();
        });

        world.Scenes.LoadNow("a");
        // Read between the loads, because Get would throw had the service not outlasted the
        // building of its own scene.
        var own = world.Dependencies.Get<ForScene>();
        world.Scenes.LoadNow("b");

        Assert.Equal([null, null], seenByBuilder);
        Assert.Null(world.Dependencies.TryGet<ForScene>());
        Assert.Same(kept, world.Dependencies.Get<Kept>());
        Assert.NotNull(own);
    }

    [Fact]
    public void Two_worlds_never_share_what_they_provide()
    {
        var (a, b) = (new World(), new World());
        a.Dependencies.Cache(new Kept());
        Assert.Null(b.Dependencies.TryGet<Kept>());
    }
}
