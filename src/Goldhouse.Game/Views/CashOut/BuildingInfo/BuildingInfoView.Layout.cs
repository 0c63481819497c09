/*
 * Builds the node tree of the building gallery and fills the view's properties from it. Build lays
 * out the card with its scrolling grid, the hidden detail panel over it and a hidden tile template
 * made by Tile; Keep callbacks store each node or component that the rest of the class later
 * reads. Init depends on this having run: it hangs one anchor per level under Content and puts a
 * clone of Template in it. OnBuilding then writes into the detail panel's texts, bar and
 * BuildingRoot.
 */
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.CashOut.Gallery;

namespace Goldhouse.Game.Views.CashOut.BuildingInfo;

public sealed partial class BuildingInfoView
{
    /// <summary>
    /// Positions on the card are offsets from its centre, so they are written from half sizes:
    /// CardWidth / 2 - 40 puts the close button at x 300, 40 inside the right edge at 340.
    /// </summary>
    private const float CardWidth = 680;
    private const float CardHeight = 1180;
    /// <summary>
    /// Three tiles and two gaps of 12 take 3 * 200 + 24 = 624, which fits the scroll area of 680 -
    /// 40 = 640. Past 205 the columns no longer fit.
    /// </summary>
    private const float TileWidth = 200;
    private const float TileHeight = 240;
    private const float DetailWidth = 580;
    private const float DetailHeight = 820;
    /// <summary>
    /// Serves as the bar's size and as the filler's Max, so the two stay equal. Centred at x -40
    /// the bar spans -250 to 170; the percentage text beside it runs from 175 to 285, just inside
    /// the panel's half width of 290.
    /// </summary>
    private const float BarWidth = 420;

    /// <summary>The gallery card with its grid of tiles, and the detail panel over it.</summary>
    public static BuildingInfoView Build(UiBuilder layer)
    {
        // Init gives each anchor this size, so it has to match the grid's cell size and the
        // template, which use the same two constants.
        var view = new BuildingInfoView { TileSize = new Vector2(TileWidth, TileHeight) };
        ViewLook.View(layer, ViewNames.BuildingInfo, view, v =>
        {
            ViewLook.Card(v, "Card", 0, -10, CardWidth, CardHeight, "ui_gallery_title", card => card
                .Child("Back", CardWidth / 2 - 40, CardHeight / 2 - 40, 64, 64, c => c.Image("btn_close").Button().Keep(n => view.Back = n))
                .Child("Strategy", -CardWidth / 2 + 86, CardHeight / 2 - 40, 120, 52, b => b
                    .Image("btn_gold").Button().Keep(n => view.Strategy = n)
                    .Cover("Label", l => l.Text("ui_strategy", GalleryLook.SmallButtonText)))
                .Child("LevelBand", 0, CardHeight / 2 - 112, CardWidth - 80, 52, b => b
                    .Plate(GalleryLook.Band, 20)
                    .Child("Badge", -(CardWidth - 80) / 2 + 30, 0, 48, 48, i => i.Image("level_badge"))
                    .Child("CurrentLevel", 10, 0, CardWidth - 180, 40, t => t.Literal("", GalleryLook.HeadingText with { Align = TextAlign.Center })
                        .Keep<Text>(x => view.CurrentLevel = x)))
                .Child("Scroll", 0, -46, CardWidth - 40, CardHeight - 250, s =>
                {
                    // The height is given as 0 because it depends on the number of levels, which
                    // is known only in Init; the fitter sets it from the grid. Anchor and pivot at
                    // the top centre make the content grow downwards from the top of the scroll
                    // area.
                    s.Child("Content", 0, 0, 3 * TileWidth + 2 * 12, 0, l => l
                        .Anchor(0.5f, 1).Pivot(0.5f, 1)
                        .Add(new GridLayout
                        {
                            CellSize = new Vector2(TileWidth, TileHeight),
                            Spacing = new Vector2(12, 14),
                            Columns = 3,
                            Padding = new Insets(0, 8, 0, 8),
                        })
                        .Add(new ContentSizeFitter())
                        .Keep(n => view.Content = n));
                    // Has to follow the Content child, whose Keep callback sets view.Content;
                    // placed earlier it would hand over null. OnEnter finds this component through
                    // Content.Parent, so it must stay on the direct parent.
                    s.Add(new ScrollView { Content = view.Content });
                }));

            v.Cover("Detail", d =>
            {
                // Starts hidden and is shown by OnBuilding, once the texts, model and bar have
                // been filled for the chosen level.
                d.Hidden().Keep(n => view.Detail = n);
                d.Cover("Shade", s => s.Plate(Palette.Dim).Blocker());
                // The card gets no title key, since the heading is the level's name, written into
                // the ribbon for each opening. BuildingRoot's 320 by 300 is also the box
                // CreateModel scales a model to: one of 640 by 400 gets min(0.5, 0.75) = 0.5.
                ViewLook.Card(d, "Pop", 0, 0, DetailWidth, DetailHeight, null, card => card
                    .Child("Ribbon", 0, DetailHeight / 2 - 6, 480, 90, r => r
                        .Image("panel_title")
                        .Child("Name", 0, 4, 320, 42, t => t.Literal("", ViewLook.TitleText with { ShrinkToFit = true }).Keep<Text>(x => view.Name = x)))
                    .Child("Close", DetailWidth / 2 - 40, DetailHeight / 2 - 40, 64, 64, c => c.Image("btn_close").Button().Keep(n => view.Close = n))
                    .Child("LevelBadge", 0, DetailHeight / 2 - 92, 200, 46, b => b
                        .Plate(GalleryLook.RedBand, 22)
                        .Child("Level", 0, 0, 180, 40, t => t.Literal("", GalleryLook.TileNameText with { Size = 28 }).Keep<Text>(x => view.Level = x)))
                    .Child("Stage", 0, 90, 380, 330, s => s
                        .Plate(new Color(1f, 0.93f, 0.74f, 1f), 30)
                        .Child("BuildingRoot", 0, 0, 320, 300, r => r.Keep(n => view.BuildingRoot = n)))
                    .Child("Stats", 0, -150, DetailWidth - 80, 118, st => st
                        .Plate(GalleryLook.Band, 20)
                        .Child("GoldIcon", -(DetailWidth - 80) / 2 + 40, 26, 40, 40, i => i.Image("gold_icon"))
                        .Child("Limit", 24, 26, DetailWidth - 180, 40, t => t.Literal("", GalleryLook.NameText).Keep<Text>(x => view.Limit = x))
                        .Child("CoinIcon", -(DetailWidth - 80) / 2 + 40, -26, 40, 40, i => i.Image("coin"))
                        .Child("Income", 24, -26, DetailWidth - 180, 40, t => t.Literal("", GalleryLook.NameText).Keep<Text>(x => view.Income = x)))
                    .Child("ProgressLabel", 0, -226, DetailWidth - 80, 34, t => t.Text("ui_gallery_progress", GalleryLook.HeadingText with { Size = 24, Align = TextAlign.Center }))
                    .Child("Bar", -40, -266, BarWidth, 36, b => b
                        .Image("progress_bg")
                        .Child("Process", 0, 0, BarWidth, 36, f => f
                            .Anchor(0, 0.5f).Pivot(0, 0.5f)
                            .Image("progress_fill")
                            .Add(new BarFiller { Min = 0, Max = BarWidth })
                            .Keep<BarFiller>(x => view.Process = x)))
                    .Child("Procress", BarWidth / 2 + 20, -266, 110, 40, t => t.Literal("0.0%", GalleryLook.SumText).Keep<Text>(x => view.Procress = x))
                    .With(_ => ViewLook.GoldButton(card, "OK", 0, -DetailHeight / 2 + 64, 260, 80, "ui_ok", b => b.Keep(n => view.OK = n))),
                    keep: n => view.Pop = n);
            });

            // The template stays under a hidden parent and is never filled itself; Init clones its
            // node, moves the clone under an anchor and activates it.
            v.Child("Templates", 0, 0, 10, 10, t => t
                .Hidden()
                .Child("Tile", 0, 0, TileWidth, TileHeight, t => view.Template = Tile(t)));

        });
        return view;
    }

    private static BuildingItem Tile(UiBuilder tile)
    {
        // The item is attached last, after the Keep callbacks have set its properties, because its
        // Awake subscribes to Click and would fail on null.
        var item = new BuildingItem();
        // Pocket and Lock start hidden; Fresh decides both from the level and the server's entry.
        // The Building node's 170 by 156 bounds the model's scale, as BuildingRoot does in the
        // panel.
        tile.Image("gallery_tile").Button().Keep<Button>(x => item.Click = x)
            .Child("Building", 0, 14, 170, 156, b => b.Keep(n => item.Building = n))
            .Child("Name", 0, -84, 170, 34, t => t.Literal("", GalleryLook.TileNameText).Keep<Text>(x => item.Name = x))
            .Child("Level", -TileWidth / 2 + 44, TileHeight / 2 - 28, 80, 34, t => t.Literal("", GalleryLook.TileLevelText).Keep<Text>(x => item.Level = x))
            .Child("Pocket", TileWidth / 2 - 32, TileHeight / 2 - 30, 44, 44, p => p.Image("cash_icon").Hidden().Keep(n => item.Pocket = n))
            .Child("Lock", 0, 20, 56, 56, l => l.Image("gallery_lock").Hidden().Keep(n => item.Lock = n))
            .Add(item);
        return item;
    }
}
