using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Popups;

public sealed partial class ShakeRedPocketView
{
    /// <summary>The card: an opened pocket in the light, the amount, the video button (then the close).</summary>
    public static ShakeRedPocketView Build(UiBuilder layer)
    {
        var view = new ShakeRedPocketView();
        ViewLook.View(layer, ViewNames.ShakeRedPocket, view, v =>
        {
            ViewLook.Card(v, "Pop", 0, 40, 600, 640, "ui_redpocket_title", card =>
            {
                PopupLook.Glow(card, 0, 96, 400);
                card.Child("Pocket", 0, 96, 176, 240, p => p.Image("red_pocket_open"))
                    .Child("Icon", -150, -70, 56, 56, i => i.Image("cash_icon"))
                    .Child("MoneyText", 30, -70, 340, 72, t => t.Literal("", PopupLook.CashText with { ShrinkToFit = true }).Add(new IconBeside()));
                PopupLook.VideoButton(card, "AdButton", 0, -180, 320, 92, "ui_watch_video");
                PopupLook.GoldButton(card, "SureButton", 0, -180, 280, 88, "ui_ok");
                card.Child("ADTimes", 0, -252, 500, 32, t => t.Literal("", PopupLook.NoteText));
                PopupLook.CloseButton(card, "CloseButton", 270, 290);
            });
            view.Pop = PopupLook.Get(v, "Pop");
            view.AdButton = PopupLook.Get(v, "Pop/AdButton");
            view.SureButton = PopupLook.Get(v, "Pop/SureButton");
            view.CloseButton = PopupLook.Get(v, "Pop/CloseButton");
            view.MoneyText = PopupLook.Get<Text>(v, "Pop/MoneyText");
            view.ADTimes = PopupLook.Get<Text>(v, "Pop/ADTimes");
        });
        return view;
    }
}
