using Goldhouse.Engine;
using Goldhouse.Game.App;

namespace Goldhouse.Game.Scenes;

public static partial class StartSceneBuilder
{
    /// <summary>Name of the page's object; the host addresses its WeChat answer to it.</summary>
    public const string PageNodeName = "StartPage";

    /// <summary>Name of the scene loader's object, which the start scene brings.</summary>
    public const string LoaderNodeName = "SceneLoader";

    /// <summary>Adds the page, its controls kept by the layout, and a scene loader unless one is already kept.</summary>
    private static void AddPage(World world, Node root, StartPage page)
    {
        root.AddChild(new Node(PageNodeName)).AddComponent(page);

        // a loader kept from an earlier visit stays the only one; after a return it went with the old scene
        if (world.PersistentRoot.FindDeep(LoaderNodeName) is null)
            root.AddChild(new Node(LoaderNodeName)).AddComponent<SceneLoader>();
    }
}
