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
    private static readonly Vector2 CardSpacing = new(20, 14);

    private static readonly TextStyle BalanceLabel = new(26, Palette.LightGold) { Align = TextAlign.Left };
    private static readonly TextStyle BalanceValue = new TextStyle(54, Color.White) { Bold = true, Align = TextAlign.Left }.Outlined(3, Palette.DarkRed);
    private static readonly TextStyle SmallButtonText = new TextStyle(26, Palette.DarkRed) { Bold = true }.Outlined(2, Palette.LightGold);
    private static readonly TextStyle CardAmount = new(40, Palette.Brown) { Bold = true, ShrinkToFit = true };
    private static readonly TextStyle CardActiveAmount = new TextStyle(40, Palette.DarkRed) { Bold = true, ShrinkToFit = true }.Outlined(1, Palette.LightGold);
    private static readonly TextStyle CardActual = new(22, Palette.Brown) { ShrinkToFit = true };
    private static readonly TextStyle SectionText = new(28, Palette.DarkRed) { Bold = true };
    private static readonly TextStyle RulesText = new(22, Palette.Brown) { Wrap = true, LineSpacing = 1.2f };
    private static readonly TextStyle LinkText = new(26, Palette.DeepRed) { Bold = true, Align = TextAlign.Right };
    private static readonly TextStyle TaskLine = new(26, Palette.Brown) { ShrinkToFit = true };
    private static readonly TextStyle GreenButtonText = new TextStyle(28, Color.White) { Bold = true }.Outlined(2, Palette.DarkGreen);
    private static readonly TextStyle RowAmount = new(38, Palette.DarkRed) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle RowDetail = new(24, Palette.Brown) { Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle TagText = new(18, Color.White) { Bold = true };

    /// <summary>The withdrawal page as scene data, wired into a new view.</summary>
    public static WithDrawView Build(UiBuilder layer)
    {
        var view = new WithDrawView();
        ViewLook.View(layer, ViewNames.WithDraw, view, v =>
        {
            ViewLook.Card(v, "Pop", 0, -10, 680, 1160, "ui_withdraw_title", card => card
                .Child("Close", 300, 540, 64, 64, c => c.Image("btn_close").Button())
                .Child("Balance", 0, 420, 600, 150, b => b
                    .Plate(Palette.DeepRed, 24)
                    .Child("Label", -130, 38, 300, 36, l => l.Text("ui_withdraw_balance", BalanceLabel))
                    .Child("CashIcon", -250, -22, 56, 56, i => i.Image("cash_icon", preserveAspect: true))
                    .Child("RmbText", -60, -22, 320, 70, t => t.Literal("", BalanceValue))
                    .Child("MoneyRecord", 195, 0, 180, 64, r => r
                        .Image(ViewLook.ButtonSprite)
                        .Button()
                        .Cover("Label", l => l.Text("ui_money_record", SmallButtonText))))
                .Child("Items", 0, 170, 600, 3 * CardSize.Y + 2 * CardSpacing.Y, g => g
                    .Add(new GridLayout { CellSize = CardSize, Spacing = CardSpacing, Columns = 2, ChildAlignment = LayoutAlignment.UpperCenter }))
                .Child("SevenTitle", 0, -22, 600, 40, t => t.Text("ui_withdraw_seven", SectionText))
                .Child("SevenScroll", 0, -180, 620, 250, s =>
                {
                    s.Child("SevenList", 0, 0, 600, 0, l => l
                        .Anchor(0.5f, 1).Pivot(0.5f, 1)
                        .Add(new VerticalLayout { Spacing = 10, ChildAlignment = LayoutAlignment.UpperCenter })
                        .Add(new ContentSizeFitter()));
                    s.Add(new ScrollView { Content = s.Node.Find("SevenList") });
                })
                .Child("RulesText", 0, -346, 600, 76, t => t.Text(NoRealMoneyKey, RulesText))
                .Child("RuleLink", 210, -418, 200, 48, r => r.Text("ui_rule_title", LinkText).Button())
                .Child("GetMoney", 0, -500, 380, 100, b => b
                    .Image(ViewLook.ButtonSprite)
                    .Button()
                    .Cover("Label", l => l.Text("ui_withdraw_btn", ViewLook.ButtonText)))
                .Child("Extra", 10, 269, 600, 260, TaskPanel));
            v.Child("Templates", 0, 0, 10, 10, t => t
                .Hidden()
                .Child("ItemTemplate", 0, 0, CardSize.X, CardSize.Y, ItemRow)
                .Child("SevenTemplate", 0, 0, 600, 110, SevenRow));
        });

        var n = view.Node;
        view.CloseButton = n.Find("Pop/Close")!;
        view.MoneyRecordButton = n.Find("Pop/Balance/MoneyRecord")!;
        view.RuleButton = n.Find("Pop/RuleLink")!;
        view.GetMoneyButton = n.Find("Pop/GetMoney")!;
        view.RmbText = n.Find("Pop/Balance/RmbText")!.GetComponent<Text>()!;
        view.ToggleContainer = n.Find("Pop/Items")!;
        view.SevenContainer = n.Find("Pop/SevenScroll/SevenList")!;
        view.ToggleTemplate = n.Find("Templates/ItemTemplate")!.GetComponent<WithDrawToggle>()!;
        view.SevenTemplate = n.Find("Templates/SevenTemplate")!.GetComponent<WithDrawSevenToggle>()!;
        view.Extra = n.Find("Pop/Extra")!;
        view.ExtraContent = n.Find("Pop/Extra/Content")!;
        view.LeftDirect = n.Find("Pop/Extra/Content/LeftDirect")!;
        view.RightDirect = n.Find("Pop/Extra/Content/RightDirect")!;
        view.Desc1 = n.Find("Pop/Extra/Content/Desc1")!.GetComponent<Text>()!;
        view.Desc2 = n.Find("Pop/Extra/Content/Desc2")!.GetComponent<Text>()!;
        view.ExtraButton = n.Find("Pop/Extra/Content/ExtraButton")!;
        view.ExtraBtnText = n.Find("Pop/Extra/Content/ExtraButton/Label")!.GetComponent<Text>()!;
        view.CloseExtraButton = n.Find("Pop/Extra/Content/CloseExtra")!;
        return view;
    }

    // the task panel: a small card with a pointer up at the chosen card, two lines and one action
    private static void TaskPanel(UiBuilder extra) => extra
        .Hidden()
        .Child("Content", -10, -165, 560, 240, c => c
            .Image(ViewLook.PanelSprite)
            .Blocker()
            .Child("LeftDirect", -155, 128, 40, 52, p => p.Image("hint_marker").With(node => node.Rotation = 180))
            .Child("RightDirect", 155, 128, 40, 52, p => p.Image("hint_marker").With(node => node.Rotation = 180).Hidden())
            .Child("Desc1", 0, 62, 480, 40, t => t.Literal("", TaskLine))
            .Child("Desc2", 0, 12, 480, 40, t => t.Literal("", TaskLine))
            .Child("ExtraButton", 0, -62, 240, 72, b => b
                .Image("btn_green")
                .Button()
                .Cover("Label", l => l.Literal("", GreenButtonText)))
            .Child("CloseExtra", 248, 90, 52, 52, b => b.Image("btn_close").Button()));

    private static void ItemRow(UiBuilder row)
    {
        var toggle = new WithDrawToggle();
        row.Button()
            .Cover("UnActive", u => u
                .Image("withdraw_item")
                .Child("Amount", 0, 14, 250, 50, t => t.Literal("", CardAmount)))
            .Cover("Active", a => a
                .Image("withdraw_item_selected")
                .Hidden()
                .Child("ActiveAmount", 0, 14, 250, 50, t => t.Literal("", CardActiveAmount)))
            .Child("ActualAmount", 0, -28, 250, 30, t => t.Literal("", CardActual))
            .Add(toggle);
        var n = row.Node;
        toggle.RowButton = n;
        toggle.UnActive = n.Find("UnActive")!;
        toggle.Active = n.Find("Active")!;
        toggle.Amount = n.Find("UnActive/Amount")!.GetComponent<Text>()!;
        toggle.ActiveAmount = n.Find("Active/ActiveAmount")!.GetComponent<Text>()!;
        toggle.ActualAmount = n.Find("ActualAmount")!.GetComponent<Text>()!;
    }

    private static void SevenRow(UiBuilder row)
    {
        var toggle = new WithDrawSevenToggle();
        row.Button()
            .Cover("UnActive", u => u
                .Image("task_row_bg")
                .Child("Amount", -180, 18, 170, 50, t => t.Literal("", RowAmount)))
            .Cover("Active", a => a
                .Image("withdraw_item_selected")
                .Hidden()
                .Child("ActiveAmount", -180, 18, 170, 50, t => t.Literal("", RowAmount)))
            .Child("ProgressText", 30, 18, 230, 36, t => t.Literal("", RowDetail))
            .Child("ActualAmount", 30, -22, 230, 30, t => t.Literal("", RowDetail))
            .Child("Extra", -190, -30, 150, 30, e => e
                .Plate(Palette.DeepRed, 15)
                .Hidden()
                .Cover("Text", t => t.Text("ui_withdraw_seven", TagText)))
            .Child("GotoButton", 218, 0, 140, 60, b => b
                .Image("btn_green")
                .Button()
                .Cover("Label", l => l.Text("ui_withdraw_goto", GreenButtonText)))
            .Add(toggle);
        var n = row.Node;
        toggle.RowButton = n;
        toggle.UnActive = n.Find("UnActive")!;
        toggle.Active = n.Find("Active")!;
        toggle.Amount = n.Find("UnActive/Amount")!.GetComponent<Text>()!;
        toggle.ActiveAmount = n.Find("Active/ActiveAmount")!.GetComponent<Text>()!;
        toggle.ActualAmount = n.Find("ActualAmount")!.GetComponent<Text>()!;
        toggle.ProgressText = n.Find("ProgressText")!.GetComponent<Text>()!;
        toggle.Extra = n.Find("Extra")!;
        toggle.GotoButton = n.Find("GotoButton")!;
    }
}
