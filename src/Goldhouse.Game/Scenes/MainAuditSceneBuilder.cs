using Goldhouse.Engine;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Scenes;

/// <summary>
/// The review-mode main scene as far as it is built so far: the same street and building as the main scene,
/// without any of the cash features (none exist on it yet either).
/// </summary>
public static class MainAuditSceneBuilder
{
    public static Node Build(World world, int level)
    {
        var ui = UiBuilder.Screen("main_audit", GameAssets.Atlas);
        ServicesBuilder.Ensure(world, isYYB: false);
        StreetLayout.Add(ui, level);
        return ui.Node;
    }
}
