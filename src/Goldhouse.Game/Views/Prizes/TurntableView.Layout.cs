/*
 * Builds the node tree of the prize wheel page and wires it into a new TurntableView. Build lays
 * out the scrolling page, the fixed header, the overlays and a hidden task row, and then looks up
 * the sprites the view switches between. Content places the wheel, the spin count, the chip panel
 * and the task grid from top to bottom, with Wheel, Chips and ChipRow filling in the details.
 * TaskRow makes the row template and AwardPanel the prize popup. Many positions follow from the
 * constants at the top, so those have to be changed together.
 */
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
    /// <summary>
    /// Half the wheel's 640 units, so the wheel touches the content's top edge and ends at -640.
    /// The spin count and the chip panel are placed relative to this value, while the tasks are
    /// not: the chip panel ends at -880 - 150 = -1030, just above the tasks' title.
    /// </summary>
    private const float WheelCentre = -320f;
    private const float WheelSize = 552f;
    /// <summary>
    /// Distances from the wheel's centre. A caption 34 high covers 207 to 241 and a picture 78 high
    /// covers 123 to 201, so the two stay apart and inside the face's radius of 276.
    /// </summary>
    private const float CaptionRadius = 224f;
    private const float PictureRadius = 162f;
    private const float TasksTop = -1130f;
    /// <summary>
    /// Used for both the row template and the grid's cells, so that a row fills its cell. With the
    /// spacing, one row takes 118 + 12 = 130 units, the RowHeight given to the view.
    /// </summary>
    private const float RowCellHeight = 118f;
    private const float RowSpacing = 12f;
    private const float RowWidth = 620f;
    /// <summary>
    /// Moves the rows left: 620 units around -30 run from -340 to 280 on a page that ends at 360.
    /// The free strip on the right holds the button back to the top, which spans 290 to 354.
    /// </summary>
    private const float RowShift = 30f;

    private static readonly TextStyle RedSectorText = new TextStyle(24, Palette.LightGold) { Bold = true, ShrinkToFit = true }.Outlined(2, Palette.DarkRed);
    private static readonly TextStyle CreamSectorText = new TextStyle(24, Palette.DarkRed) { Bold = true, ShrinkToFit = true }.Outlined(1, Color.White);
    private static readonly TextStyle SpinText = new TextStyle(40, Palette.LightGold) { Bold = true }.Outlined(3, Palette.DarkRed);
    private static readonly TextStyle TimesText = new TextStyle(30, Palette.LightGold) { Bold = true }.Outlined(2, Palette.DarkRed);
    private static readonly TextStyle ChipName = new(26, Palette.Brown) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle ChipCount = new(24, Palette.DarkRed) { Bold = true, Align = TextAlign.Right, ShrinkToFit = true };
    /// <summary>
    /// ChipRow takes just the size from this style and the rest from ViewLook.ButtonText.
    /// </summary>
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
        // The base height is 1130 + 40 = 1170 units: everything above the task grid plus a margin,
        // with no rows counted.
        var view = new TurntableView { ContentBaseHeight = -TasksTop + 40, RowHeight = RowCellHeight + RowSpacing };
        ViewLook.View(layer, ViewNames.Turntable, view, v =>
        {
            v.Cover("Bg", b => b.Image("turntable_bg").Blocker());
            // Centre and height are worked out from the two edges, -640 and ScrollTop: (505 - 640)
            // / 2 = -67.5 and 640 + 505 = 1145.
            v.Child("Scroll", 0, (ScrollTop - 640) / 2, 720, 640 + ScrollTop, s =>
            {
                // Keep runs before Content is called and hands the same builder on, so BigContent
                // is set by the time the ScrollView below reads it.
                s.Child("BigContent", 0, 0, 720, view.ContentBaseHeight, c => Content(c.Keep(n => view.BigContent = n), view));
                s.Add(new ScrollView { Content = view.BigContent });
            });
            // A sibling of the scroll area, so it stays put while the page moves. Its lower edge
            // is at 575 - 65 = 510, just above ScrollTop; a taller header needs a lower ScrollTop.
            v.Child("Header", 0, 575, 720, 130, h => h
                .Child("Title", 0, -4, 480, 90, t => t
                    .Image(ViewLook.TitleSprite)
                    .Child("Text", 0, 4, 320, 42, l => l.Text("ui_turntable_title", ViewLook.TitleText)))
                .Child("Close", 305, 0, 64, 64, c => c.Image("btn_close").Button().Keep(n => view.Close = n))
                .Child("tipsBtn", -272, 0, 140, 56, r => r
                    .Plate(Palette.DarkRed, 28)
                    .Button()
                    .Keep(n => view.TipsBtn = n)
                    .Cover("Label", l => l.Text("ui_rule_title", RuleText))));
            // in the gutter the task rows leave, shown once the page is scrolled away from its top
            v.Child("TopBtn", 322, -540, 64, 64, t => t
                .Plate(Palette.DeepRed, 32)
                .Button()
                .Keep(n => view.TopBtn = n)
                .Child("Arrow", 0, 2, 30, 40, a => a.Image("hint_marker").With(n => n.Rotation = 180))
                .Hidden());
            // The plate is fully clear, so showing the mask changes nothing on screen; its use is
            // the blocker.
            v.Cover("BigMask", m => m.Plate(Color.Clear).Blocker().Hidden().Keep(n => view.BigMask = n));
            v.Cover("AwardView", a => AwardPanel(a, view));
            v.Child("Templates", 0, 0, 10, 10, t => t
                .Hidden()
                .Child("TaskTemp", 0, 0, RowWidth, RowCellHeight, r => view.TaskTemp = TaskRow(r)));
        });

        var atlas = layer.Atlas;
        // A missing sprite stops the build with its name in the message, instead of leaving a null
        // in the arrays to fail later.
        Sprite Sprite(string name) => atlas.Get(name) ?? throw new InvalidOperationException($"sprite '{name}' is not in the atlas");
        view.Titles = [Sprite("turntable_title_1"), Sprite("turntable_title_2"), Sprite("turntable_title_3")];
        view.Icons = [Sprite("turntable_prize_phone"), Sprite("turntable_prize_chip"), Sprite("turntable_prize_ingot")];
        // The order matters: TurnTableTaskItem.Init takes the first sprite for a claimable task
        // and the second for every other status. TaskTemp is set by the template group above, so
        // this cannot move before it.
        view.TaskTemp.Sprites = [Sprite("btn_green"), Sprite("btn_gray")];
        return view;
    }

    private static void Content(UiBuilder content, TurntableView view)
    {
        // Held by its top edge, so a taller content grows downward and the parts keep their
        // places.
        content.Anchor(0.5f, 1).Pivot(0.5f, 1)
            .Child("Wheel", 0, WheelCentre, 640, 640, w => Wheel(w, view))
            .Child("DrawTimes", 0, WheelCentre - 360, 440, 58, t => t
                .Plate(Palette.TipBack, 29)
                .Cover("Text", l => l.Literal("", TimesText).Keep<Text>(x => view.DrawTimes = x)))
            .Child("Chips", 0, WheelCentre - 560, 660, 300, c => Chips(c, view))
            .Child("TasksTitle", 0, TasksTop + 50, 400, 76, t => t
                .Image(ViewLook.TitleSprite)
                .Child("Text", 0, 4, 300, 40, l => l.Text("ui_turntable_tasks", ViewLook.TitleText)))
            .Child("GridTrans", -RowShift, TasksTop, RowWidth, 0, g => g
                .Pivot(0.5f, 1)
                .Add(new GridLayout { CellSize = new Vector2(RowWidth, RowCellHeight), Spacing = new Vector2(0, RowSpacing), Columns = 1, ChildAlignment = LayoutAlignment.UpperCenter })
                .Keep(n => view.GridTrans = n));
        // The negative offsets above are distances from the top edge only once each child is
        // anchored there. The loop reaches direct children that exist by now, so a part added
        // after it needs its own anchor; nested nodes keep theirs.
        foreach (var child in content.Node.Children) child.Anchor = new Vector2(0.5f, 1);
    }

    // rim with its bulbs, the lit bulbs that chase round, the turning face with a caption and a picture
    // on each sector, and the hub with the pointer that is also the spin button
    private static void Wheel(UiBuilder wheel, TurntableView view)
    {
        // Filled by the Keep callbacks below, with the sector number as index.
        var names = new Text[TurntableSpinPlan.Sectors];
        var pictures = new Image[TurntableSpinPlan.Sectors];
        // Only the face is kept as Turntable and carries the sectors. The rim, the lights and the
        // hub are its siblings, so turning the face moves the captions and pictures but leaves the
        // pointer still.
        wheel.Cover("Rim", r => r.Image("turntable_rim"))
            .Cover("Lights", l => l.Image("turntable_lights").Keep(n => view.Lights = n))
            .Child("Turntable", 0, 0, WheelSize, WheelSize, face =>
            {
                face.Image("turntable_wheel").Keep(n => view.Turntable = n);
                for (var i = 0; i < TurntableSpinPlan.Sectors; i++)
                {
                    // The callbacks capture this copy because all lambdas in a for loop share the
                    // one i, and a callback run later would see a changed value.
                    var sector = i;
                    // Turning the sector's node swings its caption and picture round the centre.
                    // Sector 2 sits at 90 degrees, and TurntableSpinPlan.RestAngle(2) is -90,
                    // which brings it back to the top.
                    var angle = i * TurntableSpinPlan.SectorAngle;
                    // Even sectors take the light text and odd ones the dark. As the number of
                    // sectors is even, the change also holds between the last sector, 7, and
                    // sector 0.
                    var style = i % 2 == 0 ? RedSectorText : CreamSectorText;
                    face.Child($"Sector{i}", 0, 0, 10, 10, s => s
                        .With(n => n.Rotation = angle)
                        .Child("Name", 0, CaptionRadius, 130, 34, t => t.Literal("", style).Keep<Text>(x => names[sector] = x))
                        .Child("Picture", 0, PictureRadius, 78, 78, p => p.Image("turntable_prize_coins", preserveAspect: true)
                            .Keep<Image>(x => pictures[sector] = x)));
                }
            })
            .Child("Draw", 0, 25, 200, 250, d => d
                .Image("turntable_hub")
                .Button()
                .Keep(n => view.Draw = n)
                .Child("Label", 0, -25, 110, 50, l => l.Text("ui_turntable_spin", SpinText)));
        view.AwardNames = names;
        view.AwardImage = pictures;
    }

    private static void Chips(UiBuilder chips, TurntableView view)
    {
        // The two rows keep their captions differently: the phone row has a caption and a separate
        // count, while the Rmb row passes no count and its caption text itself becomes MyRMBCount.
        chips.Image(ViewLook.PanelSprite)
            .Child("Phone", 0, 62, 600, 100, row => ChipRow(row, "turntable_prize_phone", (name, slider, exchange) =>
                (view.PhoneName, view.PhoneChipSlider, view.ExchangePhone) = (name, slider, exchange), count => view.MyPhoneCount = count))
            .Child("Rmb", 0, -48, 600, 100, row => ChipRow(row, "turntable_prize_chip", (name, slider, exchange) =>
                (view.MyRMBCount, view.RMBChipSlider, view.ExchangeRMB) = (name, slider, exchange), count: null));
    }

    // a chip row's caption, progress and exchange button; the phone row also counts its chips
    private static void ChipRow(UiBuilder row, string icon, Action<Text, Slider, Node> keep, Action<Text>? count)
    {
        // Set by the Keep callbacks while the row is built, and null until then.
        Text name = null!;
        Slider slider = null!;
        Node exchange = null!;
        row.Child("Icon", -255, 0, 84, 84, i => i.Image(icon, preserveAspect: true))
            .Child("Name", -80, 22, 260, 36, t => t.Literal("", ChipName).Keep<Text>(x => name = x))
            .Child("Slider", -40, -22, 340, 28, s => ViewLook.Bar(s, 340, 28, x => slider = x));
        if (count is not null) row.Child("Count", 40, 22, 180, 36, t => t.Literal("", ChipCount).Keep(count));
        // a gold button with the smaller label the narrow row takes
        row.Child("Exchange", 225, 0, 130, 64, b => b
            .Image(ViewLook.ButtonSprite)
            .Button()
            .Keep(n => exchange = n)
            .Cover("Label", l => l.Text("ui_exchange", ViewLook.ButtonText with { Size = SmallButtonText.Size })));
        // Has to be last, when all three locals are set; the caller copies them into the view at
        // once.
        keep(name, slider, exchange);
    }

    private static TurnTableTaskItem TaskRow(UiBuilder row)
    {
        var item = new TurnTableTaskItem();
        // SureBtn and BtnImage come from the same node, so the sprite Init sets is the button's
        // own background. The component goes on the row's root, next to the parts it refers to.
        row.Image("task_row_bg")
            .Child("Title", -70, 20, 380, 40, t => t.Literal("", RowTitle).Keep<Text>(x => item.Title = x))
            .Child("Des", -70, -24, 380, 32, t => t.Literal("", RowDesc).Keep<Text>(x => item.Des = x))
            .Child("SureBtn", 205, 0, 150, 68, b => b
                .Image("btn_green")
                .Button()
                .Keep(n => item.SureBtn = n)
                .Keep<Image>(x => item.BtnImage = x)
                .Cover("BtnLabel", l => l.Literal("", RowButtonText).Keep<Text>(x => item.BtnLabel = x)))
            .Add(item);
        return item;
    }

    // the award: light rays behind the prize, the ribbon of its kind, its count and the confirm button
    private static void AwardPanel(UiBuilder award, TurntableView view) => award
        .Hidden()
        .Keep(n => view.AwardView = n)
        .Cover("Dim", d => d.Plate(Palette.Dim).Blocker())
        .Child("Card", 0, 0, 560, 580, c =>
        {
            // The card and its glow are kept apart from AwardView, which also holds the dimmer, so
            // either can be moved or turned while the dimmer stays as it is.
            c.Image(ViewLook.PanelSprite)
                .Keep(n => view.AwardCard = n)
                .Child("Glow", 0, 40, 440, 440, g => g.Image("reward_glow").Keep(n => view.AwardGlow = n))
                .Child("RewardTitle", 0, 270, 440, 100, t => t
                    .Image("turntable_title_3")
                    .Keep<Image>(x => view.RewardTitle = x)
                    .Child("RewardText", 0, 8, 260, 44, l => l.Literal("", AwardTitleText).Keep<Text>(x => view.RewardText = x)))
                .Child("RewardIcon", 0, 50, 200, 200, i => i.Image("turntable_prize_ingot", preserveAspect: true).Keep<Image>(x => view.RewardIcon = x))
                .Child("RewardCount", 0, -110, 460, 70, l => l.Literal("", AwardCountText).Keep<Text>(x => view.RewardCount = x));
            // GoldButton takes the parent builder as an argument, so it stands outside the chain;
            // the extra callback keeps the node as the view's SureBtn, not to be confused with a
            // task row's button of that name.
            ViewLook.GoldButton(c, "SureBtn", 0, -210, 280, 90, "ui_ok", b => b.Keep(n => view.SureBtn = n));
        });
}
