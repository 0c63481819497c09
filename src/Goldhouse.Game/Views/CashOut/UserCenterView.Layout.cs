using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.CashOut;

public sealed partial class UserCenterView
{
    private static readonly TextStyle NameText = new TextStyle(34, Color.White) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true }.Outlined(2, Palette.DarkRed);
    private static readonly TextStyle BindButtonText = new TextStyle(22, Color.White) { Bold = true, ShrinkToFit = true }.Outlined(2, Palette.DarkGreen);
    private static readonly TextStyle LevelText = new(24, Palette.DarkRed) { Bold = true };
    private static readonly TextStyle BadgeText = new(24, Palette.LightGold) { Align = TextAlign.Left };
    private static readonly TextStyle IdText = new(22, Palette.LightGold) { Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle CashText = new TextStyle(40, Color.White) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true }.Outlined(2, Palette.DarkRed);
    private static readonly TextStyle SmallButtonText = new TextStyle(26, Palette.DarkRed) { Bold = true }.Outlined(2, Palette.LightGold);
    private static readonly TextStyle ProgressText = new(26, Palette.Brown) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle LinkText = new(24, Palette.DeepRed) { Bold = true, Align = TextAlign.Right };
    private static readonly TextStyle RowTitle = new(28, Palette.Brown) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle RowDes = new(22, Palette.Brown with { A = 0.8f }) { Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle RowButtonText = new(28, Color.White) { Bold = true, ShrinkToFit = true };
    private static readonly TextStyle FieldLabel = new(28, Palette.Brown) { Bold = true, Align = TextAlign.Left };
    private static readonly TextStyle FieldText = new(28, Palette.Brown) { Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle FieldHint = new(26, Palette.Brown with { A = 0.45f }) { Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle NoteText = new(22, Palette.Brown with { A = 0.75f }) { Wrap = true, LineSpacing = 1.2f };
    private static readonly TextStyle GrayButtonText = new TextStyle(32, Color.White) { Bold = true }.Outlined(2, Color.Hex("#5A5A5A"));

    /// <summary>The user centre as scene data, wired into a new view.</summary>
    public static UserCenterView Build(UiBuilder layer)
    {
        var view = new UserCenterView();
        ViewLook.View(layer, ViewNames.UserCenter, view, v =>
        {
            ViewLook.Card(v, "Pop", 0, -10, 680, 900, "ui_usercenter_title", card => card
                .Child("Close", 300, 410, 64, 64, c => c.Image("btn_close").Button())
                .Child("Header", 0, 270, 620, 220, Header)
                .Child("RedPocketProgress", -80, 125, 440, 40, t => t.Literal("", ProgressText))
                .Child("ShowRuleBtn", 225, 125, 150, 40, r => r.Text("ui_rule_title", LinkText).Button())
                .Child("MySlider", 0, 82, 600, 30, bar => bar
                    .Image("progress_bg")
                    .Cover("Fill", f => f.Image("progress_fill").With(n =>
                    {
                        var fill = n.GetComponent<Image>()!;
                        fill.FillMethod = FillMethod.Horizontal;
                        fill.FillAmount = 0;
                    }))
                    // shows the server's figure; the player cannot drag it
                    .With(n => n.AddComponent(new Slider { Fill = n.Find("Fill"), Interactable = false, RaycastTarget = false })))
                .Child("SignRow", 0, -45, 620, 120, r => TaskRow(r, "Sign", "nav_signin"))
                .Child("TaskRow", 0, -180, 620, 120, r => TaskRow(r, "Task", "gift_box"))
                .Child("CardRow", 0, -315, 620, 120, r => TaskRow(r, "Card", "usercenter_id_card")));
            v.Cover("CardRoot", Form);
        });

        var n = view.Node;
        var atlas = layer.Atlas;
        view.CloseButton = n.Find("Pop/Close")!;
        view.SettingBtn = n.Find("Pop/Header/SettingBtn")!;
        view.UserButton = n.Find("Pop/Header/UserButton")!;
        view.GotoWithDraw = n.Find("Pop/Header/GotoWithDraw")!;
        view.WithdrawGuide = n.Find("Pop/Header/WithdrawGuide");
        view.ShowRuleBtn = n.Find("Pop/ShowRuleBtn")!;
        view.BindBtn = n.Find("Pop/Header/BindBtn")!;
        view.HeadImage = n.Find("Pop/Header/UserButton/HeadImage")!.GetComponent<Image>()!;
        view.NickName = Get<Text>(n, "Pop/Header/NickName");
        view.PlayerId = Get<Text>(n, "Pop/Header/PlayerId");
        view.UserLevel = Get<Text>(n, "Pop/Header/Level/UserLevel");
        view.RealNameImage = Get<Image>(n, "Pop/Header/RealNameImage");
        view.RealNameTitle = Get<Text>(n, "Pop/Header/RealNameTitle");
        view.MoneyText = Get<Text>(n, "Pop/Header/MoneyText");
        view.RedPocketProgress = Get<Text>(n, "Pop/RedPocketProgress");
        view.MySlider = Get<Slider>(n, "Pop/MySlider");
        view.RealNameStates = [atlas.Get("usercenter_id_no"), atlas.Get("usercenter_id_yes")];
        view.BtnStates = [atlas.Get(ViewLook.ButtonSprite), atlas.Get("btn_green"), atlas.Get("btn_gray")];

        view.SignTitle = Get<Text>(n, "Pop/SignRow/SignTitle");
        view.SignDes = Get<Text>(n, "Pop/SignRow/SignDes");
        view.SignBtn = n.Find("Pop/SignRow/SignBtn")!;
        view.SignBtnText = Get<Text>(n, "Pop/SignRow/SignBtn/SignBtnText");
        view.SignBtnImage = Get<Image>(n, "Pop/SignRow/SignBtn");
        view.TaskTitle = Get<Text>(n, "Pop/TaskRow/TaskTitle");
        view.TaskDes = Get<Text>(n, "Pop/TaskRow/TaskDes");
        view.TaskBtn = n.Find("Pop/TaskRow/TaskBtn")!;
        view.TaskBtnText = Get<Text>(n, "Pop/TaskRow/TaskBtn/TaskBtnText");
        view.TaskBtnImage = Get<Image>(n, "Pop/TaskRow/TaskBtn");
        view.CardTitle = Get<Text>(n, "Pop/CardRow/CardTitle");
        view.CardDes = Get<Text>(n, "Pop/CardRow/CardDes");
        view.CardBtn = n.Find("Pop/CardRow/CardBtn")!;
        view.CardBtnText = Get<Text>(n, "Pop/CardRow/CardBtn/CardBtnText");
        view.CardImage = Get<Image>(n, "Pop/CardRow/CardBtn");

        view.CardRoot = n.Find("CardRoot")!;
        view.InputName = Get<InputField>(n, "CardRoot/Form/InputName");
        view.InputIDCard = Get<InputField>(n, "CardRoot/Form/InputIDCard");
        view.BackBtn = n.Find("CardRoot/Form/BackBtn")!;
        view.SendBtn = n.Find("CardRoot/Form/SendBtn")!;
        return view;
    }

    // avatar and name on the left, the verification badge and cash below, settings and withdrawal on the right
    private static void Header(UiBuilder h) => h
        .Plate(Palette.DeepRed, 24)
        .Child("UserButton", -220, 18, 136, 136, u => u
            .Image("usercenter_avatar")
            .Button()
            .Child("HeadImage", 0, 2, 92, 92, i => i.Image("usercenter_avatar", preserveAspect: true)))
        .Child("NickName", -40, 62, 200, 46, t => t.Literal("", NameText))
        .Child("BindBtn", 140, 62, 130, 48, b => b
            .Image("btn_green")
            .Button()
            .Hidden()
            .Cover("Label", l => l.Text("ui_bind_title", BindButtonText)))
        // the same id the settings show and copy, so the name is not taken for the id
        .Child("PlayerId", -10, -20, 260, 28, t => t.Literal("", IdText))
        .Child("Level", -80, 14, 120, 38, l => l
            .Plate(Palette.LightGold, 19)
            .Cover("UserLevel", t => t.Literal("", LevelText)))
        .Child("RealNameImage", 6, 14, 36, 36, i => i.Image("usercenter_id_no", preserveAspect: true))
        .Child("RealNameTitle", 86, 14, 110, 36, t => t.Literal("", BadgeText))
        .Child("SettingBtn", 250, 58, 80, 80, s => s.Image("nav_settings", preserveAspect: true).Button())
        .Child("CashIcon", -132, -62, 46, 46, i => i.Image("cash_icon", preserveAspect: true))
        .Child("MoneyText", 10, -62, 220, 56, t => t.Literal("", CashText))
        .Child("GotoWithDraw", 215, -62, 160, 64, b => b
            .Image(ViewLook.ButtonSprite)
            .Button()
            .Cover("Label", l => l.Text("ui_nav_withdraw", SmallButtonText)))
        .Child("WithdrawGuide", 215, -4, 36, 48, g => g.Image("hint_marker", preserveAspect: true).Hidden());

    private static void TaskRow(UiBuilder row, string prefix, string icon) => row
        .Image("task_row_bg")
        .Child("Icon", -235, 0, 84, 84, i => i.Image(icon, preserveAspect: true))
        .Child(prefix + "Title", -25, 22, 320, 40, t => t.Literal("", RowTitle))
        .Child(prefix + "Des", -25, -22, 320, 32, t => t.Literal("", RowDes))
        .Child(prefix + "Btn", 210, 0, 160, 68, b => b
            .Image(ViewLook.ButtonSprite)
            .Button()
            .Cover(prefix + "BtnText", l => l.Literal("", RowButtonText)));

    // the verification form over the whole view: two fields, a privacy note, back and send
    private static void Form(UiBuilder root) => root
        .Hidden()
        .Cover("Dim", d => d.Plate(Palette.Dim).Blocker())
        .Child("Form", 0, 0, 620, 640, card =>
        {
            ViewLook.Card(card, "Panel", 0, 0, 620, 640, "ui_realname_title");
            card.Child("NameLabel", -200, 160, 130, 40, t => t.Text("ui_realname_name", FieldLabel))
                .Child("InputName", 75, 160, 380, 76, f => Field(f, "ui_realname_name_hint", 20))
                .Child("IdLabel", -200, 50, 130, 40, t => t.Text("ui_realname_id", FieldLabel))
                .Child("InputIDCard", 75, 50, 380, 76, f => Field(f, "ui_realname_id_hint", 18))
                .Child("Note", 0, -70, 540, 100, t => t.Text("ui_realname_privacy", NoteText))
                .Child("BackBtn", -135, -220, 230, 88, b => b
                    .Image("btn_gray")
                    .Button()
                    .Cover("Label", l => l.Text("ui_back", GrayButtonText)))
                .Child("SendBtn", 135, -220, 230, 88, b => b
                    .Image(ViewLook.ButtonSprite)
                    .Button()
                    .Cover("Label", l => l.Text("ui_realname_submit", ViewLook.ButtonText)));
        });

    private static void Field(UiBuilder field, string hintKey, int limit)
    {
        field.Image("withdraw_item")
            .Child("Text", 0, 0, 360, 60, t => t.Literal("", FieldText))
            .Child("Placeholder", 0, 0, 360, 60, t => t.Text(hintKey, FieldHint));
        var n = field.Node;
        n.AddComponent(new InputField
        {
            TextComponent = n.Find("Text")!.GetComponent<Text>(),
            PlaceholderComponent = n.Find("Placeholder")!.GetComponent<Text>(),
            CharacterLimit = limit,
        });
    }

    private static T Get<T>(Node root, string path) where T : Component =>
        root.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"user centre layout: no {typeof(T).Name} at {path}");
}
