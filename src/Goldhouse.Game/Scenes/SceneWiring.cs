using Goldhouse.Engine;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Net;
using Goldhouse.Game.Sdk;
using Goldhouse.Game.Sdk.AdRules;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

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

    /// <summary>Provides, on the world and for this scene, the video gate and the video claim the views of a
    /// scene with a toast layer use: plain objects over the kept services and that scene's toast.</summary>
    public static void CacheAdRules(World world, SceneServices scene)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(scene);
        var gate = new AdGate(scene.Get<SDKManager>(nameof(AdGate)), scene.Get<Model.Model>(nameof(AdGate)),
            scene.Get<TipsView>(nameof(AdGate)), scene.Get<LocalizationManager>(nameof(AdGate)));
        world.Dependencies.CacheForScene(gate);
        world.Dependencies.CacheForScene(new VideoClaim(gate, scene.Get<Network>(nameof(VideoClaim)), scene.Get<Model.Model>(nameof(VideoClaim))));
    }
}
