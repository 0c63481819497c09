using Goldhouse.Engine;

namespace Goldhouse.Game.Views.Main;

/// <summary>
/// Closes the holes hidden entries leave in a row: the shown ones are spaced evenly about the row's
/// centre, in their order, so a layout with fewer entries never reads as one with something missing.
/// </summary>
public static class RowReflow
{
    public static void Spread(IEnumerable<Node?> row, float centreX, float step)
    {
        var shown = row.Where(n => n is { ActiveSelf: true }).Select(n => n!).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            var x = centreX + (i - (shown.Count - 1) / 2f) * step;
            shown[i].LocalPosition = shown[i].LocalPosition with { X = x };
        }
    }
}
