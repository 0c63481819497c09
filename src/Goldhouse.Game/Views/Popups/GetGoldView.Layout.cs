using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Popups;

public sealed partial class GetGoldView
{
    /// <summary>The card: light and a heap of gold, the amount, the goal line, the two gets or the close.</summary>
    public static GetGoldView Build(UiBuilder layer)
    {
        var view = new GetGoldView();
        ViewLook.View(layer, ViewNames.GetGold, view, v =>
        {
            ViewLook.Card(v, "Pop", 0, 40, 600, 640, "ui_getgold_title", card =>
            {
                PopupLook.Glow(card, 0, 100, 400);
                card.Child("Pile", 0, 96, 260, 200, p => p.Image("gold_pile"))
                    .Child("Icon", -150, -40, 56, 56, i => i.Image("gold_icon"))
                    .Child("GoldText", 30, -40, 340, 72, t => t.Literal("", PopupLook.AmountText with { ShrinkToFit = true }).Add(new IconBeside()))
                    .Child("GoalText", 0, -100, 500, 40, t => t.Literal("", PopupLook.NoteText).Hidden());
                PopupLook.GrayButton(card, "GetGoldBtn", -140, -190, 240, 88, "ui_get_direct");
                PopupLook.VideoButton(card, "GetGoldDoubleBtn", 140, -190, 250, 88, "ui_video_double", "×{0}");
                PopupLook.GoldButton(card, "SureBtn", 0, -190, 280, 88, "ui_ok");
                card.Child("ADTimes", 0, -262, 500, 32, t => t.Literal("", PopupLook.NoteText));
            });
            view.Pop = PopupLook.Get(v, "Pop");
            view.GetGoldBtn = PopupLook.Get(v, "Pop/GetGoldBtn");
            view.GetGoldDoubleBtn = PopupLook.Get(v, "Pop/GetGoldDoubleBtn");
            view.SureBtn = PopupLook.Get(v, "Pop/SureBtn");
            view.GoldText = PopupLook.Get<Text>(v, "Pop/GoldText");
            view.GoalText = PopupLook.Get<Text>(v, "Pop/GoalText");
            view.ADTimes = PopupLook.Get<Text>(v, "Pop/ADTimes");
            view.Reward = PopupLook.Get<TextFiller>(v, "Pop/GetGoldDoubleBtn/Reward");
        });
        return view;
    }
}
