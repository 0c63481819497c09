/*
 * Adds ready-made interface pieces to a caller's UiBuilder, so that the casino's views look alike.
 * Most helpers hand the nodes or texts they make to the caller through callbacks; the ticker and
 * the result panel collect theirs in locals and return an object that holds them. This relies on
 * the callbacks having run by the time the tree call returns. No clicks are bound here: the view
 * binds the buttons and shows the parts that are built hidden.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.MiniGames;

/// <summary>The parts the casino's views share: header, ticker strip, result panel, rules card, texts.</summary>
internal static class MiniGameLook
{
    /// <summary>
    /// These styles are shared, so a change to one shows in each view that uses it. For a single
    /// variant, copy it using a with expression, as RulesCard does to wrap SmallCardText; the
    /// shared style stays as it is.
    /// </summary>
    public static readonly TextStyle CoinText = new TextStyle(34, Palette.LightGold) { Bold = true, Align = TextAlign.Left }.Outlined(2, Palette.DarkRed);
    /// <summary>
    /// Shrinks to fit because its lines, such as the bets left on the capsule machine, change
    /// length with the language and the counts.
    /// </summary>
    public static readonly TextStyle InfoText = new TextStyle(26, Palette.LightGold) { Bold = true, ShrinkToFit = true }.Outlined(2, Palette.DarkRed);
    public static readonly TextStyle CardText = new(26, Palette.Brown) { Bold = true, ShrinkToFit = true };
    public static readonly TextStyle SmallCardText = new(22, Palette.DeepRed) { ShrinkToFit = true };
    public static readonly TextStyle BarText = new TextStyle(22, Palette.LightGold) { Bold = true }.Outlined(2, Palette.DarkRed);
    public static readonly TextStyle NoticeText = new(24, Palette.Cream) { ShrinkToFit = true };
    public static readonly TextStyle AmountText = new TextStyle(60, Palette.DeepRed) { Bold = true }.Outlined(3, Palette.LightGold);
    /// <summary>
    /// Wraps and starts at the top left because it carries running text: the odds arrive as one
    /// string with a line break between entries and grow downwards from the top of their box.
    /// </summary>
    public static readonly TextStyle RuleBody = new(24, Palette.Brown) { Wrap = true, LineSpacing = 1.25f, Align = TextAlign.Left, VAlign = TextVAlign.Top };
    public static readonly TextStyle RuleButtonText = new TextStyle(24, Color.White) { Bold = true }.Outlined(2, Palette.DarkRed);
    public static readonly TextStyle GreenButtonText = new TextStyle(30, Color.White) { Bold = true }.Outlined(2, Palette.DarkGreen);

    /// <summary>Title ribbon with a back button on the left.</summary>
    public static void Header(UiBuilder v, string titleKey, Action<Node> back, float y = 575) =>
        v.Child("Header", 0, y, 720, 130, h => h
            .Child("Title", 0, -4, 480, 90, t => t
                .Image(ViewLook.TitleSprite)
                .Child("Text", 0, 4, 320, 42, l => l.Text(titleKey, ViewLook.TitleText)))
            .Child("BackBtn", -305, 0, 64, 64, b => b.Image("casino_back").Button().With(back)));

    /// <summary>A small red pill button with a white label.</summary>
    public static void Pill(UiBuilder parent, string name, float x, float y, float w, string labelKey, Action<Node> made) =>
        parent.Child(name, x, y, w, 56, r => r
            .Plate(Palette.DarkRed, 28)
            .Button()
            .Cover("Label", l => l.Text(labelKey, RuleButtonText))
            .With(made));

    /// <summary>The coin counter: a chip and the count, left aligned.</summary>
    public static void CoinBar(UiBuilder parent, float x, float y, Action<Text> made) =>
        parent.Child("CoinBar", x, y, 300, 64, c => c
            .Plate(Palette.TipBack, 32)
            .Child("Icon", -118, 0, 60, 60, i => i.Image("casino_coin", preserveAspect: true))
            .Child("Count", 30, 0, 200, 48, t => t.Literal("0", CoinText).With(n => made(n.GetComponent<Text>()!))));

    /// <summary>The notice strip: a clipped window one line high over three lines spaced 40 apart.</summary>
    public static NoticeTicker Ticker(UiBuilder parent, float x, float y)
    {
        // Filled by the callbacks inside the loop, in loop order, so index 0 is the line that
        // starts inside the window and 1 and 2 are the ones waiting below it.
        var lines = new List<Text>();
        parent.Child("Notices", x, y, 620, 48, s => s
            .Plate(Palette.TipBack, 24)
            .Child("Icon", -280, 0, 36, 36, i => i.Image("casino_horn", preserveAspect: true))
            .Child("Window", 24, 0, 540, 40, w =>
            {
                // The second and third lines lie below the window at first. Without clipping they
                // would be drawn under the strip, over whatever the page has there.
                w.With(n => n.ClipChildren = true);
                for (var i = 0; i < 3; i++)
                {
                    // anchored at the window's bottom: a line at y 20 sits in the middle
                    w.Child($"Line{i}", 0, 20 - 40 * i, 540, 36, l => l
                        .Anchor(0.5f, 0)
                        .Literal("", NoticeText)
                        .With(n => lines.Add(n.GetComponent<Text>()!)));
                }
            }));
        // The ticker gets the list itself, with the texts still empty. The view that owns it has
        // to fill it from a notice reply and pass it the frame time, as NiudanView does.
        return new NoticeTicker { Notices = lines };
    }

    /// <summary>The result panel over a dim layer: light rays, the prize, its amount and the three buttons.</summary>
    public static PrizePanel Prize(UiBuilder v)
    {
        // The null! merely quiets the compiler. Each local is set by a callback in the tree below;
        // if one of those is dropped, the panel is returned with a null node and fails later, when
        // a view uses it.
        Node content = null!, card = null!, rmb = null!, money = null!, icon = null!, one = null!, twice = null!, sure = null!;
        Text num = null!;
        // Several parts share a place, so a view must choose which to show. The three pictures are
        // all centred at (0, 80), which is why views call HidePictures before showing one. SureBtn
        // spans -140 to 140 in the row where OneBtn spans -245 to -15 and DoubleBtn 15 to 245; it
        // would cover parts of both, so it starts hidden and takes their place once there is
        // nothing left to choose.
        v.Cover("GetContent", g => g
            .Hidden()
            .With(n => content = n)
            .Cover("Dim", d => d.Plate(Palette.Dim).Blocker())
            .Child("Card", 0, 0, 560, 600, c => c
                .Image(ViewLook.PanelSprite)
                .With(n => card = n)
                .Child("Title", 0, 294, 440, 90, t => t
                    .Image(ViewLook.TitleSprite)
                    .Child("Text", 0, 4, 300, 42, l => l.Text("ui_getgold_title", ViewLook.TitleText)))
                .Child("Glow", 0, 70, 400, 400, gl => gl.Image("reward_glow"))
                .Child("RmbContent", 0, 80, 200, 200, p => p.Image("cash_icon", preserveAspect: true).With(n => rmb = n))
                .Child("MoneyContent", 0, 80, 220, 220, p => p.Image("coin_stack", preserveAspect: true).With(n => money = n))
                .Child("IconContent", 0, 80, 190, 190, p => p.Image("casino_coin", preserveAspect: true).With(n => icon = n))
                .Child("GetNum", 0, -70, 460, 76, t => t.Literal("", AmountText).With(n => num = n.GetComponent<Text>()!))
                .Child("OneBtn", -130, -200, 230, 88, b => b
                    .Image("btn_red")
                    .Button()
                    .Cover("Label", l => l.Text("ui_get_direct", ViewLook.ButtonText))
                    .With(n => one = n))
                .Child("DoubleBtn", 130, -200, 230, 88, b => b
                    .Image("btn_green")
                    .Button()
                    .Cover("Label", l => l.Text("ui_get_double", GreenButtonText))
                    .With(n => twice = n))
                .Child("SureBtn", 0, -200, 280, 88, b => GoldButton(b, "ui_ok").Hidden().With(n => sure = n))));
        // Must follow the tree, because the initialiser copies the locals as they are at this
        // moment. The panel then refers to the very nodes in the tree, so switching one through
        // the panel changes what is on screen.
        return new PrizePanel
        {
            GetContent = content, Card = card, RmbContent = rmb, MoneyContent = money, IconContent = icon,
            GetNum = num, OneBtn = one, DoubleBtn = twice, SureBtn = sure,
        };
    }

    /// <summary>A rules card: the game's rule text, the chances the server draws with, and the play-money line.</summary>
    public static void RulesCard(UiBuilder v, string ruleKey, Action<Node> panel, Action<Text> odds, Action<Node> close) =>
        v.Cover("RuleContent", r => r
            .Hidden()
            .With(panel)
            .Cover("Dim", d => d.Plate(Palette.Dim).Blocker())
            .With(n => ViewLook.Card(new UiBuilder(n, v.Atlas), "Card", 0, 0, 620, 820, "ui_rule_title", c => c
                .Child("Rule", 0, 250, 540, 200, t => t.Text(ruleKey, RuleBody))
                .Child("OddsTitle", 0, 120, 540, 40, t => t.Text("ui_odds_title", CardText))
                .Child("Odds", 0, -72, 540, 340, t => t.Literal("", RuleBody).With(n2 => odds(n2.GetComponent<Text>()!)))
                .Child("PlayMoney", 0, -262, 540, 70, t => t.Text("ui_casino_play_money", SmallCardText with { Wrap = true }))
                .Child("RuleCloseBtn", 0, -335, 240, 80, b => GoldButton(b, "ui_ok").With(close)))));

    /// <summary>A gold button face with a localised label, on a node made by the caller.</summary>
    public static UiBuilder GoldButton(UiBuilder b, string labelKey) => b
        .Image(ViewLook.ButtonSprite)
        .Button()
        .Cover("Label", l => l.Text(labelKey, ViewLook.ButtonText));
}
