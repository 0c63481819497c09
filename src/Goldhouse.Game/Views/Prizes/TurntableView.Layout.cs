using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Prizes;

public sealed partial class TurntableView
{
    // the page scrolls under a fixed header; its parts hang from the content's top edge
    private const float ScrollTop = 505f;
    private const float WheelCentre = -320f;
    private const float WheelSize = 552f;
    private const float CaptionRadius = 224f;
    private const float PictureRadius = 162f;
    private const float TasksTop = -1130f;
    private const float RowCellHeight = 118f;
    private const float RowSpacing = 12f;
    private const float RowWidth = 620f;
    private const float RowShift = 30f;

    private static readonly TextStyle RedSectorText = new TextStyle(24, Palette.LightGold) { Bold = true, ShrinkToFit = true }.Outlined(2, Palette.DarkRed);
    private static readonly TextStyle CreamSectorText = new TextStyle(24, Palette.DarkRed) { Bold = true, ShrinkToFit = true }.Outlined(1, Color.White);
    private static readonly TextStyle SpinText = new TextStyle(40, Palette.LightGold) { Bold = true }.Outlined(3, Palette.DarkRed);
    private static readonly TextStyle TimesText = new TextStyle(30, Palette.LightGold) { Bold = true }.Outlined(2, Palette.DarkRed);
    private static readonly TextStyle ChipName = new(26, Palette.Brown) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle ChipCount = new(24, Palette.DarkRed) { Bold = true, Align = TextAlign.Right, ShrinkToFit = true };
    private static readonly TextStyle SmallButtonText = new TextStyle(26, Palette.DarkRed) { Bold = true }.Outlined(2, Palette.LightGold);
    private static readonly TextStyle RuleText = new TextStyle(24, Color.White) { Bold = true }.Outlined(2, Palette.DarkRed);
    private static readonly TextStyle RowTitle = new(28, Palette.Brown) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle RowDesc = new(22, Palette.DeepRed) { Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle RowButtonText = new TextStyle(26, Color.White) { Bold = true }.Outlined(2, Palette.DarkGreen);
    private static readonly TextStyle AwardTitleText = new TextStyle(34, Color.White) { Bold = true }.Outlined(3, Palette.DarkRed);
    private static readonly TextStyle AwardCountText = new TextStyle(56, Palette.DeepRed) { Bold = true }.Outlined(3, Palette.LightGold);

    /// <summary>The prize wheel page as scene data, wired into a new view.</summary>
    public static TurntableView Build(UiBuilder layer)
    {
        var view = new TurntableView { ContentBaseHeight = -TasksTop + 40, RowHeight = RowCellHeight + RowSpacing };
        ViewLook.View(layer, ViewNames.Turntable, view, v =>
        {
            v.Cover("Bg", b => b.Image("turntable_bg").Blocker());
            v.Child("Scroll", 0, (ScrollTop - 640) / 2, 720, 640 + ScrollTop, s =>
            {
                s.Child("BigContent", 0, 0, 720, view.ContentBaseHeight, Content);
                s.Add(new ScrollView { Content = s.Node.Find("BigContent") });
            });
            v.Child("Header", 0, 575, 720, 130, h => h
                .Child("Title", 0, -4, 480, 90, t => t
                    .Image(ViewLook.TitleSprite)
                    .Child("Text", 0, 4, 320, 42, l => l.Text("ui_turntable_title", ViewLook.TitleText)))
                .Child("Close", 305, 0, 64, 64, c => c.Image("btn_close").Button())
                .Child("tipsBtn", -272, 0, 140, 56, r => r
                    .Plate(Palette.DarkRed, 28)
                    .Button()
                    .Cover("Label", l => l.Text("ui_rule_title", RuleText))));
            // in the gutter the task rows leave, shown once the page is scrolled away from its top
            v.Child("TopBtn", 322, -540, 64, 64, t => t
                .Plate(Palette.DeepRed, 32)
                .Button()
                .Child("Arrow", 0, 2, 30, 40, a => a.Image("hint_marker").With(n => n.Rotation = 180))
                .Hidden());
            v.Cover("BigMask", m => m.Plate(Color.Clear).Blocker().Hidden());
            v.Cover("AwardView", AwardPanel);
            v.Child("Templates", 0, 0, 10, 10, t => t
                .Hidden()
                .Child("TaskTemp", 0, 0, RowWidth, RowCellHeight, TaskRow));
        });

        var n = view.Node;
        Node Find(string path) => n.Find(path) ?? throw new InvalidOperationException($"turntable layout has no {path}");
        T Get<T>(string path) where T : class => Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"turntable layout: {path} has no {typeof(T).Name}");
        const string C = "Scroll/BigContent/";
        view.Close = Find("Header/Close");
        view.TipsBtn = Find("Header/tipsBtn");
        view.TopBtn = Find("TopBtn");
        view.Draw = Find(C + "Wheel/Draw");
        view.Turntable = Find(C + "Wheel/Turntable");
        view.Lights = Find(C + "Wheel/Lights");
        view.AwardNames = [.. Enumerable.Range(0, TurntableSpinPlan.Sectors).Select(i => Get<Text>($"{C}Wheel/Turntable/Sector{i}/Name"))];
        view.AwardImage = [.. Enumerable.Range(0, TurntableSpinPlan.Sectors).Select(i => Get<Image>($"{C}Wheel/Turntable/Sector{i}/Picture"))];
        view.DrawTimes = Get<Text>(C + "DrawTimes/Text");
        view.PhoneName = Get<Text>(C + "Chips/Phone/Name");
        view.MyPhoneCount = Get<Text>(C + "Chips/Phone/Count");
        view.PhoneChipSlider = Get<Slider>(C + "Chips/Phone/Slider");
        view.ExchangePhone = Find(C + "Chips/Phone/Exchange");
        view.MyRMBCount = Get<Text>(C + "Chips/Rmb/Name");
        view.RMBChipSlider = Get<Slider>(C + "Chips/Rmb/Slider");
        view.ExchangeRMB = Find(C + "Chips/Rmb/Exchange");
        view.GridTrans = Find(C + "GridTrans");
        view.BigContent = Find(C.TrimEnd('/'));
        view.BigMask = Find("BigMask");
        view.AwardView = Find("AwardView");
        view.AwardCard = Find("AwardView/Card");
        view.AwardGlow = Find("AwardView/Card/Glow");
        view.SureBtn = Find("AwardView/Card/SureBtn");
        view.RewardTitle = Get<Image>("AwardView/Card/RewardTitle");
        view.RewardText = Get<Text>("AwardView/Card/RewardTitle/RewardText");
        view.RewardIcon = Get<Image>("AwardView/Card/RewardIcon");
        view.RewardCount = Get<Text>("AwardView/Card/RewardCount");
        var atlas = layer.Atlas;
        Sprite Sprite(string name) => atlas.Get(name) ?? throw new InvalidOperationException($"sprite '{name}' is not in the atlas");
        view.Titles = [Sprite("turntable_title_1"), Sprite("turntable_title_2"), Sprite("turntable_title_3")];
        view.Icons = [Sprite("turntable_prize_phone"), Sprite("turntable_prize_chip"), Sprite("turntable_prize_ingot")];
        view.TaskTemp = Get<TurnTableTaskItem>("Templates/TaskTemp");
        view.TaskTemp.Sprites = [Sprite("btn_green"), Sprite("btn_gray")];
        return view;
    }

    private static void Content(UiBuilder content)
    {
        content.Anchor(0.5f, 1).Pivot(0.5f, 1)
            .Child("Wheel", 0, WheelCentre, 640, 640, Wheel)
            .Child("DrawTimes", 0, WheelCentre - 360, 440, 58, t => t
                .Plate(Palette.TipBack, 29)
                .Cover("Text", l => l.Literal("", TimesText)))
            .Child("Chips", 0, WheelCentre - 560, 660, 300, Chips)
            .Child("TasksTitle", 0, TasksTop + 50, 400, 76, t => t
                .Image(ViewLook.TitleSprite)
                .Child("Text", 0, 4, 300, 40, l => l.Text("ui_turntable_tasks", ViewLook.TitleText)))
            .Child("GridTrans", -RowShift, TasksTop, RowWidth, 0, g => g
                .Pivot(0.5f, 1)
                .Add(new GridLayout { CellSize = new Vector2(RowWidth, RowCellHeight), Spacing = new Vector2(0, RowSpacing), Columns = 1, ChildAlignment = LayoutAlignment.UpperCenter }));
        foreach (var child in content.Node.Children) child.Anchor = new Vector2(0.5f, 1);
    }

    // rim with its bulbs, the lit bulbs that chase round, the turning face with a caption and a picture
    // on each sector, and the hub with the pointer that is also the spin button
    private static void Wheel(UiBuilder wheel)
    {
        wheel.Cover("Rim", r => r.Image("turntable_rim"))
            .Cover("Lights", l => l.Image("turntable_lights"))
            .Child("Turntable", 0, 0, WheelSize, WheelSize, face =>
            {
                face.Image("turntable_wheel");
                for (var i = 0; i < TurntableSpinPlan.Sectors; i++)
                {
                    var angle = i * TurntableSpinPlan.SectorAngle;
                    var style = i % 2 == 0 ? RedSectorText : CreamSectorText;
                    face.Child($"Sector{i}", 0, 0, 10, 10, s => s
                        .With(n => n.Rotation = angle)
                        .Child("Name", 0, CaptionRadius, 130, 34, t => t.Literal("", style))
                        .Child("Picture", 0, PictureRadius, 78, 78, p => p.Image("turntable_prize_coins", preserveAspect: true)));
                }
            })
            .Child("Draw", 0, 25, 200, 250, d => d
                .Image("turntable_hub")
                .Button()
                .Child("Label", 0, -25, 110, 50, l => l.Text("ui_turntable_spin", SpinText)));
    }

    private static void Chips(UiBuilder chips)
    {
        chips.Image(ViewLook.PanelSprite)
            .Child("Phone", 0, 62, 600, 100, row => ChipRow(row, "turntable_prize_phone", named: true))
            .Child("Rmb", 0, -48, 600, 100, row => ChipRow(row, "turntable_prize_chip", named: false));
    }

    private static void ChipRow(UiBuilder row, string icon, bool named)
    {
        row.Child("Icon", -255, 0, 84, 84, i => i.Image(icon, preserveAspect: true))
            .Child("Name", -80, 22, 260, 36, t => t.Literal("", ChipName))
            .Child("Slider", -40, -22, 340, 28, s => s
                .Image("progress_bg")
                .Child("Fill", 0, 0, 340, 28, f => f.Anchor(0, 0.5f).Pivot(0, 0.5f).Image("progress_fill"))
                .With(n => n.AddComponent(new Slider { Fill = n.Find("Fill"), Interactable = false, RaycastTarget = false })));
        if (named) row.Child("Count", 40, 22, 180, 36, t => t.Literal("", ChipCount));
        ViewLook.GoldButton(row, "Exchange", 225, 0, 130, 64, "ui_exchange");
        row.Node.Find("Exchange/Label")!.GetComponent<Text>()!.FontSize = SmallButtonText.Size;
    }

    private static void TaskRow(UiBuilder row)
    {
        var item = new TurnTableTaskItem();
        row.Image("task_row_bg")
            .Child("Title", -70, 20, 380, 40, t => t.Literal("", RowTitle))
            .Child("Des", -70, -24, 380, 32, t => t.Literal("", RowDesc))
            .Child("SureBtn", 205, 0, 150, 68, b => b
                .Image("btn_green")
                .Button()
                .Cover("BtnLabel", l => l.Literal("", RowButtonText)))
            .Add(item);
        var n = row.Node;
        item.Title = n.Find("Title")!.GetComponent<Text>()!;
        item.Des = n.Find("Des")!.GetComponent<Text>()!;
        item.SureBtn = n.Find("SureBtn")!;
        item.BtnImage = n.Find("SureBtn")!.GetComponent<Image>()!;
        item.BtnLabel = n.Find("SureBtn/BtnLabel")!.GetComponent<Text>()!;
    }

    // the award: light rays behind the prize, the ribbon of its kind, its count and the confirm button
    private static void AwardPanel(UiBuilder award) => award
        .Hidden()
        .Cover("Dim", d => d.Plate(Palette.Dim).Blocker())
        .Child("Card", 0, 0, 560, 580, c => c
            .Image(ViewLook.PanelSprite)
            .Child("Glow", 0, 40, 440, 440, g => g.Image("reward_glow"))
            .Child("RewardTitle", 0, 270, 440, 100, t => t
                .Image("turntable_title_3")
                .Child("RewardText", 0, 8, 260, 44, l => l.Literal("", AwardTitleText)))
            .Child("RewardIcon", 0, 50, 200, 200, i => i.Image("turntable_prize_ingot", preserveAspect: true))
            .Child("RewardCount", 0, -110, 460, 70, l => l.Literal("", AwardCountText))
            .With(card => ViewLook.GoldButton(new UiBuilder(card, award.Atlas), "SureBtn", 0, -210, 280, 90, "ui_ok")));
}
