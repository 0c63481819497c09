using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Prizes;

public sealed partial class LuckyDrawView
{
    private const float CardHeight = 250;

    private static readonly TextStyle SmallButtonText = new TextStyle(26, Palette.DarkRed) { Bold = true }.Outlined(2, Palette.LightGold);
    private static readonly TextStyle MarqueeText = new(24, Palette.LightGold) { VAlign = TextVAlign.Top, LineSpacing = 1.22f };
    private static readonly TextStyle NoteText = new(21, Palette.Brown) { Wrap = true, LineSpacing = 1.15f };
    private static readonly TextStyle TagText = new TextStyle(24, Color.White) { Bold = true }.Outlined(1, Palette.DarkRed);
    private static readonly TextStyle CountText = new(24, Palette.DeepRed) { Bold = true, Align = TextAlign.Right, ShrinkToFit = true };
    private static readonly TextStyle NameText = new(32, Palette.Brown) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle PriceText = new(26, Palette.DeepRed) { Bold = true, Align = TextAlign.Left };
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
        var view = new LuckyDrawView();
        ViewLook.View(layer, ViewNames.LuckyDraw, view, v =>
        {
            ViewLook.Card(v, "Pop", 0, -10, 680, 1160, "ui_luckydraw_title", card => card
                .Child("Close", 300, 540, 64, 64, c => c.Image("btn_close").Button())
                .Child("MarqueeBox", 0, 460, 610, 50, m => m
                    .Image("marquee_bg")
                    .With(n => n.ClipChildren = true)
                    .Child("Marquee", 0, -4, 570, EachNoticeWeight * 50, t => t
                        .Anchor(0.5f, 1).Pivot(0.5f, 1)
                        .Text("luckydraw_marquee_empty", MarqueeText)))
                .Child("RecordBtn", -150, 392, 250, 62, b => b
                    .Image(ViewLook.ButtonSprite).Button()
                    .Cover("Label", l => l.Text("ui_luckydraw_record", SmallButtonText)))
                .Child("AddressBtn", 150, 392, 250, 62, b => b
                    .Image(ViewLook.ButtonSprite).Button()
                    .Cover("Label", l => l.Text("luckydraw_address", SmallButtonText)))
                .Child("Scroll", 0, -60, 630, 820, s =>
                {
                    s.Child("AwardContent", 0, 0, 610, 0, l => l
                        .Anchor(0.5f, 1).Pivot(0.5f, 1)
                        .Add(new VerticalLayout { Spacing = 14, ChildAlignment = LayoutAlignment.UpperCenter })
                        .Add(new ContentSizeFitter()));
                    s.Add(new ScrollView { Content = s.Node.Find("AwardContent") });
                })
                .Child("Note", 0, -512, 600, 64, t => t.Text("luckydraw_virtual_note", NoteText)));

            v.Cover("RecordView", r =>
            {
                r.Hidden().Cover("Dim", d => d.Plate(Palette.Dim).Blocker());
                ViewLook.Card(r, "RecordPop", 0, -10, 640, 980, "ui_luckydraw_record_title", card => card
                    .Child("RecordCloseBtn", 280, 450, 64, 64, c => c.Image("btn_close").Button())
                    .Child("Scroll", 0, -30, 590, 860, s =>
                    {
                        s.Child("RecordContent", 0, 0, 580, 0, l => l
                            .Anchor(0.5f, 1).Pivot(0.5f, 1)
                            .Add(new VerticalLayout { Spacing = 10, ChildAlignment = LayoutAlignment.UpperCenter })
                            .Add(new ContentSizeFitter()));
                        s.Add(new ScrollView { Content = s.Node.Find("RecordContent") });
                    })
                    .Child("Empty", 0, 0, 500, 60, e => e.Text("luckydraw_record_empty", EmptyText).Hidden()));
            });

            v.Cover("VideoMask", m => m
                .Hidden()
                .Plate(Palette.Dim)
                .Button()
                .Child("Text", 0, 40, 600, 60, t => t.Text("luckydraw_video_mask", MaskText))
                .Child("Hint", 0, -30, 600, 44, t => t.Text("luckydraw_video_mask_back", MaskHintText).Hidden()));

            v.Child("Templates", 0, 0, 10, 10, t => t
                .Hidden()
                .Child("Award", 0, 0, 600, CardHeight, AwardCard)
                .Child("Record", 0, 0, 580, 120, RecordRow));
        });

        var n = view.Node;
        view.BackBtn = n.Find("Pop/Close")!;
        view.RecordBtn = n.Find("Pop/RecordBtn")!;
        view.AddressBtn = n.Find("Pop/AddressBtn")!;
        view.Marquee = n.Find("Pop/MarqueeBox/Marquee")!.GetComponent<Text>()!;
        view.AwardContent = n.Find("Pop/Scroll/AwardContent")!;
        view.RecordView = n.Find("RecordView")!;
        view.RecordCloseBtn = n.Find("RecordView/RecordPop/RecordCloseBtn")!;
        view.RecordContent = n.Find("RecordView/RecordPop/Scroll/RecordContent")!;
        view.RecordEmpty = n.Find("RecordView/RecordPop/Empty");
        view.VideoMask = n.Find("VideoMask")!;
        view.VideoMaskHint = n.Find("VideoMask/Hint");
        view.Award = n.Find("Templates/Award")!.GetComponent<LuckyDrawAward>()!;
        view.Record = n.Find("Templates/Record")!.GetComponent<LuckyDrawRecord>()!;
        return view;
    }

    private static void AwardCard(UiBuilder c)
    {
        var card = new LuckyDrawAward();
        c.Image("lucky_card")
            .Child("Tag", -187, 100, 180, 46, t => t
                .Image("lucky_tag")
                .Cover("Title", l => l.Literal("", TagText)))
            .Child("CountDown", 150, 100, 270, 40, t => t.Literal("", CountText))
            .Child("Picture", -187, -20, 160, 160, p => p.Image("lucky_prize_gold", preserveAspect: true))
            .Child("Name", 90, 48, 380, 46, t => t.Literal("", NameText))
            .Child("Price", 90, 6, 380, 36, t => t.Literal("", PriceText))
            .Child("Desc", 90, -30, 380, 32, t => t.Literal("", DescText))
            .Child("WatchBtn", 106, -82, 300, 72, b => b
                .Image("btn_green").Button()
                .Child("Icon", -118, 2, 44, 44, i => i.Image("video_icon", preserveAspect: true))
                .Child("Label", 22, 2, 220, 56, l => l.Literal("", GreenButtonText)))
            .Child("JoinedObj", 106, -82, 300, 72, j => j
                .Hidden()
                .Child("Badge", -100, 0, 64, 64, i => i.Image("lucky_joined", preserveAspect: true))
                .Child("Label", 30, 0, 200, 56, l => l.Text("ui_luckydraw_joined", JoinedText)))
            .Child("CountDownObj", 106, -82, 320, 66, o => o
                .Hidden()
                .Plate(Palette.DeepRed, 30)
                .Child("NextCountDown", 0, 0, 290, 52, l => l.Literal("", NextCountText)))
            .Add(card);
        var n = c.Node;
        card.Title = n.Find("Tag/Title")!.GetComponent<Text>()!;
        card.CountDown = n.Find("CountDown")!.GetComponent<Text>()!;
        card.AwardPicture = n.Find("Picture")!.GetComponent<Image>()!;
        card.Name = n.Find("Name")!.GetComponent<Text>()!;
        card.Price = n.Find("Price")!.GetComponent<Text>()!;
        card.Desc = n.Find("Desc")!.GetComponent<Text>()!;
        card.WatchBtn = n.Find("WatchBtn")!;
        card.btnText = n.Find("WatchBtn/Label")!.GetComponent<Text>()!;
        card.JoinedObj = n.Find("JoinedObj")!;
        card.CountDownObj = n.Find("CountDownObj")!;
        card.NextCountDown = n.Find("CountDownObj/NextCountDown")!.GetComponent<Text>()!;
    }

    private static void RecordRow(UiBuilder r)
    {
        var row = new LuckyDrawRecord();
        r.Image("task_row_bg")
            .Child("Picture", -226, 0, 90, 90, p => p.Image("lucky_prize_gold", preserveAspect: true))
            .Child("Name", 50, 20, 440, 40, t => t.Literal("", RowName))
            .Child("Desc", 50, -24, 440, 32, t => t.Literal("", RowDate))
            .Add(row);
        var n = r.Node;
        row.Picture = n.Find("Picture")!.GetComponent<Image>()!;
        row.Name = n.Find("Name")!.GetComponent<Text>()!;
        row.Desc = n.Find("Desc")!.GetComponent<Text>()!;
    }
}
