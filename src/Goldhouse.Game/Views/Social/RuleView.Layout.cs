/*
 * Builds the node tree of the rules page and hands its parts to the RuleView that runs it. Build
 * creates the view first, and the builder callbacks store nodes in its properties as the tree
 * grows; OnEnter, Update and ClearChild work on those nodes later. Just one entry is built here, a
 * hidden template that SetRuleInfo clones into Grid for each paragraph.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Social;

public sealed partial class RuleView
{
    private const float CardWidth = 640;
    private const float CardHeight = 1040;
    private const float EntryWidth = 560;
    // the list stops short of the frame so a half-shown paragraph is cut inside the card, not on its border
    private const float ScrollHeight = 870;
    /// <summary>
    /// Top edge of the list, measured from the card's centre: 870 down from 420 puts its foot at
    /// -450, 70 above the card's lower edge at -520.
    /// </summary>
    private const float ScrollTop = 420;
    private const float NoteHeight = 76;

    /// <summary>The rules card: a scrolling list of headed paragraphs, and the no-real-money note for withdrawals.</summary>
    public static RuleView Build(UiBuilder layer)
    {
        var view = new RuleView();
        ViewLook.View(layer, ViewNames.Rule, view, v =>
        {
            ViewLook.Card(v, "Pop", 0, 0, CardWidth, CardHeight, "ui_rule_title", card =>
            {
                SocialLook.CloseButton(card, CardWidth, CardHeight, keep: n => view.Close = n);
                card.Child("Scroll", 0, ScrollTop - ScrollHeight / 2, EntryWidth + 20, ScrollHeight, s =>
                {
                    s.Keep(n => view.Scroll = n);
                    // Pinned by its top edge and starting at height 0, the list grows downwards
                    // with its entries; RuleView reads the resulting height to show the hint and
                    // place the note.
                    s.Child("Grid", 0, 0, EntryWidth + 10, 0, g => g
                        .Anchor(0.5f, 1).Pivot(0.5f, 1)
                        .Add(new VerticalLayout { Spacing = 16, ChildAlignment = LayoutAlignment.UpperCenter, Padding = new Insets(0, 6, 0, 6) })
                        .Add(new ContentSizeFitter())
                        .Keep(n => view.Grid = n));
                    // Has to follow the Grid child, whose callback sets view.Grid; any earlier it
                    // would still be null.
                    s.Add(new ScrollView { Content = view.Grid });
                });
                card.Child("MoreHint", 0, ScrollTop - ScrollHeight + 40, EntryWidth + 20, 80, h => BuildMoreHint(h.Keep(n => view.MoreHint = n)));
                card.Child("MoneyNote", 0, -CardHeight / 2 + 34 + NoteHeight / 2, EntryWidth, NoteHeight, n => n
                    .Plate(new Color(1f, 0.86f, 0.8f, 0.9f), 16)
                    .Child("Text", 0, 0, EntryWidth - 30, 70, t => t.Text(NoRealMoneyKey, SocialLook.NoteText with { Size = 22 }))
                    .Hidden()
                    .Keep(x => view.MoneyNote = x));
            }, keepTitle: x => view.PageTitle = x.Node.GetComponent<UILocalize>()
                ?? throw new InvalidOperationException("the rules card's title is not a localised label"));
            v.Child("Templates", 0, 0, 10, 10, t => t
                .Hidden()
                .Child("ItemPre", 0, 0, EntryWidth, 160, e => view.ItemPre = Entry(e)));

            // The note's 76 plus a gap of 16: OnEnter takes these 92 off the window, 870 to 778,
            // while the note shows.
            view.NoteSpace = NoteHeight + 16;
        });
        return view;
    }

    // the foot of the window fades into the card and a small arrow bobs while the page goes on below
    private static void BuildMoreHint(UiBuilder hint)
    {
        // The track finds its target by the child name "Arrow" used below, so rename both
        // together. The first and last keys are equal, which lets the loop restart without a jump.
        var clip = new AnimationClip("bob", 0.9f, loop: true);
        clip.Track(AnimatedProperty.Position, "Arrow")
            .Key(0, new System.Numerics.Vector2(0, 0), Ease.InOutQuad).Key(0.45f, new System.Numerics.Vector2(0, -8), Ease.InOutQuad)
            .Key(0.9f, new System.Numerics.Vector2(0, 0));
        hint.Hidden()
            .Child("Fade1", 0, 30, EntryWidth + 20, 20, f => f.Plate(Palette.Cream with { A = 0.3f }))
            .Child("Fade2", 0, 10, EntryWidth + 20, 20, f => f.Plate(Palette.Cream with { A = 0.55f }))
            .Child("Fade3", 0, -10, EntryWidth + 20, 20, f => f.Plate(Palette.Cream with { A = 0.8f }))
            .Child("Fade4", 0, -30, EntryWidth + 20, 20, f => f.Plate(Palette.Cream with { A = 0.95f }))
            .Child("Arrow", 0, 0, 34, 44, a => a.Image("hint_marker"))
            .Add(new Animation { PlayAutomatically = true }.AddClip(clip));
    }

    private static RuleItem Entry(UiBuilder entry)
    {
        var item = new RuleItem();
        // The heights 160 and 80 are starting values that RuleItem.FitContent replaces for each
        // text; it wraps at the paragraph's width of 516 and counts the heading's 40 as it stands.
        // The mark is a child of the heading so that it moves along when the heading is placed.
        entry.Plate(SocialLook.Band, 18)
            .Child("Title", 14, 50, EntryWidth - 72, 40, t => t
                .Literal("", SocialLook.HeadingText)
                .Keep<Text>(x => item.Title = x)
                .Child("Mark", -(EntryWidth - 72) / 2 - 24, 0, 16, 16, m => m.Plate(Palette.Gold, 8)))
            .Child("Content", 0, -20, EntryWidth - 44, 80, t => t.Literal("", SocialLook.ParagraphText).Keep<Text>(x => item.Content = x))
            .Add(item);
        return item;
    }
}
