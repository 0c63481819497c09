/*
 * Builds the quiz league's node tree in code and hands the view every node, text and image that
 * its logic later writes to or switches. Build creates the empty view first, and one method per
 * page or panel then fills in its part through the builder callbacks. Two pages share the upper
 * half and two the lower half, with one of each pair visible at a time, while masks and pop-up
 * panels start hidden. Nearly all texts start empty and grade pictures start on a fixed sprite,
 * because the server's replies supply the real values. The order of the children matters: later
 * ones lie over earlier ones, and the masks and panels rely on that.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.Social;

namespace Goldhouse.Game.Views.MiniGames;

public sealed partial class BrainView
{
    // the upper half (league page or ranking) and the lower half (start page or question), centres and sizes
    private const float UpY = 175f;
    /// <summary>
    /// With UpY at 175 the upper half spans -150 to 500, just under the header, whose lower edge is
    /// at 575 - 65 = 510.
    /// </summary>
    private const float UpHeight = 650f;
    private const float DownY = -395f;
    /// <summary>
    /// Centred on DownY this spans -615 to -175, which leaves a gap of 25 below the upper half. The
    /// answer mask reaches 10 into that gap, so a change to either half has to keep room for it.
    /// </summary>
    private const float DownHeight = 440f;
    private const float PageWidth = 680f;
    private const float RowWidth = 630f;
    /// <summary>
    /// Five rows at a pitch of 86 run from 212 down to -212 inside the card. The note above ends at
    /// 213 and the pager buttons below begin at -228, so a taller row or a sixth one collides with
    /// them.
    /// </summary>
    private const float RowHeight = 80f;
    /// <summary>
    /// The number of seats, not of players in the reply: ReadInit hides the seats a short reply
    /// leaves over and ignores players beyond them. The x positions in LeaguePage are worked out
    /// for four.
    /// </summary>
    private const int Players = 4;
    // centre of the start button on the start page; the answer buttons span -205 to -105 on the question page
    private const float StartY = 45f;

    private static readonly TextStyle SeasonText = new TextStyle(28, Palette.LightGold) { Bold = true, ShrinkToFit = true }.Outlined(2, Palette.DarkRed);
    private static readonly TextStyle GradeText = new TextStyle(38, Palette.LightGold) { Bold = true, ShrinkToFit = true }.Outlined(3, Palette.DarkRed);
    private static readonly TextStyle BeyondText = new TextStyle(26, Color.White) { Bold = true, ShrinkToFit = true }.Outlined(2, Palette.DarkRed);
    private static readonly TextStyle PlayerText = new TextStyle(22, Color.White) { ShrinkToFit = true }.Outlined(2, Palette.DarkRed);
    private static readonly TextStyle RewardLine = new(30, Palette.DeepRed) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle CountText = new(28, Palette.Brown) { Bold = true, ShrinkToFit = true };
    /// <summary>
    /// Questions vary in length, so this style wraps at a fixed size where most of the others
    /// shrink to one line.
    /// </summary>
    private static readonly TextStyle QuestionText = new(34, Palette.Brown) { Bold = true, Wrap = true, LineSpacing = 1.25f };
    private static readonly TextStyle TimeText = new(30, Palette.DeepRed) { Bold = true };
    private static readonly TextStyle AnswerText = new TextStyle(44, Color.White) { Bold = true }.Outlined(3, Palette.DarkRed);
    /// <summary>
    /// Same as AnswerText but outlined in green, for labels that sit on the green button sprite.
    /// </summary>
    private static readonly TextStyle YesText = new TextStyle(44, Color.White) { Bold = true }.Outlined(3, Palette.DarkGreen);
    private static readonly TextStyle RowRank = new TextStyle(32, Palette.DeepRed) { Bold = true, ShrinkToFit = true };
    private static readonly TextStyle RowName = new(26, Palette.Brown) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle RowGrade = new(24, Palette.DeepRed) { ShrinkToFit = true };
    private static readonly TextStyle RowScore = new(24, Palette.Brown) { Bold = true, ShrinkToFit = true };
    private static readonly TextStyle TipText = new TextStyle(22, Palette.LightGold) { Bold = true, ShrinkToFit = true }.Outlined(1, Palette.DarkRed);
    private static readonly TextStyle NoteText = new(20, Palette.DeepRed) { ShrinkToFit = true };
    private static readonly TextStyle MineText = new(28, Palette.DeepRed) { Bold = true, ShrinkToFit = true };
    private static readonly TextStyle PagerText = new TextStyle(28, Palette.DarkRed) { Bold = true }.Outlined(2, Palette.LightGold);
    private static readonly TextStyle PanelLine = new(32, Palette.Brown) { Bold = true, ShrinkToFit = true };
    private static readonly TextStyle PanelAmount = new TextStyle(44, Palette.DeepRed) { Bold = true, ShrinkToFit = true }.Outlined(2, Palette.LightGold);
    private static readonly TextStyle RuleText = new TextStyle(24, Color.White) { Bold = true }.Outlined(2, Palette.DarkRed);
    private static readonly TextStyle UpNameText = new TextStyle(40, Palette.LightGold) { Bold = true, ShrinkToFit = true }.Outlined(3, Palette.DarkRed);

    /// <summary>The quiz league as scene data, wired into a new view.</summary>
    public static BrainView Build(UiBuilder layer)
    {
        // The view has to exist before the tree, since the callbacks below write their nodes
        // straight into its properties. Awake binds the buttons from those properties, so a button
        // built without its Keep leaves nothing to bind.
        var view = new BrainView();
        var atlas = layer.Atlas;
        // A head or medal missing from the atlas stops the build here with its name, rather than
        // leaving a null in a list that is read much later.
        Sprite Sprite(string name) => atlas.Get(name) ?? throw new InvalidOperationException($"sprite '{name}' is not in the atlas");
        // Sprite numbers start at 1 and list indexes at 0, so faces[0] is brain_head_1.
        // BrainFaces.For picks by hash modulo the list's length: changing the order or the count
        // gives players other faces.
        IReadOnlyList<Sprite> faces = [.. Enumerable.Range(1, BrainFaces.Count).Select(i => Sprite(BrainFaces.SpritePrefix + i))];
        // Must stay in the order of places, because BrainItem reads Medals[rank - 1]: place 3
        // takes index 2, the sprite numbered 3.
        IReadOnlyList<Sprite> medals = [.. Enumerable.Range(1, 3).Select(i => Sprite(MedalSprite + i))];

        // The children are listed from back to front. Moving one changes what it covers and which
        // taps it stops.
        ViewLook.View(layer, ViewNames.Brain, view, v =>
        {
            v.Cover("Bg", b => b.Image("brain_bg").Blocker());
            v.Child("Header", 0, 575, 720, 130, h => h
                .Child("Title", 0, -4, 480, 90, t => t
                    .Image(ViewLook.TitleSprite)
                    .Child("Text", 0, 4, 320, 42, l => l.Text("ui_brain_title", ViewLook.TitleText)))
                .Child("BackButton", 305, 0, 64, 64, c => c.Image("btn_close").Button().Keep(n => view.BackButton = n))
                .Child("RuleButton", -272, 0, 140, 56, r => r
                    .Plate(Palette.DarkRed, 28)
                    .Button()
                    .Keep(n => view.RuleButton = n)
                    .Cover("Label", l => l.Text("ui_rule_title", RuleText))));
            v.Child("UpPage1", 0, UpY, PageWidth, UpHeight, p => LeaguePage(view, p, faces));
            v.Child("UpPage2", 0, UpY, PageWidth, UpHeight, p => RankPage(view, p, faces, medals));
            // Comes after both upper pages so that it covers them and the ranking can't be opened
            // during a challenge. At 670 high it spans -160 to 510: it meets the header's edge
            // without covering it, so the back button can still be pressed to leave a round.
            v.Child("AnswerMask", 0, UpY, 720, UpHeight + 20, m => m.Plate(Palette.Dim).Blocker().Hidden().Keep(n => view.AnswerMask = n));
            v.Child("DownPage1", 0, DownY, PageWidth, DownHeight, p => StartPage(view, p));
            v.Child("DownPage2", 0, DownY, PageWidth, DownHeight, p => QuestionPage(view, p));
            // Lies over the pages and the header but under the panels that follow. A grade-up is
            // shown while this mask still waits out the marks, and its button has to stay within
            // reach.
            v.Cover("BigMask", m => m.Plate(Color.Clear).Blocker().Hidden().Keep(n => view.BigMask = n));
            v.Cover("UpGrade", p => UpGradePanel(view, p));
            v.Cover("ShowReward", p => RewardPanel(view, p));
            // Built after the reward panel because the end of a round also asks for the league
            // page again, and that reply may open a reward. The round's result then lies on top,
            // and the reward appears once it is confirmed.
            v.Cover("RoundResult", p => RoundResultPanel(view, p));
            v.Cover("LeaveConfirm", p => LeavePanel(view, p));
        });
        return view;
    }

    /// <summary>
    /// Writes the given string as it stands, not as a text key, and returns the Text component so
    /// that the view can replace its value later.
    /// </summary>
    private static Text Label(UiBuilder b, string value, TextStyle style)
    {
        b.Literal(value, style);
        return b.Node.GetComponent<Text>()!;
    }

    /// <summary>
    /// Keeps the sprite's proportions inside the node's box, so heads and grade pictures of other
    /// shapes can be swapped in without being stretched.
    /// </summary>
    private static Image Picture(UiBuilder b, string sprite)
    {
        b.Image(sprite, preserveAspect: true);
        return b.Node.GetComponent<Image>()!;
    }

    private static void LeaguePage(BrainView view, UiBuilder p, IReadOnlyList<Sprite> faces)
    {
        view.UpPage1 = p.Node;
        p.Child("Season", 0, 285, 460, 54, s => s
            .Plate(Palette.TipBack, 27)
            .Cover("Text", t => view.SeasonCountDown = Label(t, "", SeasonText)));
        p.Child("Glow", 0, 120, 380, 380, g => g.Image("reward_glow", preserveAspect: true));
        // ReadInit replaces this with the sprite of the player's grade, the same one it gives to
        // the reward icon on the start page.
        p.Child("NowRandIcon", 0, 120, 250, 250, i => view.NowRandIcon = Picture(i, GradeSprite + "1"));
        p.Child("NowRankInfo", 0, -30, 600, 50, t => view.NowRankInfo = Label(t, "", GradeText));
        p.Child("NowRankBeyond", 0, -76, 600, 38, t => view.NowRankBeyond = Label(t, "", BeyondText));
        var players = new List<BrainPlayer>();
        p.Child("BrainPlayers", 0, -180, 640, 140, row =>
        {
            for (var i = 0; i < Players; i++)
            {
                var player = new BrainPlayer { Faces = faces };
                // The centres fall at -240, -80, 80 and 240, symmetrical about the row's middle.
                // Names may be 150 wide, which still leaves 10 between neighbours.
                row.Child("BrainPlayer" + i, -240 + i * 160, 0, 140, 140, c =>
                {
                    c.Child("Frame", 0, 18, 100, 100, f => f.Plate(Palette.Gold, 26));
                    c.Child("Head", 0, 18, 92, 92, h =>
                    {
                        // The head has to be set before the next line, which passes it to the
                        // avatar as its target and takes its sprite as the first default. Init
                        // later swaps that default for the face the name picks.
                        player.Head = Picture(h, BrainFaces.SpritePrefix + "1");
                        player.Avatar = h.Node.AddComponent(new RankAvatar { Target = player.Head, Default = player.Head.Sprite });
                    });
                    c.Child("PlayerName", 0, -52, 150, 32, t => player.PlayerName = Label(t, "", PlayerText));
                    // Added to the seat's own node, so that ReadInit hides frame, head and name
                    // together through the player's Node.
                    c.Add(player);
                });
                players.Add(player);
            }
        });
        view.BrainPlayers = players;
        ViewLook.GoldButton(p, "MoreRankButton", 0, -290, 260, 72, "ui_brain_more_rank", b => b.Keep(n => view.MoreRankButton = n));
    }

    private static void RankPage(BrainView view, UiBuilder p, IReadOnlyList<Sprite> faces, IReadOnlyList<Sprite> medals)
    {
        view.UpPage2 = p.Node;
        // Stays hidden until ReadRank has filled the rows; closing the ranking brings the league
        // page back in its place.
        p.Hidden();
        ViewLook.Card(p, "Card", 0, -10, PageWidth, UpHeight - 40, "ui_brain_rank_title", card =>
        {
            // Measured from the card's centre: 680 / 2 - 40 = 300 across and 610 / 2 - 40 = 265
            // up, which puts the button in the top right corner.
            card.Child("CloseButton", PageWidth / 2 - 40, (UpHeight - 40) / 2 - 40, 64, 64, c => c.Image("btn_close").Button().Keep(n => view.CloseButton = n));
            // the tips of the first three are in-game money, and the page says so
            card.Child("Note", 0, 228, 600, 30, t => t.Text("brain_rank_note", NoteText));
            var items = new List<BrainItem>();
            // Has to make PageSize rows, because ShowRank steps through the list by that number.
            // On page 2, counted from 0, row 3 shows index 3 + 2 * 5 = 13; with fewer rows some
            // places would never be shown.
            for (var i = 0; i < PageSize; i++)
            {
                // The sprites are handed over here, before any data arrives: SetData indexes
                // Medals for places 1 to 3 and would throw on the empty default list.
                var item = new BrainItem { Faces = faces, Medals = medals };
                card.Child("BrainItem" + i, 0, 172 - i * (RowHeight + 6), RowWidth, RowHeight, r => Row(r, item));
                items.Add(item);
            }
            view.BrainItems = items;
            card.Child("MyRank", 0, -258, 300, 44, t => view.MyRank = Label(t, "", MineText));
            Pager(card, "LastButton", -230, "ui_rank_prev", n => view.LastButton = n);
            Pager(card, "NextButton", 230, "ui_rank_next", n => view.NextButton = n);
        });
    }

    /// <summary>
    /// Builds one paging button level with the player's own rank. Both buttons stay visible at the
    /// ends of the ranking, where a press gets a toast instead of a new page.
    /// </summary>
    private static void Pager(UiBuilder card, string name, float x, string labelKey, Action<Node> keep) =>
        card.Child(name, x, -258, 150, 60, b => b
            .Image(ViewLook.ButtonSprite)
            .Button()
            .Keep(keep)
            .Cover("Label", l => l.Text(labelKey, PagerText with { ShrinkToFit = true })));

    private static void Row(UiBuilder r, BrainItem item)
    {
        r.Plate(SocialLook.Band, 20);
        // Medal and number share the same spot. SetData shows the medal for places 1 to 3 and the
        // number for any other rank, and hides the other one.
        r.Child("RankSp", -280, 2, 52, 58, i => item.RankSp = Picture(i, MedalSprite + "1"));
        r.Child("Rank", -280, 0, 60, 44, t => item.Rank = Label(t, "", RowRank));
        r.Child("Head", -212, 0, 64, 64, h =>
        {
            item.Head = Picture(h, BrainFaces.SpritePrefix + "1");
            item.Avatar = h.Node.AddComponent(new RankAvatar { Target = item.Head, Default = item.Head.Sprite });
        });
        r.Child("Name", -80, 0, 180, 40, t => item.Name = Label(t, "", RowName));
        // The whole badge is kept, not just its text, so that SetData can hide plate and label
        // together below third place.
        r.Child("Tips", 36, 16, 84, 34, t => t
            .Plate(Palette.DeepRed, 17)
            .Keep(n => item.Tips = n)
            .Cover("TipsText", l => item.TipsText = Label(l, "", TipText)));
        r.Child("GradeName", 146, 0, 112, 36, t => item.GradeName = Label(t, "", RowGrade));
        r.Child("Grade", 258, 0, 96, 36, t => item.Grade = Label(t, "", RowScore));
        // Sits on the row's node, so ShowRank can hide a complete row when the ranking runs out.
        r.Add(item);
    }

    private static void StartPage(BrainView view, UiBuilder p)
    {
        view.DownPage1 = p.Node;
        p.Image(ViewLook.PanelSprite);
        // Besides ReadInit, a grade-up changes this icon and the text beside it at once, while the
        // question page still hides them.
        p.Child("TodayRewardIcon", -230, 140, 120, 120, i => view.TodayRewardIcon = Picture(i, GradeSprite + "1"));
        p.Child("TodayRewardText", 60, 140, 420, 50, t => view.TodayRewardText = Label(t, "", RewardLine));
        // the start sits above where the answer buttons of the question page are: a late tap on an answer
        // never lands on it
        ViewLook.GoldButton(p, "StartAnswerBtn", 0, StartY, 380, 100, "ui_brain_start", b => b.Keep(n => view.StartAnswerBtn = n));
        // Shares the start button's place. ReadInit shows one or the other by the challenges left,
        // and a watched video swaps them back; hidden here so that both don't show before the
        // first reply.
        p.Child("VideoButton", 0, StartY, 400, 100, b => b
            .Image("btn_green")
            .Button()
            .Hidden()
            .Keep(n => view.VideoButton = n)
            .Child("Video", -150, 2, 56, 56, i => i.Image("video_icon"))
            .Child("Label", 30, 0, 300, 60, l => l.Text("ui_brain_video", YesText with { Size = 36, ShrinkToFit = true })));
        p.Child("LeaveCount", 0, -60, 600, 44, t => view.LeaveCount = Label(t, "", CountText));
        p.Child("StartNote", 0, -140, 600, 40, t => t.Text("brain_startNote", NoteText with { Size = 24 }));
    }

    private static void QuestionPage(BrainView view, UiBuilder p)
    {
        view.DownPage2 = p.Node;
        p.Hidden();
        p.Image(ViewLook.PanelSprite);
        p.Child("QuestionCount", -200, 180, 240, 40, t => view.QuestionCount = Label(t, "", CountText));
        p.Child("Score", 200, 180, 240, 40, t => view.Score = Label(t, "", CountText));
        p.Child("Question", 0, 80, 600, 150, t => view.Question = Label(t, "", QuestionText));
        p.Child("QuestionCountDown", 0, -28, 200, 40, t => view.QuestionCountDown = Label(t, "", TimeText));
        // The bar takes the share of time left, from 1 down to 0: with 3 of 10 seconds left it
        // stands at 0.3.
        p.Child("CountDownSlider", 0, -66, 560, 26, s => ViewLook.Bar(s, 560, 26, x => view.CountDownSlider = x));
        // The mark hangs over the button's top right corner and starts hidden. Each reply chooses
        // its sprite by whether yes was the right answer, and SetMarks shows it on the button
        // pressed, or on both after a time-out. Pressing yes when no was right shows the wrong
        // mark here and nothing on the other button.
        p.Child("YesBtn", -150, -155, 250, 100, b => b
            .Image("btn_green")
            .Button()
            .Keep(n => view.YesBtn = n)
            .Cover("Label", l => l.Text("ui_brain_yes", YesText))
            .Child("YesBtnIcon", 105, 40, 76, 76, i => view.YesBtnIcon = Picture(i.Hidden(), RightMark)));
        p.Child("NoBtn", 150, -155, 250, 100, b => b
            .Image("btn_red")
            .Button()
            .Keep(n => view.NoBtn = n)
            .Cover("Label", l => l.Text("ui_brain_no", AnswerText))
            .Child("NoBtnIcon", 105, 40, 76, 76, i => view.NoBtnIcon = Picture(i.Hidden(), WrongMark)));
    }

    /// <summary>
    /// Opened by an answer that reaches a new grade. The next question may appear behind it, but
    /// its count-down waits until the button here is pressed. After the tenth answer that button
    /// also leads on to the round's result.
    /// </summary>
    private static void UpGradePanel(BrainView view, UiBuilder p)
    {
        view.UpGrade = p.Node;
        p.Hidden().Plate(Palette.Dim).Blocker();
        ViewLook.Card(p, "Card", 0, 40, 600, 700, "ui_brain_upgrade_title", card =>
        {
            card.Child("Glow", 0, 110, 460, 460, g => g.Image("reward_glow", preserveAspect: true));
            // ReadAnswerResp sets the sprite of the grade just reached before it shows the panel.
            card.Child("UpGradeImg", 0, 110, 300, 300, i => view.UpGradeImg = Picture(i, GradeSprite + "2"));
            card.Child("UpGradeName", 0, -90, 540, 56, t => view.UpGradeName = Label(t, "", UpNameText));
            card.Child("UpGradeBeyond", 0, -150, 540, 40, t => view.UpGradeBeyond = Label(t, "", PanelLine));
            ViewLook.GoldButton(card, "UpGradeBtn", 0, -250, 300, 96, "ui_ok", b => b.Keep(n => view.UpGradeBtn = n));
        });
    }

    private static void RoundResultPanel(BrainView view, UiBuilder p)
    {
        view.RoundResult = p.Node;
        p.Hidden().Plate(Palette.Dim).Blocker();
        ViewLook.Card(p, "Card", 0, 60, 600, 620, "brain_roundTitle", card =>
        {
            card.Child("RoundRight", 0, 150, 520, 50, t => view.RoundRight = Label(t, "", PanelLine));
            // Smaller than the style's 44 because the line carries two numbers, the points of the
            // round and the new score: from 120 to 150 it gets 30 and 150.
            card.Child("RoundScore", 0, 70, 540, 60, t => view.RoundScore = Label(t, "", PanelAmount with { Size = 38 }));
            card.Child("RoundGrade", 0, -20, 520, 46, t => view.RoundGrade = Label(t, "", PanelLine));
            card.Child("RoundReward", 0, -80, 520, 46, t => view.RoundReward = Label(t, "", PanelLine));
            ViewLook.GoldButton(card, "RoundSureButton", 0, -190, 300, 96, "ui_ok", b => b.Keep(n => view.RoundSureButton = n));
        });
    }

    /// <summary>
    /// The question's count-down goes on behind this panel and may send a time-out. Both ways a
    /// round can end, by its result or by a failed request, therefore hide the panel again.
    /// </summary>
    private static void LeavePanel(BrainView view, UiBuilder p)
    {
        view.LeaveConfirm = p.Node;
        p.Hidden().Plate(Palette.Dim).Blocker();
        ViewLook.Card(p, "Card", 0, 60, 600, 480, "brain_leaveTitle", card =>
        {
            // A longer text, so shrinking is switched off and it wraps at size 30 instead.
            card.Child("LeaveTips", 0, 60, 520, 180, t => t.Text("brain_leaveTips", PanelLine with { Size = 30, Wrap = true, ShrinkToFit = false, LineSpacing = 1.3f }));
            ViewLook.GoldButton(card, "StayButton", -140, -150, 240, 90, "brain_leaveStay", b => b.Keep(n => view.StayButton = n));
            card.Child("LeaveButton", 140, -150, 240, 90, b => b
                .Image("btn_red")
                .Button()
                .Keep(n => view.LeaveButton = n)
                .Cover("Label", l => l.Text("brain_leaveGo", AnswerText with { Size = 34 })));
        });
    }

    /// <summary>
    /// One panel serves the season's reward and the day's. When both are due, the first press of
    /// its button rewrites the texts for the day's reward and the second closes it.
    /// </summary>
    private static void RewardPanel(BrainView view, UiBuilder p)
    {
        view.ShowReward = p.Node;
        p.Hidden().Plate(Palette.Dim).Blocker();
        // Passes no title, because the heading depends on the reward shown; the band below holds a
        // text the view can write.
        ViewLook.Card(p, "Card", 0, 40, 600, 560, null, card =>
        {
            card.Child("TitleBand", 0, 274, 480, 90, t => t
                .Image(ViewLook.TitleSprite)
                .Child("RewardTitle", 0, 4, 360, 42, l => view.RewardTitle = Label(l, "", ViewLook.TitleText)));
            card.Child("Glow", 0, 90, 300, 300, g => g.Image("reward_glow", preserveAspect: true));
            card.Child("Gift", 0, 90, 170, 170, g => g.Image("gift_box", preserveAspect: true));
            card.Child("Reward1", 0, -40, 520, 46, t => view.Reward1 = Label(t, "", PanelLine));
            card.Child("Reward2", 0, -105, 520, 60, t => view.Reward2 = Label(t, "", PanelAmount));
            ViewLook.GoldButton(card, "SureButton", 0, -205, 300, 96, "ui_ok", b => b.Keep(n => view.SureButton = n));
        });
    }
}
