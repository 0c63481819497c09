/*
 * Lays out the seven-day goals and stores in the view the parts it later fills. Build sets up the
 * card from top to bottom: time left, the two withdrawals, the day strip and the goal list.
 * DrawRow, GoalRow and DayTile make the repeated pieces, and the last two end up under a hidden
 * holder as templates. CreateDays clones the day tile seven times on the first entry, and OnInit
 * clones the goal row once per goal. Texts that depend on the reply are built empty and stay so
 * until it arrives.
 */
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.CashOut;

public sealed partial class SevenGoalView
{
    // five day tiles show at a time: days 1 to 5, and from day 5 on (shifted by two tiles) days 3 to 7
    private static readonly Vector2 DaySize = new(110, 120);
    /// <summary>
    /// One step of the strip is 110 + 25 = 135, and DayShift is two steps, 270. A new spacing or
    /// tile width therefore needs a new DayShift as well.
    /// </summary>
    private const float DaySpacing = 25;
    /// <summary>
    /// 5 * 110 + 4 * 25 = 650, while the full strip is 7 * 110 + 6 * 25 = 920; the difference is
    /// the 270 of DayShift, so the shifted strip ends flush with the window. The 110 repeats
    /// DaySize.X because a constant cannot read a static readonly field.
    /// </summary>
    private const float DayWindow = 5 * 110 + 4 * DaySpacing;
    private static readonly Vector2 RowSize = new(640, 124);

    private static readonly TextStyle CountDownStyle = new(28, Palette.DeepRed) { Bold = true };
    private static readonly TextStyle DrawLabel = new(24, Palette.LightGold) { Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle DrawRmb = new TextStyle(36, Color.White) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true }.Outlined(2, Palette.DarkRed);
    private static readonly TextStyle DrawProgress = new(24, Color.White) { Align = TextAlign.Right, ShrinkToFit = true };
    private static readonly TextStyle SmallButtonText = new TextStyle(28, Palette.DarkRed) { Bold = true }.Outlined(2, Palette.LightGold);
    private static readonly TextStyle DayPlain = new(28, Palette.Brown) { Bold = true };
    private static readonly TextStyle DayLit = new TextStyle(28, Color.White) { Bold = true }.Outlined(2, Palette.DarkRed);
    /// <summary>
    /// Used for ProgressText, since RefreshData writes the goal's description there; Desc carries
    /// the points and has RowPoints.
    /// </summary>
    private static readonly TextStyle RowTitle = new(27, Palette.Brown) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle RowPoints = new(23, Palette.DeepRed) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle RowGold = new(23, Palette.Brown) { Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle GreenButtonText = new TextStyle(28, Color.White) { Bold = true, ShrinkToFit = true }.Outlined(2, Palette.DarkGreen);
    private static readonly TextStyle ClaimedText = new(22, Palette.DarkGreen) { Bold = true };

    /// <summary>The seven-day goals as scene data, wired into a new view.</summary>
    public static SevenGoalView Build(UiBuilder layer)
    {
        // Exists before the tree so that the With callbacks can store nodes in it.
        var view = new SevenGoalView();
        ViewLook.View(layer, ViewNames.SevenGoal, view, v =>
        {
            // The chain order matters in the day window: the ScrollView takes view.DayTransform as
            // an argument, which C# evaluates only after the earlier Child call has returned and
            // set it. The strip hangs by its left edge, so at home it shows days 1 to 5, and
            // OnInit reveals 3 to 7 by lowering X alone.
            ViewLook.Card(v, "Pop", 0, -10, 700, 1160, "ui_sevengoal_title", card => card
                .Child("Close", 310, 540, 64, 64, c => c.Image("btn_close").Button().With(n => view.CloseButton = n))
                .Child("CountDownText", 0, 480, 600, 40, t => t.Literal("", CountDownStyle).With(n => view.CountDownText = TextOf(n)))
                .Child("Draws", 0, 340, 640, 200, d => d
                    .Plate(Palette.DeepRed, 24)
                    .Child("Current", 0, 55, 640, 50, row => DrawRow(row, "ui_sevengoal_current",
                        t => view.Rmb1 = t, s => view.Progress1 = s, t => view.ProgressText1 = t))
                    .Child("Next", 0, -5, 640, 50, row => DrawRow(row, "ui_sevengoal_next",
                        t => view.Rmb2 = t, s => view.Progress2 = s, t => view.ProgressText2 = t))
                    .Child("DrawButton", 0, -62, 240, 64, b => b
                        .Image(ViewLook.ButtonSprite)
                        .Button()
                        .Cover("Label", l => l.Text("ui_sevengoal_draw", SmallButtonText))
                        .With(n => view.DrawButton = n)))
                .Child("DayWindow", 0, 130, DayWindow, DaySize.Y + 10, w => w
                    .With(n => n.ClipChildren = true)
                    .Child("DayTransform", 0, 0, 7 * DaySize.X + 6 * DaySpacing, DaySize.Y + 10, s => s
                        .Anchor(0, 0.5f).Pivot(0, 0.5f)
                        .Add(new GridLayout { CellSize = DaySize, Spacing = new Vector2(DaySpacing, 0), Columns = 7, ChildAlignment = LayoutAlignment.MiddleLeft })
                        .With(n => view.DayTransform = n))
                    // five days fit: the rest are a sideways drag away at any day
                    .Add(new ScrollView { Content = view.DayTransform, Horizontal = true, Vertical = false }))
                .Child("Scroll", 0, -270, 660, 560, s =>
                {
                    // Has no height of its own: the fitter sizes it to the rows OnInit adds. Four
                    // rows take 4 * 124 + 3 * 10 = 526 of the 560 in view, and a fifth makes the
                    // list scroll.
                    s.Child("ItemTransform", 0, 0, RowSize.X, 0, l => l
                        .Anchor(0.5f, 1).Pivot(0.5f, 1)
                        .Add(new VerticalLayout { Spacing = 10, ChildAlignment = LayoutAlignment.UpperCenter })
                        .Add(new ContentSizeFitter())
                        .With(n => view.ItemTransform = n));
                    // Must follow the child above, whose callback sets view.ItemTransform.
                    s.Add(new ScrollView { Content = view.ItemTransform });
                }));
            // Hidden as a group, outside the card. The clones are added to the strip or the list,
            // so the hidden parent does not affect them.
            v.Child("Templates", 0, 0, 10, 10, t => t
                .Hidden()
                .Child("ItemTemplate", 0, 0, RowSize.X, RowSize.Y, row => view.ItemTemplate = GoalRow(row))
                .Child("DayTemplate", 0, 0, DaySize.X, DaySize.Y, tile => view.DayTemplate = DayTile(tile)));
        });
        return view;
    }

    /// <summary>
    /// Fits a node that already has its Text, so callers chain it after Literal. The ! only quiets
    /// the compiler: a null result would be passed on to the view.
    /// </summary>
    private static Text TextOf(Node n) => n.GetComponent<Text>()!;

    /// <summary>
    /// One withdrawal line: caption, amount, bar and count. The parts go back through setters
    /// because a property cannot be passed by reference, and the current and the next draw need
    /// different targets.
    /// </summary>
    private static void DrawRow(UiBuilder row, string labelKey, Action<Text> rmb, Action<Slider> slider, Action<Text> progress) => row
        .Child("Label", -255, 0, 110, 34, t => t.Text(labelKey, DrawLabel))
        .Child("Rmb", -140, 0, 110, 46, t => t.Literal("", DrawRmb).With(n => rmb(TextOf(n))))
        .Child("Progress", 60, 0, 270, 26, s => s
            .Image("progress_bg")
            .Child("Fill", 0, 0, 270, 26, f => f.Anchor(0, 0.5f).Pivot(0, 0.5f).Image("progress_fill"))
            .With(n =>
            {
                // [^1] takes the last child, so Fill has to be the last one added before this
                // callback; a child put after it would become the bar's fill instead. Input is off
                // because the value comes from FillDraw, not from the player.
                var bar = new Slider { Fill = n.Children[^1], Interactable = false, RaycastTarget = false };
                n.AddComponent(bar);
                slider(bar);
            }))
        .Child("ProgressText", 262, 0, 110, 32, t => t.Literal("", DrawProgress).With(n => progress(TextOf(n))));

    private static SevenGoalItem GoalRow(UiBuilder row)
    {
        // GotoButton, GetButton and Got share the spot at x = 230, and RefreshData shows one of
        // them for status 0, 1 or 2. GotoButton alone starts visible, so a new row with a status
        // outside that range keeps it. BindData replaces the sprite of ItemImage, or hides the
        // image when the type has no icon.
        var item = new SevenGoalItem();
        row.Image("task_row_bg")
            .Child("ItemImage", -255, 0, 88, 88, i => i.Image("ui_xrhl_shouji", preserveAspect: true).With(n => item.ItemImage = n.GetComponent<Image>()!))
            .Child("ProgressText", -35, 34, 330, 36, t => t.Literal("", RowTitle).With(n => item.ProgressText = TextOf(n)))
            .Child("ProgressSlider", -35, 0, 330, 22, s => s
                .Image("progress_bg")
                .Child("Fill", 0, 0, 330, 22, f => f.Anchor(0, 0.5f).Pivot(0, 0.5f).Image("progress_fill"))
                .With(n =>
                {
                    // The last-child rule of DrawRow holds here too. RefreshData sets the value,
                    // for example 3 of 4 as 0.75, and 0 when maxProgress is not above 0.
                    item.ProgressSlider = new Slider { Fill = n.Children[^1], Interactable = false, RaycastTarget = false };
                    n.AddComponent(item.ProgressSlider);
                }))
            .Child("Desc", -115, -36, 170, 30, t => t.Literal("", RowPoints).With(n => item.Desc = TextOf(n)))
            .Child("MoneyDesc", 60, -36, 180, 30, t => t.Literal("", RowGold).With(n => item.MoneyDesc = TextOf(n)))
            .Child("GotoButton", 230, 0, 150, 66, b => b
                .Image("btn_green")
                .Button()
                .Cover("GotoBtnText", l => l.Literal("", GreenButtonText).With(n => item.GotoBtnText = TextOf(n)))
                .With(n => item.GotoButton = n))
            .Child("GetButton", 230, 0, 150, 66, b => b
                .Image(ViewLook.ButtonSprite)
                .Button()
                .Hidden()
                .Cover("Label", l => l.Text("ui_sevengoal_claim", SmallButtonText))
                .With(n => item.GetButton = n))
            .Child("Got", 230, 0, 150, 110, g => g
                .Hidden()
                .Child("Mark", 0, 14, 64, 64, m => m.Image("lucky_joined", preserveAspect: true))
                .Child("Text", 0, -34, 150, 28, t => t.Text("ui_sevengoal_claimed", ClaimedText))
                .With(n => item.Got = n))
            .Add(item);
        return item;
    }

    private static DayItem DayTile(UiBuilder tile)
    {
        // The tile's own node is the button, and two faces cover it: the plain one starts visible,
        // the lit one hidden. Each face has its own day text. After a reply OnInit calls SetClick
        // on the tiles, with true for the current day only.
        var day = new DayItem();
        tile.Button()
            .With(n => day.Button = n)
            .Cover("UnClickObj", u => u
                .Image("sevengoal_day")
                .Child("DayText1", 0, 26, 100, 36, t => t.Literal("", DayPlain).With(n => day.DayText1 = TextOf(n)))
                .Child("Gift", 0, -22, 52, 52, g => g.Image("gift_box", preserveAspect: true))
                .With(n => day.UnClickObj = n))
            .Cover("ClickObj", c => c
                .Image("sevengoal_day_on")
                .Hidden()
                .Child("DayText2", 0, 26, 100, 36, t => t.Literal("", DayLit).With(n => day.DayText2 = TextOf(n)))
                .Child("Gift", 0, -22, 56, 56, g => g.Image("gift_box", preserveAspect: true))
                .With(n => day.ClickObj = n))
            .Add(day);
        return day;
    }
}
