/*
 * Builds the welcome-back card and hands its live pieces to a new WelcomeBackView. The Keep
 * callbacks store nodes, texts and images in the view's properties; Awake binds the two buttons
 * and OnEnter writes the texts, so a piece left unkept would be null there. Fixed wording and
 * positions are set here, while the figures start empty.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Popups;

public sealed partial class WelcomeBackView
{
    /// <summary>The card: the time away, the player's building over a glow, what collecting pays, what was made, collect and a close cross.</summary>
    public static WelcomeBackView Build(UiBuilder layer)
    {
        // OnEnter looks the building's sprite up in this atlas, so it must be set before the view
        // is entered.
        var view = new WelcomeBackView { _atlas = layer.Atlas };
        ViewLook.View(layer, ViewNames.WelcomeBack, view, v =>
        {
            ViewLook.Card(v, "Pop", 0, 40, 600, 680, "ui_welcome_title", card =>
            {
                card.Child("Away", 0, 236, 520, 44, t => t.Literal("", PopupLook.NoteText with { Size = 28, Bold = true })
                    .Keep<Text>(x => view.Away = x));
                PopupLook.Glow(card, 0, 90, 340);
                // This sprite shows until OnEnter swaps it for the one of the player's level, and
                // stays if the atlas has none. ShowCollect fills the number into the gold line's
                // pattern.
                card.Child("Building", 0, 90, 220, 220, b => b.Image("building_01", preserveAspect: true).Keep<Image>(x => view.Building = x))
                    .Child("Desc", 0, -34, 520, 36, d => d.Text("ui_welcome_desc", PopupLook.NoteText))
                    .Child("Icon", -150, -90, 56, 56, i => i.Image("gold_icon"))
                    .Child("Gold", 30, -90, 340, 72, t => t.Pattern("+{0}", PopupLook.AmountText with { ShrinkToFit = true }, "")
                        .Add(new IconBeside()).Keep<TextFiller>(x => view.Gold = x))
                    .Child("Made", 0, -144, 520, 30, d => d.Literal("", PopupLook.NoteText with { Size = 22, ShrinkToFit = true })
                        .Keep<Text>(x => view.Made = x))
                    .Child("Note", 0, -176, 520, 28, d => d.Literal("", PopupLook.NoteText with { Size = 20, ShrinkToFit = true })
                        .Keep<Text>(x => view.Note = x));
                PopupLook.GoldButton(card, "WelcomeCollect", 0, -250, 300, 88, "ui_collect", b => b.Keep(n => view.CollectButton = n));
                PopupLook.CloseButton(card, "Close", 270, 310, b => b.Keep(n => view.CloseButton = n));
            }, keep: n => view.Pop = n);
        });
        return view;
    }
}
