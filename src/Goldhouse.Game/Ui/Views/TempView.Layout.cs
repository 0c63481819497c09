/*
 * Builds the view through ViewLook.View with no content and dim off.
 */
namespace Goldhouse.Game.Ui.Views;

public sealed partial class TempView
{
    public static TempView Build(UiBuilder layer) =>
        ViewLook.View(layer, ViewNames.Temp, new TempView(), _ => { }, dim: false);
}
