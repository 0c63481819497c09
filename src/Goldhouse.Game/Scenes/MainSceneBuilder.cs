using Goldhouse.Engine;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Model;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Guide;
using Goldhouse.Game.Views.Main;
using Goldhouse.Game.Views.Popups;

namespace Goldhouse.Game.Scenes;

/// <summary>
/// The main scene: the main page over the whole screen, the view layer with every view of the game above it,
/// and the toast layer on top.
/// </summary>
public static class MainSceneBuilder
{
    public static Node Build(World world, int level) => Build(world, "main", audit: false, level);

    /// <summary>Builds a main scene; <paramref name="audit"/> leaves out the cash features.</summary>
    internal static Node Build(World world, string name, bool audit, int level) => Build(world, name, audit, level, MainSceneViews.All);

    internal static Node Build(World world, string name, bool audit, int level, IEnumerable<Func<UiBuilder, UIBase>> views)
    {
        ServicesBuilder.Ensure(world, isYYB: false);
        var kept = SceneServices.For(world, null, name);
        var atlas = kept.Get<AtlasManager>(nameof(MainSceneBuilder)).Atlas_UI ?? GameAssets.Atlas;
        FillModelTables(kept.Get<Config>(nameof(MainSceneBuilder)), atlas);

        var ui = UiBuilder.Screen(name, atlas);
        var page = MainPage.Build(ui, audit, level);
        // under the view layer: the popups a tutorial step opens come up over its shadow
        var guide = audit ? null : GuideManager.Build(ui, page);
        var manager = UIManager.Build(ui, page, views);
        foreach (var pocket in manager.AllUI.OfType<ShowRedPocketView>())
        {
            // a paid flying pocket lets the page fly the next one
            pocket.ResetFlyRmb = page.FlyingPocket.ResetFlyRmb;
            if (guide is not null) pocket.InGuide = guide.InGuide;
        }
        if (guide is not null)
        {
            page.InGuide = guide.InGuide;
            page.Guiding = guide.Guiding;
        }
        TipsView.Build(ui);
        ui.Node.AddComponent(new MainKeys { Collect = page.Collect, LevelUp = page.LevelUp });
        SceneWiring.Wire(world, ui.Node, name, scene =>
        {
            scene.Cache(page);
            SceneWiring.CacheAdRules(world, scene);
        });
        return ui.Node;
    }

    // the building and visitor models are scene data of the configuration; the main scene brings them
    private static void FillModelTables(Config config, SpriteAtlas atlas)
    {
        if (config.Build.BuildingItems.Count < config.BuildingCount || config.Build.BuildingItems.Count == 0)
            config.Build = BuildingModels.Table(atlas, config.BuildingCount);
        if (config.ClientConfig.ClientItems.Count == 0)
            config.ClientConfig = ClientModels.Table(atlas, MainPage.VisitorSpawn);
    }
}
