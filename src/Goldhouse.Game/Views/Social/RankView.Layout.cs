/*
 * Lays out the ranking card and fills in the view's node properties as the tree is built. Row
 * builds a single hidden template; RankView clones it ten times when the first reply is read and
 * reuses those clones for every page. Heads for the rows and for the player's own line load
 * through a RankAvatar placed on the image node.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Social;

public sealed partial class RankView
{
    private const float CardWidth = 660;
    private const float CardHeight = 1150;
    private const float RowWidth = 600;
    /// <summary>
    /// Ten rows of 72 with nine gaps of 6 make 774, the height of the Grid below. Change the row
    /// height, the spacing or PageSize and that height has to follow.
    /// </summary>
    private const float RowHeight = 72;
    /// <summary>
    /// Opacity RefreshPage gives a pager button that has no page to go to. The button can still be
    /// pressed; its handler just returns.
    /// </summary>
    private const float DimmedAlpha = 0.45f;

    /// <summary>
    /// Serves as the picture in the layout and, through x.Sprite, as the default each RankAvatar
    /// shows for a player without a photo.
    /// </summary>
    public const string AvatarSprite = "rank_avatar";
    /// <summary>
    /// Order matters: CheckRank takes the medal at place less one, so the first name must be the
    /// medal of place 1.
    /// </summary>
    public static readonly string[] MedalSprites = ["rank_medal_1", "rank_medal_2", "rank_medal_3"];

    private static readonly TextStyle HeaderText = new(22, Palette.Brown with { A = 0.75f }) { Bold = true };
    private static readonly TextStyle PlaceText = new TextStyle(32, Palette.DeepRed) { Bold = true, ShrinkToFit = true };
    private static readonly TextStyle NameText = new(28, Palette.Brown) { Align = TextAlign.Left, ShrinkToFit = true };
    private static readonly TextStyle LevelStyle = new(28, Palette.DarkRed) { Bold = true, ShrinkToFit = true };
    private static readonly TextStyle PageText = new(30, Palette.Brown) { Bold = true };
    private static readonly TextStyle PagerText = new TextStyle(28, Palette.DarkRed) { Bold = true }.Outlined(2, Palette.LightGold);
    private static readonly TextStyle MyCaptionText = new(24, Palette.DeepRed) { Bold = true, Align = TextAlign.Left };
    private static readonly TextStyle MyPlaceText = new(40, Palette.DeepRed) { Bold = true, ShrinkToFit = true };
    private static readonly TextStyle MyNameText = new(30, Palette.Brown) { Bold = true, Align = TextAlign.Left, ShrinkToFit = true };

    /// <summary>The ranking card: column heads, ten rows under the template, the pager and the player's own line.</summary>
    public static RankView Build(UiBuilder layer)
    {
        var view = new RankView();
        ViewLook.View(layer, ViewNames.Rank, view, v =>
        {
            ViewLook.Card(v, "Pop", 0, -20, CardWidth, CardHeight, "ui_rank_title", card =>
            {
                SocialLook.CloseButton(card, CardWidth, CardHeight, keep: n => view.Close = n);
                // Place and Level sit at the same x as their cells in Row, -255 and 220, so move
                // heads and cells together. Player stands over both the head at -178 and the name
                // at -10.
                card.Child("Heads", 0, 500, RowWidth, 36, h => h
                    .Child("Place", -255, 0, 90, 36, t => t.Text("ui_rank_place", HeaderText))
                    .Child("Player", -60, 0, 200, 36, t => t.Text("ui_rank_player", HeaderText))
                    .Child("Level", 220, 0, 140, 36, t => t.Text("ui_rank_level", HeaderText)));
                // InitRankInfo clones Grid.Children[0], so nothing may be added to the grid ahead
                // of the template.
                card.Child("Grid", 0, 87, RowWidth, 774, g =>
                {
                    g.Add(new VerticalLayout { Spacing = 6, ChildAlignment = LayoutAlignment.UpperCenter }).Keep(n => view.Grid = n);
                    // the template stays the first child and hidden; the rows are made from it after it
                    g.Child("RankItem", 0, 0, RowWidth, RowHeight, r => Row(r.Hidden()));
                });
                card.Child("Pager", 0, -345, RowWidth, 72, p =>
                {
                    SocialLook.PlateButton(p, "LastBtn", -190, 0, 190, 68, ViewLook.ButtonSprite, "ui_rank_prev", PagerText, n => view.LastBtn = n);
                    // Reads "1/5" until the first reply, when RefreshPage writes the number of
                    // pages that really hold entries.
                    p.Child("PageInfo", 0, 0, 160, 50, t => t.Literal("1/" + PageCount, PageText).Keep<Text>(x => view.PageInfo = x));
                    SocialLook.PlateButton(p, "NextBtn", 190, 0, 190, 68, ViewLook.ButtonSprite, "ui_rank_next", PagerText, n => view.NextBtn = n);
                });
                card.Child("MyCaption", -40, -410, RowWidth - 80, 34, t => t.Text("ui_rank_my", MyCaptionText));
                card.Child("Mine", 0, -482, 620, 104, m => m
                    .Image("task_row_bg")
                    .Child("RankSp", -262, 0, 56, 56, i => i.Image("nav_rank", preserveAspect: true).Keep<Image>(x => view.RankSp = x))
                    .Child("RankNum", -188, 0, 86, 56, t => t.Literal("", MyPlaceText).Keep<Text>(x => view.RankNum = x))
                    .Child("HpImage", -100, 0, 72, 72, i => i.Image(AvatarSprite).Keep<Image>(x =>
                    {
                        view.HpImage = x;
                        // Default takes the sprite the image has at this moment, the placeholder,
                        // so the avatar must be created before any head is loaded into it.
                        view.MyHead = x.Node.AddComponent(new RankAvatar { Target = x, Default = x.Sprite });
                    }))
                    .Child("Name", 40, 0, 170, 50, t => t.Literal("", MyNameText).Keep<Text>(x => view.Name = x))
                    .Child("Level", 215, 0, 130, 50, t => t.Literal("", LevelStyle).Keep<Text>(x => view.Level = x)));
            }, keepTitle: x => view.Title = x);
        });

        return view;
    }

    /// <summary>
    /// Builds the row's cells and gathers them in a RankItemInfo, which is then added to the row
    /// itself; InitRankInfo looks for it on each clone's top node with GetComponent.
    /// </summary>
    private static void Row(UiBuilder row)
    {
        // The medals are fetched once for the template, in the order of MedalSprites, and
        // CheckRank later picks from them by place.
        var item = new RankItemInfo { RankSPs = [.. MedalSprites.Select(s => row.Atlas.Get(s))] };
        row.Plate(SocialLook.Band, 18)
            .Child("RankSp", -255, 0, 50, 56, i => i.Image(MedalSprites[0], preserveAspect: true).Keep<Image>(x => item.RankSp = x))
            .Child("RankNum", -255, 0, 80, 50, t => t.Literal("", PlaceText).Keep<Text>(x => item.RankNum = x))
            .Child("HpImage", -178, 0, 58, 58, i => i.Image(AvatarSprite).Keep<Image>(x =>
            {
                item.HpImage = x;
                item.Head = x.Node.AddComponent(new RankAvatar { Target = x, Default = x.Sprite });
            }))
            .Child("Name", -10, 0, 250, 46, t => t.Literal("", NameText).Keep<Text>(x => item.Name = x))
            .Child("Level", 220, 0, 130, 46, t => t.Literal("", LevelStyle).Keep<Text>(x => item.Level = x));
        row.Add(item);
    }
}
