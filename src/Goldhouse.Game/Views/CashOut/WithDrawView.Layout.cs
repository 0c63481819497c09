/*
 * Lays out the withdrawal page as a tree of nodes and hands back the view that drives it. Build
 * creates the view first, then describes the tree through nested callbacks, and their Keep calls
 * store the nodes and texts the view needs in its properties. The fixed parts are the balance, the
 * card grid, the seven-day list, the rules and the withdraw button; TaskPanel adds the initially
 * hidden panel over the grid. ItemRow and SevenRow each build one template row and return its
 * toggle, whose amounts stay blank until the row's BindData fills them.
 */
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.CashOut;

public sealed partial class WithDrawView
{
    // amount cards: two columns, three rows; the task panel hangs under the row of the chosen card
    private static readonly Vector2 CardSize = new(290, 100);
    /// <summary>
    /// Two columns take 2 * 290 + 20 = 600, the full width of the grid node, and put the column
    /// centres at -155 and 155. The task panel's two pointers use those same x values as literals,
    /// so change them together with the card width or the horizontal gap.
    /// </summary>
    private static readonly Vector2 CardSpacing = new(20, 14);

    private static readonly TextStyle BalanceLabel = new(26, Palette.LightGold) { Align = TextAlign.Left };
    /// <summary>
    /// The type is spelled out wherever Outlined follows, because a bare new(...) has no target
    /// type once a method is called on it.
    /// </summary>
    private static readonly TextStyle BalanceValue = new TextStyle(54, Color.White) { Bold = true, Align = TextAlign.Left }.Outlined(3, Palette.DarkRed);
    private static readonly TextStyle SmallButtonText = new TextStyle(26, Palette.DarkRed) { Bold = true }.Outlined(2, Palette.LightGold);
    private static readonly TextStyle CardAmount = new(40, Palette.Brown) { Bold = true, ShrinkToFit = true };
    /// <summary>
    /// Same size as CardAmount, and its text has the same box, so the figure stays in place when
    /// selecting a card swaps one look for the other.
    /// </summary>
    private static readonly TextStyle CardActiveAmount = new TextStyle(40, Palette.DarkRed) { Bold = true, ShrinkToFit = true }.Outlined(1, Palette.LightGold);
    private static readonly TextStyle CardActual = new(22, Palette.Brown) { ShrinkToFit = true };
    private static readonly TextStyle SectionText = new(28, Palette.DarkRed) { Bold = true };
    /// <summary>
    /// The one style here that wraps; the others rely on a single line, several of them shrinking
    /// to fit.
    /// </summary>
    private static readonly TextStyle RulesText = new(22, Palette.Brown) { Wrap = true, LineSpacing = 1.2f };
    private static readonly TextStyle LinkText = new(26, Palette.DeepRed) { Bold = true, Align = TextAlign.Right };
    private static readonly TextStyle TaskLine = new(26, Palette.Brown) { ShrinkToFit = true };
    private static readonly TextStyle GreenButtonText = new TextStyle(28, Color.White) { Bold = true }.Outlined(2, Palette.DarkGreen);
    /// <summary>
    /// Serves both looks of a seven-day row, so selecting the row changes its background but not
    /// its figure.
    /// </summary>
    private static readonly TextStyle RowAmount = new(38, Palette.DarkRed) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle RowDetail = new(24, Palette.Brown) { Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle TagText = new(18, Color.White) { Bold = true };

    /// <summary>The withdrawal page as scene data, wired into a new view.</summary>
    public static WithDrawView Build(UiBuilder layer)
    {
        // Must exist before the tree is described, since the callbacks below write into this one
        // instance.
        var view = new WithDrawView();
        ViewLook.View(layer, ViewNames.WithDraw, view, v =>
        {
            // Heights here depend on each other. The grid is 3 * 100 + 2 * 14 = 328 high around y
            // 170, so its first row spans 334 down to 234. Extra at 269 with its content at -165
            // and 240 high puts the panel's top at 269 - 165 + 120 = 224, ten units below that
            // row; each further row lies 114 lower. The x offsets 10 and -10 cancel out, which
            // keeps the panel centred.
            ViewLook.Card(v, "Pop", 0, -10, 680, 1160, "ui_withdraw_title", card => card
                .Child("Close", 300, 540, 64, 64, c => c.Image("btn_close").Button().Keep(n => view.CloseButton = n))
                .Child("Balance", 0, 420, 600, 150, b => b
                    .Plate(Palette.DeepRed, 24)
                    .Child("Label", -130, 38, 300, 36, l => l.Text("ui_withdraw_balance", BalanceLabel))
                    .Child("CashIcon", -250, -22, 56, 56, i => i.Image("cash_icon", preserveAspect: true))
                    .Child("RmbText", -60, -22, 320, 70, t => t.Literal("", BalanceValue).Keep<Text>(x => view.RmbText = x))
                    .Child("MoneyRecord", 195, 0, 180, 64, r => r
                        .Image(ViewLook.ButtonSprite)
                        .Button()
                        .Keep(n => view.MoneyRecordButton = n)
                        .Cover("Label", l => l.Text("ui_money_record", SmallButtonText))))
                .Child("Items", 0, 170, 600, 3 * CardSize.Y + 2 * CardSpacing.Y, g => g
                    .Add(new GridLayout { CellSize = CardSize, Spacing = CardSpacing, Columns = 2, ChildAlignment = LayoutAlignment.UpperCenter })
                    .Keep(n => view.ToggleContainer = n))
                .Child("SevenTitle", 0, -22, 600, 40, t => t.Text("ui_withdraw_seven", SectionText))
                .Child("SevenScroll", 0, -180, 620, 250, s =>
                {
                    // Starts with height 0 and is anchored and pivoted at its top edge, so the
                    // size fitter makes it grow downwards as rows arrive. Three rows of 110 with
                    // gaps of 10 need 350, more than the 250 visible, and scroll.
                    s.Child("SevenList", 0, 0, 600, 0, l => l
                        .Anchor(0.5f, 1).Pivot(0.5f, 1)
                        .Add(new VerticalLayout { Spacing = 10, ChildAlignment = LayoutAlignment.UpperCenter })
                        .Add(new ContentSizeFitter())
                        .Keep(n => view.SevenContainer = n));
                    // Comes after the list because Content is read right here, and SevenContainer
                    // is only set by the Keep call above.
                    s.Add(new ScrollView { Content = view.SevenContainer });
                })
                .Child("RulesText", 0, -346, 600, 76, t => t.Text(NoRealMoneyKey, RulesText))
                .Child("RuleLink", 210, -418, 200, 48, r => r.Text("ui_rule_title", LinkText).Button().Keep(n => view.RuleButton = n))
                .Child("GetMoney", 0, -500, 380, 100, b => b
                    .Image(ViewLook.ButtonSprite)
                    .Button()
                    .Keep(n => view.GetMoneyButton = n)
                    .Cover("Label", l => l.Text("ui_withdraw_btn", ViewLook.ButtonText)))
                .Child("Extra", 10, 269, 600, 260, e => TaskPanel(e, view)));
            // The hidden parent keeps both templates off the screen while their own nodes are not
            // marked hidden. Their sizes match their destinations: a grid cell for the item, the
            // list's 600 width for the seven-day row.
            v.Child("Templates", 0, 0, 10, 10, t => t
                .Hidden()
                .Child("ItemTemplate", 0, 0, CardSize.X, CardSize.Y, r => view.ToggleTemplate = ItemRow(r))
                .Child("SevenTemplate", 0, 0, 600, 110, r => view.SevenTemplate = SevenRow(r)));
        });

        return view;
    }

    // the task panel: a small card with a pointer up at the chosen card, two lines and one action
    private static void TaskPanel(UiBuilder extra, WithDrawView view) => extra
        .Hidden()
        .Keep(n => view.Extra = n)
        .Child("Content", -10, -165, 560, 240, c => c
            .Image(ViewLook.PanelSprite)
            .Blocker()
            .Keep(n => view.ExtraContent = n)
            .Child("LeftDirect", -155, 128, 40, 52, p => p.Image("hint_marker").With(node => node.Rotation = 180).Keep(n => view.LeftDirect = n))
            .Child("RightDirect", 155, 128, 40, 52, p => p.Image("hint_marker").With(node => node.Rotation = 180).Hidden()
                .Keep(n => view.RightDirect = n))
            .Child("Desc1", 0, 62, 480, 40, t => t.Literal("", TaskLine).Keep<Text>(x => view.Desc1 = x))
            .Child("Desc2", 0, 12, 480, 40, t => t.Literal("", TaskLine).Keep<Text>(x => view.Desc2 = x))
            .Child("ExtraButton", 0, -62, 240, 72, b => b
                .Image("btn_green")
                .Button()
                .Keep(n => view.ExtraButton = n)
                .Cover("Label", l => l.Literal("", GreenButtonText).Keep<Text>(x => view.ExtraBtnText = x)))
            .Child("CloseExtra", 248, 90, 52, 52, b => b.Image("btn_close").Button().Keep(n => view.CloseExtraButton = n)));

    private static WithDrawToggle ItemRow(UiBuilder row)
    {
        // The row's node is its own button, and Attach throws unless it finds a Button there.
        // Active starts hidden and UnActive shown to match IsOn being false at first: the setter
        // ignores an unchanged value, so a wrong starting look would not be corrected by setting
        // false. ActualAmount sits outside both looks and therefore shows in either state.
        var toggle = new WithDrawToggle { RowButton = row.Node };
        row.Button()
            .Cover("UnActive", u => u
                .Image("withdraw_item")
                .Keep(n => toggle.UnActive = n)
                .Child("Amount", 0, 14, 250, 50, t => t.Literal("", CardAmount).Keep<Text>(x => toggle.Amount = x)))
            .Cover("Active", a => a
                .Image("withdraw_item_selected")
                .Hidden()
                .Keep(n => toggle.Active = n)
                .Child("ActiveAmount", 0, 14, 250, 50, t => t.Literal("", CardActiveAmount).Keep<Text>(x => toggle.ActiveAmount = x)))
            .Child("ActualAmount", 0, -28, 250, 30, t => t.Literal("", CardActual).Keep<Text>(x => toggle.ActualAmount = x))
            .Add(toggle);
        return toggle;
    }

    private static WithDrawSevenToggle SevenRow(UiBuilder row)
    {
        // Follows the same starting rule as the item row, with Extra hidden as well.
        // OnSelectionChanged toggles Extra only while the goals are unmet: at 3 of 7 points
        // selecting shows it, at 7 of 7 it is left as it is. GotoButton needs a Button of its own,
        // or the row's BindData throws.
        var toggle = new WithDrawSevenToggle { RowButton = row.Node };
        row.Button()
            .Cover("UnActive", u => u
                .Image("task_row_bg")
                .Keep(n => toggle.UnActive = n)
                .Child("Amount", -180, 18, 170, 50, t => t.Literal("", RowAmount).Keep<Text>(x => toggle.Amount = x)))
            .Cover("Active", a => a
                .Image("withdraw_item_selected")
                .Hidden()
                .Keep(n => toggle.Active = n)
                .Child("ActiveAmount", -180, 18, 170, 50, t => t.Literal("", RowAmount).Keep<Text>(x => toggle.ActiveAmount = x)))
            .Child("ProgressText", 30, 18, 230, 36, t => t.Literal("", RowDetail).Keep<Text>(x => toggle.ProgressText = x))
            .Child("ActualAmount", 30, -22, 230, 30, t => t.Literal("", RowDetail).Keep<Text>(x => toggle.ActualAmount = x))
            .Child("Extra", -190, -30, 150, 30, e => e
                .Plate(Palette.DeepRed, 15)
                .Hidden()
                .Keep(n => toggle.Extra = n)
                .Cover("Text", t => t.Text("ui_withdraw_seven", TagText)))
            .Child("GotoButton", 218, 0, 140, 60, b => b
                .Image("btn_green")
                .Button()
                .Keep(n => toggle.GotoButton = n)
                .Cover("Label", l => l.Text("ui_withdraw_goto", GreenButtonText)))
            .Add(toggle);
        return toggle;
    }
}
