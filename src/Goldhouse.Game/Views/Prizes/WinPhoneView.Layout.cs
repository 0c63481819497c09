/*
 * Builds the node tree of the win-a-phone page and hands its nodes, texts, images and sliders to a
 * new WinPhoneView. Build lays out the background, the scrolling page, the fixed header, the press
 * mask and the award panel, and passes the larger pieces on to Content, Chips, SignStrip, Wheel
 * and AwardPanel. Callbacks store what they create in the view's properties, so the code relies on
 * a child's callback having run before the next link of the chain reads the result. Texts that
 * depend on the server start empty and are filled by the view later.
 */
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Prizes;

public sealed partial class WinPhoneView
{
    // the page hangs from its top edge under a fixed header: chips, the sign-in strip, then the wheel,
    // which the automatic scroll (to a local y of 670) brings into view
    private const float ScrollTop = 505f;
    /// <summary>
    /// The clipped window is 640 + 505 = 1145 high, so a page of 1820 can travel 675, just enough
    /// for the automatic scroll to 670. A shorter page would end before the wheel reaches its
    /// place.
    /// </summary>
    private const float ContentHeight = 1820f;
    /// <summary>
    /// Measured down from the top of the page. With the page scrolled to 670 the centre stands 520
    /// below the window's top, a little above the middle of its 1145.
    /// </summary>
    private const float WheelCentre = -1190f;
    private const float WheelSize = 552f;
    /// <summary>
    /// Distances from the hub, inside the face's radius of 276. The caption covers 207 to 241 and
    /// the picture 123 to 201, so the two do not touch; changing one radius or height means
    /// checking the other.
    /// </summary>
    private const float CaptionRadius = 224f;
    private const float PictureRadius = 162f;
    private const int SignDays = 7;

    /// <summary>
    /// Sector captions come from the server as reward names of unknown length, hence the shrinking
    /// to fit their 130 wide box.
    /// </summary>
    private static readonly TextStyle RedSectorText = new TextStyle(24, Palette.LightGold) { Bold = true, ShrinkToFit = true }.Outlined(2, Palette.DarkRed);
    private static readonly TextStyle CreamSectorText = new TextStyle(24, Palette.DarkRed) { Bold = true, ShrinkToFit = true }.Outlined(1, Color.White);
    private static readonly TextStyle SpinText = new TextStyle(30, Palette.LightGold) { Bold = true, ShrinkToFit = true }.Outlined(3, Palette.DarkRed);
    private static readonly TextStyle BannerText = new TextStyle(28, Palette.LightGold) { Bold = true, ShrinkToFit = true }.Outlined(2, Palette.DarkRed);
    private static readonly TextStyle ChipName = new(26, Palette.Brown) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle ChipCount = new(24, Palette.DarkRed) { Bold = true, Align = TextAlign.Right, ShrinkToFit = true };
    private static readonly TextStyle SmallButtonText = new TextStyle(26, Palette.DarkRed) { Bold = true }.Outlined(2, Palette.LightGold);
    private static readonly TextStyle RuleText = new TextStyle(24, Color.White) { Bold = true }.Outlined(2, Palette.DarkRed);
    private static readonly TextStyle SectionText = new(28, Palette.DarkRed) { Bold = true };
    private static readonly TextStyle DayChips = new(24, Palette.DarkRed) { Bold = true, ShrinkToFit = true };
    private static readonly TextStyle SignButtonText = new TextStyle(32, Color.White) { Bold = true }.Outlined(2, Palette.DarkGreen);
    private static readonly TextStyle AwardTitleText = new TextStyle(34, Color.White) { Bold = true }.Outlined(3, Palette.DarkRed);
    private static readonly TextStyle AwardCountText = new TextStyle(56, Palette.DeepRed) { Bold = true }.Outlined(3, Palette.LightGold);
    private static readonly TextStyle AwardDescText = new(26, Palette.Brown) { Wrap = true, LineSpacing = 1.15f };

    /// <summary>The win-a-phone page as scene data, wired into a new view.</summary>
    public static WinPhoneView Build(UiBuilder layer)
    {
        // Created before the tree, because the callbacks below write into it while the nodes are
        // being made.
        var view = new WinPhoneView();
        // A missing sprite stops the build with its name in the message, instead of leaving a null
        // in the lists that the view indexes later.
        Sprite Sprite(string name) => layer.Atlas.Get(name) ?? throw new InvalidOperationException($"sprite '{name}' is not in the atlas");
        ViewLook.View(layer, ViewNames.WinPhone, view, v =>
        {
            v.Cover("Bg", b => b.Image("turntable_bg").Blocker());
            // The window runs from y 505 down to -640: its centre is (505 - 640) / 2 = -67.5 and
            // its height 1145. Content must have run before the ScrollView component is added,
            // since it sets the node that the component moves. The page is anchored to the
            // window's top edge, so a local y of 0 shows its beginning.
            v.Child("Scroll", 0, (ScrollTop - 640) / 2, 720, 640 + ScrollTop, s => s
                .With(n => n.ClipChildren = true)
                .Child("ScrollView", 0, 0, 720, ContentHeight, c => Content(c, view))
                .With(n => n.Children[^1].Anchor = new Vector2(0.5f, 1))
                .Add(new ScrollView { Content = view.ScrollView }));
            v.Child("Header", 0, 575, 720, 130, h => h
                .Child("Title", 0, -4, 480, 90, t => t
                    .Image(ViewLook.TitleSprite)
                    .Child("Text", 0, 4, 320, 42, l => l.Text("ui_winphone_title", ViewLook.TitleText)))
                .Child("Close", 305, 0, 64, 64, c => c.Image("btn_close").Button().With(n => view.Close = n))
                .Child("tipsBtn", -272, 0, 140, 56, r => r
                    .Plate(Palette.DarkRed, 28)
                    .Button()
                    .Cover("Label", l => l.Text("ui_rule_title", RuleText))
                    .With(n => view.TipsBtn = n)));
            // The mask comes after the page and the header, so it covers both, and before the
            // award panel, whose confirm button must still take a press while the mask is up.
            v.Cover("BigMask", m => m.Plate(Color.Clear).Blocker().Hidden().With(n => view.BigMask = n));
            v.Cover("AwardView", a => AwardPanel(a, view));
        });
        // Order matters in these lists: the view picks index 0 while the sign-in is open and index
        // 1 once it is done.
        view.SignBtnSprites = [Sprite("btn_green"), Sprite("btn_gray")];
        view.SignMarkSprites = [Sprite("sevengoal_day"), Sprite("sevengoal_day_on")];
        // Titles and icons share one index, the prize kind minus 1: kind 1 shows the phone, kind 2
        // the chip and kind 3 the ingot. A new kind needs an entry at the same place in both
        // lists.
        view.Titles = [Sprite("turntable_title_1"), Sprite("turntable_title_2"), Sprite("turntable_title_3")];
        view.Icons = [Sprite("turntable_prize_phone"), Sprite("turntable_prize_chip"), Sprite("turntable_prize_ingot")];
        return view;
    }

    private static void Content(UiBuilder content, WinPhoneView view)
    {
        // The same node serves the scroll component, which moves it by hand, and the view's
        // automatic scroll, which writes its y.
        view.ScrollView = content.Node;
        content.Pivot(0.5f, 1)
            .Child("Chips", 0, -190, 660, 320, c => Chips(c, view))
            .Child("Sign", 0, -540, 660, 330, s => SignStrip(s, view))
            .Child("TurntableTitle", 0, -790, 600, 64, t => t
                .Plate(Palette.TipBack, 32)
                .Cover("Text", l => l.Literal("", BannerText).With(n => view.TurntableTitle = n.GetComponent<Text>()!)))
            .Child("Wheel", 0, WheelCentre, 640, 640, w => Wheel(w, view))
            .Child("TurnCount", 0, WheelCentre - 360, 440, 58, t => t
                .Plate(Palette.TipBack, 29)
                .Cover("Text", l => l.Literal("", BannerText).With(n => view.TurnCount = n.GetComponent<Text>()!)));
        // Anchoring the blocks to the top centre turns their negative y into a distance from the
        // page's top edge: the chips panel at -190, 320 high, covers 30 to 350 below it. It has to
        // come after all the blocks are added, as it walks the children present now.
        foreach (var child in content.Node.Children) child.Anchor = new Vector2(0.5f, 1);
    }

    /// <summary>
    /// Two rows of the same build, one for each kind of chip. The second has no count text, because
    /// the view writes that count into the row's name. Both exchange buttons are added last in
    /// their row, and the view shows them or hides them with the chip counts.
    /// </summary>
    private static void Chips(UiBuilder chips, WinPhoneView view) => chips
        .Image(ViewLook.PanelSprite)
        .Child("Phone", 0, 66, 600, 100, row => row
            .Child("Icon", -255, 0, 84, 84, i => i.Image("turntable_prize_phone", preserveAspect: true))
            .Child("Name", -80, 22, 260, 36, t => t.Literal("", ChipName).With(n => view.PhoneName = n.GetComponent<Text>()!))
            .Child("Count", 40, 22, 180, 36, t => t.Literal("", ChipCount).With(n => view.PhoneChipCount = n.GetComponent<Text>()!))
            .Child("Slider", -40, -22, 340, 28, s => Bar(s, 340, bar => view.PhoneChipSlider = bar))
            .With(n => view.ExchangePhone = ExchangeButton(row)))
        .Child("Rmb", 0, -44, 600, 100, row => row
            .Child("Icon", -255, 0, 84, 84, i => i.Image("turntable_prize_chip", preserveAspect: true))
            .Child("Name", -80, 22, 260, 36, t => t.Literal("", ChipName).With(n => view.RedPocketName = n.GetComponent<Text>()!))
            .Child("Slider", -40, -22, 340, 28, s => Bar(s, 340, bar => view.RMBChipSlider = bar))
            .With(n => view.ExchangeRMB = ExchangeButton(row)));

    /// <summary>
    /// Adds the button to the row and returns its node, so that the caller can store it in the
    /// property of its own chip kind.
    /// </summary>
    private static Node ExchangeButton(UiBuilder row)
    {
        // Set inside the callback and read after Child returns; the null-forgiving return depends
        // on the callback having run by then.
        Node? button = null;
        row.Child("Exchange", 225, 0, 130, 64, b => b
            .Image(ViewLook.ButtonSprite)
            .Button()
            .Cover("Label", l => l.Text("ui_chip_certificate", SmallButtonText))
            .With(n => button = n));
        return button!;
    }

    /// <summary>
    /// The fill is anchored and pivoted at its left edge, so that it grows to the right from there.
    /// The slider is handed out through the assign callback because each caller keeps it in a
    /// different property.
    /// </summary>
    private static void Bar(UiBuilder bar, float width, Action<Slider> assign) => bar
        .Image("progress_bg")
        .Child("Fill", 0, 0, width, 28, f => f.Anchor(0, 0.5f).Pivot(0, 0.5f).Image("progress_fill"))
        .With(n =>
        {
            // The fill is the child added just before, hence the last one; a child added after it
            // would be taken for the fill instead. The bar only displays progress, so it takes no
            // input.
            var slider = new Slider { Fill = n.Children[^1], Interactable = false, RaycastTarget = false };
            n.AddComponent(slider);
            assign(slider);
        });

    // seven day cells with the day's chips, and the video sign-in button
    private static void SignStrip(UiBuilder sign, WinPhoneView view)
    {
        sign.Image(ViewLook.PanelSprite)
            .Child("Title", 0, 120, 600, 40, t => t.Text("ui_winphone_sign_title", SectionText));
        const float cell = 80, gap = 8;
        for (var j = 0; j < SignDays; j++)
        {
            // Centres the row: with seven cells of 80 and gaps of 8, j = 0 gives -3 * 88 = -264, j
            // = 3 gives 0 and j = 6 gives 264. The cells span 608 of the panel's 660.
            var x = (j - (SignDays - 1) / 2f) * (cell + gap);
            var day = j + 1;
            // Background and chips text are appended once per day, in day order, so that the same
            // index means the same day in both lists. The image must be set before the background
            // is read from the node.
            sign.Child($"Day{day}", x, 20, cell, 110, d => d
                .Image("sevengoal_day")
                .With(n => view.SignBgs.Add(n.GetComponent<Image>()!))
                .Child("Icon", 0, 14, 50, 50, i => i.Image("turntable_prize_phone", preserveAspect: true))
                .Child("Chips", 0, -30, 80, 30, t => t.Literal("", DayChips).With(n => view.SignChips.Add(n.GetComponent<Text>()!))));
        }
        // The image is kept beside the node because the view swaps its sprite when the day has
        // been signed.
        sign.Child("signBtn", 0, -105, 320, 84, b => b
            .Image("btn_green")
            .Button()
            .Cover("Label", l => l.Text("ui_winphone_sign", SignButtonText))
            .With(n =>
            {
                view.SignBtn = n;
                view.SignBtnImage = n.GetComponent<Image>()!;
            }));
    }

    private static void Wheel(UiBuilder wheel, WinPhoneView view)
    {
        // The rim, the lights and the spin button are siblings of the face, not children, so they
        // stay still while the face turns.
        wheel.Cover("Rim", r => r.Image("turntable_rim"))
            .Cover("Lights", l => l.Image("turntable_lights"))
            .Child("Turntable", 0, 0, WheelSize, WheelSize, face =>
            {
                // The view rotates this node, and the sectors added below it turn along.
                face.Image("turntable_wheel").With(n => view.Turntable = n);
                for (var i = 0; i < TurntableSpinPlan.Sectors; i++)
                {
                    // Sector i is turned by i steps about the hub, and its caption and picture sit
                    // straight up from there in its own frame. The wheel's resting angle turns the
                    // opposite way, which brings the winning sector back to the top.
                    var angle = i * TurntableSpinPlan.SectorAngle;
                    // Even sectors get the light text and odd ones the dark text; the index
                    // decides, not the prize.
                    var style = i % 2 == 0 ? RedSectorText : CreamSectorText;
                    face.Child($"Sector{i}", 0, 0, 10, 10, s => s
                        .With(n => n.Rotation = angle)
                        .Child("Name", 0, CaptionRadius, 130, 34, t => t.Literal("", style).With(n => view.TurnAwardNames.Add(n.GetComponent<Text>()!)))
                        .Child("Picture", 0, PictureRadius, 78, 78, p => p
                            .Image("turntable_prize_coins", preserveAspect: true)
                            .With(n => view.TurnAwardImages.Add(n.GetComponent<Image>()!))));
                }
            })
            .Child("TurnBtn", 0, 25, 200, 250, d => d
                .Image("turntable_hub")
                .Button()
                .Child("Label", 0, -25, 120, 50, l => l.Text("ui_winphone_spin", SpinText))
                .With(n => view.TurnBtn = n));
    }

    /// <summary>
    /// Starts hidden and serves spins, sign-ins and certificates alike, so the title, picture and
    /// texts set here are placeholders that the view overwrites. The confirm button is added
    /// through a new builder on the card, and is then read back as the card's last child; nothing
    /// may be added to the card between those two steps.
    /// </summary>
    private static void AwardPanel(UiBuilder award, WinPhoneView view) => award
        .Hidden()
        .With(n => view.AwardView = n)
        .Cover("Dim", d => d.Plate(Palette.Dim).Blocker())
        .Child("Card", 0, 0, 560, 620, c => c
            .Image(ViewLook.PanelSprite)
            .With(n => view.AwardCard = n)
            .Child("Glow", 0, 60, 440, 440, g => g.Image("reward_glow"))
            .Child("RewardTitle", 0, 290, 440, 100, t => t
                .Image("turntable_title_3")
                // the ribbons are bare art: the page's name rides on them, the prize's words sit below
                .Child("Text", 0, 8, 260, 44, l => l.Text("ui_winphone_title", AwardTitleText))
                .With(n => view.RewardTitle = n.GetComponent<Image>()!))
            .Child("RewardIcon", 0, 90, 180, 180, i => i.Image("turntable_prize_ingot", preserveAspect: true).With(n => view.RewardIcon = n.GetComponent<Image>()!))
            .Child("RewardText", 0, -40, 480, 80, l => l.Literal("", AwardDescText).With(n => view.RewardText = n.GetComponent<Text>()!))
            .Child("RewardCount", 0, -130, 460, 70, l => l.Literal("", AwardCountText).With(n => view.RewardCount = n.GetComponent<Text>()!))
            .With(card => ViewLook.GoldButton(new UiBuilder(card, award.Atlas), "SureBtn", 0, -235, 280, 90, "ui_ok")
                .With(_ => view.SureBtn = card.Children[^1])));
}
