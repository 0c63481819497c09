/*
 * Builds the invitation card and its dimmed background, storing the nodes in a new ShareView whose
 * Awake binds the presses. The background and the close button both lead to Cancel, while the two
 * choices lead to ShareTo with different share kinds. OnEnter fills in the invite code and
 * animates the card.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Social;

public sealed partial class ShareView
{
    private const float CardWidth = 620;
    private const float CardHeight = 470;

    private static readonly TextStyle ChoiceText = new(28, Palette.Brown) { Bold = true };
    private static readonly TextStyle CodeText = new(26, Palette.Brown) { ShrinkToFit = true };

    /// <summary>The invitation card over a dim layer that closes it: two round choices, friends and timeline.</summary>
    public static ShareView Build(UiBuilder layer)
    {
        // The callbacks below capture this instance, so it has to exist before the tree is built.
        var view = new ShareView();
        ViewLook.View(layer, ViewNames.Share, view, v =>
        {
            // Added before the card so that it lies behind it. It does the dimming itself, hence
            // dim: false below, and is a button because a press on it closes the view.
            v.Cover("Shadow", s => s.Plate(Palette.Dim).Button().Keep(n => view.Shadow = n));
            ViewLook.Card(v, "Pop", 0, 0, CardWidth, CardHeight, "ui_share_title", card =>
            {
                // a press on the card itself is not a press on the background
                card.Blocker();
                SocialLook.CloseButton(card, CardWidth, CardHeight, keep: n => view.Close = n);
                card.Child("Desc", 0, 120, CardWidth - 100, 50, d => d.Text("ui_share_desc", ViewLook.BodyText with { Wrap = false, ShrinkToFit = true }));
                Choice(card, "Wshare", -130, "share_friends", "ui_share_wechat", n => view.Wshare = n);
                Choice(card, "PYQ", 130, "share_moments", "ui_share_timeline", n => view.PYQ = n);
                // Written by OnEnter at each showing; ShrinkToFit keeps a long code within the 520
                // wide line.
                card.Child("Code", 0, -182, CardWidth - 100, 40, c => c.Literal("", CodeText).Keep<Text>(x => view.Code = x));
            }, keep: n => view.Pop = n);
        }, dim: false);
        return view;
    }

    /// <summary>
    /// The whole band is the button, icon and label included. At x -130 and 130 the two 210 wide
    /// bands leave a gap of 50 between them.
    /// </summary>
    private static void Choice(UiBuilder card, string name, float x, string icon, string labelKey, Action<Node> keep) =>
        card.Child(name, x, -40, 210, 220, c => c
            .Plate(SocialLook.Band, 24)
            .Button()
            .Keep(keep)
            .Child("Icon", 0, 26, 120, 120, i => i.Image(icon, preserveAspect: true))
            .Child("Label", 0, -70, 200, 44, l => l.Text(labelKey, ChoiceText)));
}
