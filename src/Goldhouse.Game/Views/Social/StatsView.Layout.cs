/*
 * Builds the statistics card and stores its text components in a new StatsView. Figure lays out
 * one band per value by index, and the rewards box below holds two text columns. The texts get
 * their real content later: OnEnter resets them to the unknown mark and sends the request, and
 * Show fills them from the reply.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Scenes;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.Social;

public sealed partial class StatsView
{
    private const float CardWidth = 660;
    private const float CardHeight = 1080;
    private const float RowWidth = 580;
    private const float RowHeight = 72;
    /// <summary>
    /// A 72 high band every 82 leaves a gap of 10.
    /// </summary>
    private const float RowStep = 82;
    private const float FirstRowY = 390;

    /// <summary>
    /// Top alignment keeps the columns level when the left one has a line more: Show gives the left
    /// (count + 1) / 2 lines, so five rewards split into three and two.
    /// </summary>
    private static readonly TextStyle RewardText = new(24, Palette.Brown) { Align = TextAlign.Left, VAlign = TextVAlign.Top, LineSpacing = 1.4f, ShrinkToFit = true };

    /// <summary>The statistics card: six figures in bands, then the rewards by kind in two columns.</summary>
    public static StatsView Build(UiBuilder layer)
    {
        var view = new StatsView();
        ViewLook.View(layer, ViewNames.Stats, view, v =>
            ViewLook.Card(v, "Pop", 0, 0, CardWidth, CardHeight, "ui_stats_title", card =>
            {
                SocialLook.CloseButton(card, CardWidth, CardHeight, keep: n => view.Close = n);
                // The index sets the band's place from the top: index 0 lies at 390 and index 5 at
                // 390 - 5 * 82 = -20, its foot at -56. The rewards box starts at -70, so a seventh
                // figure would need that box moved or shortened.
                Figure(card, 0, "TotalGold", "ui_stats_total_gold", t => view.TotalGold = t);
                Figure(card, 1, "HighestLevel", "ui_stats_highest_level", t => view.HighestLevel = t);
                Figure(card, 2, "TimePlayed", "ui_stats_time_played", t => view.TimePlayed = t);
                Figure(card, 3, "Videos", "ui_stats_videos", t => view.Videos = t);
                Figure(card, 4, "MiniGames", "ui_stats_mini_games", t => view.MiniGames = t);
                Figure(card, 5, "FirstDay", "ui_stats_first_day", t => view.FirstDay = t);
                // below the last band, to the card's foot
                card.Child("Rewards", 0, -290, RowWidth, 440, box => box
                    .Plate(SocialLook.Band, 20)
                    .Child("Heading", 0, 184, RowWidth - 40, 44, h => h.Text("ui_stats_rewards", SocialLook.LabelText))
                    .Child("Left", -140, -30, 268, 376, t => t.Literal("", RewardText).Keep<Text>(x => view.RewardsLeft = x))
                    .Child("Right", 140, -30, 268, 376, t => t.Literal("", RewardText).Keep<Text>(x => view.RewardsRight = x)));
            }));
        return view;
    }

    // a band with the figure's name on the left and its value on the right
    private static void Figure(UiBuilder card, int index, string name, string labelKey, Action<Text> keep) =>
        card.Child(name + "Row", 0, FirstRowY - index * RowStep, RowWidth, RowHeight, row => row
            .Plate(SocialLook.Band, 20)
            .Child("Label", -120, 0, 300, 50, l => l.Text(labelKey, SocialLook.LabelText))
            .Child(name, 130, 0, 280, 50, t => t.Literal(Unknown, SocialLook.ValueText).Keep<Text>(keep)));
}
