/*
 * Builds the node tree of the lucky draw page and wires it into a new view. Build lays out the
 * main card, the record page, the video mask and a hidden group of templates; as each piece is
 * made, a Keep callback stores it in the view property the page's logic reads. AwardCard and
 * RecordRow make the two templates, which the view later clones once per prize and once per past
 * draw. Texts that start as empty literals get their values when such a clone is bound.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Prizes;

public sealed partial class LuckyDrawView
{
    /// <summary>
    /// Offsets inside the card count from its middle, so 250 leaves 125 each way: the tag's top
    /// edge is at 100 + 23 = 123 and the watch button's lower edge at -82 - 36 = -118. A smaller
    /// height would cut into both.
    /// </summary>
    private const float CardHeight = 250;

    /// <summary>
    /// The type is spelled out wherever Outlined follows, because a target-typed new cannot have a
    /// method called on it directly.
    /// </summary>
    private static readonly TextStyle SmallButtonText = new TextStyle(26, Palette.DarkRed) { Bold = true }.Outlined(2, Palette.LightGold);
    private static readonly TextStyle MarqueeText = new(24, Palette.LightGold) { VAlign = TextVAlign.Top, LineSpacing = 1.22f };
    private static readonly TextStyle NoteText = new(21, Palette.Brown) { Wrap = true, LineSpacing = 1.15f };
    private static readonly TextStyle TagText = new TextStyle(24, Color.White) { Bold = true }.Outlined(1, Palette.DarkRed);
    private static readonly TextStyle CountText = new(24, Palette.DeepRed) { Bold = true, Align = TextAlign.Right, ShrinkToFit = true };
    private static readonly TextStyle NameText = new(32, Palette.Brown) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle PriceText = new(26, Palette.DeepRed) { Bold = true, Align = TextAlign.Left };
    /// <summary>
    /// The same brown as the name at three quarters of its alpha, which sets the description back
    /// without another palette entry.
    /// </summary>
    private static readonly TextStyle DescText = new(22, Palette.Brown with { A = 0.75f }) { Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle GreenButtonText = new TextStyle(26, Color.White) { Bold = true, ShrinkToFit = true }.Outlined(2, Palette.DarkGreen);
    private static readonly TextStyle JoinedText = new TextStyle(28, Palette.DarkGreen) { Bold = true };
    private static readonly TextStyle NextCountText = new TextStyle(26, Color.White) { Bold = true, ShrinkToFit = true };
    private static readonly TextStyle RowName = new(26, Palette.Brown) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle RowDate = new(22, Palette.Brown with { A = 0.7f }) { Align = TextAlign.Left };
    private static readonly TextStyle MaskText = new TextStyle(34, Color.White) { Bold = true }.Outlined(2, Palette.DarkRed);
    private static readonly TextStyle MaskHintText = new(26, Palette.LightGold);
    private static readonly TextStyle EmptyText = new(28, Palette.Brown with { A = 0.6f });

    /// <summary>The lucky draw as scene data, wired into a new view.</summary>
    public static LuckyDrawView Build(UiBuilder layer)
    {
        // Created before any node, so that the callbacks below can capture it and fill it in.
        var view = new LuckyDrawView();
        ViewLook.View(layer, ViewNames.LuckyDraw, view, v =>
        {
            // The marquee text is 44 * 50 = 2200 units tall and hangs from the top of a box 50
            // units high that clips its children. Update scrolls by moving the text node up inside
            // that box, and its position here is the one Awake remembers as the start of each
            // pass.
            ViewLook.Card(v, "Pop", 0, -10, 680, 1160, "ui_luckydraw_title", card => card
                .Child("Close", 300, 540, 64, 64, c => c.Image("btn_close").Button().Keep(n => view.BackBtn = n))
                .Child("MarqueeBox", 0, 460, 610, 50, m => m
                    .Image("marquee_bg")
                    .With(n => n.ClipChildren = true)
                    .Child("Marquee", 0, -4, 570, EachNoticeWeight * 50, t => t
                        .Anchor(0.5f, 1).Pivot(0.5f, 1)
                        .Text("luckydraw_marquee_empty", MarqueeText)
                        .Keep<Text>(x => view.Marquee = x)))
                .Child("RecordBtn", -150, 392, 250, 62, b => b
                    .Image(ViewLook.ButtonSprite).Button().Keep(n => view.RecordBtn = n)
                    .Cover("Label", l => l.Text("ui_luckydraw_record", SmallButtonText)))
                .Child("AddressBtn", 150, 392, 250, 62, b => b
                    .Image(ViewLook.ButtonSprite).Button().Keep(n => view.AddressBtn = n)
                    .Cover("Label", l => l.Text("luckydraw_address", SmallButtonText)))
                .Child("Scroll", 0, -60, 630, 820, s =>
                {
                    // The scroll area is 820 high around -60, so it runs from 350 down to -470,
                    // between the buttons' lower edge at 361 and the note's top edge at -480. The
                    // content starts with no height and is held by its top edge, so it grows
                    // downward as cards are added.
                    s.Child("AwardContent", 0, 0, 610, 0, l => l
                        .Anchor(0.5f, 1).Pivot(0.5f, 1)
                        .Add(new VerticalLayout { Spacing = 14, ChildAlignment = LayoutAlignment.UpperCenter })
                        .Add(new ContentSizeFitter())
                        .Keep(n => view.AwardContent = n));
                    // Must come after the AwardContent child: the property is read here and stays
                    // null until that child's Keep has run.
                    s.Add(new ScrollView { Content = view.AwardContent });
                })
                .Child("Note", 0, -512, 600, 64, t => t.Text("luckydraw_virtual_note", NoteText)));

            v.Cover("RecordView", r =>
            {
                // The node kept is the whole cover, so switching RecordView switches the dimmer
                // and the card together.
                r.Hidden().Keep(n => view.RecordView = n).Cover("Dim", d => d.Plate(Palette.Dim).Blocker());
                // The empty text starts hidden and OnRecord shows it only after a reply without
                // rows, so it does not appear while the request is still running.
                ViewLook.Card(r, "RecordPop", 0, -10, 640, 980, "ui_luckydraw_record_title", card => card
                    .Child("RecordCloseBtn", 280, 450, 64, 64, c => c.Image("btn_close").Button().Keep(n => view.RecordCloseBtn = n))
                    .Child("Scroll", 0, -30, 590, 860, s =>
                    {
                        s.Child("RecordContent", 0, 0, 580, 0, l => l
                            .Anchor(0.5f, 1).Pivot(0.5f, 1)
                            .Add(new VerticalLayout { Spacing = 10, ChildAlignment = LayoutAlignment.UpperCenter })
                            .Add(new ContentSizeFitter())
                            .Keep(n => view.RecordContent = n));
                        // RecordContent has to be kept before this line reads it, as with the
                        // prize list.
                        s.Add(new ScrollView { Content = view.RecordContent });
                    })
                    .Child("Empty", 0, 0, 500, 60, e => e.Text("luckydraw_record_empty", EmptyText).Hidden().Keep(n => view.RecordEmpty = n)));
            });

            // The plate itself is the button, so a press on the mask reaches DismissVideoMask,
            // which ignores it until the mask has been up for 2 seconds. Update shows the hint at
            // the same limit, so the hint and the working press come together.
            v.Cover("VideoMask", m => m
                .Hidden()
                .Keep(n => view.VideoMask = n)
                .Plate(Palette.Dim)
                .Button()
                .Child("Text", 0, 40, 600, 60, t => t.Text("luckydraw_video_mask", MaskText))
                .Child("Hint", 0, -30, 600, 44, t => t.Text("luckydraw_video_mask_back", MaskHintText).Hidden().Keep(n => view.VideoMaskHint = n)));

            // The hidden parent keeps the templates out of sight. Awake also switches off the two
            // template nodes themselves, which is why each clone needs SetActive(true) after it is
            // bound.
            v.Child("Templates", 0, 0, 10, 10, t => t
                .Hidden()
                .Child("Award", 0, 0, 600, CardHeight, c => view.Award = AwardCard(c))
                .Child("Record", 0, 0, 580, 120, r => view.Record = RecordRow(r)));
        });

        return view;
    }

    /// <summary>
    /// WatchBtn, JoinedObj and CountDownObj share one place at (106, -82). Only the button starts
    /// visible, so whoever shows one of the others must hide the button or the two overlap.
    /// </summary>
    private static LuckyDrawAward AwardCard(UiBuilder c)
    {
        var card = new LuckyDrawAward();
        // The component goes on the card's root node, because InitDrawAward clones that node and
        // looks the component up on the clone with GetComponent.
        c.Image("lucky_card")
            .Child("Tag", -187, 100, 180, 46, t => t
                .Image("lucky_tag")
                .Cover("Title", l => l.Literal("", TagText).Keep<Text>(x => card.Title = x)))
            .Child("CountDown", 150, 100, 270, 40, t => t.Literal("", CountText).Keep<Text>(x => card.CountDown = x))
            .Child("Picture", -187, -20, 160, 160, p => p.Image("lucky_prize_gold", preserveAspect: true).Keep<Image>(x => card.AwardPicture = x))
            .Child("Name", 90, 48, 380, 46, t => t.Literal("", NameText).Keep<Text>(x => card.Name = x))
            .Child("Price", 90, 6, 380, 36, t => t.Literal("", PriceText).Keep<Text>(x => card.Price = x))
            .Child("Desc", 90, -30, 380, 32, t => t.Literal("", DescText).Keep<Text>(x => card.Desc = x))
            .Child("WatchBtn", 106, -82, 300, 72, b => b
                .Image("btn_green").Button()
                .Keep(n => card.WatchBtn = n)
                .Child("Icon", -118, 2, 44, 44, i => i.Image("video_icon", preserveAspect: true))
                .Child("Label", 22, 2, 220, 56, l => l.Literal("", GreenButtonText).Keep<Text>(x => card.btnText = x)))
            .Child("JoinedObj", 106, -82, 300, 72, j => j
                .Hidden()
                .Keep(n => card.JoinedObj = n)
                .Child("Badge", -100, 0, 64, 64, i => i.Image("lucky_joined", preserveAspect: true))
                .Child("Label", 30, 0, 200, 56, l => l.Text("ui_luckydraw_joined", JoinedText)))
            .Child("CountDownObj", 106, -82, 320, 66, o => o
                .Hidden()
                .Plate(Palette.DeepRed, 30)
                .Keep(n => card.CountDownObj = n)
                .Child("NextCountDown", 0, 0, 290, 52, l => l.Literal("", NextCountText).Keep<Text>(x => card.NextCountDown = x)))
            .Add(card);
        return card;
    }

    private static LuckyDrawRecord RecordRow(UiBuilder r)
    {
        var row = new LuckyDrawRecord();
        // The gold prize set here is what a row shows when BindData finds no sprite for the
        // record's picture. As with the prize card, the component sits on the root node, where
        // OnRecord looks for it.
        r.Image("task_row_bg")
            .Child("Picture", -226, 0, 90, 90, p => p.Image("lucky_prize_gold", preserveAspect: true).Keep<Image>(x => row.Picture = x))
            .Child("Name", 50, 20, 440, 40, t => t.Literal("", RowName).Keep<Text>(x => row.Name = x))
            .Child("Desc", 50, -24, 440, 32, t => t.Literal("", RowDate).Keep<Text>(x => row.Desc = x))
            .Add(row);
        return row;
    }
}
