using System.Reflection;
using Goldhouse.Engine;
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
    internal static Node Build(World world, string name, bool audit, int level) => Build(world, name, audit, level, Views());

    internal static Node Build(World world, string name, bool audit, int level, IEnumerable<Func<UiBuilder, UIBase>> views)
    {
        ServicesBuilder.Ensure(world, isYYB: false);
        var atlas = AtlasManager.Instance?.Atlas_UI ?? GameAssets.Atlas;
        FillModelTables(atlas);

        var ui = UiBuilder.Screen(name, atlas);
        var page = MainPage.Build(ui, audit, level);
        // under the view layer: the popups a tutorial step opens come up over its shadow
        var guide = audit ? null : GuideManager.Build(ui, page);
        var manager = UIManager.Build(ui, page, views);
        if (guide is not null)
        {
            page.InGuide = guide.InGuide;
            foreach (var pocket in manager.AllUI.OfType<ShowRedPocketView>()) pocket.InGuide = guide.InGuide;
        }
        TipsView.Build(ui);
        ui.Node.AddComponent(new MainKeys { Collect = page.Collect, LevelUp = page.LevelUp });
        return ui.Node;
    }

    /// <summary>
    /// Every view of the game: each non-abstract view type with a static <c>Build(UiBuilder)</c> layout, in
    /// name order, so a feature's views join the scene as soon as they exist.
    /// </summary>
    public static IReadOnlyList<Func<UiBuilder, UIBase>> Views() =>
        [.. typeof(UIBase).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && typeof(UIBase).IsAssignableFrom(t))
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => t.GetMethod("Build", BindingFlags.Public | BindingFlags.Static, [typeof(UiBuilder)]))
            .Where(m => m is not null && typeof(UIBase).IsAssignableFrom(m.ReturnType))
            .Select(m => (Func<UiBuilder, UIBase>)(layer => (UIBase)m!.Invoke(null, [layer])!))];

    // the building and visitor models are scene data of the configuration; the main scene brings them
    private static void FillModelTables(SpriteAtlas atlas)
    {
        if (Config.Instance is not { } config) return;
        if (config.Build.BuildingItems.Count < config.BuildingCount || config.Build.BuildingItems.Count == 0)
            config.Build = BuildingModels.Table(atlas, config.BuildingCount);
        if (config.ClientConfig.ClientItems.Count == 0)
            config.ClientConfig = ClientModels.Table(atlas, MainPage.VisitorSpawn);
    }
}
