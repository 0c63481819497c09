/*
 * Builds the node tree of the casino hub and connects it to a new view object. Build creates the
 * view first, then describes the tree from back to front: background, header, coin card, three
 * game cards, a footer line and a hidden reward panel. As nodes are described, callbacks store the
 * ones needed later in the view's members, so the rest of the class can fill texts and react to
 * buttons without searching by name. GameCard holds the layout the three game entries share. Texts
 * that depend on player data start as "" or "0" and have to be written before they mean anything.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.MiniGames;

public sealed partial class CasinoView
{
    private static readonly TextStyle GameTitle = new TextStyle(34, Palette.LightGold) { Bold = true, Align = TextAlign.Left }.Outlined(3, Palette.DarkRed);
    /// <summary>
    /// The level line is filled in later, so its length is not known here; shrinking keeps a long
    /// text inside its 340 by 34 box.
    /// </summary>
    private static readonly TextStyle GameLevel = new TextStyle(24, Palette.Cream) { Align = TextAlign.Left, ShrinkToFit = true }.Outlined(2, Palette.DarkRed);
    private static readonly TextStyle EnterText = new TextStyle(28, Palette.DarkRed) { Bold = true }.Outlined(2, Palette.LightGold);
    /// <summary>
    /// Left-aligned, so a growing number extends away from the coin icon on its left.
    /// </summary>
    private static readonly TextStyle BigCoin = new TextStyle(48, Palette.DeepRed) { Bold = true, Align = TextAlign.Left }.Outlined(2, Palette.LightGold);

    /// <summary>The casino hub as scene data, wired into a new view.</summary>
    public static CasinoView Build(UiBuilder layer)
    {
        // Created before the tree because the callbacks below capture it. A member whose callback
        // is removed still compiles but is left unset.
        var view = new CasinoView();
        ViewLook.View(layer, ViewNames.Casino, view, v =>
        {
            v.Cover("Bg", b => b.Image("casino_bg").Blocker());
            MiniGameLook.Header(v, "ui_casino_title", n => view.BackBtn = n);
            // Progress is a child of the slider and so moves with the bar. The `with` expressions
            // copy a shared style, so changes made here do not reach other users of MiniGameLook.
            ViewLook.Card(v, "CoinCard", 0, 290, 660, 440, null, c => c
                .Child("Label", -150, 170, 300, 40, t => t.Text("ui_my_coin", MiniGameLook.CardText))
                .Child("Icon", -240, 100, 90, 90, i => i.Image("casino_coin", preserveAspect: true))
                .Child("MyCoin", -40, 100, 260, 64, t => t.Literal("0", BigCoin).With(n => view.MyCoin = n.GetComponent<Text>()!))
                .Child("WithDrawBtn", 215, 120, 160, 70, b => MiniGameLook.GoldButton(b, "ui_casino_withdraw").With(n => view.WithDrawBtn = n))
                .Child("Slider", 0, 30, 580, 32, s => ViewLook.Bar(s, 580, 32, x => view.CoinSlider = x)
                    .Child("Progress", 0, 0, 400, 30, t => t.Literal("", MiniGameLook.BarText).With(n => view.WithDrawProcress = n.GetComponent<Text>()!)))
                .Child("WithDrawDes", 0, -30, 600, 60, t => t.Literal("", MiniGameLook.SmallCardText with { Wrap = true }).With(n => view.WithDrawDes = n.GetComponent<Text>()!))
                .Child("LevelUpDes", 0, -86, 600, 36, t => t.Literal("", MiniGameLook.CardText).With(n => view.LevelUpDes = n.GetComponent<Text>()!))
                .Child("ADRow", 0, -156, 600, 70, r => r
                    .Child("ADMinMax", -110, 12, 380, 32, t => t.Literal("", MiniGameLook.SmallCardText).With(n => view.ADMinMax = n.GetComponent<Text>()!))
                    .Child("Times", -110, -16, 380, 28, t => t.Literal("", MiniGameLook.SmallCardText).With(n => view.Times = n.GetComponent<Text>()!))
                    .Child("ADBtn", 200, 0, 220, 70, b => b
                        .Image("btn_green")
                        .Button()
                        .Cover("Label", l => l.Text("ui_casino_get_coin", MiniGameLook.GreenButtonText with { Size = 24 }))
                        .With(n => view.ADBtn = n))));
            // The three cards are 217 apart and 210 high, leaving a gap of 7; a change to the
            // height in GameCard needs new y values here. The two lambdas let the shared method
            // fill different members for each game.
            GameCard(v, "Niudan", -45, "casino_card_niudan", "ui_niudan_title", n => view.NiudanBtn = n, t => view.NiudanDes = t);
            GameCard(v, "BallGame", -262, "casino_card_ball", "ui_ballgame_title", n => view.BallGameBtn = n, t => view.BallgameDes = t);
            GameCard(v, "QA", -479, "casino_card_brain", "ui_brain_title", n => view.QABtn = n, t => view.QADes = t);
            v.Child("PlayMoney", 0, -614, 640, 40, t => t.Text("ui_casino_play_money", MiniGameLook.InfoText with { Size = 22 }));
            // Added last so that it lies over the cards, with Dim before Card to block input
            // behind the panel. GetNum starts empty, so the amount must be set before GetContent
            // is shown.
            v.Cover("GetContent", g => g
                .Hidden()
                .With(n => view.GetContent = n)
                .Cover("Dim", d => d.Plate(Palette.Dim).Blocker())
                .Child("Card", 0, 0, 520, 520, c => c
                    .Image(ViewLook.PanelSprite)
                    .With(n => view.GetCard = n)
                    .Child("Title", 0, 254, 440, 90, t => t
                        .Image(ViewLook.TitleSprite)
                        .Child("Text", 0, 4, 300, 42, l => l.Text("ui_getgold_title", ViewLook.TitleText)))
                    .Child("Glow", 0, 50, 360, 360, gl => gl.Image("reward_glow"))
                    .Child("Icon", 0, 60, 180, 180, i => i.Image("casino_coin", preserveAspect: true))
                    .Child("GetNum", 0, -80, 420, 76, t => t.Literal("", MiniGameLook.AmountText).With(n => view.GetNum = n.GetComponent<Text>()!))
                    .Child("SureBtn", 0, -180, 260, 88, b => MiniGameLook.GoldButton(b, "ui_ok").With(n => view.SureBtn = n))));
        });
        return view;
    }

    // one game: its picture card, name, opening level and the enter button
    private static void GameCard(UiBuilder v, string name, float y, string picture, string titleKey, Action<Node> button, Action<Text> level) =>
        v.Child(name, 0, y, 660, 210, c => c
            .Image(picture)
            .Child("Title", 10, 40, 340, 48, t => t.Text(titleKey, GameTitle))
            .Child("Level", 10, -10, 340, 34, t => t.Literal("", GameLevel).With(n => level(n.GetComponent<Text>()!)))
            .Child("Enter", 220, -50, 170, 72, b => b
                .Image("btn_gold")
                .Button()
                .Cover("Label", l => l.Text("ui_enter", EnterText))
                .With(button)));
}
