using Goldhouse.Engine;

namespace Goldhouse.Game.Ui.Views;

public sealed partial class UIManager
{
    public const string NodeName = "UIManager";

    /// <summary>The views of this layer that belong to no feature.</summary>
    public static IReadOnlyList<Func<UiBuilder, UIBase>> CommonViews { get; } =
    [
        TableAdView.Build,
        CDView.Build,
        TempView.Build,
    ];

    /// <summary>
    /// Adds the view layer over everything built so far under <paramref name="parent"/>: a full-screen
    /// object holding every view (each built by its own layout) and the manager that shows them.
    /// </summary>
    public static UIManager Build(UiBuilder parent, Component? mainView, IEnumerable<Func<UiBuilder, UIBase>> views)
    {
        var manager = new UIManager { MainView = mainView };
        parent.Cover(NodeName, layer =>
        {
            manager.AllUI = [.. views.Select(build => build(layer))];
            layer.Add(manager);
        });
        return manager;
    }
}
