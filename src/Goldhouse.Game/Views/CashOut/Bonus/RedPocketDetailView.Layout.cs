/*
 * Builds the bonus detail view as a node tree and hands the parts the view needs later to its
 * properties. Build creates the component first, so the Keep callbacks can store nodes and texts
 * in it while the tree grows; ViewLook.View attaches the component last, after the content and the
 * wait mask. Count and Row build the repeated pieces, and Row wires a RedPocketDetailItem instead
 * of the view. Offsets are measured from the parent's centre with y pointing up. Figures start as
 * empty literals, while labels come from text keys.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.CashOut.Gallery;

namespace Goldhouse.Game.Views.CashOut.Bonus;

public sealed partial class RedPocketDetailView
{
    private const float CardWidth = 660;
    private const float CardHeight = 1120;
    private const float RowWidth = 580;

    // the play-money band at the card's foot, and the player list above it with a gap between
    private const float BandHeight = 58;
    /// <summary>
    /// Centre of the band, 62 above the card's lower edge: -1120 / 2 + 62 = -498, so with its
    /// height of 58 the band spans -527 to -469.
    /// </summary>
    private const float BandY = -CardHeight / 2 + 62;
    private const float ScrollTop = 8;
    /// <summary>
    /// Reaches from ScrollTop down to 12 above the band's top edge: 8 - (-498 + 29) - 12 = 465,
    /// which ends the list at -457. Because it is derived, the gap holds when the card or band
    /// height changes.
    /// </summary>
    private const float ScrollHeight = ScrollTop - (BandY + BandHeight / 2) - 12;

    /// <summary>The bonus detail card: the income band, the three counts, the player list and the play-money note.</summary>
    public static RedPocketDetailView Build(UiBuilder layer)
    {
        var view = new RedPocketDetailView();
        ViewLook.View(layer, ViewNames.RedPocketDetail, view, v =>
        {
            ViewLook.Card(v, "Pop", 0, -10, CardWidth, CardHeight, "ui_bonus_title", card => card
                .Child("Close", CardWidth / 2 - 40, CardHeight / 2 - 40, 64, 64, c => c.Image("btn_close").Button().Keep(n => view.Close = n))
                .Child("IncomeBand", 0, 330, RowWidth, 250, band => band
                    .Plate(GalleryLook.RedBand, 26)
                    .Child("Icon", -RowWidth / 2 + 56, 62, 64, 64, i => i.Image("cash_icon"))
                    .Child("LastLabel", 0, 92, 300, 32, t => t.Text("ui_bonus_yesterday", GalleryLook.BandLabelText))
                    .Child("LastIncome", 0, 44, 380, 64, t => t.Literal("", GalleryLook.BigSumText).Keep<Text>(x => view.LastIncome = x))
                    .Child("BuildingRuleBtn", RowWidth / 2 - 66, 86, 108, 48, b => b
                        .Image("btn_gold").Button().Keep(n => view.BuildingRuleBtn = n)
                        .Cover("Label", l => l.Text("ui_rule", GalleryLook.SmallButtonText)))
                    .Child("Split", 0, -14, RowWidth - 60, 2, s => s.Plate(Palette.LightGold with { A = 0.5f }))
                    .Child("AllLabel", -RowWidth / 4, -46, 260, 30, t => t.Text("ui_bonus_total", GalleryLook.BandLabelText))
                    .Child("AllIncome", -RowWidth / 4, -88, 260, 44, t => t.Literal("", GalleryLook.BigSumText with { Size = 34 }).Keep<Text>(x => view.AllIncome = x))
                    .Child("AverageLabel", RowWidth / 4, -46, 260, 30, t => t.Text("ui_bonus_average", GalleryLook.BandLabelText))
                    .Child("LastIncomeAverage", RowWidth / 4, -88, 260, 44, t => t.Literal("", GalleryLook.BigSumText with { Size = 34 })
                        .Keep<Text>(x => view.LastIncomeAverage = x)))
                .Child("Counts", 0, 130, RowWidth, 130, counts =>
                {
                    counts.Plate(GalleryLook.Band, 22);
                    // The columns stand a third of the row apart, about 193, so texts 180 wide
                    // keep a gap of about 13, and the outer ones end near 283, inside the half
                    // width of 290.
                    Count(counts, "AllProduce", -RowWidth / 3, "ui_bonus_owned", x => view.AllProduce = x);
                    Count(counts, "TodayProduce", 0, "ui_bonus_today", x => view.TodayProduce = x);
                    Count(counts, "TodayWillProduce", RowWidth / 3, "ui_bonus_today_left", x => view.TodayWillProduce = x);
                })
                .Child("PlayersHeading", 0, 38, RowWidth, 40, h => h
                    .Child("Mark", -RowWidth / 2 + 10, 0, 16, 16, m => m.Plate(Palette.Gold, 8))
                    .Child("Text", 20, 0, RowWidth - 40, 40, t => t.Text("ui_bonus_players", GalleryLook.HeadingText))
                    .Child("GuideRuleBtn", RowWidth / 2 - 54, 0, 108, 46, b => b
                        .Image("btn_gold").Button().Keep(n => view.GuideRuleBtn = n)
                        .Cover("Label", l => l.Text("ui_bonus_how", GalleryLook.SmallButtonText with { ShrinkToFit = true }))))
                // the list stands between the heading and the play-money band, never under the band
                .Child("Scroll", 0, ScrollTop - ScrollHeight / 2, RowWidth + 20, ScrollHeight, s =>
                {
                    // Starts with no height and hangs from its top edge, so it grows downward as
                    // the fitter sizes it to its rows. Its width of 590 leaves 5 on each side of a
                    // 580 row.
                    s.Child("Content", 0, 0, RowWidth + 10, 0, l => l
                        .Anchor(0.5f, 1).Pivot(0.5f, 1)
                        .Add(new VerticalLayout { Spacing = 10, ChildAlignment = LayoutAlignment.UpperCenter, Padding = new Insets(0, 4, 0, 4) })
                        .Add(new ContentSizeFitter())
                        .Keep(n => view.Content = n));
                    // Has to follow the Content child: view.Content is set by that child's Keep
                    // callback, and the initializer reads it here.
                    s.Add(new ScrollView { Content = view.Content });
                })
                .Child("Empty", 0, -200, 520, 60, e => e.Text("ui_bonus_players_empty", GalleryLook.LabelText).Hidden().Keep(n => view.Empty = n))
                .Child("PlayMoney", 0, BandY, RowWidth, BandHeight, n => n
                    .Plate(new Color(1f, 0.86f, 0.8f, 0.9f), 14)
                    .Child("Text", 0, 0, RowWidth - 30, 54, t => t.Text("ui_bonus_play_money", GalleryLook.NoteText))));
            // The hidden parent keeps the template row off screen even while the view is showing;
            // the row itself is not marked hidden. It hangs under the view and not the card, so it
            // takes no part in the list's layout.
            v.Child("Templates", 0, 0, 10, 10, t => t
                .Hidden()
                .Child("ItemTemplate", 0, 0, RowWidth, 96, r => view.ItemTemplate = Row(r)));

        });
        return view;
    }

    /// <summary>
    /// Stacks an empty value text above its label, both centred on x, and passes only the value
    /// text to keep, since the label never needs to be written again.
    /// </summary>
    private static void Count(UiBuilder counts, string name, float x, string labelKey, Action<Text> keep) =>
        counts
            .Child(name, x, 16, 180, 54, t => t.Literal("", GalleryLook.CountText).Keep(keep))
            .Child(name + "Label", x, -32, 180, 30, t => t.Text(labelKey, GalleryLook.LabelText));

    /// <summary>
    /// Every text and image that RedPocketDetailItem.Fill writes must be kept here, because Fill
    /// uses them without a null check. The default head sprite set here is what a player without a
    /// photo goes on showing.
    /// </summary>
    private static RedPocketDetailItem Row(UiBuilder row)
    {
        var item = new RedPocketDetailItem();
        row.Plate(GalleryLook.Band, 18)
            .Child("Head", -RowWidth / 2 + 52, 0, 72, 72, h => h.Image("head_default").Keep<Image>(x => item.Head = x))
            .Child("NickName", -20, 16, 300, 36, t => t.Literal("", GalleryLook.NameText).Keep<Text>(x => item.NickName = x))
            .Child("CreateTime", -20, -20, 300, 30, t => t.Literal("", GalleryLook.SmallText).Keep<Text>(x => item.CreateTime = x))
            .Child("Building", RowWidth / 2 - 56, 0, 64, 64, b => b.Image("cash_icon"))
            .Add(item);
        return item;
    }
}
