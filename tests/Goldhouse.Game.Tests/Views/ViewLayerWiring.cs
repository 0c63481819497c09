using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Tests.Views;

/// <summary>
/// The scene builders' wiring step for fixtures that put a view layer on its own: the layer's needs come from
/// the kept services and from the singletons already in the fixture's scene, and a missing one fails the
/// fixture as it fails a scene build.
/// </summary>
internal static class ViewLayerWiring
{
    public static void Wire(World world, Node layer, params Node[] more) =>
        SceneWiring.Wire(world, layer, "test", scene =>
        {
            scene.CacheSingletons(world.SceneRoot);
            foreach (var node in more) scene.CacheSingletons(node);
            // a layer with a toast gets the video rules over it, as the main scenes do
            if (scene.Has(typeof(TipsView))) SceneWiring.CacheAdRules(world, scene);
        });
}
