namespace Goldhouse.Game.Ui.Views;

public sealed partial class TableAdView
{
    /// <summary>A bare dimmed layer: the host draws the advertisement itself.</summary>
    public static TableAdView Build(UiBuilder layer) =>
        ViewLook.View(layer, ViewNames.TableAd, new TableAdView(), _ => { });
}
