/*
 * Builds the no-money popup as two full pages under one view, each with its own card, and stores
 * both pages and their parts in the view. OnEnter shows the first page and hides the second; a
 * readable reply to the video claim swaps them. Each page keeps its own card node, so PopIn can
 * animate the one that has just appeared.
 */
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
            v.Cover("Page1", page => ViewLook.Card(page.Keep(n => view.Page1 = n), "Pop1", 0, 40, 600, 600, "ui_nomoney_title", card =>
            {
                card.Child("Desc", 0, 200, 520, 40, d => d.Text("ui_nomoney_desc", PopupLook.NoteText));
                PopupLook.Glow(card, 0, 60, 360);
                // The pattern adds the plus sign, so OnEnter passes just the formatted amount on
                // offer.
                card.Child("Coins", 0, 60, 260, 200, p => p.Image("gold_pile"))
                    .Child("Icon", -150, -70, 56, 56, i => i.Image("gold_icon"))
                    .Child("Gold1", 30, -70, 340, 72, t => t
                        .Pattern("+{0}", PopupLook.AmountText with { ShrinkToFit = true }, "").Add(new IconBeside())
                        .Keep<TextFiller>(x => view.Gold1 = x));
                // With no badge pattern given, VideoButton builds no badge, and there is no
                // multiple to fill in on this page.
                PopupLook.VideoButton(card, "Ad", 0, -170, 320, 92, "ui_watch_video", keep: b => b.Keep(n => view.Ad = n));
                card.Child("ADText", 0, -240, 500, 32, t => t.Literal("", PopupLook.NoteText).Keep<Text>(x => view.ADText = x));
                // Leaves without watching the video: the node is bound to OnClose, and no claim is
                // sent.
                PopupLook.CloseButton(card, "Close", 270, 270, b => b.Keep(n => view.Close = n));
            }, keep: n => view.Pop1 = n));
            // Starts hidden so that only the offer is visible until OnReward turns the pages.
            v.Cover("Page2", page => ViewLook.Card(page.Hidden().Keep(n => view.Page2 = n), "Pop2", 0, 40, 600, 520, "ui_getgold_title", card =>
            {
                PopupLook.Glow(card, 0, 70, 360);
                // Gold2 is filled from the reply's addMoney, not copied from Gold1, so the two
                // pages can show different amounts.
                card.Child("Coins", 0, 70, 260, 200, p => p.Image("gold_pile"))
                    .Child("Icon", -150, -60, 56, 56, i => i.Image("gold_icon"))
                    .Child("Gold2", 30, -60, 340, 72, t => t
                        .Pattern("+{0}", PopupLook.AmountText with { ShrinkToFit = true }, "").Add(new IconBeside())
                        .Keep<TextFiller>(x => view.Gold2 = x))
                    .Child("Got", 0, -112, 500, 36, d => d.Text("ui_nomoney_got", PopupLook.NoteText));
                PopupLook.GoldButton(card, "Ok", 0, -190, 280, 88, "ui_ok", b => b.Keep(n => view.Ok = n));
            }, keep: n => view.Pop2 = n));
        });
        return view;
    }
}
