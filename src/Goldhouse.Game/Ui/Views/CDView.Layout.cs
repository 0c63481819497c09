/*
 * Builds the cool-down notice's node tree and stores its Pop and Close nodes in the view, whose
 * OnEnter and Awake use them.
 */
namespace Goldhouse.Game.Ui.Views;

public sealed partial class CDView
{
    public static CDView Build(UiBuilder layer)
    {
        var view = new CDView();
        ViewLook.View(layer, ViewNames.CDView, view, v =>
            ViewLook.Card(v, "Pop", 0, 60, 600, 460, "ui_cd_title", card =>
            {
                card.Child("Hourglass", 0, 70, 80, 100, h => h.Image("hourglass"))
                    .Child("Desc", 0, -40, 500, 90, d => d.Text("ui_cd_desc", ViewLook.BodyText));
                // Kept because Awake binds OnClose to this node.
                ViewLook.GoldButton(card, "Close", 0, -150, 260, 84, "ui_ok", b => b.Keep(n => view.Close = n));
            }, keep: n => view.Pop = n));
        return view;
    }
}
