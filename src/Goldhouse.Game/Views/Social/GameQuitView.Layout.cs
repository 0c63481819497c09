using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Social;

public sealed partial class GameQuitView
{
    private const float CardWidth = 580;
    private const float CardHeight = 480;

    /// <summary>
    /// The quit card: the question, "stay" as the main button and "quit" beside it. The back-key listener
    /// that opens it lives on the view layer, which is awake for as long as the scene is.
    /// </summary>
    public static GameQuitView Build(UiBuilder layer)
    {
        var view = new GameQuitView();
        ViewLook.View(layer, ViewNames.GameQuit, view, v =>
        {
            ViewLook.Card(v, "Pop", 0, 0, CardWidth, CardHeight, "ui_quit_title", card =>
            {
                card.Child("Cat", 0, 85, 150, 150, c => c.Image("cat_normal", preserveAspect: true))
                    .Child("Desc", 0, -30, CardWidth - 90, 80, d => d.Text("ui_quit_ask", ViewLook.BodyText with { Size = 28 }));
                SocialLook.PlateButton(card, "Quit", -130, -150, 220, 88, "btn_gray", "ui_quit", SocialLook.GrayButtonText, n => view.Quit = n);
                ViewLook.GoldButton(card, "Close", 130, -150, 240, 88, "ui_quit_stay", b => b.Keep(n => view.Close = n));
            }, keep: n => view.Pop = n);
        });
        layer.Add(new BackKeyListener());
        return view;
    }
}
