using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Popups;

public sealed partial class NoMoneyView
{
    /// <summary>Two cards on one view: the offer (gold for a video, a close cross) and the gold received.</summary>
    public static NoMoneyView Build(UiBuilder layer)
    {
        var view = new NoMoneyView();
        ViewLook.View(layer, ViewNames.NoMoney, view, v =>
        {
            v.Cover("Page1", page => ViewLook.Card(page, "Pop1", 0, 40, 600, 600, "ui_nomoney_title", card =>
            {
                card.Child("Desc", 0, 200, 520, 40, d => d.Text("ui_nomoney_desc", PopupLook.NoteText));
                PopupLook.Glow(card, 0, 60, 360);
                card.Child("Coins", 0, 60, 260, 200, p => p.Image("gold_pile"))
                    .Child("Icon", -150, -70, 56, 56, i => i.Image("gold_icon"))
                    .Child("Gold1", 30, -70, 340, 72, t => t.Pattern("+{0}", PopupLook.AmountText with { ShrinkToFit = true }, "").Add(new IconBeside()));
                PopupLook.VideoButton(card, "Ad", 0, -170, 320, 92, "ui_watch_video");
                card.Child("ADText", 0, -240, 500, 32, t => t.Literal("", PopupLook.NoteText));
                PopupLook.CloseButton(card, "Close", 270, 270);
            }));
            v.Cover("Page2", page => ViewLook.Card(page.Hidden(), "Pop2", 0, 40, 600, 520, "ui_getgold_title", card =>
            {
                PopupLook.Glow(card, 0, 70, 360);
                card.Child("Coins", 0, 70, 260, 200, p => p.Image("gold_pile"))
                    .Child("Icon", -150, -60, 56, 56, i => i.Image("gold_icon"))
                    .Child("Gold2", 30, -60, 340, 72, t => t.Pattern("+{0}", PopupLook.AmountText with { ShrinkToFit = true }, "").Add(new IconBeside()))
                    .Child("Got", 0, -112, 500, 36, d => d.Text("ui_nomoney_got", PopupLook.NoteText));
                PopupLook.GoldButton(card, "Ok", 0, -190, 280, 88, "ui_ok");
            }));
            view.Page1 = PopupLook.Get(v, "Page1");
            view.Page2 = PopupLook.Get(v, "Page2");
            view.Pop1 = PopupLook.Get(v, "Page1/Pop1");
            view.Pop2 = PopupLook.Get(v, "Page2/Pop2");
            view.Ad = PopupLook.Get(v, "Page1/Pop1/Ad");
            view.Close = PopupLook.Get(v, "Page1/Pop1/Close");
            view.Ok = PopupLook.Get(v, "Page2/Pop2/Ok");
            view.Gold1 = PopupLook.Get<TextFiller>(v, "Page1/Pop1/Gold1");
            view.Gold2 = PopupLook.Get<TextFiller>(v, "Page2/Pop2/Gold2");
            view.ADText = PopupLook.Get<Text>(v, "Page1/Pop1/ADText");
        });
        return view;
    }
}
