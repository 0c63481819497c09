using Goldhouse.Engine;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Scenes;

/// <summary>
/// The main scene as far as it is built so far: the street with the player's building and the title. The
/// main page's counters, buttons and views are laid over it when that page is written.
/// </summary>
public static class MainSceneBuilder
{
    public static Node Build(World world, int level)
    {
        var ui = UiBuilder.Screen("main", GameAssets.Atlas);
        ServicesBuilder.Ensure(world, isYYB: false);
        StreetLayout.Add(ui, level);
        return ui.Node;
    }
}
