/*
 * Draws the scene browser's list screen and wires its buttons to the SceneBrowser passed in. State
 * buttons only write the browser's Picked and recolour the plates; an entry button calls Open,
 * which does the login or scene change. The choice lives in the browser, not in the nodes built
 * here.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.App.Browse;

/// <summary>The browser's list: the states along the top, then every view and popup by its name.</summary>
internal static class BrowseListBuilder
{
    private const int Columns = 3;
    /// <summary>
    /// Each step is the cell size plus a gap of 8: 54 + 8 = 62 down, 224 + 8 = 232 across.
    /// </summary>
    private const float CellWidth = 224, CellHeight = 54, RowStep = 62, ColumnStep = 232;
    private static readonly TextStyle Title = new(34, Palette.LightGold) { Bold = true };
    private static readonly TextStyle Cell = new(22, Palette.Cream) { ShrinkToFit = true };
    private static readonly Color Plate = new(0.36f, 0.1f, 0.05f, 0.92f);
    private static readonly Color Picked = Palette.DeepRed;

    public static Node Build(World world, SceneBrowser browser)
    {
        var ui = UiBuilder.Screen(SceneBrowser.ListScene, GameAssets.Atlas);
        ui.Cover("Backdrop", b => b.Plate(Palette.Brown));
        ui.Child("Title", 0, 580, 680, 60, t => t.Literal("scene browser · F1 returns here", Title));

        var plates = new List<(BrowseState State, Image Plate)>();
        var states = Enum.GetValues<BrowseState>();
        for (var i = 0; i < states.Length; i++)
        {
            var state = states[i];
            // Centres the row on x = 0: four states give -255, -85, 85 and 255.
            ui.Child("State_" + state, (i - (states.Length - 1) / 2f) * 170, 500, 160, 58, b => b
                .Plate(Plate, 12).Keep<Image>(image => plates.Add((state, image)))
                .Button().With(n => n.GetComponent<Button>()!.OnClick.AddListener(() =>
                {
                    browser.Picked = state;
                    Highlight(plates, state);
                }))
                .Child("Label", 0, 0, 150, 50, l => l.Literal(state.ToString().ToLowerInvariant(), Cell)));
        }
        // Runs after the loop, once the plates are collected, so an earlier choice shows when the
        // list is built again.
        Highlight(plates, browser.Picked);

        for (var i = 0; i < browser.Entries.Count; i++)
        {
            var entry = browser.Entries[i];
            var (row, column) = Math.DivRem(i, Columns);
            // Entry 4 gives row 1, column 1, so x = 0 and y = 410 - 62 = 348. The handler reads
            // Picked at the click, not at the build.
            ui.Child("Entry_" + entry.Name, (column - (Columns - 1) / 2f) * ColumnStep, 410 - row * RowStep, CellWidth, CellHeight, b => b
                .Plate(Plate, 10)
                .Button().With(n => n.GetComponent<Button>()!.OnClick.AddListener(() => browser.Open(entry, browser.Picked)))
                .Child("Label", 0, 0, CellWidth - 12, CellHeight - 8, l => l.Literal(entry.Name, Cell)));
        }
        return ui.Node;
    }

    private static void Highlight(List<(BrowseState State, Image Plate)> plates, BrowseState picked)
    {
        // Repaints the whole row, so the previous choice needs no remembering.
        foreach (var (state, plate) in plates) plate.Color = state == picked ? Picked : Plate;
    }
}
