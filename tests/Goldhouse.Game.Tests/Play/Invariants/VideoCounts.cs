using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Tests.Play.Invariants;

/// <summary>A popup's count of the day's videos left is the server's count: the videos it will still pay for.</summary>
internal static class VideoCounts
{
    // the popups that say how many of the day's videos are left, and the label they say it in
    private static readonly (string View, string Label)[] Counters =
    [
        (ViewNames.LevelUpReward, "ADTimes"), (ViewNames.GetGold, "ADTimes"), (ViewNames.ShakeRedPocket, "ADTimes"),
        (ViewNames.NoMoney, "ADText"), (ViewNames.FailReward, "ADTimes"),
    ];

    public static void Check(GamePlayer me, UIBase view)
    {
        foreach (var (name, label) in Counters)
        {
            if (view.Node.Name != name || view.Node.FindDeep(label) is not { } node || !GamePlayer.Visible(node)) continue;
            var text = GamePlayer.TextOf(node);
            var left = me.Game.Server.VideosLeft;
            me.Check(Screen.Figure(text) == left, $"'{name}' says \"{text}\" of the day's videos, the server pays {left} more");
        }
    }
}
