/*
 * Builds the level-up card and stores the parts that change in the view. OnEnter fills in the
 * levels, building, gold and badge, and OnReward later overwrites the gold with the amount from
 * the reply. ShowOffer swaps the two gets and the remaining-video text for the close button.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Views.Main;

namespace Goldhouse.Game.Views.Popups;

public sealed partial class LevelUpRewardView
{
    private static readonly TextStyle LevelChangeText = new TextStyle(34, Palette.DeepRed) { Bold = true }.Outlined(2, Palette.LightGold);

    /// <summary>The card: the step in levels over the new building, the reward in gold, the two gets, then the close.</summary>
    public static LevelUpRewardView Build(UiBuilder layer)
    {
        var view = new LevelUpRewardView();
        ViewLook.View(layer, ViewNames.LevelUpReward, view, v =>
        {
            ViewLook.Card(v, "Pop", 0, 40, 600, 660, "ui_levelup_title", card =>
            {
                card.Child("Desc", 0, 218, 520, 40, d => d.Text("ui_levelup_desc", PopupLook.NoteText));
                // The house picture starts as level 2, the lowest level OnEnter ever shows.
                // OnEnter replaces it only when the atlas has a sprite for the level reached;
                // otherwise the picture already set stays.
                PopupLook.Glow(card, 0, 60, 360);
                // the new building itself, and the step it took
                card.Child("LevelChange", 0, 172, 400, 44, t => t.Literal("", LevelChangeText).Keep<Text>(x => view.LevelChange = x))
                    .Child("House", 0, 50, 174, 190, p => p.Image(BuildingModels.SpriteOf(2), preserveAspect: true).Keep<Image>(x => view.House = x))
                    .Child("Icon", -150, -84, 56, 56, i => i.Image("gold_icon"))
                    .Child("Gold", 30, -84, 340, 72, t => t
                        .Pattern("{0}", PopupLook.AmountText with { ShrinkToFit = true }, "").Add(new IconBeside())
                        .Keep<TextFiller>(x => view.Gold = x));
                PopupLook.GrayButton(card, "Normal", -140, -180, 240, 88, "ui_get_direct", b => b.Keep(n => view.Normal = n));
                // Only the badge takes the configured multiple; the gold text is not multiplied
                // here or in the view, but refilled from the reply's rewardMoney.
                PopupLook.VideoButton(card, "Double", 140, -180, 250, 88, "ui_video_double", "×{0}",
                    b => b.Keep(n => view.Double = n), badge => view.Reward = badge);
                // It sits on the same row as the two gets and overlaps them, so ShowOffer must
                // never show it together with them.
                PopupLook.GoldButton(card, "OK", 0, -180, 280, 88, "ui_ok", b => b.Keep(n => view.OK = n));
                card.Child("ADTimes", 0, -254, 500, 32, t => t.Literal("", PopupLook.NoteText).Keep<Text>(x => view.ADTimes = x));
            }, keep: n => view.Pop = n);
        });
        return view;
    }
}
