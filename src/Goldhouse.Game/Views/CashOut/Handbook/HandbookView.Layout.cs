/*
 * Builds the handbook's card and fills the view's properties from it. Build makes a scrolling
 * column, kept as Grid, and a hidden page template made by Entry. The first OnEnter clones that
 * template once per picture into Grid, so both must be set before the view is shown; later
 * showings only swap pictures on the existing pages.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.CashOut.Gallery;

namespace Goldhouse.Game.Views.CashOut.Handbook;

public sealed partial class HandbookView
{
    private const float CardWidth = 660;
    private const float CardHeight = 1140;
    /// <summary>
    /// The scroll area is 20 wider than a page and the card 70 wider, so a wider page soon needs a
    /// wider card.
    /// </summary>
    private const float EntryWidth = 590;
    private const float EntryHeight = 190;

    /// <summary>The handbook card: a scrolling book of pages made from the entry template on the first showing.</summary>
    public static HandbookView Build(UiBuilder layer)
    {
        // CoverWidth replaces the default of 580 so that the cover is as wide as the other pages.
        // Pictures is the fallback when the atlas service has no sprite of a given name.
        var view = new HandbookView { CoverWidth = EntryWidth, Pictures = layer.Atlas };
        ViewLook.View(layer, ViewNames.Handbook, view, v =>
        {
            ViewLook.Card(v, "Pop", 0, -10, CardWidth, CardHeight, "ui_handbook_title", card => card
                .Child("Close", CardWidth / 2 - 40, CardHeight / 2 - 40, 64, 64, c => c.Image("btn_close").Button().Keep(n => view.Close = n))
                .Child("Scroll", 0, -20, EntryWidth + 20, CardHeight - 150, s =>
                {
                    s.Child("Grid", 0, 0, EntryWidth + 10, 0, g => g
                        .Anchor(0.5f, 1).Pivot(0.5f, 1)
                        .Add(new VerticalLayout { Spacing = 14, ChildAlignment = LayoutAlignment.UpperCenter, Padding = new Insets(0, 6, 0, 10) })
                        .Add(new ContentSizeFitter())
                        .Keep(n => view.Grid = n));
                    // Comes after the Grid child because its Keep callback sets view.Grid, which
                    // is read here.
                    s.Add(new ScrollView { Content = view.Grid });
                }));
            v.Child("Templates", 0, 0, 10, 10, t => t
                .Hidden()
                .Child("HandbookItem", 0, 0, EntryWidth, EntryHeight, e => view.HandbookItem = Entry(e)));
        });
        return view;
    }

    private static HandbookItem Entry(UiBuilder entry)
    {
        var item = new HandbookItem();
        // The texts span 90 - 180 = -90 to 270. The picture ends at -295 + 96 + 85 = -114, which
        // leaves a gap of 24, and the page ends at 295. UseCoverLook replaces this arrangement on
        // the cover.
        const float textX = 90;
        const float textWidth = EntryWidth - 230;
        entry.Plate(GalleryLook.Band, 22)
            .Child("Picture", -EntryWidth / 2 + 96, 0, 170, 170, p => p.Image("ui_tujian_0", preserveAspect: true).Keep<Image>(x => item.Picture = x))
            .Child("Title", textX, 52, textWidth, 40, t => t.Literal("", GalleryLook.HeadingText with { Size = 30 }).Keep<Text>(x => item.Title = x))
            .Child("FunctionDesc", textX, 2, textWidth, 40, t => t.Literal("", GalleryLook.NameText with { Size = 24, Bold = false })
                .Keep<Text>(x => item.FunctionDesc = x))
            .Child("PathDesc", textX, -44, textWidth, 40, t => t.Literal("", GalleryLook.SmallText with { Size = 22 }).Keep<Text>(x => item.PathDesc = x))
            .Add(item);
        return item;
    }
}
