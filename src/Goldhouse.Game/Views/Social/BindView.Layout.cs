/*
 * Builds the binding dialog's node tree and hands the view the nodes it works with: the card that
 * OnEnter pops in and the two buttons that Awake binds.
 */
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Social;

public sealed partial class BindView
{
    private const float CardWidth = 600;
    private const float CardHeight = 520;

    /// <summary>The binding dialog: the messenger badge, what binding keeps, and the bind button.</summary>
    public static BindView Build(UiBuilder layer)
    {
        var view = new BindView();
        ViewLook.View(layer, ViewNames.Bind, view, v =>
        {
            ViewLook.Card(v, "Pop", 0, 0, CardWidth, CardHeight, "ui_bind_title", card =>
            {
                view.Pop = card.Node;
                card.Blocker();
                SocialLook.CloseButton(card, CardWidth, CardHeight, "CloseButton");
                // CloseButton returns no node to keep, so the button is picked up as the card's
                // newest child. Read it before adding anything else, or the field would point at
                // the later node; the same goes for BindButton below.
                view.CloseButton = card.Node.Children[^1];
                card.Child("Icon", 0, 90, 150, 150, i => i.Image("bind_messenger", preserveAspect: true))
                    .Child("Desc", 0, -40, CardWidth - 100, 80, d => d.Text("ui_bind_desc", ViewLook.BodyText with { ShrinkToFit = true }));
                SocialLook.PlateButton(card, "BindButton", 0, -160, 320, 96, "btn_green", "ui_bind_btn", SocialLook.LightButtonText with { OutlineColor = Palette.DarkGreen });
                view.BindButton = card.Node.Children[^1];
            });
        });
        return view;
    }
}
