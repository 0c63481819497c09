/*
 * Lays out the user centre and stores its parts in the view. Build sets up one card with the
 * player's header, the progress bar and three task rows, and over it a hidden form for identity
 * verification. Header, TaskRow, Form and Field each make one piece and hand the results back
 * through Keep callbacks, a delegate or a return value. Texts that vary by player are empty
 * literals at this point and have to be filled later. Once the tree stands, Build also stores two
 * sprite arrays in the view, whose order is fixed here.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.CashOut;

public sealed partial class UserCenterView
{
    /// <summary>
    /// The type is spelled out because Outlined is called on the new object, which leaves a bare
    /// new() without a target type.
    /// </summary>
    private static readonly TextStyle NameText = new TextStyle(34, Color.White) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true }.Outlined(2, Palette.DarkRed);
    private static readonly TextStyle BindButtonText = new TextStyle(22, Color.White) { Bold = true, ShrinkToFit = true }.Outlined(2, Palette.DarkGreen);
    private static readonly TextStyle LevelText = new(24, Palette.DarkRed) { Bold = true };
    private static readonly TextStyle BadgeText = new(24, Palette.LightGold) { Align = TextAlign.Left };
    private static readonly TextStyle IdText = new(22, Palette.LightGold) { Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle CashText = new TextStyle(40, Color.White) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true }.Outlined(2, Palette.DarkRed);
    private static readonly TextStyle SmallButtonText = new TextStyle(26, Palette.DarkRed) { Bold = true }.Outlined(2, Palette.LightGold);
    /// <summary>
    /// Styles the RedPocketProgress line above the bar; the bar itself has no text.
    /// </summary>
    private static readonly TextStyle ProgressText = new(26, Palette.Brown) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle LinkText = new(24, Palette.DeepRed) { Bold = true, Align = TextAlign.Right };
    private static readonly TextStyle RowTitle = new(28, Palette.Brown) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle RowDes = new(22, Palette.Brown with { A = 0.8f }) { Align = TextAlign.Left, ShrinkToFit = true };
    /// <summary>
    /// Shared by the sign, task and card buttons through TaskRow, so a change shows in all three.
    /// </summary>
    private static readonly TextStyle RowButtonText = new(28, Color.White) { Bold = true, ShrinkToFit = true };
    private static readonly TextStyle FieldLabel = new(28, Palette.Brown) { Bold = true, Align = TextAlign.Left };
    private static readonly TextStyle FieldText = new(28, Palette.Brown) { Align = TextAlign.Left, ShrinkToFit = true };
    /// <summary>
    /// Matches FieldText in alignment but is smaller and fainter, as both are drawn in the same box
    /// and the hint must not pass for typed text.
    /// </summary>
    private static readonly TextStyle FieldHint = new(26, Palette.Brown with { A = 0.45f }) { Align = TextAlign.Left, ShrinkToFit = true };
    /// <summary>
    /// The one style here that wraps, since the privacy note may run over several lines of its 540
    /// by 100 box.
    /// </summary>
    private static readonly TextStyle NoteText = new(22, Palette.Brown with { A = 0.75f }) { Wrap = true, LineSpacing = 1.2f };
    private static readonly TextStyle GrayButtonText = new TextStyle(32, Color.White) { Bold = true }.Outlined(2, Color.Hex("#5A5A5A"));

    /// <summary>The user centre as scene data, wired into a new view.</summary>
    public static UserCenterView Build(UiBuilder layer)
    {
        // Made before the tree, because the callbacks and the helpers below write into it while
        // the nodes are built.
        var view = new UserCenterView();
        ViewLook.View(layer, ViewNames.UserCenter, view, v =>
        {
            // The rows are 120 high and 135 apart (-45, -180, -315), which leaves gaps of 15; a
            // fourth at -450 would be centred on the lower edge of the 900 high card. The tuple
            // assignments store what TaskRow hands over. The plate of the card row goes to
            // CardImage, while the other two rows use SignBtnImage and TaskBtnImage.
            ViewLook.Card(v, "Pop", 0, -10, 680, 900, "ui_usercenter_title", card => card
                .Child("Close", 300, 410, 64, 64, c => c.Image("btn_close").Button().Keep(n => view.CloseButton = n))
                .Child("Header", 0, 270, 620, 220, h => Header(h, view))
                .Child("RedPocketProgress", -80, 125, 440, 40, t => t.Literal("", ProgressText).Keep<Text>(x => view.RedPocketProgress = x))
                .Child("ShowRuleBtn", 225, 125, 150, 40, r => r.Text("ui_rule_title", LinkText).Button().Keep(n => view.ShowRuleBtn = n))
                .Child("MySlider", 0, 82, 600, 30, bar =>
                {
                    // Carries the fill node out of the nested callback to the Slider. This relies
                    // on the callback having run before the Slider is created, as the variable is
                    // null until then.
                    Node fillNode = null!;
                    bar.Image("progress_bg")
                        .Cover("Fill", f => f.Image("progress_fill").Keep<Image>(fill =>
                        {
                            // Horizontal filling reveals a share of the image by width, and the
                            // amount of 0 below makes the bar start empty.
                            fill.FillMethod = FillMethod.Horizontal;
                            fill.FillAmount = 0;
                            fillNode = fill.Node;
                        }));
                    // shows the server's figure; the player cannot drag it
                    view.MySlider = bar.Node.AddComponent(new Slider { Fill = fillNode, Interactable = false, RaycastTarget = false });
                })
                .Child("SignRow", 0, -45, 620, 120, r => TaskRow(r, "Sign", "nav_signin", (title, des, btn, btnText, btnImage) =>
                    (view.SignTitle, view.SignDes, view.SignBtn, view.SignBtnText, view.SignBtnImage) = (title, des, btn, btnText, btnImage)))
                .Child("TaskRow", 0, -180, 620, 120, r => TaskRow(r, "Task", "gift_box", (title, des, btn, btnText, btnImage) =>
                    (view.TaskTitle, view.TaskDes, view.TaskBtn, view.TaskBtnText, view.TaskBtnImage) = (title, des, btn, btnText, btnImage)))
                .Child("CardRow", 0, -315, 620, 120, r => TaskRow(r, "Card", "usercenter_id_card", (title, des, btn, btnText, btnImage) =>
                    (view.CardTitle, view.CardDes, view.CardBtn, view.CardBtnText, view.CardImage) = (title, des, btn, btnText, btnImage))));
            // Added to the view and not to the card, so the form covers the whole view instead of
            // the card's 680 by 900 box.
            v.Cover("CardRoot", r => Form(r, view));
        });

        var atlas = layer.Atlas;
        // Order matters to whoever indexes the array: 0 is the "no" badge, the one RealNameImage
        // is built with, and 1 is the "yes" badge.
        view.RealNameStates = [atlas.Get("usercenter_id_no"), atlas.Get("usercenter_id_yes")];
        // Index 0 is the plate TaskRow gives each button at first, 1 the green one and 2 the gray
        // one; reordering them would change what an index shows.
        view.BtnStates = [atlas.Get(ViewLook.ButtonSprite), atlas.Get("btn_green"), atlas.Get("btn_gray")];
        return view;
    }

    // avatar and name on the left, the verification badge and cash below, settings and withdrawal on the right
    private static void Header(UiBuilder h, UserCenterView view) => h
        .Plate(Palette.DeepRed, 24)
        .Child("UserButton", -220, 18, 136, 136, u => u
            .Image("usercenter_avatar")
            .Button()
            .Keep(n => view.UserButton = n)
            .Child("HeadImage", 0, 2, 92, 92, i => i.Image("usercenter_avatar", preserveAspect: true).Keep<Image>(x => view.HeadImage = x)))
        .Child("NickName", -40, 62, 200, 46, t => t.Literal("", NameText).Keep<Text>(x => view.NickName = x))
        // the same id the settings show and copy, so the name is not taken for the id
        .Child("PlayerId", -10, -20, 260, 28, t => t.Literal("", IdText).Keep<Text>(x => view.PlayerId = x))
        .Child("BindBtn", 140, 62, 130, 48, b => b
            .Image("btn_green")
            .Button()
            .Hidden()
            .Keep(n => view.BindBtn = n)
            .Cover("Label", l => l.Text("ui_bind_title", BindButtonText)))
        .Child("Level", -80, 14, 120, 38, l => l
            .Plate(Palette.LightGold, 19)
            .Cover("UserLevel", t => t.Literal("", LevelText).Keep<Text>(x => view.UserLevel = x)))
        .Child("RealNameImage", 6, 14, 36, 36, i => i.Image("usercenter_id_no", preserveAspect: true).Keep<Image>(x => view.RealNameImage = x))
        .Child("RealNameTitle", 86, 14, 110, 36, t => t.Literal("", BadgeText).Keep<Text>(x => view.RealNameTitle = x))
        .Child("SettingBtn", 250, 58, 80, 80, s => s.Image("nav_settings", preserveAspect: true).Button().Keep(n => view.SettingBtn = n))
        .Child("CashIcon", -132, -62, 46, 46, i => i.Image("cash_icon", preserveAspect: true))
        .Child("MoneyText", 10, -62, 220, 56, t => t.Literal("", CashText).Keep<Text>(x => view.MoneyText = x))
        .Child("GotoWithDraw", 215, -62, 160, 64, b => b
            .Image(ViewLook.ButtonSprite)
            .Button()
            .Keep(n => view.GotoWithDraw = n)
            .Cover("Label", l => l.Text("ui_nav_withdraw", SmallButtonText)))
        .Child("WithdrawGuide", 215, -4, 36, 48, g => g.Image("hint_marker", preserveAspect: true).Hidden().Keep(n => view.WithdrawGuide = n));

    // one row of the centre: its title, description, button, button caption and button plate
    private delegate void RowParts(Text title, Text des, Node button, Text buttonText, Image buttonImage);

    /// <summary>
    /// Builds one row and passes its five parts to keep. The prefix makes the node names distinct
    /// between rows: "Sign" gives SignTitle, SignDes, SignBtn and SignBtnText.
    /// </summary>
    private static void TaskRow(UiBuilder row, string prefix, string icon, RowParts keep)
    {
        // The callbacks below fill these one at a time, so they are collected here until all five
        // can be handed over together.
        Text title = null!, des = null!, buttonText = null!;
        Node button = null!;
        Image buttonImage = null!;
        row.Image("task_row_bg")
            .Child("Icon", -235, 0, 84, 84, i => i.Image(icon, preserveAspect: true))
            .Child(prefix + "Title", -25, 22, 320, 40, t => t.Literal("", RowTitle).Keep<Text>(x => title = x))
            .Child(prefix + "Des", -25, -22, 320, 32, t => t.Literal("", RowDes).Keep<Text>(x => des = x))
            .Child(prefix + "Btn", 210, 0, 160, 68, b => b
                .Image(ViewLook.ButtonSprite)
                .Button()
                .Keep(n => button = n)
                .Keep<Image>(x => buttonImage = x)
                .Cover(prefix + "BtnText", l => l.Literal("", RowButtonText).Keep<Text>(x => buttonText = x)));
        // Has to come after the chain, since an earlier call would pass nulls. The order is that
        // of RowParts; three of the five are Text, so swapping two of those would still compile
        // and put captions in the wrong place.
        keep(title, des, button, buttonText, buttonImage);
    }

    // the verification form over the whole view: two fields, a privacy note, back and send
    private static void Form(UiBuilder root, UserCenterView view) => root
        .Hidden()
        .Keep(n => view.CardRoot = n)
        .Cover("Dim", d => d.Plate(Palette.Dim).Blocker())
        .Child("Form", 0, 0, 620, 640, card =>
        {
            // The panel gets no content of its own: labels, fields and buttons are added to the
            // form node beside it. Both are 620 by 640 with the same centre, so the positions
            // below read as if they were inside the panel.
            ViewLook.Card(card, "Panel", 0, 0, 620, 640, "ui_realname_title");
            // The limit of 18 is the length of the longer identity number that isIdCardNo accepts,
            // and the older 15 digits fit as well; a lower limit would cut valid numbers short.
            // The name may have 20 characters, a bound that exists only here, as CheckName looks
            // at the kind of characters and not at their count.
            card.Child("NameLabel", -200, 160, 130, 40, t => t.Text("ui_realname_name", FieldLabel))
                .Child("InputName", 75, 160, 380, 76, f => view.InputName = Field(f, "ui_realname_name_hint", 20))
                .Child("IdLabel", -200, 50, 130, 40, t => t.Text("ui_realname_id", FieldLabel))
                .Child("InputIDCard", 75, 50, 380, 76, f => view.InputIDCard = Field(f, "ui_realname_id_hint", 18))
                .Child("Note", 0, -70, 540, 100, t => t.Text("ui_realname_privacy", NoteText))
                .Child("BackBtn", -135, -220, 230, 88, b => b
                    .Image("btn_gray")
                    .Button()
                    .Keep(n => view.BackBtn = n)
                    .Cover("Label", l => l.Text("ui_back", GrayButtonText)))
                .Child("SendBtn", 135, -220, 230, 88, b => b
                    .Image(ViewLook.ButtonSprite)
                    .Button()
                    .Keep(n => view.SendBtn = n)
                    .Cover("Label", l => l.Text("ui_realname_submit", ViewLook.ButtonText)));
        });

    /// <summary>
    /// Turns the given node into a text input. The typed text and the hint get the same 360 by 60
    /// box inside the 380 by 76 plate, so the hint stands where the text will appear.
    /// </summary>
    private static InputField Field(UiBuilder field, string hintKey, int limit)
    {
        // Made before its children so that their callbacks can hand it the two Text components.
        var input = new InputField { CharacterLimit = limit };
        field.Image("withdraw_item")
            .Child("Text", 0, 0, 360, 60, t => t.Literal("", FieldText).Keep<Text>(x => input.TextComponent = x))
            .Child("Placeholder", 0, 0, 360, 60, t => t.Text(hintKey, FieldHint).Keep<Text>(x => input.PlaceholderComponent = x));
        // Attached last, when both components are set, so the input is not on its node half wired.
        field.Node.AddComponent(input);
        return input;
    }
}
