/*
 * Builds the card of the gold popup and stores its nodes, texts and badge in the view through the
 * keep callbacks. The two gets and the close button share one area of the card, and ShowOffer
 * decides which of them is visible. Texts start empty because OnEnter writes them at each opening.
 */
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
                // GoalText starts hidden, and OnEnter shows it only for seven-day-goal gold.
                card.Child("Pile", 0, 96, 260, 200, p => p.Image("gold_pile"))
                    .Child("Icon", -150, -40, 56, 56, i => i.Image("gold_icon"))
                    .Child("GoldText", 30, -40, 340, 72, t => t
                        .Literal("", PopupLook.AmountText with { ShrinkToFit = true }).Add(new IconBeside())
                        .Keep<Text>(x => view.GoldText = x))
                    .Child("GoalText", 0, -100, 500, 40, t => t.Literal("", PopupLook.NoteText).Hidden().Keep<Text>(x => view.GoalText = x));
                PopupLook.GrayButton(card, "GetGoldBtn", -140, -190, 240, 88, "ui_get_direct", b => b.Keep(n => view.GetGoldBtn = n));
                // The badge is filled from the configured reward multiple, so a multiple of 2
                // reads "×2".
                PopupLook.VideoButton(card, "GetGoldDoubleBtn", 140, -190, 250, 88, "ui_video_double", "×{0}",
                    b => b.Keep(n => view.GetGoldDoubleBtn = n), badge => view.Reward = badge);
                // This button spans x -140 to 140 and overlaps both gets, so it must only be
                // visible while they are hidden; ShowOffer keeps the two sides opposite.
                PopupLook.GoldButton(card, "SureBtn", 0, -190, 280, 88, "ui_ok", b => b.Keep(n => view.SureBtn = n));
                card.Child("ADTimes", 0, -262, 500, 32, t => t.Literal("", PopupLook.NoteText).Keep<Text>(x => view.ADTimes = x));
            }, keep: n => view.Pop = n);
        });
        return view;
    }
}
