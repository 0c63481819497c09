using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.CashOut.Gallery;

namespace Goldhouse.Game.Views.CashOut.Handbook;

public sealed partial class HandbookView
{
    private const float CardWidth = 660;
    private const float CardHeight = 1140;
    private const float EntryWidth = 590;
    private const float EntryHeight = 190;

    /// <summary>The handbook card: a scrolling book of pages made from the entry template on the first showing.</summary>
    public static HandbookView Build(UiBuilder layer)
    {
        var view = new HandbookView { CoverWidth = EntryWidth, Pictures = layer.Atlas };
        ViewLook.View(layer, ViewNames.Handbook, view, v =>
        {
            ViewLook.Card(v, "Pop", 0, -10, CardWidth, CardHeight, "ui_handbook_title", card => card
                .Child("Close", CardWidth / 2 - 40, CardHeight / 2 - 40, 64, 64, c => c.Image("btn_close").Button())
                .Child("Scroll", 0, -20, EntryWidth + 20, CardHeight - 150, s =>
                {
                    s.Child("Grid", 0, 0, EntryWidth + 10, 0, g => g
                        .Anchor(0.5f, 1).Pivot(0.5f, 1)
                        .Add(new VerticalLayout { Spacing = 14, ChildAlignment = LayoutAlignment.UpperCenter, Padding = new Insets(0, 6, 0, 10) })
                        .Add(new ContentSizeFitter()));
                    s.Add(new ScrollView { Content = s.Node.Find("Grid") });
                }));
            v.Child("Templates", 0, 0, 10, 10, t => t
                .Hidden()
                .Child("HandbookItem", 0, 0, EntryWidth, EntryHeight, Entry));

            view.Close = GalleryLook.Get(v, "Pop/Close");
            view.Grid = GalleryLook.Get(v, "Pop/Scroll/Grid");
            view.HandbookItem = GalleryLook.Get<HandbookItem>(v, "Templates/HandbookItem");
        });
        return view;
    }

    private static void Entry(UiBuilder entry)
    {
        var item = new HandbookItem();
        const float textX = 90;
        const float textWidth = EntryWidth - 230;
        entry.Plate(GalleryLook.Band, 22)
            .Child("Picture", -EntryWidth / 2 + 96, 0, 170, 170, p => p.Image("ui_tujian_0", preserveAspect: true))
            .Child("Title", textX, 52, textWidth, 40, t => t.Literal("", GalleryLook.HeadingText with { Size = 30 }))
            .Child("FunctionDesc", textX, 2, textWidth, 40, t => t.Literal("", GalleryLook.NameText with { Size = 24, Bold = false }))
            .Child("PathDesc", textX, -44, textWidth, 40, t => t.Literal("", GalleryLook.SmallText with { Size = 22 }))
            .Add(item);
        item.Picture = GalleryLook.Get<Image>(entry, "Picture");
        item.Title = GalleryLook.Get<Text>(entry, "Title");
        item.FunctionDesc = GalleryLook.Get<Text>(entry, "FunctionDesc");
        item.PathDesc = GalleryLook.Get<Text>(entry, "PathDesc");
    }
}
