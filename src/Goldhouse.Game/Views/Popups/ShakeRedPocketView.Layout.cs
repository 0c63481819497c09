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
                PopupLook.Glow(card, 0, 70, 420);
                // the amount is written on the opened pocket's card (the art's card, at half size, is 148x94)
                card.Child("Pocket", 0, 70, 220, 300, p => p.Image("red_pocket_full"))
                    .Child("MoneyText", 0, 137, 140, 84, t => t
                        .Literal("", PopupLook.CashText with { ShrinkToFit = true })
                        .Keep<Text>(x => view.MoneyText = x));
                PopupLook.VideoButton(card, "AdButton", 0, -180, 320, 92, "ui_watch_video", keep: b => b.Keep(n => view.AdButton = n));
                PopupLook.GoldButton(card, "SureButton", 0, -180, 280, 88, "ui_ok", b => b.Keep(n => view.SureButton = n));
                card.Child("ADTimes", 0, -252, 500, 32, t => t.Literal("", PopupLook.NoteText).Keep<Text>(x => view.ADTimes = x));
                PopupLook.CloseButton(card, "CloseButton", 270, 290, b => b.Keep(n => view.CloseButton = n));
            }, keep: n => view.Pop = n);
        });
        return view;
    }
}
