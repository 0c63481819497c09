using Goldhouse.Engine;
using Goldhouse.Game.App.Wiring;

namespace Goldhouse.Game.Scenes;

/// <summary>
/// The last step of every scene build: what the scene's components need is looked up among the kept
/// services and the scene's own, and a missing one stops the build with the name of who needed it.
/// </summary>
public static class SceneWiring
{
    /// <summary>Fills the needs of <paramref name="sceneRoot"/> (not yet in the world) and of the kept
    /// services; <paramref name="cache"/> adds scene objects that are not singletons.</summary>
    public static SceneServices Wire(World world, Node sceneRoot, string scene, Action<SceneServices>? cache = null)
    {
        var services = SceneServices.For(world, sceneRoot, scene);
        cache?.Invoke(services);
        services.Inject(world.PersistentRoot);
        services.Inject(sceneRoot);
        return services;
    }
}
